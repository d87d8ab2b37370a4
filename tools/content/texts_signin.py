# -*- coding: utf-8 -*-
"""Texts of the sign-in calendar and the lucky wheel (block 14110000-14119999).

Columns as in texts.py: ChineseSimplified, ChineseTraditional, English, Japanese, Korean, French, German,
Spanish, Portuguese, Russian, Indonesian, Vietnamese, Thai, Arabic.
"""

UI = {
    # The sign-in calendar.
    14110001: ["每日礼物", "每日禮物", "Daily gifts", "デイリーギフト", "일일 선물", "Cadeaux du jour", "Tagesgeschenke",
               "Regalos diarios", "Presentes diários", "Ежедневные подарки", "Hadiah harian", "Quà mỗi ngày",
               "ของขวัญรายวัน", "هدايا يومية"],
    14110002: ["第{0}天", "第{0}天", "Day {0}", "{0}日目", "{0}일차", "Jour {0}", "Tag {0}", "Día {0}", "Dia {0}",
               "День {0}", "Hari {0}", "Ngày {0}", "วันที่ {0}", "اليوم {0}"],
    14110003: ["本周大礼", "本週大禮", "Grand gift of the week", "今週のビッグギフト", "이번 주 특별 선물",
               "Grand cadeau de la semaine", "Großes Wochengeschenk", "Gran regalo de la semana", "Grande presente da semana",
               "Главный подарок недели", "Hadiah besar minggu ini", "Quà lớn của tuần", "ของขวัญใหญ่ประจำสัปดาห์",
               "الهدية الكبرى للأسبوع"],
    14110004: ["你的礼物", "你的禮物", "Your gift", "あなたへのギフト", "당신의 선물", "Votre cadeau", "Dein Geschenk",
               "Tu regalo", "Seu presente", "Ваш подарок", "Hadiahmu", "Quà của bạn", "ของขวัญของคุณ", "هديتك"],
    # The lucky wheel.
    14110010: ["转动", "轉動", "Spin", "回す", "돌리기", "Tourner", "Drehen", "Girar", "Girar", "Крутить", "Putar",
               "Quay", "หมุน", "أدر"],
    14110011: ["免费转动", "免費轉動", "Free spin", "無料で回す", "무료 돌리기", "Tour gratuit", "Gratis drehen",
               "Giro gratis", "Giro grátis", "Бесплатно", "Putar gratis", "Quay miễn phí", "หมุนฟรี", "دورة مجانية"],
    14110012: ["下次免费：{0}", "下次免費：{0}", "Next free spin: {0}", "次の無料まで：{0}", "다음 무료까지: {0}",
               "Tour gratuit dans : {0}", "Gratis wieder in: {0}", "Giro gratis en: {0}", "Giro grátis em: {0}",
               "Бесплатно через: {0}", "Gratis lagi dalam: {0}", "Lượt miễn phí sau: {0}", "หมุนฟรีอีกใน: {0}",
               "الدورة المجانية بعد: {0}"],
    14110013: ["规则", "規則", "Rules", "ルール", "규칙", "Règles", "Regeln", "Reglas", "Regras", "Правила", "Aturan",
               "Luật chơi", "กติกา", "القواعد"],
    14110014: ["每天第一次转动免费。之后每次转动花费25颗宝石；宝石不足时，可以观看一段赞助视频来转动。奖品可以直接领取，也可以看视频领取双倍。",
               "每天第一次轉動免費。之後每次轉動花費25顆寶石；寶石不足時，可以觀看一段贊助影片來轉動。獎品可以直接領取，也可以看影片領取雙倍。",
               "The first spin of each day is free. Every further spin costs 25 gems; with fewer gems, watch a sponsor video to spin. Collect the prize as it is, or double it with a video.",
               "毎日最初の1回は無料です。2回目からは1回25ジェム。ジェムが足りないときはスポンサー動画を見て回せます。賞品はそのまま受け取るか、動画を見て2倍にできます。",
               "매일 첫 번째 돌리기는 무료입니다. 그 다음부터는 한 번에 보석 25개가 들며, 보석이 부족하면 후원 영상을 보고 돌릴 수 있습니다. 상품은 그대로 받거나 영상을 보고 두 배로 받을 수 있습니다.",
               "Le premier tour de chaque jour est gratuit. Chaque tour suivant coûte 25 gemmes ; s'il vous en manque, regardez une vidéo sponsorisée pour tourner. Récupérez le lot tel quel, ou doublez-le avec une vidéo.",
               "Die erste Drehung jedes Tages ist gratis. Jede weitere kostet 25 Edelsteine; hast du weniger, schau ein Sponsorvideo, um zu drehen. Nimm den Preis so, wie er ist, oder verdopple ihn mit einem Video.",
               "El primer giro de cada día es gratis. Cada giro más cuesta 25 gemas; si tienes menos, mira un vídeo patrocinado para girar. Recoge el premio tal cual o duplícalo con un vídeo.",
               "O primeiro giro de cada dia é grátis. Cada giro a mais custa 25 gemas; com menos gemas, assista a um vídeo patrocinado para girar. Pegue o prêmio como está ou dobre-o com um vídeo.",
               "Первое вращение каждый день бесплатно. Каждое следующее стоит 25 кристаллов; если их меньше, посмотрите спонсорское видео. Заберите приз как есть или удвойте его за видео.",
               "Putaran pertama setiap hari gratis. Putaran berikutnya seharga 25 permata; jika permatamu kurang, tonton video sponsor untuk memutar. Ambil hadiahnya begitu saja, atau gandakan dengan video.",
               "Lượt quay đầu tiên mỗi ngày được miễn phí. Mỗi lượt tiếp theo tốn 25 đá quý; nếu không đủ, hãy xem video tài trợ để quay. Nhận phần thưởng như vậy, hoặc xem video để nhân đôi.",
               "หมุนครั้งแรกของทุกวันฟรี ครั้งต่อไปใช้ 25 เพชร ถ้ามีเพชรไม่พอ ดูวิดีโอผู้สนับสนุนเพื่อหมุนได้ รับรางวัลตามนั้น หรือดูวิดีโอเพื่อรับสองเท่า",
               "الدورة الأولى كل يوم مجانية. كل دورة بعدها تكلف 25 جوهرة؛ وإذا كان لديك أقل، شاهد فيديو راعٍ لتدير العجلة. خذ الجائزة كما هي أو ضاعفها بمشاهدة فيديو."],
    14110015: ["恭喜获得", "恭喜獲得", "You won", "当たり！", "당첨!", "Vous gagnez", "Gewonnen!", "¡Has ganado!",
               "Você ganhou", "Ваш приз", "Kamu menang", "Bạn trúng", "คุณได้รับ", "ربحت"],
}
