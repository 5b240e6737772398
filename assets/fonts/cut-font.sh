#!/bin/sh
# Cuts the interface font: a subset of Noto Sans CJK SC Regular (SIL Open Font Licence 1.1, see OFL.txt)
# holding exactly the characters listed in chars.txt.
#
#   assets/fonts/cut-font.sh [TEXT_FILE...]
#
# Characters of the given text files that are not yet in chars.txt are added to it first (so running it over
# new interface texts keeps the font a superset of what the game shows). Needs Debian's fonts-noto-cjk and
# python3-fonttools. The subset keeps CFF outlines, which the window's font loader reads directly; layout
# tables are dropped because the text drawing does no shaping.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
py=${PYTHON:-/usr/bin/python3}
source_font=/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc
source_index=2 # Noto Sans CJK SC in the collection

"$py" - "$here/chars.txt" "$@" <<'PY'
import sys
chars_path, extra = sys.argv[1], sys.argv[2:]
with open(chars_path, encoding="utf-8") as f:
    known = set(f.read()) - {"\n", "\r"}
for path in extra:
    with open(path, encoding="utf-8") as f:
        # Only the wide scripts: Latin, symbols and punctuation are listed by hand.
        known |= {c for c in f.read() if ord(c) >= 0x2E80}
wanted = sorted(c for c in known if c.isprintable() or c == "\u00a0")
with open(chars_path, "w", encoding="utf-8") as f:
    for i in range(0, len(wanted), 64):
        f.write("".join(wanted[i:i + 64]) + "\n")
PY

"$py" -m fontTools.subset "$source_font" \
    --font-number="$source_index" \
    --text-file="$here/chars.txt" \
    --layout-features= \
    --no-hinting \
    --desubroutinize \
    --drop-tables+=GSUB,GPOS,GDEF,BASE,VORG,vhea,vmtx \
    --output-file="$here/NotoSansCJKsc-Subset.otf"
