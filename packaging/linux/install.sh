#!/bin/sh
# Installs Ridgeline for this user: the game under ~/.local/share/ridgeline-game, a menu entry and
# its icons under ~/.local/share, and the command ~/.local/bin/ridgeline.
#   ./install.sh               install (again: replaces the installed game)
#   ./install.sh --uninstall   remove all of that; the saved game (~/.local/share/ridgeline) stays
set -eu
here=$(dirname "$(readlink -f "$0")")
share=${XDG_DATA_HOME:-$HOME/.local/share}
dest=$share/ridgeline-game
bin=$HOME/.local/bin
sizes="16 24 32 48 64 128 256 512"

if [ "${1:-}" = "--uninstall" ]; then
  rm -rf "$dest"
  rm -f "$share/applications/ridgeline.desktop"
  for s in $sizes; do rm -f "$share/icons/hicolor/${s}x$s/apps/ridgeline.png"; done
  [ -L "$bin/ridgeline" ] && rm -f "$bin/ridgeline"
  echo "Ridgeline removed; the saved game stays in $share/ridgeline"
  exit 0
fi

rm -rf "$dest"
mkdir -p "$dest" "$share/applications" "$bin"
cp -R "$here/game" "$here/ridgeline" "$dest/"
for s in $sizes; do
  mkdir -p "$share/icons/hicolor/${s}x$s/apps"
  cp "$here/icons/hicolor/${s}x$s/apps/ridgeline.png" "$share/icons/hicolor/${s}x$s/apps/"
done
sed "s|^Exec=.*|Exec=\"$dest/ridgeline\"|" "$here/ridgeline.desktop" > "$share/applications/ridgeline.desktop"
ln -sf "$dest/ridgeline" "$bin/ridgeline"
# menus pick the entry up by themselves; these only make it quicker where they exist
command -v update-desktop-database >/dev/null && update-desktop-database -q "$share/applications" || true
command -v gtk-update-icon-cache >/dev/null && gtk-update-icon-cache -q -t "$share/icons/hicolor" 2>/dev/null || true
echo "Ridgeline installed: start it from the menu or with $bin/ridgeline"
