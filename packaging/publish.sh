#!/usr/bin/env bash
# Builds the self-contained release of the game for one platform; no .NET is needed to run it.
#
#   packaging/publish.sh linux-x64   dist/laneweaver-VERSION-linux-x64/ and .tar.gz (launcher, install.sh, desktop entry, icons, metainfo)
#   packaging/publish.sh win-x64     dist/laneweaver-VERSION-win-x64/ and .zip
#   packaging/publish.sh osx-arm64   dist/laneweaver-VERSION-osx-arm64/Laneweaver.app and .tar.gz (unsigned)
#
# OUT=FOLDER puts the results there instead of dist/. The managed code is one file; the native
# libraries (raylib) lie beside it, never unpacked into the home folder at a start.
set -euo pipefail

rid=${1:-}
case "$rid" in
  linux-x64 | win-x64 | osx-arm64) ;;
  *) echo "usage: packaging/publish.sh linux-x64|win-x64|osx-arm64" >&2; exit 2 ;;
esac

here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/.." && pwd)
project=$root/src/Laneweaver/Laneweaver.csproj
id=org.laneweaver.Laneweaver
out=${OUT:-$root/dist}
mkdir -p "$out"
out=$(cd "$out" && pwd)

version=$(dotnet msbuild "$project" -getProperty:Version </dev/null)
name=laneweaver-$version-$rid
stage=$out/$name
rm -rf "$stage" "$out/$name.tar.gz" "$out/$name.zip"

publish() {
  local dir=$1
  shift
  # ReadyToRun (composite with the runtime, the SDK's default for a self-contained build): compiled ahead,
  # so the first frame comes sooner (about 0.16 s instead of 0.3 s as built here)
  dotnet publish "$project" -c Release -r "$rid" --self-contained \
    -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:DebugType=embedded "$@" -o "$dir" </dev/null
  # the store edition: advertising off (README, "Advertising")
  sed 's/"Enabled": true/"Enabled": false/' "$dir/config.json" >"$dir/config.json.new" && mv "$dir/config.json.new" "$dir/config.json" && grep -q '"Enabled": false' "$dir/config.json"
}

tarball() {
  tar -C "$out" --owner=0 --group=0 --sort=name -czf "$out/$name.tar.gz" "$name"
}

case "$rid" in
  linux-x64)
    publish "$stage/lib"
    install -m 755 "$here/linux/laneweaver" "$stage/laneweaver"
    install -m 755 "$here/linux/install.sh" "$stage/install.sh"
    install -D -m 644 "$here/linux/$id.desktop" "$stage/share/applications/$id.desktop"
    install -D -m 644 "$here/linux/$id.metainfo.xml" "$stage/share/metainfo/$id.metainfo.xml"
    for icon in "$here"/icons/hicolor/*/apps/$id.png; do
      size=${icon%/apps/*}
      install -D -m 644 "$icon" "$stage/share/icons/hicolor/${size##*/}/apps/$id.png"
    done
    cp "$root/LICENSE" "$stage/LICENSE"
    cp "$stage/lib/Assets/Fonts/OFL.txt" "$stage/OFL.txt"
    tarball
    echo "$out/$name.tar.gz"
    ;;
  win-x64)
    # the .exe carries the icon when built on Windows; a cross-build leaves it plain (the window still shows it)
    publish "$stage" -p:ApplicationIcon="$here/icons/laneweaver.ico"
    # a windowed program, so that no console opens beside the game: the PE header's subsystem
    # says GUI (what OutputType=WinExe does, which as a global property would reach the libraries)
    python3 - "$stage/Laneweaver.exe" <<'PY'
import struct, sys
with open(sys.argv[1], "r+b") as f:
    f.seek(0x3C)
    pe = struct.unpack("<I", f.read(4))[0]
    f.seek(pe + 24 + 68)
    assert struct.unpack("<H", f.read(2))[0] in (2, 3), "not a PE image"
    f.seek(pe + 24 + 68)
    f.write(struct.pack("<H", 2))
PY
    cp "$root/LICENSE" "$stage/LICENSE.txt"
    cp "$stage/Assets/Fonts/OFL.txt" "$stage/OFL.txt"
    (cd "$out" && rm -f "$name.zip" && zip -qr -X "$name.zip" "$name")
    echo "$out/$name.zip"
    ;;
  osx-arm64)
    app=$stage/Laneweaver.app/Contents
    publish "$app/MacOS"
    mkdir -p "$app/Resources"
    sed "s/@VERSION@/$version/g" "$here/macos/Info.plist" > "$app/Info.plist"
    cp "$here/icons/laneweaver.icns" "$app/Resources/laneweaver.icns"
    cp "$root/LICENSE" "$stage/LICENSE"
    cp "$app/MacOS/Assets/Fonts/OFL.txt" "$stage/OFL.txt"
    tarball
    echo "$out/$name.tar.gz"
    ;;
esac
