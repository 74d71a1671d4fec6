#!/usr/bin/env bash
# Cuts the game's font: an OpenType subset of Noto Sans CJK SC holding ASCII, CJK punctuation and
# full-width forms, and every non-ASCII character used in src/**/*.cs plus tools/font/extra-text.txt.
# Re-run it after adding game strings; the font test fails when a character is missing.
# Needs Debian's fonts-noto-cjk and python3-fonttools (apt-get install -y fonts-noto-cjk python3-fonttools).
set -euo pipefail

root="$(cd "$(dirname "$0")/../.." && pwd)"
source_font="${NOTO_CJK_TTC:-/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc}"
face=2 # Simplified Chinese in the collection
out="$root/content/fonts/NotoSansCJKsc-Subset.otf"
python=/usr/bin/python3 # the system python carries fontTools; others on PATH may not

if [[ ! -f "$source_font" ]]; then
  echo "missing $source_font: apt-get install -y fonts-noto-cjk" >&2
  exit 1
fi

text_file="$(mktemp)"
trap 'rm -f "$text_file"' EXIT

# Every character above ASCII found in the game's sources (strings, and harmlessly comments).
"$python" - "$root" "$text_file" <<'PY'
import pathlib, sys
root = pathlib.Path(sys.argv[1])
chars = set()
for path in sorted((root / "src").rglob("*.cs")):
    if "/obj/" in path.as_posix() or "/bin/" in path.as_posix():
        continue
    chars.update(c for c in path.read_text(encoding="utf-8") if ord(c) > 0x7E)
chars.update(c for c in (root / "tools/font/extra-text.txt").read_text(encoding="utf-8") if ord(c) > 0x7E)
pathlib.Path(sys.argv[2]).write_text("".join(sorted(chars)), encoding="utf-8")
print(f"{len(chars)} characters above ASCII")
PY

# ASCII; Latin-1 signs; dashes, quotes, ellipsis; arrows; CJK punctuation (without the two tall
# vertical-text repeat marks, which overflow the glyph atlas cells); full-width forms.
unicodes="U+0020-007E,U+00A0-00BF,U+00D7,U+00F7,U+2010-2027,U+2030-203A,U+2190-2193,U+3000-3030,U+3033-303F,U+FF01-FF65"

"$python" -m fontTools.subset "$source_font" \
  --font-number="$face" \
  --text-file="$text_file" \
  --unicodes="$unicodes" \
  --no-hinting \
  --desubroutinize \
  --layout-features= \
  --name-IDs='*' \
  --name-languages='*' \
  --notdef-outline \
  --output-file="$out"

echo "wrote $out ($(stat -c %s "$out") bytes)"
