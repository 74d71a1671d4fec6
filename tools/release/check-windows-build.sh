#!/usr/bin/env bash
# Builds the Windows release, unpacks it as a player would, and runs it under Wine on a virtual
# X display: the main menu must be drawn (a screenshot that is a picture, not one flat colour),
# the log must come out as UTF-8 (its Chinese lines as written), the settings file must land
# in %APPDATA%\Maneframe, and an earlier build's file must be taken over. Installs Debian's wine64
# and Xvfb when they are missing.
#
#   tools/release/check-windows-build.sh [OUT_DIR]     (default out/release; the screenshot is
#                                                       OUT_DIR/windows-menu.png)
set -euo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
out="${1:-$root/out/release}"
mkdir -p "$out"
out="$(cd "$out" && pwd)"

as_root() {
  if [ "$(id -u)" -eq 0 ]; then "$@"; elif command -v sudo >/dev/null 2>&1; then sudo "$@"; else "$@"; fi
}
wine=/usr/lib/wine/wine64 # Debian's wine64 puts the loader here, not on PATH
missing=()
[ -x "$wine" ] || missing+=(wine64)
command -v Xvfb >/dev/null 2>&1 || missing+=(xvfb)
command -v unzip >/dev/null 2>&1 || missing+=(unzip)
if [ ${#missing[@]} -gt 0 ]; then
  echo "check: installing ${missing[*]}"
  export DEBIAN_FRONTEND=noninteractive
  as_root apt-get update -qq
  as_root apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
fi

bash "$root/tools/release/build.sh" win-x64 "$out"

work="$(mktemp -d -t maneframe-wine.XXXXXX)"
xvfb_pid=""
cleanup() {
  { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null; } || true
  WINEPREFIX="$work/prefix" /usr/lib/wine/wineserver64 -k 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT

unzip -q "$out/maneframe-win-x64.zip" -d "$work/player"
# Its own display, picked free by Xvfb, so it never meets another window; MANEFRAME_DISPLAY
# names one to use instead.
if [ -n "${MANEFRAME_DISPLAY:-}" ]; then
  echo "${MANEFRAME_DISPLAY#:}" >"$work/display"
else
  # Larger than the window: on a screen of exactly its size Wine squeezes the title bar into it.
  Xvfb -displayfd 3 -screen 0 1600x900x24 -nolisten tcp -noreset 3>"$work/display" >"$work/xvfb.log" 2>&1 &
  xvfb_pid=$!
  for _ in $(seq 1 100); do
    [ -s "$work/display" ] && break
    sleep 0.1
  done
  [ -s "$work/display" ] || { echo "check: Xvfb did not start" >&2; cat "$work/xvfb.log" >&2; exit 1; }
fi
export DISPLAY=":$(tr -d '[:space:]' <"$work/display")"
# Wine's loader hands the program's IL-only files to its mscoree, so that one stays enabled.
export WINEPREFIX="$work/prefix" WINEDEBUG=-all

echo "check: starting the main menu under Wine on $DISPLAY"
shot="$out/windows-menu.png"
rm -f "$shot"
# No --settings: the run uses the default file, which must be under %APPDATA%.
(cd "$work/player/Maneframe" && timeout 240 "$wine" Maneframe.exe --scene MainMenu --frames 120 \
  --screenshot 'C:\menu.png' >"$work/stdout.txt" 2>"$work/stderr.txt") || {
  echo "check: the game under Wine exited with $?" >&2
  tail -n 20 "$work/stdout.txt" "$work/stderr.txt" >&2
  exit 1
}
cp "$WINEPREFIX/drive_c/menu.png" "$shot"
cat "$work/stdout.txt"

fail=0
python3 "$root/tools/release/png-drawn.py" "$shot" || fail=1
if grep -q "第一次进入游戏" "$work/stdout.txt"; then
  echo "check: the log prints UTF-8"
else
  echo "check: the log's Chinese line is missing or mangled" >&2
  fail=1
fi
settings=("$WINEPREFIX"/drive_c/users/*/AppData/Roaming/Maneframe/settings.json)
if [ -f "${settings[0]}" ]; then
  echo "check: settings at ${settings[0]#"$WINEPREFIX/drive_c/"}"
else
  echo "check: no settings file under %APPDATA%\\Maneframe" >&2
  find "$WINEPREFIX/drive_c/users" -name settings.json >&2 || true
  fail=1
fi
# An earlier build kept the file in %USERPROFILE%\.config\maneframe: a start without one in
# %APPDATA% takes that one over.
if [ "$fail" -eq 0 ]; then
  roaming="$(dirname "$(dirname "${settings[0]}")")"
  earlier="$(dirname "$(dirname "$roaming")")/.config/maneframe"
  mkdir -p "$earlier"
  printf '{"LevelIndex": 6}' >"$earlier/settings.json"
  rm -rf "$roaming/Maneframe"
  (cd "$work/player/Maneframe" && timeout 120 "$wine" Maneframe.exe --headless --scene MainMenu --frames 2 >/dev/null 2>&1) || true
  if grep -q '"LevelIndex": *6' "$roaming/Maneframe/settings.json" 2>/dev/null; then
    echo "check: an earlier build's settings were taken over"
  else
    echo "check: the earlier build's settings were not taken over" >&2
    fail=1
  fi
fi
[ "$fail" -eq 0 ] && echo "check: the Windows build draws the main menu under Wine ($shot)"
exit "$fail"
