#!/usr/bin/env bash
# Rebuilds Resources/Fonts/ContrailSans.otf: a subset of the Bold SC face of Noto Sans CJK holding every character of
# the string tables (the game's and the simulated ads', every language), all printable ASCII and the common Chinese
# punctuation, renamed "Contrail Sans" as the SIL OFL asks of a modified version. Run it after adding a text whose
# characters the font lacks (the font coverage test names them).
# Needs: apt-get install -y fonts-noto-cjk python3-fonttools
set -euo pipefail
cd "$(dirname "$0")/../.."

source_ttc=/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc
fonts=src/Contrail.Game/Resources/Fonts
# fontTools comes with the distribution's interpreter, which may not be the first python3 on PATH.
python=/usr/bin/python3
face=2  # face 2 of the collection is Simplified Chinese

[ -f "$source_ttc" ] || { echo "missing $source_ttc (apt-get install -y fonts-noto-cjk)" >&2; exit 1; }

tables=(src/Contrail.Game/Texts/GameTexts.json src/Vorla.Mob/Bridges/AdTexts.json)

tmp=$(mktemp --suffix=.otf)
chars=$(mktemp --suffix=.txt)
trap 'rm -f "$tmp" "$chars"' EXIT

# The characters of every text, in code point order so the same tables always give the same list.
"$python" - "$chars" "${tables[@]}" <<'PY'
import json, sys
chars = set("：，。！？…·、；“”‘’（）《》【】—～")
for path in sys.argv[2:]:
    with open(path, encoding="utf-8-sig") as table:
        for key, texts in json.load(table).items():
            for text in texts.values():
                chars.update(c for c in text if c not in "\r\n")
with open(sys.argv[1], "w", encoding="utf-8") as out:
    out.write("".join(sorted(chars)))
PY

"$python" -m fontTools.subset "$source_ttc" --font-number=$face \
  --text-file="$chars" --unicodes="U+0020-007E" \
  --name-IDs='*' --name-languages='*' --notdef-outline \
  --output-file="$tmp"

"$python" - "$tmp" "$fonts/ContrailSans.otf" <<'PY'
import sys
from fontTools.ttLib import TTFont

family, style, postscript = "Contrail Sans", "Bold", "ContrailSans-Bold"
# Keep the original dates so that a rebuild from the same tables gives the same bytes.
font = TTFont(sys.argv[1], recalcTimestamp=False)
font["head"].modified = font["head"].created
name = font["name"]
version = name.getDebugName(5) or "Version 2.004"
renamed = {
    1: family,
    2: style,
    3: "2.004;CONTRAIL;" + postscript,
    4: family + " " + style,
    5: version + "; modified subset for Contrail",
    6: postscript,
    16: family,
    17: style,
}
for record in list(name.names):
    if record.nameID in renamed:
        name.removeNames(nameID=record.nameID)
for name_id, text in renamed.items():
    if name_id in (16, 17):
        continue  # a four-style family needs no typographic names
    name.setName(text, name_id, 3, 1, 0x409)
    name.setName(text, name_id, 1, 0, 0)

# The CFF table carries its own copy of the names, which some renderers show.
cff = font["CFF "].cff
cff.fontNames = [postscript]
top = cff.topDictIndex[0]
top.FullName = family + " " + style
top.FamilyName = family
if hasattr(top, "FDArray"):
    for fd in top.FDArray:
        old = getattr(fd, "FontName", "")
        fd.FontName = postscript + old[old.find("-", old.find("-") + 1):] if old.count("-") >= 2 else postscript

for record in name.names:
    if "Noto" in str(record) and record.nameID in (1, 3, 4, 6, 16, 17, 21, 22):
        sys.exit("a Reserved Font Name is left in name " + str(record.nameID))
font.save(sys.argv[2])
print("wrote", sys.argv[2])
PY
