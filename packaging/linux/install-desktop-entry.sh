#!/bin/sh
# Adds Sinkhole to the desktop's menu for this user, pointing at this folder; run it again after moving the folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/sinkhole.png" "$icons/sinkhole.png"
# Inside the quoted path the desktop entry format wants " ` $ \ escaped (the backslash itself doubled) and % doubled.
program=$(printf '%s' "$here/Sinkhole" | sed -e 's/%/%%/g' -e 's/[\\"`$]/\\\\&/g')
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\n' "$program" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/sinkhole.desktop" > "$apps/sinkhole.desktop"
echo "Sinkhole is in the menu now ($apps/sinkhole.desktop)."
