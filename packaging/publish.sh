#!/usr/bin/env bash
# Builds the self-contained release of the game for one platform; no .NET is needed to run it.
#
#   packaging/publish.sh linux-x64   dist/laneweaver-VERSION-linux-x64/ and .tar.gz (launcher, install.sh, desktop entry, icons, metainfo)
#   packaging/publish.sh win-x64     dist/laneweaver-VERSION-win-x64/ and .zip
#   packaging/publish.sh osx-arm64   dist/laneweaver-VERSION-osx-arm64/Laneweaver.app and .tar.gz (unsigned; macOS 15 or later,
#                                    what the bundled raylib is built for)
#
# OUT=FOLDER puts the results there instead of dist/; NUGET_SOURCES=FOLDER restores from that folder
# of .nupkg files only (the Flatpak's offline build, packaging/flatpak/). The managed code is one file; the native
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
  local sources=()
  [ -z "${NUGET_SOURCES:-}" ] || sources=(--source "$NUGET_SOURCES")
  # ReadyToRun (composite with the runtime, the SDK's default for a self-contained build): compiled ahead,
  # so the first frame comes sooner (about 0.16 s instead of 0.3 s as built here)
  dotnet publish "$project" -c Release -r "$rid" --self-contained \
    -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:DebugType=embedded "${sources[@]}" "$@" -o "$dir" </dev/null
}

# the configuration every package ships: the one place that chooses it
config=$root/src/Laneweaver/config.json

# Lays the files that come with the game (config.json, fonts, icon) into $2, taking them out of the
# publish folder $1 when the two differ: a macOS bundle keeps them in Contents/Resources, since
# codesign takes all of Contents/MacOS for code.
resources() {
  local from=$1 to=$2
  mkdir -p "$to"
  if [ "$from" != "$to" ]; then
    rm -f "$from/config.json"
    rm -rf "$to/Assets"
    mv "$from/Assets" "$to/Assets"
  fi
  # the store edition: advertising off (README, "Advertising")
  sed 's/"Enabled": true/"Enabled": false/' "$config" >"$to/config.json"
  chmod 644 "$to/config.json"
  grep -q '"Enabled": false' "$to/config.json"
}

tarball() {
  tar -C "$out" --owner=0 --group=0 --sort=name -czf "$out/$name.tar.gz" "$name"
}

case "$rid" in
  linux-x64)
    # trimmed (partial: only the framework's assemblies that say they may be, ours kept whole, so the
    # engine's reflection over its own types still finds everything): a 32 MB executable instead of
    # 89 MB. The trim analysis speaks of that reflection, which partial trimming leaves safe.
    publish "$stage/lib" -p:PublishTrimmed=true -p:TrimMode=partial -p:SuppressTrimAnalysisWarnings=true
    resources "$stage/lib" "$stage/lib"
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
    # the .exe carries the icon when built on Windows; a cross-build leaves it plain (the window still shows it).
    # The project makes a win- build a windowed program (WinExe) with the game's manifest.
    publish "$stage" -p:ApplicationIcon="$here/icons/laneweaver.ico"
    resources "$stage" "$stage"
    cp "$root/LICENSE" "$stage/LICENSE.txt"
    cp "$stage/Assets/Fonts/OFL.txt" "$stage/OFL.txt"
    (cd "$out" && rm -f "$name.zip" && zip -qr -X "$name.zip" "$name")
    echo "$out/$name.zip"
    ;;
  osx-arm64)
    app=$stage/Laneweaver.app/Contents
    publish "$app/MacOS"
    resources "$app/MacOS" "$app/Resources"
    sed "s/@VERSION@/$version/g" "$here/macos/Info.plist" > "$app/Info.plist"
    cp "$here/icons/laneweaver.icns" "$app/Resources/laneweaver.icns"
    cp "$root/LICENSE" "$stage/LICENSE"
    cp "$app/Resources/Assets/Fonts/OFL.txt" "$stage/OFL.txt"
    tarball
    echo "$out/$name.tar.gz"
    ;;
esac
