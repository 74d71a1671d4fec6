#!/usr/bin/env bash
# Puts two sets of screenshots side by side, one row a shot with its caption, into the sheets
# docs/art/sheet-*.jpg (ImageMagick's convert).
#
#   docs/art/compose.sh BEFORE AFTER [SHEETS]
#
# BEFORE and AFTER are folders shoot.sh filled; SHEETS is where the sheets go (docs/art by
# default). The rows are the table in rows.txt: sheet, shot, caption.
set -eu
if [ $# -lt 2 ]; then
    echo "usage: $0 BEFORE AFTER [SHEETS]" >&2
    exit 2
fi
HERE=$(cd "$(dirname "$0")" && pwd)
BEFORE=$1 AFTER=$2 SHEETS=${3:-$HERE}
command -v convert >/dev/null || { echo "$0: needs ImageMagick's convert (apt-get install imagemagick)" >&2; exit 2; }
mkdir -p "$SHEETS"
TMP=$(mktemp -d)
trap 'rm -rf "$TMP"' EXIT

# Each picture at 640x360, half the window; a missing one is a grey card saying so.
W=640 H=360 CAPTION=34
FONT=$(fc-match -f '%{file}' 'DejaVu Sans' 2>/dev/null || true)
font=()
[ -n "$FONT" ] && font=(-font "$FONT")

picture() {
    if [ -f "$1" ]; then
        convert "$1" -resize "${W}x${H}!" "$2"
    else
        convert -size "${W}x${H}" xc:'#444' "${font[@]}" -fill '#ccc' -pointsize 22 -gravity center -annotate 0 "no picture" "$2"
    fi
}

header() {
    convert -size "$((2 * W + 12))x40" xc:'#1b1d24' "${font[@]}" -fill '#f0c060' -pointsize 24 \
        -gravity west -annotate +8+0 "before (7fa0604)" -annotate "+$((W + 16))+0" "after ($(cat "$TMP/after-label"))" "$1"
}

# The label of the after column: the shot tree's commit when shoot.sh wrote one, else the folder.
if [ -f "$AFTER/commit.txt" ]; then cut -c1-7 "$AFTER/commit.txt" > "$TMP/after-label"; else basename "$AFTER" > "$TMP/after-label"; fi

trim() {
    local s=${1#"${1%%[![:space:]]*}"}
    echo "${s%"${s##*[![:space:]]}"}"
}

declare -A rows
order=()
n=0
while IFS='|' read -r sheet shot caption; do
    sheet=$(trim "$sheet") shot=$(trim "$shot") caption=$(trim "$caption")
    [ -z "$sheet" ] || [[ $sheet == \#* ]] && continue
    n=$((n + 1))
    picture "$BEFORE/$shot.png" "$TMP/$n-b.png"
    picture "$AFTER/$shot.png" "$TMP/$n-a.png"
    convert -size "$((2 * W + 12))x$CAPTION" xc:'#1b1d24' "${font[@]}" -fill white -pointsize 20 -gravity west -annotate +8+0 "$caption" "$TMP/$n-c.png"
    convert "$TMP/$n-b.png" "$TMP/$n-a.png" -background '#1b1d24' -splice 12x0 +append -chop 12x0 "$TMP/$n-p.png"
    convert "$TMP/$n-c.png" "$TMP/$n-p.png" -background '#1b1d24' -append -bordercolor '#1b1d24' -border 0x6 "$TMP/$n-row.png"
    rows[$sheet]="${rows[$sheet]:-} $TMP/$n-row.png"
    [[ " ${order[*]} " == *" $sheet "* ]] || order+=("$sheet")
done < "$HERE/rows.txt"

header "$TMP/header.png"
for sheet in "${order[@]}"; do
    # shellcheck disable=SC2086
    convert "$TMP/header.png" ${rows[$sheet]} -background '#1b1d24' -append -quality 82 -sampling-factor 4:2:0 -strip "$SHEETS/sheet-$sheet.jpg"
    echo "$SHEETS/sheet-$sheet.jpg: $(identify -format '%wx%h' "$SHEETS/sheet-$sheet.jpg"), $(du -k "$SHEETS/sheet-$sheet.jpg" | cut -f1) KB"
done
