#!/bin/sh
# Installs the game for this user (into ~/.local), or elsewhere with PREFIX=/usr/local (as root).
#   ./install.sh              install or update
#   ./install.sh --uninstall  remove it again (the settings and the log stay)
set -eu
case "$0" in
  */*) here=${0%/*} ;;
  *) here=. ;;
esac
prefix=${PREFIX:-$HOME/.local}
id=org.laneweaver.Laneweaver
lib=$prefix/lib/laneweaver
bin=$prefix/bin/laneweaver
apps=$prefix/share/applications
icons=$prefix/share/icons/hicolor
metainfo=$prefix/share/metainfo

refresh() {
  if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$apps" || true; fi
  if command -v gtk-update-icon-cache >/dev/null 2>&1; then gtk-update-icon-cache -q -t "$icons" || true; fi
}

if [ "${1:-}" = "--uninstall" ]; then
  rm -rf "$lib"
  rm -f "$bin" "$apps/$id.desktop" "$metainfo/$id.metainfo.xml" "$icons"/*/apps/$id.png
  refresh
  echo "Laneweaver removed from $prefix"
  exit 0
fi

rm -rf "$lib"
mkdir -p "$lib" "$prefix/bin" "$apps" "$metainfo"
cp -R "$here/lib/." "$lib/"
cp "$here/LICENSE" "$lib/LICENSE"
# the launcher names the installed game by its full path, so it may be linked or copied anywhere
printf '#!/bin/sh\nexec "%s/Laneweaver" "$@"\n' "$lib" > "$bin"
chmod 755 "$bin"
sed "s|^Exec=.*|Exec=\"$bin\"|" "$here/share/applications/$id.desktop" > "$apps/$id.desktop"
cp "$here/share/metainfo/$id.metainfo.xml" "$metainfo/"
for icon in "$here"/share/icons/hicolor/*/apps/$id.png; do
  size=${icon%/apps/*}
  size=${size##*/}
  mkdir -p "$icons/$size/apps"
  cp "$icon" "$icons/$size/apps/"
done
refresh
echo "Laneweaver installed: $bin (and in the desktop's launcher)"
case ":$PATH:" in
  *":$prefix/bin:"*) ;;
  *) echo "note: $prefix/bin is not on your PATH; the launcher entry works all the same" ;;
esac
