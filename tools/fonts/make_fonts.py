#!/usr/bin/python3
"""Builds the game's subset fonts in assets/Fonts/ from the CJK sans collection that Debian ships.

One face per script family (Korean with English, Simplified Chinese, Traditional Chinese), all three
covering the same characters: a base set that lets later texts mostly render, plus every character of
every file under content/. The renderer loads each face with the codepoints of charset.txt.

Runs under Debian's python (/usr/bin/python3) with python3-fonttools; see make-fonts.sh.
"""

import argparse
import hashlib
import io
import os
import sys
import unicodedata

from fontTools import subset
from fontTools.ttLib import TTFont

DEFAULT_FONTS_DIR = "/usr/share/fonts/opentype/noto"
DEFAULT_LICENSE = "/usr/share/doc/fonts-noto-cjk/copyright"

FAMILY = "Emberkeep Sans"
POSTSCRIPT_FAMILY = "EmberkeepSans"

# (language, style, collection, face): each face is found by PostScript name, not by index, so a
# reordered collection cannot swap two languages silently. One bold for titles and numbers; it covers
# the same characters as the others, in the Korean forms of the shared ideographs.
FACES = [
    ("KR", "Regular", "NotoSansCJK-Regular.ttc", "NotoSansCJKkr-Regular"),
    ("SC", "Regular", "NotoSansCJK-Regular.ttc", "NotoSansCJKsc-Regular"),
    ("TC", "Regular", "NotoSansCJK-Regular.ttc", "NotoSansCJKtc-Regular"),
    ("KR", "Bold", "NotoSansCJK-Bold.ttc", "NotoSansCJKkr-Bold"),
]

# Tables raylib never reads (it rasterises outlines by codepoint and uses horizontal advances only):
# no shaping, no vertical layout, no baseline data.
DROPPED_TABLES = ["GSUB", "GPOS", "GDEF", "BASE", "VORG", "vhea", "vmtx", "JSTF", "DSIG"]

# Copyright, names and licence notice; the licence must travel with the font.
KEPT_NAME_IDS = [0, 1, 2, 3, 4, 5, 6, 13, 14]

# Symbols the interface writes with, beyond ASCII: separators, arrows, stars and hearts, quotes,
# dashes, units. Circled numbers and the like come in through content/ when a text uses them.
UI_SYMBOLS = (
    "\u00a0"  # no-break space: the layout measures it, so it needs an advance
    "·•…×÷±°%‰~‥"
    "←↑→↓↔"
    "★☆♥♡♪※○●◎◇◆□■△▲▽▼"
    "“”‘’«»–—‐"
    "©®™€£¥₩"
    "≤≥≠∞"
)

# Full-width punctuation: ideographic space and the CJK brackets and marks.
CJK_PUNCTUATION = "\u3000、。〃〈〉《》「」『』【】〔〕〖〗〜〝〞・"


def ascii_printable():
    return {chr(c) for c in range(0x20, 0x7F)}


def fullwidth_forms():
    # U+FF01..U+FF5E: the full-width twins of printable ASCII (！ to ～), plus ￥ and ￦.
    chars = {chr(c) for c in range(0xFF01, 0xFF5F)}
    chars.update("￠￡￥￦")
    return chars


def double_byte_range(codec, lead_bytes, trail_bytes):
    """Every character the codec maps from the given lead and trail bytes."""
    chars = set()
    for lead in lead_bytes:
        for trail in trail_bytes:
            try:
                text = bytes([lead, trail]).decode(codec)
            except UnicodeDecodeError:
                continue  # the table has holes (the end of GB2312 row 55, for one)
            if len(text) == 1:
                chars.add(text)
    return chars


def hangul_ks_x_1001():
    # Rows 16..40 of KS X 1001 are the 2,350 precomposed syllables.
    chars = double_byte_range("euc_kr", range(0xB0, 0xC9), range(0xA1, 0xFF))
    chars = {c for c in chars if 0xAC00 <= ord(c) <= 0xD7A3}
    return expect_count("KS X 1001 Hangul", chars, 2350)


def hanzi_gb2312_level1():
    # Rows 16..55 of GB2312: the 3,755 most common Simplified characters.
    chars = double_byte_range("gb2312", range(0xB0, 0xD8), range(0xA1, 0xFF))
    return expect_count("GB2312 level 1", chars, 3755)


def hanzi_big5_level1():
    # 0xA440..0xC67E of Big5: the 5,401 frequently used Traditional characters.
    trail = list(range(0x40, 0x7F)) + list(range(0xA1, 0xFF))
    chars = double_byte_range("big5", range(0xA4, 0xC7), trail)
    chars = {c for c in chars if c.encode("big5") <= b"\xc6\x7e"}
    return expect_count("Big5 level 1", chars, 5401)


def expect_count(label, chars, count):
    if len(chars) != count:
        sys.exit(f"make_fonts: {label} gave {len(chars)} characters, expected {count}; the codec changed?")
    return chars


def is_exempt(char):
    """Whitespace and control characters need no glyph of their own in a text check."""
    return char.isspace() or unicodedata.category(char) == "Cc" or char == "\ufeff"


def content_characters(content_dir):
    """Every character of every file under content/, whatever its format. A file that is not UTF-8
    stops the build, naming the file: a text we cannot read is a text we cannot cover."""
    chars = set()
    if not os.path.isdir(content_dir):
        return chars, 0
    files = 0
    for root, dirs, names in os.walk(content_dir):
        dirs.sort()
        for name in sorted(names):
            path = os.path.join(root, name)
            with open(path, "rb") as stream:
                raw = stream.read()
            try:
                text = raw.decode("utf-8-sig")
            except UnicodeDecodeError as error:
                sys.exit(f"make_fonts: {path} is not UTF-8 text ({error})")
            chars.update(c for c in text if unicodedata.category(c) != "Cc")
            files += 1
    return chars, files


def load_face(collection, postscript_name):
    probe = TTFont(collection, fontNumber=0, lazy=True)
    count = probe.reader.numFonts
    probe.close()
    for number in range(count):
        font = TTFont(collection, fontNumber=number, recalcTimestamp=False, lazy=False)
        if font["name"].getDebugName(6) == postscript_name:
            return font
        font.close()
    sys.exit(f"make_fonts: {collection} holds no face named {postscript_name}")


def cmap_characters(font):
    return {chr(c) for c in font.getBestCmap()}


def file_name_of(language, style):
    tail = "" if style == "Regular" else f"-{style}"
    return f"{POSTSCRIPT_FAMILY}-{language}{tail}.otf"


def rename(font, language, style):
    family = f"{FAMILY} {language}"
    postscript = f"{POSTSCRIPT_FAMILY}{language}-{style}"
    source_version = font["name"].getDebugName(5).split(";")[0]
    names = font["name"]
    names.names = [n for n in names.names if n.nameID in KEPT_NAME_IDS]
    for name_id, value in [
        (1, family),
        (2, style),
        (3, f"{postscript};{source_version}"),
        (4, family),
        (5, f"{source_version}; subset for {FAMILY}"),
        (6, postscript),
    ]:
        names.setName(value, name_id, 3, 1, 0x409)
    # The outlines carry names of their own; keep them in step with the name table.
    cff = font["CFF "].cff
    old = cff.fontNames[0]
    cff.fontNames[0] = postscript
    top = cff.topDictIndex[0]
    for attribute in ("FullName", "FamilyName"):
        if hasattr(top, attribute):
            setattr(top, attribute, family)
    # The notice keeps the copyright; the trademark sentence is about a name these fonts no longer use.
    if hasattr(top, "Notice"):
        top.Notice = " ".join(s for s in split_sentences(top.Notice) if "trademark" not in s)
    if hasattr(top, "FDArray"):
        for fd in top.FDArray:
            if hasattr(fd, "FontName"):
                fd.FontName = fd.FontName.replace(old, postscript)
    font["OS/2"].achVendID = "NONE"


def split_sentences(text):
    parts = [p.strip() for p in text.replace(". ", ".\n").split("\n")]
    return [p for p in parts if p]


def subset_face(font, chars):
    options = subset.Options()
    options.layout_features = []
    options.drop_tables = options.drop_tables + DROPPED_TABLES
    options.name_IDs = KEPT_NAME_IDS
    options.name_languages = [0x409]
    options.hinting = False  # raylib rasterises without hints
    options.notdef_outline = True  # a missing glyph draws as the visible .notdef box
    options.recalc_timestamp = False
    options.prune_unicode_ranges = True
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=sorted(ord(c) for c in chars))
    subsetter.subset(font)
    for tag in DROPPED_TABLES:
        if tag in font:
            del font[tag]


def write_bytes(path, data):
    with open(path, "wb") as stream:
        stream.write(data)


def license_text(copyright_notice, debian_copyright):
    """The licence file: the font's own copyright notice, then the OFL 1.1 text as Debian ships it."""
    with open(debian_copyright, encoding="utf-8") as stream:
        lines = stream.read().split("\n")
    # The licence text is the stand-alone paragraph; a "Files:" paragraph names it on one line only.
    starts = [i + 1 for i, line in enumerate(lines)
              if line == "License: SIL-1.1" and i + 1 < len(lines) and lines[i + 1].startswith(" ")]
    if not starts:
        sys.exit(f"make_fonts: {debian_copyright} holds no 'License: SIL-1.1' paragraph")
    start = starts[0]
    body = []
    for line in lines[start:]:
        if not line.startswith(" "):
            break
        body.append("" if line == " ." else line[1:])
    if not any("SIL OPEN FONT LICENSE Version 1.1" in line for line in body):
        sys.exit(f"make_fonts: the SIL-1.1 paragraph of {debian_copyright} is not the OFL 1.1 text")
    header = [
        copyright_notice,
        "",
        "This Font Software is licensed under the SIL Open Font License, Version 1.1.",
        "The fonts in this folder are Modified Versions (subsets, renamed) of that Font Software.",
        "",
    ]
    return "\n".join(header + body).rstrip("\n") + "\n"


def main():
    here = os.path.dirname(os.path.abspath(__file__))
    repo = os.path.normpath(os.path.join(here, "..", ".."))
    parser = argparse.ArgumentParser(description=__doc__.split("\n")[0])
    parser.add_argument("--fonts-dir", default=DEFAULT_FONTS_DIR, help="folder of the source .ttc files")
    parser.add_argument("--license", default=DEFAULT_LICENSE, help="Debian copyright file with the OFL")
    parser.add_argument("--content", default=os.path.join(repo, "content"), help="text sources to cover")
    parser.add_argument("--out", default=os.path.join(repo, "assets", "Fonts"), help="output folder")
    args = parser.parse_args()

    base = set()
    base |= ascii_printable()
    base |= set(UI_SYMBOLS)
    base |= set(CJK_PUNCTUATION)
    base |= fullwidth_forms()
    base |= hangul_ks_x_1001()
    base |= hanzi_gb2312_level1()
    base |= hanzi_big5_level1()
    content, content_files = content_characters(args.content)

    faces = [(language, style, name, load_face(os.path.join(args.fonts_dir, collection), name))
             for language, style, collection, name in FACES]

    # Every face must cover the same set, so any language's face can draw any text (a Korean
    # name in an English sentence, say). A content character no face can draw stops the build;
    # a base character one face lacks is left out everywhere.
    covered = None
    for _, _, _, font in faces:
        have = cmap_characters(font)
        covered = have if covered is None else covered & have
    missing = sorted(c for c in content - covered if not is_exempt(c))
    if missing:
        listing = " ".join(f"U+{ord(c):04X}" for c in missing)
        sys.exit(f"make_fonts: content/ uses characters the fonts cannot draw: {listing}")
    charset = (base | content) & covered
    dropped = sorted((base | content) - covered)

    os.makedirs(args.out, exist_ok=True)
    copyright_notice = faces[0][3]["name"].getDebugName(0)
    report = []
    for language, style, name, font in faces:
        if font["name"].getDebugName(0) != copyright_notice:
            sys.exit(f"make_fonts: {name} carries another copyright notice; OFL.txt must name both")
        subset_face(font, charset)
        rename(font, language, style)
        buffer = io.BytesIO()
        font.save(buffer)
        data = buffer.getvalue()
        file_name = file_name_of(language, style)
        write_bytes(os.path.join(args.out, file_name), data)
        report.append((file_name, len(data), font["maxp"].numGlyphs, hashlib.sha256(data).hexdigest()))
        font.close()

    text = "".join(sorted(charset, key=ord))
    write_bytes(os.path.join(args.out, "charset.txt"), text.encode("utf-8"))
    write_bytes(os.path.join(args.out, "OFL.txt"),
                license_text(copyright_notice, args.license).encode("utf-8"))

    print(f"charset.txt: {len(text)} characters ({len(content)} from {content_files} content files)")
    if dropped:
        print("left out, not in every face: " + " ".join(f"U+{ord(c):04X}" for c in dropped))
    for file_name, size, glyphs, digest in report:
        print(f"{file_name}: {size} bytes, {glyphs} glyphs, sha256 {digest[:16]}")


if __name__ == "__main__":
    main()
