#!/bin/sh
# Adds Zarvel to this user's application menu, pointing at the folder this script is in, with its store
# listing for software centres (run it again after moving the folder; run it with --remove to take the entry
# out again).
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data="${XDG_DATA_HOME:-$HOME/.local/share}"
apps="$data/applications"
icons="$data/icons/hicolor/256x256/apps"
metainfo="$data/metainfo"
# Software centres look the listing up by its id, so it is installed under that name.
listing=io.github.zarvel.Zarvel.metainfo.xml
if [ "${1:-}" = "--remove" ]; then
  rm -f "$apps/zarvel.desktop" "$icons/zarvel.png" "$metainfo/$listing"
  echo "Zarvel removed from the application menu."
  exit 0
fi
mkdir -p "$apps" "$icons" "$metainfo"
cp "$here/zarvel.png" "$icons/zarvel.png"
cp "$here/zarvel.metainfo.xml" "$metainfo/$listing"
# The entry's Exec and Icon name this folder; quoting follows the desktop entry rules for paths with spaces.
exec_path=$(printf '%s' "$here/zarvel" | sed 's/\\/\\\\/g; s/"/\\"/g')
sed -e "s|^Exec=.*|Exec=\"$exec_path\"|" -e "s|^Icon=.*|Icon=zarvel|" "$here/zarvel.desktop" > "$apps/zarvel.desktop"
echo "Zarvel added to the application menu ($apps/zarvel.desktop)."
