#!/usr/bin/env bash
# Adds Maneframe to the desktop's application menu for this user, running it from this folder.
# Run it again after moving the folder; --remove takes the entry and icon out again.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
entry="$data/applications/maneframe.desktop"
icon="$data/icons/hicolor/128x128/apps/maneframe.png"

if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry" "$icon"
  echo "removed $entry and $icon"
  exit 0
fi

# An Exec path is quoted, with " ` $ \ escaped inside the quotes, then \ escaped again and % doubled
# for the file's own string rules.
quoted="$(printf '%s' "$here/Maneframe" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')"
mkdir -p "$(dirname "$entry")" "$(dirname "$icon")"
install -m 644 "$here/maneframe.png" "$icon"
sed -e "s|^Exec=.*|Exec=\"$(printf '%s' "$quoted" | sed 's/[&|\\]/\\&/g')\"|" \
  -e "s|^Icon=.*|Icon=maneframe|" "$here/maneframe.desktop" >"$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
echo "added $entry"
