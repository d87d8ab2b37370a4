# -*- coding: utf-8 -*-
"""Texts of the testers' diagnostics window (block 14190000-14199999).

The window is for testers: its lines are English in every column but the two Chinese ones.
Columns as in texts.py: ChineseSimplified, ChineseTraditional, English, Japanese, Korean, French, German,
Spanish, Portuguese, Russian, Indonesian, Vietnamese, Thai, Arabic.
"""


def _tester(simplified, traditional, english):
    return [simplified, traditional] + [english] * 12


UI = {
    # The window's title.
    14190001: _tester("诊断", "診斷", "Diagnostics"),
    # Frame times of the last frames: mean, slowest, frames per second (the graph below shows each frame).
    14190002: _tester("帧耗时 {0} 毫秒 · 最慢 {1} 毫秒 · {2} 帧/秒", "幀耗時 {0} 毫秒 · 最慢 {1} 毫秒 · {2} 幀/秒",
                      "Frame time {0} ms · slowest {1} ms · {2} frames/s"),
    # The engine's log: its counts, then its last lines.
    14190003: _tester("日志：{0} 个错误，{1} 个警告，{2} 个异常", "日誌：{0} 個錯誤，{1} 個警告，{2} 個例外",
                      "Log: {0} errors, {1} warnings, {2} exceptions"),
    14190004: _tester("（日志为空）", "（日誌為空）", "(the log is empty)"),
    # The scene tree: all objects, then each root and its children with their object counts.
    14190005: _tester("场景：{0} 个对象（{1} 个激活）", "場景：{0} 個物件（{1} 個啟用）", "Scene: {0} objects ({1} active)"),
    14190006: _tester("{0}：{1}（{2} 激活）", "{0}：{1}（{2} 啟用）", "{0}: {1} ({2} active)"),
    14190007: _tester("……另有 {0} 项", "……另有 {0} 項", "… {0} more"),
    # The object pools: their number and sizes, then each pool.
    14190008: _tester("对象池：{0} 个 · {1} 个对象 · {2} 个使用中", "物件池：{0} 個 · {1} 個物件 · {2} 個使用中",
                      "Pools: {0} · {1} objects · {2} in use"),
    14190009: _tester("{0}：{1} 闲置 · {2} 使用中", "{0}：{1} 閒置 · {2} 使用中", "{0}: {1} free · {2} in use"),
    14190010: _tester("（没有对象池）", "（沒有物件池）", "(no pools)"),
    # How to open and close the window on the desktop.
    14190011: _tester("Shift+F3 打开或关闭", "Shift+F3 開啟或關閉", "Shift+F3 opens and closes it"),
}
