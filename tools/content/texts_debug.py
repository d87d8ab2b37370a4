# -*- coding: utf-8 -*-
"""Texts of the testers' panel (block 14170000-14179999).

The panel is a tool for the testers, not a screen for players: its lines are English in every column but
the two Chinese ones, which hold the panel's Chinese lines (the same text in both: the testers read them as
written). Columns in the order of texts.LANGUAGES.
"""


def _t(en, zh):
    return [zh, zh] + [en] * 12


UI = {
    # Button captions.
    14170001: _t("Gold ×10", "加金币"),
    14170002: _t("+10000 gems", "加1万钻石"),
    14170003: _t("Win chance", "胜率"),
    14170004: _t("Simulate", "模拟对战"),
    14170005: _t("Go to level", "跳关"),
    14170006: _t("Ads on", "开启广告"),
    14170007: _t("Ads off", "关闭广告"),
    14170008: _t("Interstitial", "插屏广告"),
    14170009: _t("Use group", "切换分组"),
    14170010: _t("Free spin", "免费转盘"),
    14170011: _t("Boss guide", "Boss引导"),
    14170012: _t("Air drop", "空投"),
    14170013: _t("Bubble", "气泡"),
    14170014: _t("Delete (0,0)", "删除(0,0)"),
    14170015: _t("Busy", "忙碌"),
    14170016: _t("SDK panel", "SDK面板"),
    14170017: _t("Undo boss", "撤销Boss"),
    14170018: _t("Home UI", "主界面"),
    14170019: _t("Diagnostics", "调试窗口"),
    14170020: _t("Max attack", "最大攻击"),
    14170021: _t("Rate us", "评价"),
    14170022: _t("Back up", "备份存档"),
    14170023: _t("Refresh", "刷新"),
    14170024: _t("Paste save", "还原存档"),
    14170025: _t("New game", "清空存档"),
    14170026: _t("Skip guide", "跳过引导"),
    14170027: _t("Clear units", "清空角色"),
    14170028: _t("Set board", "还原阵容"),
    14170029: _t("Copy board", "复制阵容"),
    14170030: _t("Apply", "应用"),
    14170031: _t("Copy", "拷贝"),

    # Field hints and labels.
    14170040: _t("Level", "关卡"),
    14170041: _t("Paste a copied save here", "在此粘贴存档"),
    14170042: _t("Formation (code,slot)|…", "阵容 (编号,格子)|…"),
    14170043: _t("Backups", "存档备份"),
    14170044: _t("A", "A"),
    14170045: _t("B", "B"),
    14170046: _t("{0} B", "{0} B"),
    14170047: _t("{0} KB", "{0} KB"),
    14170048: _t("{0} MB", "{0} MB"),
    14170049: _t("yes", "是"),
    14170050: _t("no", "否"),

    # The channel of the player.
    14170051: _t("Organic user", "自然量用户"),
    14170052: _t("Paid user", "买量用户"),

    # Result lines of the operations.
    14170060: _t("Unit prices: ranged {0}, melee {1}; the larger is {2}. Gold added, ten times it: {3} (in all {4})",
                 "当前棋子需要消耗金币: 远程{0} 近战{1} 以最大开销为主{2} 本次需要累加金币 10倍最大开销值: {3} 合计:{4}"),
    14170061: _t("Ads on", "开启广告"),
    14170062: _t("Ads off", "关闭广告"),
    14170063: _t("Restart to load the group's tables", "重启以加载对应的配表"),
    14170064: _t("On the current level ({0}).\nYour chance to win: {1}\n{2}", "在当前关卡里({0})。\n你的胜率是: {1}\n{2}"),
    14170065: _t("Crush them!", "粉碎他们!"),
    14170066: _t("You might lose. Don't worry: win some, lose some!", "存在失败的可能 别担心 胜败乃兵家常事!"),
    14170067: _t("The odds are low, but placement and layout count too. Don't give up!",
                 "虽然胜率不大 但是胜利的因素还包含站位和布局 不要气馁!"),
    14170068: _t("Copied backup {0}: paste it into the bug report", "已拷贝 档案{0}数据 请粘贴到问题报告"),
    14170069: _t("The pasted save is malformed", "存档数据格式错误"),
    14170070: _t("The pasted save reads.\nBacking up the current save...\nBacked up.\n",
                 "存档数据格式正确\n当前记录存档中...\n当前记录存档完成\n"),
    14170071: _t("Your units are removed", "已删除乙方角色"),
    14170072: _t("The formation reads.\nBacking up the current save...\nBacked up.\nThe board is rebuilt.\n",
                 "存档数据格式正确\n当前记录存档中...\n当前记录存档完成\n当前已还原数据场景\n"),

    # The interstitial pacing read-out.
    14170073: _t("Offset {0}s base interval {1}s\n", "增量时间{0}s 基础时间{1}s\n"),
    14170074: _t("Since the last ad {0}s\n", "流逝时间{0}s\n"),
    14170075: _t("Interstitial can play: {0}\n", "广告可播状态:{0}\n"),
    14170076: _t("Waited long enough: {0}\n", "时长是否满足: {0}\n"),

    # Refusals and results of the panel's own checks.
    14170080: _t("Type a level number first", "请先输入关卡数字"),
    14170081: _t("\"{0}\" is not a level number", "“{0}”不是关卡数字"),
    14170082: _t("Already on level {0}", "已经在第{0}关"),
    14170083: _t("Level {0} is not between {1} and {2}", "第{0}关不在{1}到{2}之间"),
    14170084: _t("Moved to level {0}", "已跳到第{0}关"),
    14170085: _t("Only on the home board, between battles", "只能在主界面、战斗之外使用"),
    14170090: _t("Backed up as {0}", "已备份存档 {0}"),
    14170091: _t("Nothing changed: the live file {0} is missing", "未作改动：存档文件{0}不存在"),
    14170092: _t("\"{0}\" is not a backup id", "“{0}”不是备份编号"),
    14170093: _t("There is no backup {0}", "没有备份{0}"),
    14170094: _t("Nothing changed: the backup lacks its file {0}", "未作改动：备份缺少文件{0}"),
    14170095: _t("Nothing changed: {0} is not a save file of this game ({1})", "未作改动：{0}不是本游戏的存档文件（{1}）"),
    14170096: _t("Nothing changed: {0} is too large for a save file", "未作改动：{0}太大，不是存档文件"),
    14170097: _t("Nothing changed: a pasted save is two files around the dashed line", "未作改动：粘贴的存档应为虚线分隔的两个文件"),
    14170098: _t("Nothing changed: {0} could not be read", "未作改动：无法读取{0}"),
    14170099: _t("Nothing changed: the save could not be written ({0})", "未作改动：存档写入失败（{0}）"),
    14170100: _t("Backup {0} is in place: the game restarts", "已还原备份{0}，游戏将重启"),
    14170101: _t("Paste a save into the field first", "请先在输入框粘贴存档"),
    14170102: _t("A new game begins: the game restarts", "已清空存档，游戏将重启"),
    14170103: _t("Tutorial skipped on level 4: the game restarts", "已跳过引导并设为第4关，游戏将重启"),
    14170104: _t("{0} folder(s) in History_Data are not backups", "History_Data里有{0}个文件夹不是备份"),
    14170105: _t("The lucky wheel is free again today", "今天可以再免费转一次转盘"),
    14170106: _t("The boss guide shows again", "Boss引导会再次出现"),
    14170107: _t("No empty slot for a bubble", "没有空格子放气泡"),
    14170108: _t("No boss beaten yet", "还没有打败过Boss"),
    14170109: _t("Boss {0} is undone", "已撤销Boss {0}"),
    14170110: _t("Max attack: {0}", "最大攻击: {0}"),
    14170111: _t("Board copied: {0}", "已复制阵容：{0}"),
    14170112: _t("Type a formation first", "请先输入阵容"),
    14170113: _t("The formation is too long", "阵容文字太长"),
    14170114: _t("\"{0}\" is not (code,slot)", "“{0}”不是(编号,格子)"),
    14170115: _t("\"{0}\": no such unit", "“{0}”：没有这个角色"),
    14170116: _t("\"{0}\": the slot must be 0 to 14", "“{0}”：格子须在0到14之间"),
    14170117: _t("\"{0}\": that slot is listed twice", "“{0}”：格子重复"),
    14170118: _t("Interstitial requested", "已请求插屏广告"),
    14170119: _t("Table group {0}", "配表分组 {0}"),
    14170120: _t("Simulating {0} battles…", "正在模拟{0}场对战…"),
    14170121: _t("Simulated {0} battles: won {1} ({2} to {3})\nAverage length {4}s, hit points left {5}",
                 "模拟{0}场对战：胜率{1}（{2}到{3}）\n平均时长{4}秒，剩余血量{5}"),
    14170122: _t("The simulation failed: {0}", "模拟失败：{0}"),
    14170123: _t("Home UI shown: {0}", "主界面显示: {0}"),
    14170124: _t("Nothing changed: the current save could not be backed up first", "未作改动：无法先备份当前存档"),
}
