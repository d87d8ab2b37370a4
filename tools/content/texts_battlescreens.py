# -*- coding: utf-8 -*-
"""Texts of the battle screens: the result screen, the removal question and the boss-list pointer.

Columns in the order of texts.LANGUAGES.
"""

UI = {
    14030001: ["胜利！", "勝利！", "VICTORY!", "勝利！", "승리!", "VICTOIRE !", "SIEG!", "¡VICTORIA!", "VITÓRIA!",
               "ПОБЕДА!", "MENANG!", "CHIẾN THẮNG!", "ชนะแล้ว!", "نصر!"],
    14030002: ["失败", "失敗", "DEFEAT", "敗北", "패배", "DÉFAITE", "NIEDERLAGE", "DERROTA", "DERROTA",
               "ПОРАЖЕНИЕ", "KALAH", "THẤT BẠI", "แพ้แล้ว", "هزيمة"],
    14030003: ["翻倍", "翻倍", "BONUS", "ボーナス", "보너스", "BONUS", "BONUS", "BONO", "BÔNUS",
               "БОНУС", "BONUS", "THƯỞNG", "โบนัส", "مكافأة"],
    14030004: ["领取", "領取", "COLLECT", "受け取る", "받기", "PRENDRE", "NEHMEN", "COBRAR", "COLETAR",
               "ЗАБРАТЬ", "AMBIL", "NHẬN", "รับ", "استلام"],
    14030005: ["停下转盘，奖励翻倍！", "停下轉盤，獎勵翻倍！", "Stop the wheel for a bigger reward!",
               "ルーレットを止めて報酬アップ！", "룰렛을 멈춰 보상을 늘리세요!", "Arrêtez la roue pour gagner plus !",
               "Stoppe das Rad für mehr Belohnung!", "¡Detén la ruleta y gana más!", "Pare a roleta e ganhe mais!",
               "Остановите колесо — награда больше!", "Hentikan roda untuk hadiah lebih!", "Dừng vòng quay để nhận thêm!",
               "หยุดวงล้อเพื่อรับรางวัลเพิ่ม!", "أوقف العجلة لتربح أكثر!"],
    14030010: ["移除单位？", "移除單位？", "REMOVE UNIT?", "ユニットを外す？", "유닛 제거?", "RETIRER ?",
               "EINHEIT ENTFERNEN?", "¿QUITAR UNIDAD?", "REMOVER UNIDADE?", "УБРАТЬ БОЙЦА?", "HAPUS UNIT?",
               "BỎ ĐƠN VỊ?", "ลบยูนิต?", "إزالة الوحدة؟"],
    14030011: ["你将拿回", "你將拿回", "You get back", "払い戻し", "돌려받는 골드", "Vous récupérez", "Du bekommst zurück",
               "Recuperas", "Você recebe de volta", "Вы вернёте", "Kamu mendapat kembali", "Bạn nhận lại",
               "คุณได้คืน", "ستسترد"],
    14030012: ["移除", "移除", "REMOVE", "外す", "제거", "RETIRER", "ENTFERNEN", "QUITAR", "REMOVER",
               "УБРАТЬ", "HAPUS", "BỎ", "ลบ", "إزالة"],
    14030013: ["保留", "保留", "KEEP", "残す", "유지", "GARDER", "BEHALTEN", "CONSERVAR", "MANTER",
               "ОСТАВИТЬ", "SIMPAN", "GIỮ", "เก็บไว้", "إبقاء"],
    14030020: ["Boss挑战已开启！点击Boss去挑战吧。", "Boss挑戰已開啟！點擊Boss去挑戰吧。",
               "Boss challenges are open! Tap the boss to take one on.",
               "ボス戦が解放！ボスをタップして挑もう。", "보스 도전이 열렸어요! 보스를 눌러 도전하세요.",
               "Les défis de boss sont ouverts ! Touchez le boss pour en relever un.",
               "Bossherausforderungen sind offen! Tippe auf den Boss, um anzutreten.",
               "¡Ya hay retos de jefe! Toca al jefe para enfrentarte a uno.",
               "Desafios de chefe liberados! Toque no chefe para enfrentar um.",
               "Испытания боссов открыты! Нажмите на босса, чтобы сразиться.",
               "Tantangan bos terbuka! Ketuk bos untuk menantangnya.",
               "Thử thách trùm đã mở! Chạm vào trùm để khiêu chiến.",
               "เปิดการท้าทายบอสแล้ว! แตะบอสเพื่อท้าสู้",
               "تحديات الزعماء متاحة! اضغط على الزعيم لتواجهه."],
}
