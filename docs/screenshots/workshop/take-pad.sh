#!/usr/bin/env bash
# Retakes the colour panels as a keyboard or gamepad player sees them: focus on a swatch with its
# name, the picker's square being adjusted, the on-screen keyboard over a code, and the windows'
# read-out at 800x600. Needs the desktop program built (dotnet build src/Garagem -c Release)
# and a display or xvfb-run.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
screen=1280x720
source "$here/../common.sh"

cat > "$work/pad.script" <<SCRIPT
wait 1.5
click BTNPintura
wait 0.3
click BTNPinturaLataria
wait 0.3
pad RIGHT
wait 0.1
pad RIGHT
wait 0.1
pad RIGHT
wait 0.3
screenshot $here/pintura-foco.png
pad UP
wait 0.1
pad UP
wait 0.1
pad A
wait 0.1
hold KEY_LEFT 0.6
wait 0.7
hold KEY_DOWN 0.5
wait 0.6
screenshot $here/pintura-ajuste.png
pad B
wait 0.2
pad DOWN
wait 0.1
pad A
wait 0.2
pad RIGHT
wait 0.1
pad A
wait 0.1
pad A
wait 0.3
screenshot $here/pintura-teclado.png
quit
SCRIPT
run --data-dir "$work/data" --unlock-all --script "$work/pad.script"

cat > "$work/small.script" <<SCRIPT
wait 1.5
click BTNPintura
wait 0.3
click BTNPinturaVidros
wait 0.5
screenshot $here/pintura-vidros-800.png
quit
SCRIPT
screen=800x600
run --data-dir "$work/data" --unlock-all --window 800x600 --script "$work/small.script"

# Palette PNGs (8-bit indexed) keep the pictures small: pngquant (apt-get install pngquant).
for f in pintura-foco pintura-ajuste pintura-teclado pintura-vidros-800; do
  pngquant --force --ext .png 256 "$here/$f.png"
done
