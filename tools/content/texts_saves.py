# -*- coding: utf-8 -*-
"""Texts of the save store and of the damaged-files screen (block 14090000-14099999).

Columns in the order of texts.LANGUAGES: ChineseSimplified, ChineseTraditional, English, Japanese, Korean,
French, German, Spanish, Portuguese, Russian, Indonesian, Vietnamese, Thai, Arabic.
"""

UI = {
    # Toasts of the save store.
    14090001: ["无法保存——磁盘满了吗？", "無法儲存——磁碟滿了嗎？", "could not save — is the disk full?",
               "保存できません — ディスクがいっぱいではありませんか？", "저장할 수 없습니다 — 디스크가 가득 찼나요?",
               "sauvegarde impossible — le disque est-il plein ?", "Speichern fehlgeschlagen — ist der Speicher voll?",
               "no se pudo guardar — ¿el disco está lleno?", "não foi possível salvar — o disco está cheio?",
               "не удалось сохранить — может, диск заполнен?", "tidak bisa menyimpan — apakah disk penuh?",
               "không thể lưu — ổ đĩa đầy rồi sao?", "บันทึกไม่ได้ — พื้นที่ดิสก์เต็มหรือเปล่า?",
               "تعذّر الحفظ — هل القرص ممتلئ؟"],
    14090002: ["存档已损坏，已载入最近一次完好的存档。", "存檔已損壞，已載入最近一次完好的存檔。",
               "Your save was damaged. Your last good save was loaded.",
               "セーブデータが破損していたため、最後の正常なデータを読み込みました。",
               "저장 데이터가 손상되어 마지막 정상 저장을 불러왔습니다.",
               "Votre sauvegarde était endommagée. La dernière sauvegarde intacte a été chargée.",
               "Dein Spielstand war beschädigt. Der letzte intakte Spielstand wurde geladen.",
               "Tu partida guardada estaba dañada. Se cargó la última copia en buen estado.",
               "Seu progresso salvo estava danificado. O último salvamento bom foi carregado.",
               "Сохранение повреждено. Загружено последнее исправное сохранение.",
               "Data simpananmu rusak. Simpanan terakhir yang utuh telah dimuat.",
               "Bản lưu bị hỏng. Đã tải bản lưu tốt gần nhất.",
               "ข้อมูลเซฟเสียหาย จึงโหลดเซฟล่าสุดที่ยังใช้ได้แทน",
               "كان حفظ اللعبة تالفًا، فتم تحميل آخر حفظ سليم."],
    14090003: ["存档无法读取，已开始新游戏。", "存檔無法讀取，已開始新遊戲。",
               "Your save could not be read. A new game has started.",
               "セーブデータを読み込めなかったため、新しいゲームを始めました。",
               "저장 데이터를 읽을 수 없어 새 게임을 시작했습니다.",
               "Votre sauvegarde est illisible. Une nouvelle partie a commencé.",
               "Dein Spielstand war nicht lesbar. Ein neues Spiel hat begonnen.",
               "No se pudo leer tu partida guardada. Ha empezado una partida nueva.",
               "Não foi possível ler seu progresso salvo. Um novo jogo começou.",
               "Не удалось прочитать сохранение. Начата новая игра.",
               "Data simpananmu tidak bisa dibaca. Permainan baru dimulai.",
               "Không đọc được bản lưu. Đã bắt đầu ván mới.",
               "อ่านข้อมูลเซฟไม่ได้ จึงเริ่มเกมใหม่",
               "تعذّرت قراءة حفظ اللعبة، فبدأت لعبة جديدة."],

    # The screen shown when the game's own files fail their check.
    14090010: ["游戏文件已损坏——请重新安装", "遊戲檔案已損壞——請重新安裝", "The game's files are damaged — reinstall it",
               "ゲームのファイルが破損しています — 再インストールしてください", "게임 파일이 손상되었습니다 — 다시 설치해 주세요",
               "Les fichiers du jeu sont endommagés — réinstallez-le", "Die Spieldateien sind beschädigt — bitte neu installieren",
               "Los archivos del juego están dañados: reinstálalo", "Os arquivos do jogo estão danificados — reinstale-o",
               "Файлы игры повреждены — переустановите её", "File game rusak — instal ulang game ini",
               "Tệp của trò chơi bị hỏng — hãy cài đặt lại", "ไฟล์ของเกมเสียหาย — โปรดติดตั้งใหม่",
               "ملفات اللعبة تالفة — أعد تثبيتها"],
    14090011: ["关闭", "關閉", "CLOSE", "閉じる", "닫기", "FERMER", "SCHLIESSEN", "CERRAR", "FECHAR",
               "ЗАКРЫТЬ", "TUTUP", "ĐÓNG", "ปิด", "إغلاق"],
    14090012: ["文件损坏", "檔案損壞", "DAMAGED FILES", "ファイル破損", "파일 손상", "FICHIERS ABÎMÉS", "DATEIEN DEFEKT",
               "ARCHIVOS DAÑADOS", "ARQUIVOS DANIFICADOS", "ФАЙЛЫ ПОВРЕЖДЕНЫ", "FILE RUSAK", "TỆP BỊ HỎNG",
               "ไฟล์เสียหาย", "ملفات تالفة"],
}
