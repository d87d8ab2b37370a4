"""Builds the UI fonts shipped with the desktop backend (src/Engine.Raylib/fonts).

Each shipped font is a subset of a Debian font package, found through fontconfig by family name:

  ui-main.ttf  DejaVu Sans Bold      Latin (with Vietnamese), Greek, Cyrillic, Arabic with its
                                     presentation forms, punctuation, currency and UI symbols
  ui-cjk.ttf   WenQuanYi Micro Hei   Chinese (simplified and traditional), Japanese kana and kanji,
                                     Korean Hangul, full-width forms
  ui-thai.ttf  Noto Sans Thai Bold   Thai
  ui-deva.ttf  Noto Sans Devanagari Bold   Devanagari

The CJK subset holds the common character sets of each script (the first levels of the national
standard sets, read through Python's codecs) plus every character of the game's text tables
(content/tables/**/*.csv), so that new texts need no re-run unless they use a rare character.
Every subset keeps the fonts' layout tables (GSUB, GPOS, GDEF) with all their features and the glyphs they
reach: the game's text shaper takes Arabic joining forms and lam-alef ligatures from GSUB and places Thai,
Devanagari and Vietnamese marks by GPOS, so a subset without them draws those scripts wrongly.
Run it again after the text tables gain a rare character: `tools/fonts/make-fonts.sh` (text files named
as arguments are scanned too).
"""
import glob
import os
import subprocess
import sys

from fontTools import subset
from fontTools.ttLib import TTFont

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
OUT = os.path.join(ROOT, "src", "Engine.Raylib", "fonts")


def find_font(pattern):
    """Returns (file, face index) of the font fontconfig picks for the pattern; fails if the family differs."""
    out = subprocess.run(["fc-match", "-f", "%{file}\t%{index}\t%{family}", pattern],
                         check=True, capture_output=True, text=True).stdout
    path, index, family = out.split("\t")
    wanted = pattern.split(":")[0]
    if wanted.lower() not in family.lower():
        sys.exit(f"font '{wanted}' is not installed (fontconfig offers '{family}'); run tools/fonts/make-fonts.sh")
    return path, int(index or 0)


def ranges(*pairs):
    s = set()
    for a, b in pairs:
        s.update(range(a, b + 1))
    return s


def codec_set(encoding, lead, trail):
    chars = set()
    for hi in lead:
        for lo in trail:
            try:
                chars.update(ord(c) for c in bytes([hi, lo]).decode(encoding))
            except UnicodeDecodeError:
                pass
    return chars


def table_text():
    """Characters of the game's text tables, plus those of any text files named on the command line."""
    chars = set()
    files = glob.glob(os.path.join(ROOT, "content", "tables", "**", "*.csv"), recursive=True) + sys.argv[1:]
    for f in files:
        with open(f, encoding="utf-8-sig") as fh:
            chars.update(ord(c) for c in fh.read())
    return chars


COMMON = ranges((0x20, 0x7E), (0xA0, 0xFF), (0x2010, 0x2027), (0x2030, 0x203A), (0x20A0, 0x20BF),
                (0x2190, 0x2195), (0x2122, 0x2122), (0x2605, 0x2606), (0x2713, 0x2714), (0x00D7, 0x00D7))
MAIN = COMMON | ranges(
    (0x100, 0x24F),            # Latin Extended-A and -B
    (0x300, 0x36F),            # combining diacritics
    (0x1EA0, 0x1EF9),          # Vietnamese
    (0x370, 0x3FF),            # Greek
    (0x400, 0x4FF),            # Cyrillic
    (0x600, 0x6FF),            # Arabic
    (0xFB50, 0xFDFF),          # Arabic presentation forms A
    (0xFE70, 0xFEFF),          # Arabic presentation forms B
    (0x25A0, 0x25CF),          # geometric shapes
)
CJK = (COMMON
       | ranges((0x3000, 0x303F), (0x3040, 0x30FF), (0x31F0, 0x31FF), (0xFF00, 0xFFEF), (0x3131, 0x318E))
       | codec_set("gb2312", range(0xB0, 0xD8), range(0xA1, 0xFF))      # simplified Chinese, level 1
       | codec_set("big5", range(0xA4, 0xC7), list(range(0x40, 0x7F)) + list(range(0xA1, 0xFF)))  # traditional, common
       | codec_set("euc_jp", range(0xB0, 0xD0), range(0xA1, 0xFF))      # Japanese kanji, level 1
       | codec_set("euc_kr", range(0xB0, 0xC9), range(0xA1, 0xFF))      # Korean Hangul syllables
       | {c for c in table_text() if c >= 0x2E80})
THAI = ranges((0x20, 0x20), (0x0E00, 0x0E7F))
DEVA = ranges((0x20, 0x20), (0x0900, 0x097F), (0x200C, 0x200D))

FONTS = [
    ("ui-main.ttf", "DejaVu Sans:bold", MAIN),
    ("ui-cjk.ttf", "WenQuanYi Micro Hei", CJK),
    ("ui-thai.ttf", "Noto Sans Thai:bold", THAI),
    ("ui-deva.ttf", "Noto Sans Devanagari:bold", DEVA),
]


def main():
    os.makedirs(OUT, exist_ok=True)
    for name, pattern, chars in FONTS:
        path, index = find_font(pattern)
        font = TTFont(path, fontNumber=index)
        have = set(font.getBestCmap())
        keep = sorted(chars & have)
        options = subset.Options()
        options.layout_features = ["*"]
        options.name_IDs = ["*"]
        options.notdef_outline = True
        options.hinting = False
        sub = subset.Subsetter(options)
        sub.populate(unicodes=keep)
        sub.subset(font)
        target = os.path.join(OUT, name)
        font.save(target)
        print(f"{name}: {len(keep)} characters from {os.path.basename(path)}, {os.path.getsize(target) // 1024} KB")


if __name__ == "__main__":
    main()
