#!/usr/bin/env python3
"""Writes src/Tessaly.Game/translations/ArabicTables.g.cs, the Unicode data the Arabic shaper needs.

Run from the repository root:

    python3 tools/ArabicTables/gen_arabic_tables.py

Everything comes from Python's unicodedata module, so the tables follow the Unicode version of the
Python that runs this (written into the output). What the tables hold and how each is derived:

Presentation forms: the characters of U+FB50..U+FDFF and U+FE70..U+FEFF whose compatibility
decomposition is <isolated>, <final>, <initial> or <medial> of one letter give that letter's forms.

Lam-alef ligatures: the ones whose decomposition is lam (U+0644) followed by alef, alef with madda,
alef with hamza above or alef with hamza below, in their isolated and final forms. These four are
the ligatures Arabic requires; the other ligatures of the block are optional and not used.

Joining types: unicodedata has no ArabicShaping.txt, so the type of each letter of U+0600..U+06FF is
derived from the forms it has, which is also what a renderer that draws presentation forms can show:
  - a letter with an initial or a medial form is dual-joining (D);
  - a letter with only final and isolated forms is right-joining (R): it joins the letter before it
    but never the one after it;
  - a letter with only an isolated form (hamza U+0621) is non-joining (U);
  - tatweel U+0640 and zero width joiner U+200D are join-causing (C);
  - marks of general category Mn, Me and Cf are transparent (T): they do not break a join; except
    zero width non-joiner U+200C (U, it exists to break joins), U+200D (C), and the prepended
    concatenation marks (U+0600..U+0605, U+06DD, U+0890..U+0891, U+08E2, U+110BD, U+110CD), which
    are non-joining as in Unicode's ArabicShaping.txt;
  - every other character, including letters without any presentation form, is non-joining (U):
    a letter drawn in its nominal shape cannot show a join, so its neighbours must not join it.

Bidi classes: unicodedata.bidirectional() for every code point, as ranges (unassigned code points
count as L).

Mirrored pairs: characters with the Bidi_Mirrored property paired with the character whose name swaps
LEFT and RIGHT or LESS and GREATER (brackets, quotation marks, comparison signs). Paired brackets:
those pairs whose left member is an opening punctuation (Ps) and right member a closing one (Pe).
"""

import os
import re
import sys
import unicodedata as ud

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
OUT = os.path.join(ROOT, "src", "Tessaly.Game", "translations", "ArabicTables.g.cs")

FORM_TAGS = ["isolated", "final", "initial", "medial"]
LAM = 0x0644
ALEFS = [0x0622, 0x0623, 0x0625, 0x0627]
JOIN_CAUSING = [0x0640, 0x200D]
NON_JOINING_FORMAT = [0x200C, 0x0600, 0x0601, 0x0602, 0x0603, 0x0604, 0x0605, 0x06DD, 0x0890, 0x0891,
                      0x08E2, 0x110BD, 0x110CD]
BIDI_CLASSES = ["L", "R", "AL", "EN", "ES", "ET", "AN", "CS", "NSM", "BN", "B", "S", "WS", "ON",
                "LRE", "LRO", "RLE", "RLO", "PDF", "LRI", "RLI", "FSI", "PDI"]


def presentation_blocks():
    yield from range(0xFB50, 0xFE00)
    yield from range(0xFE70, 0xFF00)


def read_forms():
    forms = {}
    ligatures = {}
    for cp in presentation_blocks():
        decomposition = ud.decomposition(chr(cp)).split()
        if len(decomposition) < 2 or decomposition[0][1:-1] not in FORM_TAGS:
            continue
        tag = decomposition[0][1:-1]
        parts = [int(p, 16) for p in decomposition[1:]]
        if len(parts) == 1:
            forms.setdefault(parts[0], {}).setdefault(tag, cp)
        elif len(parts) == 2 and parts[0] == LAM and parts[1] in ALEFS and tag in ("isolated", "final"):
            ligatures.setdefault(parts[1], {})[tag] = cp
    return forms, ligatures


def joining_type(cp, forms):
    if cp in JOIN_CAUSING:
        return "C"
    if cp in NON_JOINING_FORMAT:
        return "U"
    if ud.category(chr(cp)) in ("Mn", "Me", "Cf"):
        return "T"
    have = forms.get(cp, {})
    if "initial" in have or "medial" in have:
        return "D"
    if "final" in have:
        return "R"
    return "U"


def transparent_ranges(forms):
    ranges = []
    for cp in range(0x110000):
        if joining_type(cp, forms) != "T":
            continue
        if ranges and ranges[-1][1] == cp - 1:
            ranges[-1][1] = cp
        else:
            ranges.append([cp, cp])
    return ranges


def bidi_ranges():
    ranges = []
    for cp in range(0x110000):
        cls = ud.bidirectional(chr(cp)) or "L"
        if not ranges or ranges[-1][1] != cls:
            ranges.append((cp, cls))
    return ranges


def mirror_pairs():
    def swapped(name):
        swaps = {"LEFT": "RIGHT", "RIGHT": "LEFT", "LESS": "GREATER", "GREATER": "LESS"}
        return re.sub(r"\b(LEFT|RIGHT|LESS|GREATER)\b", lambda m: swaps[m.group(1)], name)

    pairs = {}
    for cp in range(0x110000):
        ch = chr(cp)
        if not ud.mirrored(ch):
            continue
        name = ud.name(ch, "")
        other_name = swapped(name)
        if not name or other_name == name:
            continue
        try:
            other = ud.lookup(other_name)
        except KeyError:
            continue
        if ud.mirrored(other):
            pairs[cp] = ord(other)
    return {a: b for a, b in pairs.items() if pairs.get(b) == a}


def name_of(cp):
    return ud.name(chr(cp), "U+%04X" % cp)


def char_literal(cp):
    return "'\\u%04X'" % cp if cp else "'\\0'"


def main():
    forms, ligatures = read_forms()
    out = []
    w = out.append
    w("// <auto-generated/>")
    w("// Unicode %s data for the Arabic shaper, written by tools/ArabicTables/gen_arabic_tables.py." % ud.unidata_version)
    w("// Do not edit: regenerate from the repository root with")
    w("//     python3 tools/ArabicTables/gen_arabic_tables.py")
    w("// The generator's header says how each table is derived.")
    w("namespace Tessaly.Game.Translations;")
    w("")
    w("internal static class ArabicTables")
    w("{")
    w('    public const string UnicodeVersion = "%s";' % ud.unidata_version)
    w("")
    w("    /// <summary>Joining type (D, R, U, C or T) of each character of U+0600..U+06FF, one char per code point.</summary>")
    w("    public const string JoiningTypes =")
    block = "".join(joining_type(cp, forms) for cp in range(0x0600, 0x0700))
    for row in range(0, 256, 64):
        w('        "%s"%s // U+%04X' % (block[row:row + 64], ";" if row == 192 else " +", 0x0600 + row))
    w("")
    w("    /// <summary>Join-causing characters (joining type C).</summary>")
    w("    public static readonly char[] JoinCausing = [%s];" % ", ".join(char_literal(c) for c in JOIN_CAUSING))
    w("")
    w("    /// <summary>Transparent characters (joining type T), as inclusive ranges: start, end, start, end, ...</summary>")
    w("    public static readonly int[] Transparent =")
    w("    [")
    tr = transparent_ranges(forms)
    flat = ["0x%04X, 0x%04X" % (a, b) for a, b in tr]
    for i in range(0, len(flat), 6):
        w("        " + ", ".join(flat[i:i + 6]) + ",")
    w("    ];")
    w("")
    w("    /// <summary>Letter, then its isolated, final, initial and medial presentation forms ('\\0' where it has none).</summary>")
    w("    public static readonly char[] Forms =")
    w("    [")
    for cp in sorted(forms):
        have = forms[cp]
        cells = [char_literal(cp)] + [char_literal(have.get(tag, 0)) for tag in FORM_TAGS]
        w("        %s, // %s (%s)" % (", ".join(cells), name_of(cp), joining_type(cp, forms)))
    w("    ];")
    w("")
    w("    /// <summary>Alef that follows lam, then the isolated and final lam-alef ligature.</summary>")
    w("    public static readonly char[] LamAlef =")
    w("    [")
    for alef in ALEFS:
        lig = ligatures[alef]
        w("        %s, %s, %s, // LAM + %s" % (char_literal(alef), char_literal(lig["isolated"]), char_literal(lig["final"]), name_of(alef)))
    w("    ];")
    w("")
    w("    public enum Bidi : byte")
    w("    {")
    w("        " + ", ".join(BIDI_CLASSES) + ",")
    w("    }")
    w("")
    ranges = bidi_ranges()
    w("    /// <summary>First code point of each run of one bidi class; the class of each run is in BidiClasses.</summary>")
    w("    public static readonly int[] BidiStarts =")
    w("    [")
    starts = ["0x%04X" % a for a, _ in ranges]
    for i in range(0, len(starts), 12):
        w("        " + ", ".join(starts[i:i + 12]) + ",")
    w("    ];")
    w("")
    w("    public static readonly Bidi[] BidiClasses =")
    w("    [")
    classes = ["Bidi.%s" % c for _, c in ranges]
    for i in range(0, len(classes), 12):
        w("        " + ", ".join(classes[i:i + 12]) + ",")
    w("    ];")
    w("")
    pairs = mirror_pairs()
    brackets = [(a, b) for a, b in sorted(pairs.items())
                if ud.category(chr(a)) == "Ps" and ud.category(chr(b)) == "Pe"]
    w("    /// <summary>Mirrored glyph pairs (each pair once): a, b, a, b, ...</summary>")
    w("    public static readonly char[] Mirrors =")
    w("    [")
    for a, b in sorted(pairs.items()):
        if a < b and a <= 0xFFFF and b <= 0xFFFF:
            w("        %s, %s, // %s" % (char_literal(a), char_literal(b), name_of(a)))
    w("    ];")
    w("")
    w("    /// <summary>Paired brackets, opening then closing: o, c, o, c, ...</summary>")
    w("    public static readonly char[] Brackets =")
    w("    [")
    for a, b in brackets:
        if a <= 0xFFFF and b <= 0xFFFF:
            w("        %s, %s, // %s" % (char_literal(a), char_literal(b), name_of(a)))
    w("    ];")
    w("}")
    with open(OUT, "w", encoding="utf-8", newline="\n") as f:
        f.write("\n".join(out) + "\n")
    print("wrote %s (%d letters, %d bidi runs, %d mirrored pairs)" % (os.path.relpath(OUT, ROOT), len(forms), len(ranges), len(pairs) // 2))
    return 0


if __name__ == "__main__":
    sys.exit(main())
