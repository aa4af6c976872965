#!/usr/bin/env python3
"""Rebuild src/Alembic.Game/assets/fonts/AlembicSans.ttf.

The game draws all of its text with one TTF, because the desktop renderer loads a single
font file. DejaVu Sans Bold supplies Latin and symbols; Droid Sans Fallback supplies the CJK
characters the game shows. Both are cut down to the characters the game can actually display
so the committed file stays small:

  * printable ASCII, Latin-1 Supplement, Latin Extended-A and a short list of symbols,
  * every drawable non-ASCII character in src/**/*.cs and src/**/assets/**/*.json,
  * every line of tools/font/extra-text.txt (interface texts that live outside the sources).

A required character that neither source font can draw fails the build, so a missing glyph
is found here rather than as a box on screen. The output is byte-for-byte reproducible from
the same inputs.

Needs fontTools (Debian: python3-fonttools, run with /usr/bin/python3; elsewhere: pip install
fonttools).
"""

import argparse
import hashlib
import math
import os
import sys
import tempfile
import unicodedata
from pathlib import Path

try:
    from fontTools import subset
    from fontTools.merge import Merger
    from fontTools.pens.recordingPen import DecomposingRecordingPen
    from fontTools.pens.ttGlyphPen import TTGlyphPen
    from fontTools.ttLib import TTFont
    from fontTools.ttLib.scaleUpem import scale_upem
except ImportError:
    sys.exit("build-font.py needs fontTools: apt-get install python3-fonttools "
             "(then run with /usr/bin/python3) or pip install fonttools")

HERE = Path(__file__).resolve().parent
REPO = HERE.parent.parent

DEFAULT_LATIN = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf"
DEFAULT_CJK = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf"
DEFAULT_OUT = REPO / "src" / "Alembic.Game" / "assets" / "fonts" / "AlembicSans.ttf"
EXTRA_TEXT = HERE / "extra-text.txt"

FAMILY = "Alembic Sans"
STYLE = "Bold"
POSTSCRIPT_NAME = "AlembicSans-Bold"
VERSION = "1.000"

RANGES = [
    ("printable ASCII", 0x0020, 0x007E),
    ("Latin-1 Supplement", 0x00A0, 0x00FF),
    ("Latin Extended-A", 0x0100, 0x017F),
]

SYMBOLS = "–—‘’“”•…×÷→←↑↓★☆✓✔✕♥€−"

# Droid Sans Fallback has a single, regular weight; next to DejaVu Sans Bold its strokes look
# thin, so its outlines are pushed outwards by this fraction of the em on every side. More than
# this starts to close the small counters of dense characters such as 箱 at label sizes.
CJK_EMBOLDEN_EM = 0.0122

# Fixed so that rebuilding from the same inputs gives the same bytes (seconds since 1904-01-01,
# the epoch the 'head' table counts from).
FIXED_TIMESTAMP = 3786825600  # 2024-01-01T00:00:00Z


def is_drawable(ch):
    # Byte order marks, joiners and control characters never reach the screen as glyphs; spaces
    # do, as advances the renderer must know.
    return unicodedata.category(ch) not in ("Cc", "Cf")


def source_files(repo):
    src = repo / "src"
    for path in sorted(src.rglob("*")):
        if not path.is_file():
            continue
        rel = path.relative_to(src).parts
        if "bin" in rel or "obj" in rel:
            continue
        if path.suffix == ".cs" or (path.suffix == ".json" and "assets" in rel[:-1]):
            yield path


def read_text(path):
    try:
        return path.read_text(encoding="utf-8")
    except UnicodeDecodeError as err:
        sys.exit(f"{path}: not valid UTF-8 ({err})")


def required_code_points(repo, extra_text):
    """Returns {code point: [every place that asks for it]}."""
    wanted = {}

    def add(cp, why):
        origins = wanted.setdefault(cp, [])
        if why not in origins:
            origins.append(why)

    for name, first, last in RANGES:
        for cp in range(first, last + 1):
            add(cp, name)
    for ch in SYMBOLS:
        add(ord(ch), "symbols")
    for path in source_files(repo):
        rel = path.relative_to(repo).as_posix()
        for ch in read_text(path):
            if ord(ch) > 0x7F and is_drawable(ch):
                add(ord(ch), rel)
    if not extra_text.is_file():
        sys.exit(f"{extra_text}: missing (one interface text per line)")
    for line in read_text(extra_text).splitlines():
        for ch in line.strip():
            if is_drawable(ch):
                add(ord(ch), extra_text.relative_to(repo).as_posix())
    return wanted


def subset_font(path, code_points, keep_layout):
    options = subset.Options()
    # The desktop rasteriser ignores TrueType instructions; dropping them saves over a third.
    options.hinting = False
    options.glyph_names = False
    options.notdef_outline = True
    options.recalc_timestamp = False
    options.name_IDs = ["*"]
    options.drop_tables += ["FFTM", "vhea", "vmtx", "VORG"]
    if not keep_layout:
        options.layout_features = []
        options.drop_tables += ["GSUB", "GPOS", "GDEF", "kern"]
    font = TTFont(path, recalcTimestamp=False)
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=sorted(code_points))
    subsetter.subset(font)
    return font


def unit(dx, dy):
    length = math.hypot(dx, dy)
    return (dx / length, dy / length) if length else (0.0, 0.0)


def embolden_glyph(glyph_set, name, amount):
    """Returns glyph `name` decomposed and with every edge moved `amount` units outwards.

    TrueType outer contours run clockwise and holes anticlockwise, so the left normal of every
    edge points away from the ink: moving each point along the bisector of its two edges'
    normals thickens strokes and shrinks holes alike. Off-curve points move with their
    neighbours, which keeps the quadratic curves parallel to the old ones for small amounts.
    """
    recording = DecomposingRecordingPen(glyph_set)
    glyph_set[name].draw(recording)
    pen = TTGlyphPen(None)
    recording.replay(pen)
    glyph = pen.glyph()
    if glyph.numberOfContours <= 0:
        return glyph
    original = list(glyph.coordinates)
    start = 0
    for end in glyph.endPtsOfContours:
        points = original[start:end + 1]
        count = len(points)
        for i in range(count if count >= 3 else 0):
            (px, py), (ax, ay), (bx, by) = points[i], points[i - 1], points[(i + 1) % count]
            din = unit(px - ax, py - ay)
            dout = unit(bx - px, by - py)
            nin = (-din[1], din[0])
            nout = (-dout[1], dout[0])
            # Dividing by 1 + cos keeps both edges exactly `amount` away; the floor stops a
            # needle-sharp corner from shooting out.
            scale = amount / max(1.0 + nin[0] * nout[0] + nin[1] * nout[1], 0.25)
            glyph.coordinates[start + i] = (round(px + (nin[0] + nout[0]) * scale),
                                            round(py + (nin[1] + nout[1]) * scale))
        start = end + 1
    return glyph


def embolden(font, code_points, amount):
    glyph_set = font.getGlyphSet()
    cmap = font.getBestCmap()
    names = sorted({cmap[cp] for cp in code_points if cp in cmap})
    bolder = {name: embolden_glyph(glyph_set, name, amount) for name in names}
    glyf, hmtx = font["glyf"], font["hmtx"]
    for name, glyph in bolder.items():
        glyph.recalcBounds(glyf)
        glyf[name] = glyph
        advance, _ = hmtx[name]
        hmtx[name] = (advance, glyph.xMin if glyph.numberOfContours > 0 else 0)


def set_names(font, latin, cjk):
    latin_copyright = latin["name"].getDebugName(0) or ""
    cjk_copyright = cjk["name"].getDebugName(0) or ""
    copyright_text = " ".join(s for s in (latin_copyright, cjk_copyright) if s)
    description = ("Alembic Sans is a modified font: a subset of DejaVu Sans Bold (Latin, "
                   "symbols) merged with a subset of Droid Sans Fallback (CJK), made for the "
                   "Alembic game. It is not the original DejaVu or Droid fonts.")
    license_text = ("Latin glyphs: Bitstream Vera licence with DejaVu changes (see "
                    "LICENSE-DejaVu.txt). CJK glyphs: Apache License 2.0 (see "
                    "LICENSE-DroidSansFallback.txt).")
    names = {
        0: copyright_text,
        1: FAMILY,
        2: STYLE,
        3: f"{VERSION};ALEMBIC;{POSTSCRIPT_NAME}",
        4: f"{FAMILY} {STYLE}",
        5: f"Version {VERSION}",
        6: POSTSCRIPT_NAME,
        10: description,
        13: license_text,
    }
    table = font["name"]
    table.names = []
    for name_id, text in names.items():
        table.setName(text, name_id, 3, 1, 0x409)
        table.setName(text, name_id, 1, 0, 0)


def fix_metrics(font, latin):
    """Keeps the Latin font's line spacing, widened only if a merged glyph would poke out."""
    glyf = font["glyf"]
    y_max = max((glyf[g].yMax for g in font.getGlyphOrder() if glyf[g].numberOfContours), default=0)
    y_min = min((glyf[g].yMin for g in font.getGlyphOrder() if glyf[g].numberOfContours), default=0)

    hhea, os2 = font["hhea"], font["OS/2"]
    lhhea, los2 = latin["hhea"], latin["OS/2"]
    hhea.ascent = max(lhhea.ascent, y_max)
    hhea.descent = min(lhhea.descent, y_min)
    hhea.lineGap = lhhea.lineGap
    os2.sTypoAscender = los2.sTypoAscender
    os2.sTypoDescender = los2.sTypoDescender
    os2.sTypoLineGap = los2.sTypoLineGap
    os2.usWinAscent = max(los2.usWinAscent, y_max)
    os2.usWinDescent = max(los2.usWinDescent, -y_min)
    os2.fsSelection = los2.fsSelection
    os2.usWeightClass = los2.usWeightClass
    os2.recalcUnicodeRanges(font)
    # The CJK half makes the font usable for Simplified Chinese as well as Latin 1.
    os2.ulCodePageRange1 = los2.ulCodePageRange1 | (1 << 18)


def build(latin_path, cjk_path, out_path):
    wanted = required_code_points(REPO, EXTRA_TEXT)

    latin_src = TTFont(latin_path, recalcTimestamp=False)
    cjk_src = TTFont(cjk_path, recalcTimestamp=False)
    latin_cmap = latin_src.getBestCmap()
    cjk_cmap = cjk_src.getBestCmap()

    from_latin = {cp for cp in wanted if cp in latin_cmap}
    from_cjk = {cp for cp in wanted if cp not in latin_cmap and cp in cjk_cmap}
    missing = sorted(cp for cp in wanted if cp not in from_latin and cp not in from_cjk)
    if missing:
        lines = [f"  U+{cp:04X} {chr(cp)!r} (from {', '.join(wanted[cp])})" for cp in missing]
        sys.exit("no source font draws these required characters:\n" + "\n".join(lines))

    latin = subset_font(latin_path, from_latin, keep_layout=True)
    cjk = subset_font(cjk_path, from_cjk, keep_layout=False)
    upem = latin["head"].unitsPerEm
    if cjk["head"].unitsPerEm != upem:
        scale_upem(cjk, upem)
    embolden(cjk, from_cjk, round(CJK_EMBOLDEN_EM * upem))

    with tempfile.TemporaryDirectory() as tmp:
        latin_file = os.path.join(tmp, "latin.ttf")
        cjk_file = os.path.join(tmp, "cjk.ttf")
        latin.save(latin_file)
        cjk.save(cjk_file)
        # Decomposing left the shared radicals unreferenced; a second pass drops them.
        cjk = subset_font(cjk_file, from_cjk, keep_layout=False)
        cjk.save(cjk_file)
        merged = Merger().merge([latin_file, cjk_file])

    set_names(merged, latin_src, cjk_src)
    fix_metrics(merged, latin)
    merged["post"].formatType = 3.0
    merged["head"].created = FIXED_TIMESTAMP
    merged["head"].modified = FIXED_TIMESTAMP
    merged["head"].fontRevision = float(VERSION)
    merged.recalcTimestamp = False

    out_path.parent.mkdir(parents=True, exist_ok=True)
    merged.save(str(out_path))

    check = TTFont(str(out_path)).getBestCmap()
    lost = sorted(cp for cp in wanted if cp not in check)
    if lost:
        sys.exit("merge lost characters: " + " ".join(f"U+{cp:04X}" for cp in lost))

    report(wanted, from_latin, from_cjk, latin_path, cjk_path, out_path)


def report(wanted, from_latin, from_cjk, latin_path, cjk_path, out_path):
    def chars(cps):
        return "".join(chr(cp) for cp in sorted(cps))

    print(f"Latin source: {latin_path}")
    print(f"CJK source:   {cjk_path}")
    for name, first, last in RANGES:
        print(f"  {name}: {last - first + 1} code points")
    print(f"  symbols: {chars(ord(c) for c in SYMBOLS)}")
    fixed = {name for name, _, _ in RANGES} | {"symbols"}
    found = {}
    for cp, origins in wanted.items():
        for why in origins:
            if why not in fixed:
                found.setdefault(why, set()).add(cp)
    for why in sorted(found):
        print(f"  from {why}: {chars(found[why])}")
    print(f"{len(from_latin)} code points from the Latin font, "
          f"{len(from_cjk)} from the CJK font: {chars(from_cjk)}")
    data = out_path.read_bytes()
    rel = out_path.relative_to(REPO) if out_path.is_relative_to(REPO) else out_path
    print(f"wrote {rel}: {len(data)} bytes, sha256 {hashlib.sha256(data).hexdigest()}")


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--latin", default=DEFAULT_LATIN, help="Latin source TTF")
    parser.add_argument("--cjk", default=DEFAULT_CJK, help="CJK source TTF")
    parser.add_argument("--out", default=str(DEFAULT_OUT), help="output TTF")
    args = parser.parse_args()
    for path in (args.latin, args.cjk):
        if not os.path.isfile(path):
            sys.exit(f"{path}: not found (Debian: apt-get install fonts-dejavu-core "
                     "fonts-droid-fallback)")
    build(args.latin, args.cjk, Path(args.out).resolve())


if __name__ == "__main__":
    main()
