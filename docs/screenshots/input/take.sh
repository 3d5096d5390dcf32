#!/usr/bin/env bash
# Retakes the keyboard and gamepad pictures in this folder, played with keys and pad lines only:
# the focus ring on the main menu, a side panel with the car framed beside it, the pause menu, and
# the chase view over a lid car's "Paredão", photo mode's hint for the keys and for the pad, the
# controls screen and its rebinding screen; the pictures it takes must not be there yet. Needs the
# program built (dotnet build src/Garagem -c Release), pngquant, and a display or xvfb-run.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
screen=1280x720
source "$here/../common.sh"

cat > "$work/tour.script" <<SCRIPT
wait 3
key KEY_TAB
wait 0.2
key KEY_DOWN
wait 0.2
key KEY_LEFT
wait 0.3
screenshot $here/foco.png
key KEY_LEFT
wait 0.2
key KEY_LEFT
wait 0.2
key KEY_LEFT
wait 0.2
key KEY_ENTER
wait 1
pad DOWN
wait 0.3
screenshot $here/enquadramento.png
pad B
wait 0.5
pad RIGHT
wait 0.2
pad RIGHT
wait 0.2
pad RIGHT
wait 0.2
pad RIGHT
wait 0.2
pad A
wait 1.5
pad DOWN
wait 0.2
pad DOWN
wait 0.2
pad DOWN
wait 0.2
pad A
wait 0.3
pad B
wait 1.5
pad RIGHT
wait 0.2
pad RIGHT
wait 0.2
pad A
wait 4
screenshot $here/perseguicao-paredao.png
pad START
wait 0.3
pad DOWN
wait 0.3
screenshot $here/pausa.png
key KEY_P
wait 0.3
hold KEY_J 0.8
wait 1
screenshot $here/foto-teclado.png
pad RB
wait 0.3
screenshot $here/foto-controle.png
key KEY_ESCAPE
wait 0.5
key KEY_F1
wait 0.5
screenshot $here/controles.png
pad A
wait 0.3
pad DOWN
wait 0.2
pad A
wait 0.2
screenshot $here/mudar-controles.png
pad BACK
wait 0.2
quit
SCRIPT
run --data-dir "$work/data" --window 1280x720 --unlock-all --trace-focus --script "$work/tour.script" 2>/dev/null | grep '^focus ' || true
# Palette PNGs (8-bit indexed) keep the pictures small: pngquant (apt-get install pngquant).
pngquant --force --ext .png 256 "$here"/*.png
echo "screenshots in $here"
