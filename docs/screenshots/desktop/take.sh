#!/usr/bin/env bash
# Retakes the window screenshots in this folder: the main menu, then each of the ten cars on show
# (CURRENTCAR is read at start-up, so each car gets a fresh data folder with it stored).
# Needs the desktop program built (dotnet build src/Garagem -c Release), sqlite3, pngquant, and a
# display or xvfb-run.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
screen=1280x720
source "$here/../common.sh"

printf 'wait 3\nscreenshot %s\nquit\n' "$here/menu.png" > "$work/menu.script"
run --data-dir "$work/menu" --window 1280x720 --script "$work/menu.script" >/dev/null 2>&1

cars=(saveiro opala civic golf ferrari chevette gol uno amarok hilux)
for i in "${!cars[@]}"; do
  data="$work/${cars[$i]}"
  dotnet "$program" --headless --data-dir "$data" --quit-after 0 >/dev/null 2>&1
  sqlite3 "$data/settings.db" "INSERT OR REPLACE INTO settings(key, type, value) VALUES ('CURRENTCAR', 'int', $i);"
  printf 'wait 1.5\nscreenshot %s\nquit\n' "$here/car-${cars[$i]}.png" > "$work/car.script"
  run --data-dir "$data" --window 1280x720 --script "$work/car.script" >/dev/null 2>&1
done
# Palette PNGs (8-bit indexed) keep the pictures small: pngquant (apt-get install pngquant).
pngquant --force --ext .png 256 "$here"/*.png
echo "screenshots in $here"
