#!/usr/bin/env bash
# Installs Quandrelite for the current user into ~/.local: the game in ~/.local/lib/quandrelite, a
# link to it in ~/.local/bin, its desktop entry, AppStream metainfo and icons under
# ${XDG_DATA_HOME:-~/.local/share}, so it starts from the desktop's menu with its icon.
#
#   install.sh --user               install (or update) from the release folder this script is in;
#                                   run from a checkout, it builds the release first (packaging/release.sh)
#   install.sh --user --uninstall   remove all of that again (the saves, the cache and the log are kept)
set -euo pipefail

id=org.quandrelite.Quandrelite
usage() { echo "usage: $0 --user [--uninstall]" >&2; exit 2; }

user=0 uninstall=0
for arg in "$@"; do
  case "$arg" in
    --user) user=1 ;;
    --uninstall) uninstall=1 ;;
    -h|--help) echo "usage: $0 --user [--uninstall]"; exit 0 ;;
    *) echo "install.sh: unknown option '$arg'" >&2; usage ;;
  esac
done
# Only a per-user install is offered: nothing here needs root.
[ "$user" = 1 ] || usage
[ -n "${HOME:-}" ] || { echo "install.sh: HOME is not set" >&2; exit 1; }

data="${XDG_DATA_HOME:-}"
case "$data" in /*) ;; *) data="$HOME/.local/share" ;; esac
game="$HOME/.local/lib/quandrelite"
bin="$HOME/.local/bin"
entry="$data/applications/$id.desktop"
metainfo="$data/metainfo/$id.metainfo.xml"
icons="$data/icons/hicolor"
sizes="16 24 32 48 64 128 256 512"

refresh() {
  if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$data/applications" || true; fi
  if command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -f "$icons/index.theme" ]; then gtk-update-icon-cache -q -t -f "$icons" || true; fi
}

if [ "$uninstall" = 1 ]; then
  # The link goes only if it is ours.
  if [ -L "$bin/quandrelite" ] && [ "$(readlink "$bin/quandrelite")" = "$game/quandrelite" ]; then rm -f "$bin/quandrelite"; fi
  rm -rf "$game"
  rm -f "$entry" "$metainfo"
  for s in $sizes; do
    rm -f "$icons/${s}x${s}/apps/$id.png"
    rmdir -p --ignore-fail-on-non-empty "$icons/${s}x${s}/apps" 2>/dev/null || true
  done
  refresh
  echo "Quandrelite is uninstalled. The saves are kept in ${XDG_DATA_HOME:-$HOME/.local/share}/quandrelite, the picture cache in ${XDG_CACHE_HOME:-$HOME/.cache}/quandrelite and the log in ${XDG_STATE_HOME:-$HOME/.local/state}/quandrelite; remove those folders to forget the game entirely."
  exit 0
fi

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
if [ ! -x "$here/quandrelite" ]; then
  # From a checkout: build the Linux release, then install from it.
  root="$(cd "$here/../.." && pwd)"
  [ -f "$root/packaging/release.sh" ] || { echo "install.sh: no game beside this script, and no checkout to build one from" >&2; exit 1; }
  bash "$root/packaging/release.sh" linux-x64
  unpacked="$(mktemp -d)"
  trap 'rm -rf "$unpacked"' EXIT
  archive="$(ls -t "$root"/dist/quandrelite-*-linux-x64.tar.gz | head -n 1)"
  tar -xzf "$archive" -C "$unpacked"
  bash "$unpacked"/quandrelite-*/install.sh --user
  exit 0
fi

# The game: a fresh copy of the release folder (the old one goes, so no stale file stays behind).
mkdir -p "$(dirname "$game")" "$bin"
staged="$game.new.$$"
rm -rf "$staged"
mkdir -p "$staged"
cp -R "$here/quandrelite" "$here/content" "$staged/"
for lib in "$here"/*.so; do [ -e "$lib" ] && cp "$lib" "$staged/"; done
rm -rf "$game"
mv "$staged" "$game"
ln -sfn "$game/quandrelite" "$bin/quandrelite"

# The entry starts the installed game by its full path: ~/.local/bin is not on every PATH. In a desktop
# entry's Exec, a quoted argument escapes " ` $ and \ with a backslash, itself written \\ in the file,
# and % is written %%.
exec_path=""
path="$game/quandrelite"
for ((i = 0; i < ${#path}; i++)); do
  c="${path:i:1}"
  case "$c" in
    '"'|'`'|'$'|'\') exec_path+="\\\\$c" ;;
    '%') exec_path+="%%" ;;
    *) exec_path+="$c" ;;
  esac
done
mkdir -p "$(dirname "$entry")" "$(dirname "$metainfo")"
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\n' "$exec_path" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/share/applications/$id.desktop" > "$entry.new"
mv "$entry.new" "$entry"
cp "$here/share/metainfo/$id.metainfo.xml" "$metainfo"
for s in $sizes; do
  mkdir -p "$icons/${s}x${s}/apps"
  cp "$here/share/icons/hicolor/${s}x${s}/apps/$id.png" "$icons/${s}x${s}/apps/$id.png"
done
refresh
echo "Quandrelite is installed in $game; start it from the desktop's menu, or as $bin/quandrelite."
