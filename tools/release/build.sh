#!/usr/bin/env bash
# Makes a self-contained build for players on one platform, with the .NET runtime and the native
# window/sound library inside: no .NET needed on the player's machine.
#
#   tools/release/build.sh RID [OUT_DIR]
#
# RID is linux-x64, win-x64, osx-arm64 or osx-x64; OUT_DIR defaults to out/release. Writes
#   linux-x64   maneframe-linux-x64.tar.gz   Maneframe/ with the program, maneframe.desktop,
#                                            maneframe.png and install-desktop-entry.sh
#   win-x64     maneframe-win-x64.zip        Maneframe/Maneframe.exe and what it needs
#   osx-*       maneframe-osx-*.zip          Maneframe.app (program, Info.plist, icon)
# and leaves the unpacked tree beside it in OUT_DIR/RID/.
set -euo pipefail

root="$(cd "$(dirname "$0")/../.." && pwd)"
here="$root/tools/release"
rid="${1:-}"
case "$rid" in
  linux-x64 | win-x64 | osx-arm64 | osx-x64) ;;
  *)
    echo "usage: tools/release/build.sh linux-x64|win-x64|osx-arm64|osx-x64 [OUT_DIR]" >&2
    exit 2
    ;;
esac
out="${2:-$root/out/release}"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
tree="$out/$rid"
rm -rf "$tree"
mkdir -p "$tree"

case "$rid" in
  osx-*) app="$tree/Maneframe.app"; bin="$app/Contents/MacOS" ;;
  *) bin="$tree/Maneframe" ;;
esac

# The icon is painted by the game itself, on this machine's own build (no window needed).
paint_icon() { dotnet run --project "$root/src/Maneframe/Maneframe.csproj" -c Release -v:quiet -- --write-icon "$1"; }
icon_png="$tree/maneframe.png"
paint_icon "$icon_png"
extra=()
if [ "$rid" = win-x64 ]; then
  # The Windows program file carries the icon for Explorer and the taskbar.
  paint_icon "$tree/maneframe.ico"
  extra+=("-p:ApplicationIcon=$tree/maneframe.ico")
fi

echo "release: publishing $rid"
# The RID's runtime pack and app host come from NuGet on the first build for that RID.
dotnet publish "$root/src/Maneframe/Maneframe.csproj" -c Release -r "$rid" --self-contained \
  -p:UseAppHost=true -p:DisableTransitiveFrameworkReferenceDownloads=true "${extra[@]}" -o "$bin" -nologo -v:quiet
rm -f "$tree/maneframe.ico"

# The native library must be the RID's own: a build for one system with another's is no build.
case "$rid" in
  linux-x64) native="libraylib.so" ;;
  win-x64) native="raylib.dll" ;;
  osx-*) native="libraylib.dylib" ;;
esac
if [ ! -f "$bin/$native" ]; then
  echo "release: $native missing from the $rid build" >&2
  exit 1
fi

name="maneframe-$rid"
case "$rid" in
  linux-x64)
    mv "$icon_png" "$bin/maneframe.png"
    cp "$here/maneframe.desktop" "$bin/maneframe.desktop"
    install -m 755 "$here/install-desktop-entry.sh" "$bin/install-desktop-entry.sh"
    archive="$out/$name.tar.gz"
    tar -C "$tree" -czf "$archive" Maneframe
    ;;
  win-x64)
    rm -f "$icon_png"
    archive="$out/$name.zip"
    rm -f "$archive"
    (cd "$tree" && zip -qr "$archive" Maneframe)
    ;;
  osx-*)
    mkdir -p "$app/Contents/Resources"
    paint_icon "$app/Contents/Resources/maneframe.icns"
    rm -f "$icon_png"
    version="$(git -C "$root" rev-list --count HEAD 2>/dev/null || echo 0)"
    sed "s/@BUILD@/$version/" "$here/Info.plist" >"$app/Contents/Info.plist"
    chmod 755 "$bin/Maneframe"
    archive="$out/$name.zip"
    rm -f "$archive"
    # -y keeps symbolic links; zip keeps the executable bits for the Finder's unpacker.
    (cd "$tree" && zip -qry "$archive" Maneframe.app)
    ;;
esac
echo "release: $archive ($(du -h "$archive" | cut -f1))"
