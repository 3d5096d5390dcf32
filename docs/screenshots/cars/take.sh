#!/usr/bin/env bash
# Retakes the pictures in this folder: each of the ten cars on show from the front three-quarter,
# the side and the rear three-quarter, at 960x540, turning the garage camera with orbit lines
# (CURRENTCAR is read at start-up, so each car gets a fresh data folder with it stored).
# Needs the desktop program built (dotnet build src/Garagem -c Release), sqlite3, pngquant, and a
# display or xvfb-run.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
screen=960x540
source "$here/../common.sh"

cars=(saveiro opala civic golf ferrari chevette gol uno amarok hilux)
for i in "${!cars[@]}"; do
  car="${cars[$i]}"
  data="$work/$car"
  dotnet "$program" --headless --data-dir "$data" --quit-after 0 >/dev/null 2>&1
  sqlite3 "$data/settings.db" "INSERT OR REPLACE INTO settings(key, type, value) VALUES ('CURRENTCAR', 'int', $i);"
  # Before the banner comes down at 2 s.
  cat > "$work/$car.script" <<SCRIPT
wait 1
orbit 8 0 2
wait 0.2
screenshot $here/$car-frente.png
orbit -60 -6
wait 0.2
screenshot $here/$car-lado.png
orbit -60 4
wait 0.2
screenshot $here/$car-traseira.png
quit
SCRIPT
  run --data-dir "$data" --window 960x540 --script "$work/$car.script" >/dev/null 2>&1
done
# Palette PNGs (8-bit indexed) keep the pictures small: pngquant (apt-get install pngquant).
pngquant --force --ext .png 256 "$here"/*.png
echo "screenshots in $here"
