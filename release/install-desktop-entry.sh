#!/bin/sh
# Adds Huemix to the desktop's application menu for this user: the icon into the icon theme and a
# desktop entry that starts the game from this folder (run it again after moving the folder).
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
for n in 16 24 32 48 64 128 256; do
  mkdir -p "$data/icons/hicolor/${n}x${n}/apps"
  cp "$here/huemix-$n.png" "$data/icons/hicolor/${n}x${n}/apps/huemix.png"
done
mkdir -p "$data/applications"
sed -e "s|^Exec=.*|Exec=\"$here/Huemix\"|" -e "s|^Icon=.*|Icon=$here/huemix.png|" -e "/^\[Desktop Entry\]/a Path=$here" \
  "$here/huemix.desktop" > "$data/applications/huemix.desktop"
echo "Huemix added to the menu: $data/applications/huemix.desktop"
