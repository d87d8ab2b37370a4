# -*- coding: utf-8 -*-
"""Texts of the settings screen, the exit question and the busy overlay (block 14080000-14089999).

Columns as in texts.py: ChineseSimplified, ChineseTraditional, English, Japanese, Korean, French, German,
Spanish, Portuguese, Russian, Indonesian, Vietnamese, Thai, Arabic.
"""

UI = {
    # The settings screen: its switches, the language selector and the pages.
    14080001: ["设置", "設定", "Settings", "設定", "설정", "Réglages", "Einstellungen", "Ajustes", "Configurações",
               "Настройки", "Pengaturan", "Cài đặt", "ตั้งค่า", "الإعدادات"],
    14080002: ["音效", "音效", "Sound", "効果音", "효과음", "Sons", "Soundeffekte", "Sonido", "Sons", "Звуки",
               "Suara", "Âm thanh", "เสียงเอฟเฟกต์", "المؤثرات"],
    14080003: ["音乐", "音樂", "Music", "音楽", "음악", "Musique", "Musik", "Música", "Música", "Музыка",
               "Musik", "Nhạc nền", "เพลง", "الموسيقى"],
    14080004: ["震动", "震動", "Vibration", "振動", "진동", "Vibrations", "Vibration", "Vibración", "Vibração", "Вибрация",
               "Getaran", "Rung", "การสั่น", "الاهتزاز"],
    14080005: ["语言", "語言", "Language", "言語", "언어", "Langue", "Sprache", "Idioma", "Idioma", "Язык",
               "Bahasa", "Ngôn ngữ", "ภาษา", "اللغة"],
    14080006: ["隐私政策", "隱私權政策", "Privacy policy", "プライバシーポリシー", "개인정보 처리방침", "Confidentialité",
               "Datenschutz", "Privacidad", "Privacidade", "Конфиденциальность", "Kebijakan privasi", "Quyền riêng tư",
               "ความเป็นส่วนตัว", "الخصوصية"],
    14080007: ["用户协议", "使用者協議", "User agreement", "利用規約", "이용 약관", "Conditions", "Nutzungsbedingungen",
               "Condiciones", "Termos de uso", "Соглашение", "Ketentuan", "Điều khoản", "ข้อตกลงผู้ใช้", "شروط الاستخدام"],
    14080008: ["意见反馈", "意見反應", "Feedback", "ご意見", "의견 보내기", "Vos avis", "Feedback", "Comentarios",
               "Fale conosco", "Отзыв", "Masukan", "Góp ý", "ความคิดเห็น", "ملاحظاتك"],
    14080009: ["客服联系：{0}", "客服聯繫：{0}", "Customer service: {0}", "お問い合わせ：{0}", "고객센터: {0}",
               "Service client : {0}", "Kundenservice: {0}", "Atención al cliente: {0}", "Atendimento: {0}",
               "Служба поддержки: {0}", "Layanan pelanggan: {0}", "Chăm sóc khách hàng: {0}", "ติดต่อฝ่ายบริการ: {0}",
               "خدمة العملاء: {0}"],
    14080010: ["开", "開", "On", "オン", "켬", "Activé", "An", "Sí", "Ligado", "Вкл.", "Aktif", "Bật", "เปิด", "تشغيل"],
    14080011: ["关", "關", "Off", "オフ", "끔", "Désactivé", "Aus", "No", "Desligado", "Выкл.", "Mati", "Tắt", "ปิด", "إيقاف"],
    14080012: ["按 M 键可开关全部声音", "按 M 鍵可開關全部聲音", "Press M to turn all sound on or off",
               "M キーですべての音をオン・オフ", "M 키로 모든 소리를 켜고 끌 수 있어요", "Touche M : tout le son activé ou coupé",
               "Taste M schaltet den ganzen Ton an oder aus", "Pulsa M para activar o silenciar todo el sonido",
               "Aperte M para ligar ou desligar todo o som", "Клавиша M включает и выключает весь звук",
               "Tekan M untuk menyalakan atau mematikan semua suara", "Nhấn M để bật hoặc tắt mọi âm thanh",
               "กด M เพื่อเปิดหรือปิดเสียงทั้งหมด", "اضغط M لتشغيل الصوت كله أو إيقافه"],

    # Each language's name in its own script: every column holds the name of its own language, and the
    # selector shows each option from its own column.
    14080050: ["简体中文", "繁體中文", "English", "日本語", "한국어", "Français", "Deutsch", "Español", "Português",
               "Русский", "Bahasa Indonesia", "Tiếng Việt", "ภาษาไทย", "العربية"],

    # The exit question.
    14080020: ["要离开游戏吗？", "要離開遊戲嗎？", "Leave the game?", "ゲームを終了しますか？", "게임을 종료할까요?",
               "Quitter le jeu ?", "Spiel verlassen?", "¿Salir del juego?", "Sair do jogo?", "Выйти из игры?",
               "Keluar dari game?", "Thoát trò chơi?", "ออกจากเกมไหม?", "هل تريد مغادرة اللعبة؟"],
    14080021: ["你的棋盘和金币都会保存好，下次接着玩。", "你的棋盤和金幣都會保存好，下次接著玩。",
               "Your board and coins are saved for next time.", "ボードとコインは保存され、次回そのまま続けられます。",
               "보드와 코인은 저장되어 다음에 이어서 할 수 있어요.", "Votre plateau et vos pièces sont gardés pour la prochaine fois.",
               "Spielfeld und Münzen bleiben fürs nächste Mal gespeichert.", "Tu tablero y tus monedas se guardan para la próxima vez.",
               "Seu tabuleiro e suas moedas ficam salvos para a próxima vez.", "Поле и монеты сохранятся до следующего раза.",
               "Papan dan koinmu disimpan untuk lain kali.", "Bàn cờ và xu của bạn được lưu cho lần sau.",
               "กระดานและเหรียญของคุณจะถูกบันทึกไว้เล่นต่อครั้งหน้า", "ستُحفظ لوحتك وعملاتك للمرة القادمة."],
    14080022: ["继续玩", "繼續玩", "Keep playing", "続ける", "계속하기", "Continuer", "Weiterspielen", "Seguir jugando",
               "Continuar", "Играть", "Lanjut main", "Chơi tiếp", "เล่นต่อ", "متابعة اللعب"],
    14080023: ["退出", "退出", "Quit", "終了", "종료", "Quitter", "Beenden", "Salir", "Sair", "Выйти",
               "Keluar", "Thoát", "ออก", "خروج"],

    # The busy overlay.
    14080030: ["请稍候…", "請稍候…", "One moment…", "少々お待ちください…", "잠시만 기다려 주세요…", "Un instant…",
               "Einen Moment …", "Un momento…", "Só um instante…", "Минутку…", "Tunggu sebentar…", "Chờ một chút…",
               "รอสักครู่…", "لحظة من فضلك…"],
}
