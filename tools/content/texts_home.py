# -*- coding: utf-8 -*-
"""Texts of the home screen, the loading cover, the new-unit and welcome-back pop-ups, the restart offer and
the units of large amounts (block 14010000-14019999).

Columns as in texts.py: ChineseSimplified, ChineseTraditional, English, Japanese, Korean, French, German,
Spanish, Portuguese, Russian, Indonesian, Vietnamese, Thai, Arabic.
"""

UI = {
    # The start button and the purchase buttons.
    14010001: ["开战！", "開戰！", "FIGHT!", "バトル！", "전투!", "COMBAT !", "KAMPF!", "¡LUCHA!", "LUTAR!", "В БОЙ!",
               "SERBU!", "CHIẾN!", "ลุยเลย!", "قتال!"],
    14010002: ["特惠！", "特惠！", "HOT!", "お得！", "특가!", "PROMO !", "ANGEBOT!", "¡OFERTA!", "OFERTA!", "ХИТ!",
               "PROMO!", "ƯU ĐÃI!", "สุดคุ้ม!", "عرض!"],
    14010003: ["热卖", "熱賣", "HOT", "人気", "인기", "TOP", "TOP", "TOP", "TOP", "ХИТ",
               "LARIS", "NÓNG", "ฮิต", "رائج"],
    14010004: ["测试面板", "測試面板", "Testers' panel", "テスト用パネル", "테스트 패널", "Panneau des testeurs", "Testpanel",
               "Panel de pruebas", "Painel de testes", "Панель тестировщика", "Panel penguji", "Bảng kiểm thử",
               "แผงสำหรับผู้ทดสอบ", "لوحة المختبرين"],

    # Captions of the side entries.
    14010010: ["签到", "簽到", "Sign-in", "ログイン", "출석", "Connexion", "Täglich", "Diario", "Diário", "Бонусы",
               "Absen", "Điểm danh", "เช็คอิน", "يومي"],
    14010011: ["转盘", "轉盤", "Wheel", "ルーレット", "룰렛", "Roue", "Glücksrad", "Ruleta", "Roleta", "Колесо",
               "Roda", "Vòng quay", "วงล้อ", "العجلة"],
    14010012: ["卡册", "卡冊", "Cards", "カード", "카드", "Cartes", "Karten", "Cartas", "Cartas", "Карты",
               "Kartu", "Thẻ bài", "การ์ด", "البطاقات"],
    14010013: ["解锁", "解鎖", "Unlock", "解放", "해금", "Déblocage", "Freischalten", "Desbloquear", "Desbloquear", "Открыть",
               "Buka", "Mở khóa", "ปลดล็อก", "فتح"],
    14010014: ["首领", "首領", "BOSS", "ボス", "보스", "BOSS", "BOSS", "JEFE", "CHEFE", "БОСС",
               "BOS", "TRÙM", "บอส", "الزعيم"],
    14010015: ["商店", "商店", "Shop", "ショップ", "상점", "Boutique", "Shop", "Tienda", "Loja", "Магазин",
               "Toko", "Cửa hàng", "ร้านค้า", "المتجر"],
    14010016: ["去广告", "去廣告", "No Ads", "広告なし", "광고 제거", "Sans pub", "Werbefrei", "Sin anuncios", "Sem anúncios",
               "Без рекламы", "Tanpa iklan", "Bỏ quảng cáo", "ไม่มีโฆษณา", "بلا إعلانات"],
    14010017: ["更多", "更多", "More", "その他", "더 보기", "Plus", "Mehr", "Más", "Mais", "Ещё",
               "Lainnya", "Thêm", "เพิ่มเติม", "المزيد"],

    # A feature whose screen is not open yet: "<feature>: coming soon!", the feature's name in {0}.
    14010030: ["{0}：即将开放！", "{0}：即將開放！", "{0}: coming soon!", "{0}は近日公開！", "{0}: 곧 열립니다!",
               "{0} : bientôt disponible !", "{0}: kommt bald!", "{0}: ¡muy pronto!", "{0}: em breve!", "{0}: скоро!",
               "{0}: segera hadir!", "{0}: sắp ra mắt!", "{0}: เร็ว ๆ นี้!", "{0}: قريبًا!"],
    14010031: ["Boss挑战", "Boss挑戰", "Boss challenges", "ボスチャレンジ", "보스 도전", "Défis de boss", "Bossherausforderungen",
               "Retos de jefe", "Desafios de chefe", "Испытания боссов", "Tantangan bos", "Thử thách trùm",
               "การท้าทายบอส", "تحديات الزعماء"],
    14010032: ["签到日历", "簽到日曆", "Sign-in calendar", "ログインボーナス", "출석 달력", "Calendrier de connexion",
               "Tagesbelohnungen", "Calendario diario", "Calendário diário", "Ежедневные награды", "Kalender absen",
               "Lịch điểm danh", "ปฏิทินเช็คอิน", "تقويم المكافآت اليومية"],
    14010033: ["幸运转盘", "幸運轉盤", "Lucky wheel", "ラッキールーレット", "행운의 룰렛", "Roue de la fortune", "Glücksrad",
               "Ruleta de la suerte", "Roleta da sorte", "Колесо удачи", "Roda keberuntungan", "Vòng quay may mắn",
               "วงล้อนำโชค", "عجلة الحظ"],
    14010034: ["解锁单位", "解鎖單位", "Unit unlocks", "ユニット解放", "유닛 해금", "Déblocage d'unités", "Einheiten freischalten",
               "Desbloqueo de unidades", "Desbloqueio de unidades", "Открытие бойцов", "Buka unit", "Mở khóa đơn vị",
               "ปลดล็อกยูนิต", "فتح الوحدات"],
    14010035: ["卡册", "卡冊", "Card album", "カードアルバム", "카드 앨범", "Album de cartes", "Kartenalbum", "Álbum de cartas",
               "Álbum de cartas", "Альбом карт", "Album kartu", "Album thẻ bài", "อัลบั้มการ์ด", "ألبوم البطاقات"],
    14010036: ["设置", "設定", "Settings", "設定", "설정", "Paramètres", "Einstellungen", "Ajustes", "Configurações", "Настройки",
               "Pengaturan", "Cài đặt", "การตั้งค่า", "الإعدادات"],
    14010037: ["空投补给", "空投補給", "Supply drops", "補給物資", "보급품", "Largages", "Nachschubkisten", "Suministros",
               "Suprimentos", "Сброс припасов", "Kiriman pasokan", "Tiếp tế", "เสบียงทางอากาศ", "الإمدادات الجوية"],

    # The new-unit celebration; its level line is the level text (11010003) and the level.
    14010050: ["新单位！", "新單位！", "NEW UNIT!", "新ユニット！", "새 유닛!", "NOUVELLE UNITÉ !", "NEUE EINHEIT!",
               "¡NUEVA UNIDAD!", "NOVA UNIDADE!", "НОВЫЙ БОЕЦ!", "UNIT BARU!", "ĐƠN VỊ MỚI!", "ยูนิตใหม่!", "وحدة جديدة!"],
    14010051: ["太棒了！", "太棒了！", "COOL!", "やった！", "좋아요!", "GÉNIAL !", "SUPER!", "¡GENIAL!", "DEMAIS!", "КРУТО!",
               "KEREN!", "TUYỆT!", "เยี่ยม!", "رائع!"],

    # A unit's level (not the player's stage): "Level 7" under its name.
    14010052: ["等级 {0}", "等級 {0}", "Level {0}", "レベル {0}", "레벨 {0}", "Niveau {0}", "Stufe {0}", "Nivel {0}",
               "Nível {0}", "Уровень {0}", "Level {0}", "Cấp {0}", "เลเวล {0}", "المستوى {0}"],

    # Welcome back: the gold the army earned while the player was away.
    14010060: ["欢迎回来！", "歡迎回來！", "WELCOME BACK!", "おかえりなさい！", "다시 오신 걸 환영해요!", "BON RETOUR !",
               "WILLKOMMEN ZURÜCK!", "¡BIENVENIDO!", "BEM-VINDO DE VOLTA!", "С ВОЗВРАЩЕНИЕМ!", "SELAMAT DATANG!",
               "CHÀO MỪNG TRỞ LẠI!", "ยินดีต้อนรับกลับ!", "مرحبًا بعودتك!"],
    14010061: ["你不在时，你的军队也没闲着", "你不在時，你的軍隊也沒閒著", "Your army kept busy while you were away",
               "留守中も軍団はしっかり働いていました", "자리를 비운 사이에도 군대는 쉬지 않았어요",
               "Votre armée a travaillé pendant votre absence", "Deine Armee war fleißig, während du weg warst",
               "Tu ejército no paró mientras no estabas", "Seu exército trabalhou enquanto você esteve fora",
               "Пока вас не было, армия не сидела без дела", "Pasukanmu tetap bekerja selama kamu pergi",
               "Quân đội vẫn chăm chỉ khi bạn vắng mặt", "ระหว่างที่คุณไม่อยู่ กองทัพก็ไม่ได้อยู่เฉย",
               "لم يتوقف جيشك عن العمل أثناء غيابك"],
    14010062: ["领取", "領取", "COLLECT", "受け取る", "받기", "RÉCUPÉRER", "ABHOLEN", "RECOGER", "COLETAR", "ЗАБРАТЬ",
               "AMBIL", "NHẬN", "รับ", "استلام"],

    # The loading cover.
    14010070: ["加载中", "載入中", "Loading", "読み込み中", "불러오는 중", "Chargement", "Wird geladen", "Cargando", "Carregando",
               "Загрузка", "Memuat", "Đang tải", "กำลังโหลด", "جارٍ التحميل"],
    14010071: ["瓷器大战", "瓷器大戰", "PORCELAIN WARS", "磁器大戦", "도자기 대전", "GUERRE DE PORCELAINE", "PORZELLANKRIEG",
               "GUERRA DE PORCELANA", "GUERRA DE PORCELANA", "ФАРФОРОВЫЕ ВОЙНЫ", "PERANG PORSELEN", "ĐẠI CHIẾN SỨ",
               "ศึกกระเบื้อง", "حرب الخزف"],
    14010072: ["VS", "VS", "VS", "VS", "VS", "VS", "VS", "VS", "VS", "VS", "VS", "VS", "VS", "ضد"],

    # A board that cannot be rebuilt: the message and the restart button.
    14010080: ["重新开始", "重新開始", "Restart", "リスタート", "다시 시작", "Redémarrer", "Neu starten", "Reiniciar", "Reiniciar",
               "Перезапуск", "Mulai ulang", "Khởi động lại", "เริ่มใหม่", "إعادة التشغيل"],
    14010081: ["数据校验出错，正在重启游戏，请稍候", "資料校驗出錯，正在重新啟動遊戲，請稍候",
               "Data verification error. Restarting the game, please wait.",
               "データの検証に失敗しました。ゲームを再起動しています。お待ちください。",
               "데이터 검증 오류입니다. 게임을 다시 시작하는 중이니 잠시 기다려 주세요.",
               "Erreur de vérification des données. Redémarrage du jeu, veuillez patienter.",
               "Fehler bei der Datenprüfung. Das Spiel wird neu gestartet, bitte warten.",
               "Error al verificar los datos. Reiniciando el juego, espera un momento.",
               "Erro na verificação dos dados. Reiniciando o jogo, aguarde.",
               "Ошибка проверки данных. Игра перезапускается, подождите.",
               "Verifikasi data gagal. Game dimulai ulang, harap tunggu.",
               "Lỗi xác minh dữ liệu. Đang khởi động lại trò chơi, vui lòng chờ.",
               "ตรวจสอบข้อมูลผิดพลาด กำลังเริ่มเกมใหม่ โปรดรอสักครู่",
               "خطأ في التحقق من البيانات. جارٍ إعادة تشغيل اللعبة، يُرجى الانتظار."],

    # Units of large amounts, appended to the number: a thousand, a million ... up to 10^21.
    14019001: ["K", "K", "K", "K", "K", "k", "K", "K", " mil", "К", "rb", "K", "K", " ألف"],
    14019002: ["M", "M", "M", "M", "M", "M", "Mio", "M", " mi", "М", "jt", "Tr", "M", " مليون"],
    14019003: ["B", "B", "B", "B", "B", "Md", "Mrd", "MM", " bi", " млрд", "M", "Tỷ", "B", " مليار"],
    14019004: ["T", "T", "T", "T", "T", "Bn", "Bio", "B", " tri", " трлн", "T", "NT", "T", " تريليون"],
    14019005: ["Qa", "Qa", "Qa", "Qa", "Qa", "Qa", "Qa", "Qa", "Qa", "Qa", "Qa", "Qa", "Qa", "Qa"],
    14019006: ["Qi", "Qi", "Qi", "Qi", "Qi", "Qi", "Qi", "Qi", "Qi", "Qi", "Qi", "Qi", "Qi", "Qi"],
    14019007: ["Sx", "Sx", "Sx", "Sx", "Sx", "Sx", "Sx", "Sx", "Sx", "Sx", "Sx", "Sx", "Sx", "Sx"],
}
