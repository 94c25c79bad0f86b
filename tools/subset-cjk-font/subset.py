#!/usr/bin/python3
"""Cuts the game's Chinese face out of Debian's Noto Sans CJK Bold.

Keeps the GB2312 character set, ASCII, and every character the game's own texts use (read from
the JSON and C# sources), drops hinting and layout tables (the game lays text out itself), and
converts the CFF outlines to TrueType quadratics, which the game's rasteriser and asset checks
expect. Deterministic: the same inputs give byte-identical output.

    apt-get install -y fonts-noto-cjk python3-fonttools
    /usr/bin/python3 tools/subset-cjk-font/subset.py
"""
import pathlib
import re
import sys

from fontTools import subset
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTCollection, newTable

SOURCE = pathlib.Path("/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc")
FACE_NAME = "Noto Sans CJK SC Bold"
ROOT = pathlib.Path(__file__).resolve().parents[2]
OUT = ROOT / "src/Ridgeline.Game/Resources/Fonts/NotoSansSC-Bold-Subset.ttf"
TEXT_SOURCES = ["src/Ridgeline.Game", "src/Ridgeline.Host", "src/Ridgeline"]


def gb2312():
    chars = set()
    for hi in range(0xA1, 0xF8):
        for lo in range(0xA1, 0xFF):
            try:
                chars.add(ord(bytes([hi, lo]).decode("gb2312")))
            except UnicodeDecodeError:
                pass
    return chars


def game_texts():
    chars = set()
    for folder in TEXT_SOURCES:
        for path in (ROOT / folder).rglob("*"):
            if path.suffix not in (".json", ".cs", ".txt") or "/bin/" in str(path) or "/obj/" in str(path):
                continue
            chars.update(ord(c) for c in path.read_text(encoding="utf-8", errors="ignore") if ord(c) > 0x7F)
    return chars


def to_truetype(font):
    """Replaces the CFF table by glyf/loca with the same outlines as quadratic curves."""
    order = font.getGlyphOrder()
    glyphs = font.getGlyphSet()
    glyf = newTable("glyf")
    glyf.glyphOrder = order
    glyf.glyphs = {}
    for name in order:
        pen = TTGlyphPen(glyphs)
        glyphs[name].draw(Cu2QuPen(pen, max_err=1.0, reverse_direction=True))
        glyf.glyphs[name] = pen.glyph()
    del font["CFF "]
    font["glyf"] = glyf
    font["loca"] = newTable("loca")
    maxp = font["maxp"]
    maxp.tableVersion = 0x00010000
    for field in ("maxZones", "maxTwilightPoints", "maxStorage", "maxFunctionDefs", "maxInstructionDefs",
                  "maxStackElements", "maxSizeOfInstructions", "maxComponentElements"):
        setattr(maxp, field, 0)
    maxp.maxZones = 1
    font["head"].glyphDataFormat = 0
    font["head"].indexToLocFormat = 0
    font["post"].formatType = 3.0
    font.sfntVersion = "\x00\x01\x00\x00"
    font.recalcBBoxes = True


def main():
    collection = TTCollection(str(SOURCE))
    font = next(f for f in collection.fonts if f["name"].getDebugName(4) == FACE_NAME)
    wanted = gb2312() | set(range(0x20, 0x7F)) | game_texts()
    wanted = {cp for cp in wanted if cp in font.getBestCmap()}
    options = subset.Options()
    options.layout_features = []
    options.hinting = False
    options.drop_tables += ["GSUB", "GPOS", "GDEF", "BASE", "VORG", "vhea", "vmtx", "DSIG"]
    options.name_IDs = [0, 1, 2, 3, 4, 5, 6]
    options.notdef_outline = True
    options.recalc_timestamp = False
    sub = subset.Subsetter(options)
    sub.populate(unicodes=wanted)
    sub.subset(font)
    to_truetype(font)
    font["head"].modified = font["head"].created
    font.save(str(OUT))
    print(f"{OUT.relative_to(ROOT)}: {len(wanted)} characters, {OUT.stat().st_size / 1e6:.2f} MB")


if __name__ == "__main__":
    sys.exit(main())
