# -*- coding: utf-8 -*-
"""Texts of the gem unlock screen and the card album (block 14130000-14139999).

Columns as in texts.py: ChineseSimplified, ChineseTraditional, English, Japanese, Korean, French, German,
Spanish, Portuguese, Russian, Indonesian, Vietnamese, Thai, Arabic.
"""

UI = {
    # The two family tabs.
    14130001: ["相机", "相機", "Cameras", "カメラ", "카메라", "Caméras", "Kameras", "Cámaras", "Câmeras", "Камеры",
               "Kamera", "Máy ảnh", "กล้อง", "الكاميرات"],
    14130002: ["马桶", "馬桶", "Toilets", "トイレ", "변기", "Toilettes", "Toiletten", "Inodoros", "Privadas", "Унитазы",
               "Toilet", "Bồn cầu", "ชักโครก", "المراحيض"],
    # Under the gem unlock list: how to reach more units.
    14130003: ["合成更高等级，解锁更多单位", "合成更高等級，解鎖更多單位", "Merge higher to unlock more units",
               "より高く合成して新ユニットを解放", "더 높이 합성해 유닛을 해금하세요", "Fusionnez plus haut pour débloquer plus d'unités",
               "Höher verschmelzen, mehr freischalten", "Fusiona más alto para desbloquear más", "Funda mais alto para liberar mais unidades",
               "Объединяй выше, чтобы открыть больше", "Gabungkan lebih tinggi untuk membuka unit", "Hợp nhất cấp cao hơn để mở thêm",
               "รวมให้สูงขึ้นเพื่อปลดล็อกยูนิตเพิ่ม", "ادمج أعلى لفتح وحدات أكثر"],
    # Under the album: how a card opens.
    14130004: ["合成到该等级即可点亮卡片", "合成到該等級即可點亮卡片", "Merge up to a level to open its card",
               "そのレベルまで合成するとカードが開きます", "그 레벨까지 합성하면 카드가 열립니다", "Fusionnez jusqu'au niveau pour ouvrir la carte",
               "Bis zur Stufe verschmelzen öffnet die Karte", "Fusiona hasta el nivel para abrir su carta", "Funda até o nível para abrir a carta",
               "Объединяй до уровня, чтобы открыть карту", "Gabungkan sampai levelnya untuk membuka kartu", "Hợp nhất tới cấp đó để mở thẻ",
               "รวมให้ถึงเลเวลนั้นเพื่อเปิดการ์ด", "ادمج حتى المستوى لفتح بطاقته"],
}
