# -*- coding: utf-8 -*-
"""Texts of the load's check of the save (block 14160000-14169999).

Columns in the order of texts.LANGUAGES: ChineseSimplified, ChineseTraditional, English, Japanese, Korean,
French, German, Spanish, Portuguese, Russian, Indonesian, Vietnamese, Thai, Arabic.
"""

UI = {
    # Toast once home when values of the save were out of range and have been put right.
    14160001: ["存档中有部分数据损坏，已自动修复。", "存檔中有部分資料損壞，已自動修復。",
               "Part of your save was damaged and has been repaired.",
               "セーブデータの一部が破損していたため、修復しました。",
               "저장 데이터 일부가 손상되어 복구했습니다.",
               "Une partie de votre sauvegarde était endommagée : elle a été réparée.",
               "Ein Teil deines Spielstands war beschädigt und wurde repariert.",
               "Parte de tu partida guardada estaba dañada y se ha reparado.",
               "Parte do seu progresso salvo estava danificada e foi reparada.",
               "Часть сохранения была повреждена и восстановлена.",
               "Sebagian data simpananmu rusak dan sudah diperbaiki.",
               "Một phần bản lưu bị hỏng và đã được sửa.",
               "ข้อมูลเซฟบางส่วนเสียหาย และได้ซ่อมแซมแล้ว",
               "كان جزء من حفظ اللعبة تالفًا وتم إصلاحه."],
}
