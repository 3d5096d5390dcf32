#!/bin/sh
# Puts Garagem in the desktop's menu for this user: run it from the unpacked folder.
# ./install.sh --remove takes it out again (the folder itself stays where it is).
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
if [ "${1:-}" = "--remove" ]; then
  rm -f "$apps/garagem.desktop" "$icons/garagem.png"
  echo "Garagem saiu do menu."
  exit 0
fi
mkdir -p "$apps" "$icons"
cp "$here/assets/icon/garagem.png" "$icons/garagem.png"
# The menu entry starts the program in this folder, quoted so a folder name with spaces works.
escaped=$(printf '%s' "$here" | sed 's/[&|\\]/\\&/g')
sed "s|^Exec=.*|Exec=\"$escaped/garagem\"|" "$here/garagem.desktop" > "$apps/garagem.desktop"
chmod +x "$here/garagem"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
echo "Garagem está no menu de jogos. Para tirar: $here/install.sh --remove"
