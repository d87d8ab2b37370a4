# -*- coding: utf-8 -*-
"""Texts of the board's feedback (block 14050000-14059999).

Columns as in texts.py: ChineseSimplified, ChineseTraditional, English, Japanese, Korean, French, German,
Spanish, Portuguese, Russian, Indonesian, Vietnamese, Thai, Arabic.
"""

UI = {
    # The mark that rises over a unit already at the top level when another one is dropped on it.
    14050001: ["满级", "滿級", "MAX", "MAX", "최대", "MAX", "MAX", "MÁX.", "MÁX.", "МАКС.", "MAKS", "TỐI ĐA", "สูงสุด",
               "الأقصى"],
    # ... and the toast beside it.
    14050002: ["已达到最高等级，无法继续合成", "已達到最高等級，無法繼續合成",
               "Already at the top level: these units can't merge any further.",
               "最高レベルに達しているため、これ以上合成できません。", "이미 최고 레벨이라 더 이상 합성할 수 없습니다.",
               "Niveau maximum atteint : ces unités ne peuvent plus fusionner.",
               "Höchststufe erreicht: Diese Einheiten lassen sich nicht weiter verschmelzen.",
               "Nivel máximo alcanzado: estas unidades ya no pueden fusionarse.",
               "Nível máximo atingido: estas unidades não podem mais se fundir.",
               "Максимальный уровень: этих бойцов больше нельзя объединить.",
               "Sudah level tertinggi: unit ini tidak bisa digabung lagi.",
               "Đã đạt cấp tối đa, không thể ghép thêm nữa.",
               "ถึงระดับสูงสุดแล้ว ไม่สามารถรวมร่างได้อีก",
               "وصلت إلى أعلى مستوى: لا يمكن دمج هذه الوحدات أكثر."],
}
