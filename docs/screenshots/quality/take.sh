#!/usr/bin/env bash
# Retakes the pictures in this folder: the garage and a drive at each graphics quality, 1280x720.
# Needs the desktop program built (dotnet build src/Garagem -c Release), pngquant (the pictures
# are kept as palette PNGs), and a display or xvfb-run.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
screen=1280x720
source "$here/../common.sh"

for quality in alta media baixa; do
  cat > "$work/$quality.script" <<SCRIPT
wait 2.5
screenshot $here/garage-$quality.png
click BTNDirigir
wait 2
hold KEY_W 5
wait 3
screenshot $here/drive-$quality.png
quit
SCRIPT
  run --data-dir "$work/$quality" --window 1280x720 --quality "$quality" --script "$work/$quality.script" >/dev/null 2>&1
  pngquant --force --ext .png 256 "$here/garage-$quality.png" "$here/drive-$quality.png"
done
echo "screenshots in $here"
