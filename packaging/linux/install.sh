#!/bin/sh
# Installs the game for this user (into ~/.local), or elsewhere with PREFIX=/usr/local (as root).
#   ./install.sh              install or update
#   ./install.sh --uninstall  remove it again (the settings and the log stay)
# An update is made beside the installed game and swapped in at the end: one that fails leaves
# the game as it was.
set -eu
# bytes as bytes, whatever the player's locale
LC_ALL=C
export LC_ALL
case "$0" in
  */*) here=${0%/*} ;;
  *) here=. ;;
esac
id=org.laneweaver.Laneweaver

fail() {
  printf 'install.sh: %s\n' "$*" >&2
  exit 1
}

prefix=${PREFIX:-}
if [ -z "$prefix" ]; then
  [ -n "${HOME:-}" ] || fail "HOME is not set; give PREFIX=FOLDER"
  prefix=$HOME/.local
fi
# the launcher and the desktop entry name the game by a full path, whatever folder this runs in
case "$prefix" in
  /*) ;;
  *) prefix=$(pwd)/$prefix ;;
esac
# a line break (or any control character) cannot be written into a desktop entry
case "$prefix" in
  *[[:cntrl:]]*) fail "PREFIX may not hold a line break or another control character" ;;
esac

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
  printf 'Laneweaver removed from %s\n' "$prefix"
  exit 0
fi

# $1 as one word for sh: in single quotes, each ' written as '\''
sh_quote() {
  printf "'%s'" "$(printf '%s' "$1" | sed "s/'/'\\\\''/g")"
}

# $1 as the program of a desktop entry's Exec: quoted, with " ` $ \ escaped and % doubled, then
# every backslash doubled again, since a string value's own escapes are undone first
exec_quote() {
  printf '"%s"' "$(printf '%s' "$1" | sed 's/[\\"`$]/\\&/g; s/%/%%/g')" | sed 's/\\/\\\\/g'
}

# everything is made beside its place first, under these names, and moved in once all of it is made
new=.new-$$
staged_lib=$prefix/lib/.laneweaver$new
old=$prefix/lib/.laneweaver.old-$$
committed=no
cleanup() {
  status=$?
  rm -f "$bin$new" "$apps/$id.desktop$new" "$metainfo/$id.metainfo.xml$new" "$icons"/*/apps/"$id.png$new"
  if [ "$committed" = no ]; then
    rm -rf "$staged_lib"
    if [ "$status" -ne 0 ]; then echo "install.sh: not installed; the game installed before, if any, is kept as it was" >&2; fi
  fi
}
trap cleanup EXIT

# a name the game must take cannot be someone's folder
check_file() {
  if [ -d "$1" ] && [ ! -L "$1" ]; then fail "$1 is a folder"; fi
}
check_file "$bin"
check_file "$apps/$id.desktop"
check_file "$metainfo/$id.metainfo.xml"
mkdir -p "$prefix/lib" "$prefix/bin" "$apps" "$metainfo"

mkdir "$staged_lib"
cp -R "$here/lib/." "$staged_lib/"
cp "$here/LICENSE" "$staged_lib/LICENSE"

# the launcher names the installed game by its full path, so it may be linked or copied anywhere
{
  echo '#!/bin/sh'
  printf 'exec %s "$@"\n' "$(sh_quote "$lib/Laneweaver")"
} > "$bin$new"
chmod 755 "$bin$new"

launch=$(exec_quote "$bin")
# a program's path may not hold "=" in an Exec line: sh starts the launcher then
case "$bin" in
  *=*) launch="/bin/sh $launch" ;;
esac
launch=$launch awk '/^Exec=/ { print "Exec=" ENVIRON["launch"]; next } { print }' "$here/share/applications/$id.desktop" > "$apps/$id.desktop$new"
cp "$here/share/metainfo/$id.metainfo.xml" "$metainfo/$id.metainfo.xml$new"

sizes=""
for icon in "$here"/share/icons/hicolor/*/apps/$id.png; do
  size=${icon%/apps/*}
  size=${size##*/}
  check_file "$icons/$size/apps/$id.png"
  mkdir -p "$icons/$size/apps"
  cp "$icon" "$icons/$size/apps/$id.png$new"
  sizes="$sizes $size"
done

# all is made: the old game goes aside and the new one in, then the rest follows it
if [ -e "$lib" ] || [ -L "$lib" ]; then
  mv "$lib" "$old"
  if ! mv "$staged_lib" "$lib"; then
    mv "$old" "$lib"
    fail "cannot move the game into $lib"
  fi
  committed=yes
  rm -rf "$old"
else
  mv "$staged_lib" "$lib"
  committed=yes
fi
mv -f "$bin$new" "$bin"
mv -f "$apps/$id.desktop$new" "$apps/$id.desktop"
mv -f "$metainfo/$id.metainfo.xml$new" "$metainfo/$id.metainfo.xml"
for size in $sizes; do
  mv -f "$icons/$size/apps/$id.png$new" "$icons/$size/apps/$id.png"
done
refresh
printf 'Laneweaver installed: %s (and in the desktop'\''s launcher)\n' "$bin"
case ":$PATH:" in
  *":$prefix/bin:"*) ;;
  *) printf 'note: %s/bin is not on your PATH; the launcher entry works all the same\n' "$prefix" ;;
esac
