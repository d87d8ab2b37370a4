# -*- coding: utf-8 -*-
"""Texts of the autoplay bot (block 14180000-14189999).

Columns as in texts.py: ChineseSimplified, ChineseTraditional, English, Japanese, Korean, French, German,
Spanish, Portuguese, Russian, Indonesian, Vietnamese, Thai, Arabic.
"""

UI = {
    # The badge shown while the bot plays the game by itself.
    14180001: ["自动", "自動", "AUTO", "オート", "자동", "AUTO", "AUTO", "AUTO", "AUTO", "АВТО", "OTOMATIS",
               "TỰ ĐỘNG", "อัตโนมัติ", "تلقائي"],
}
