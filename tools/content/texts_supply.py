# -*- coding: utf-8 -*-
"""Texts of the supply crate's screen and the gem shop (block 14120000-14129999).

Columns in the order of texts.LANGUAGES: ChineseSimplified, ChineseTraditional, English, Japanese, Korean,
French, German, Spanish, Portuguese, Russian, Indonesian, Vietnamese, Thai, Arabic.
"""

UI = {
    # The supply screen.
    14120001: ["空投补给", "空投補給", "SUPPLY DROP", "支援物資", "보급품", "RAVITAILLEMENT", "NACHSCHUB",
               "SUMINISTROS", "SUPRIMENTOS", "ПРИПАСЫ", "PASOKAN", "TIẾP TẾ", "เสบียง", "إمدادات"],
    14120002: ["看完赞助视频，箱子里的东西全归你！", "看完贊助影片，箱子裡的東西全歸你！",
               "Watch a sponsor break and everything in the crate is yours!",
               "スポンサー動画を見れば、箱の中身はすべてあなたのもの！",
               "스폰서 영상을 보면 상자 속 보상이 모두 당신 것!",
               "Regardez une pause sponsor et tout le contenu de la caisse est à vous !",
               "Sieh dir eine Sponsorpause an und alles in der Kiste gehört dir!",
               "¡Mira una pausa patrocinada y todo lo de la caja es tuyo!",
               "Assista a um intervalo patrocinado e tudo na caixa é seu!",
               "Посмотрите спонсорскую паузу — и всё из ящика ваше!",
               "Tonton jeda sponsor dan semua isi peti jadi milikmu!",
               "Xem quảng cáo tài trợ và mọi thứ trong thùng là của bạn!",
               "ดูช่วงผู้สนับสนุนให้จบ แล้วของในกล่องเป็นของคุณทั้งหมด!",
               "شاهد فاصل الراعي وكل ما في الصندوق لك!"],
    14120003: ["全部领取", "全部領取", "CLAIM ALL", "すべて受け取る", "모두 받기", "TOUT PRENDRE", "ALLES NEHMEN",
               "COBRAR TODO", "PEGAR TUDO", "ЗАБРАТЬ ВСЁ", "AMBIL SEMUA", "NHẬN HẾT", "รับทั้งหมด", "استلام الكل"],

    # The shop.
    14120010: ["每日宝石", "每日寶石", "Daily gems", "毎日のジェム", "일일 보석", "Gemmes du jour", "Tägliche Edelsteine",
               "Gemas diarias", "Gemas diárias", "Самоцветы дня", "Permata harian", "Đá quý mỗi ngày",
               "อัญมณีประจำวัน", "جواهر اليوم"],
    14120011: ["今日已领", "今日已領", "Claimed today", "本日の受取", "오늘 받은 횟수", "Pris aujourd'hui", "Heute erhalten",
               "Hoy cobrado", "Pego hoje", "Получено сегодня", "Diambil hari ini", "Đã nhận hôm nay",
               "รับแล้ววันนี้", "المستلم اليوم"],
    14120012: ["超值礼包", "超值禮包", "HOT BUNDLE", "お得パック", "특가 꾸러미", "PACK PROMO", "SPARPAKET",
               "PAQUETE OFERTA", "PACOTE OFERTA", "ВЫГОДНЫЙ НАБОР", "PAKET HEMAT", "GÓI ƯU ĐÃI", "แพ็กสุดคุ้ม", "حزمة العرض"],
    14120013: ["今天看完3次赞助视频，即得50宝石和两个单位！", "今天看完3次贊助影片，即得50寶石和兩個單位！",
               "Watch 3 sponsor breaks today for 50 gems and two units!",
               "今日スポンサー動画を3回見ると、ジェム50個とユニット2体！",
               "오늘 스폰서 영상을 3번 보면 보석 50개와 유닛 2개!",
               "Regardez 3 pauses sponsor aujourd'hui : 50 gemmes et deux unités !",
               "Sieh dir heute 3 Sponsorpausen an: 50 Edelsteine und zwei Einheiten!",
               "¡Mira 3 pausas patrocinadas hoy y gana 50 gemas y dos unidades!",
               "Assista a 3 intervalos patrocinados hoje e ganhe 50 gemas e duas unidades!",
               "Посмотрите сегодня 3 спонсорские паузы — 50 самоцветов и два бойца!",
               "Tonton 3 jeda sponsor hari ini: 50 permata dan dua unit!",
               "Xem 3 lần quảng cáo tài trợ hôm nay để nhận 50 đá quý và hai đơn vị!",
               "ดูช่วงผู้สนับสนุน 3 ครั้งวันนี้ รับ 50 อัญมณีและยูนิตสองตัว!",
               "شاهد فاصل الراعي 3 مرات اليوم واحصل على 50 جوهرة ووحدتين!"],
    14120014: ["每天午夜重置次数", "每天午夜重置次數", "Limits start again at midnight.", "回数は毎日0時にリセット",
               "횟수는 매일 자정에 초기화돼요.", "Les limites repartent à minuit.", "Die Grenzen starten um Mitternacht neu.",
               "Los límites se reinician a medianoche.", "Os limites recomeçam à meia-noite.",
               "Лимиты обновляются в полночь.", "Batas diulang tiap tengah malam.", "Giới hạn làm mới lúc nửa đêm.",
               "จำนวนครั้งรีเซ็ตทุกเที่ยงคืน", "تتجدد الحدود عند منتصف الليل."],

    # A press past a daily limit.
    14120020: ["超出上限~", "超出上限~", "That's all for today~", "本日の上限です～", "오늘은 여기까지~",
               "C'est tout pour aujourd'hui~", "Für heute ist Schluss~", "Eso es todo por hoy~",
               "Por hoje é só~", "На сегодня всё~", "Cukup untuk hari ini~", "Hôm nay hết lượt rồi~",
               "วันนี้ครบแล้วนะ~", "هذا كل شيء لليوم~"],
}
