#!/usr/bin/env bash
# Remakes garagem.png (256 px, palette) and garagem.ico (16-256 px, PNG entries) from garagem.svg.
# Needs rsvg-convert (librsvg2-bin) and pngquant; the results are committed, so builds need neither.
set -euo pipefail
cd "$(dirname "$0")"
tmp=$(mktemp -d); trap 'rm -rf "$tmp"' EXIT
for s in 16 32 48 256; do
  rsvg-convert -w $s -h $s garagem.svg -o "$tmp/$s.png"
  pngquant --force --output "$tmp/q$s.png" 256 "$tmp/$s.png"
done
cp "$tmp/q256.png" garagem.png
python3 - "$tmp" <<'PY'
import struct, sys
sizes = [16, 32, 48, 256]
datas = [open(f"{sys.argv[1]}/q{s}.png", "rb").read() for s in sizes]
out = struct.pack("<HHH", 0, 1, len(sizes))
offset = 6 + 16 * len(sizes)
for s, d in zip(sizes, datas):
    out += struct.pack("<BBBBHHII", s % 256, s % 256, 0, 0, 1, 32, len(d), offset)
    offset += len(d)
open("garagem.ico", "wb").write(out + b"".join(datas))
PY
