#!/usr/bin/env bash
# Release zips for players: each platform's self-contained folder (publish profile), the players'
# LEIA-ME.txt and, on Linux, the menu entry with its installer, zipped as out/garagem-VERSION-RID.zip.
# Usage: packaging/package.sh [linux-x64] [win-x64]   (both when none is named)
set -euo pipefail
cd "$(dirname "$0")/.."
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64)
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)
mkdir -p out
for rid in "${rids[@]}"; do
  dir="publish/$rid"
  rm -rf "$dir"
  dotnet publish src/Garagem -p:PublishProfile="$rid"
  cp packaging/LEIA-ME.txt "$dir/"
  if [ "$rid" != "${rid#linux}" ]; then cp packaging/linux/garagem.desktop packaging/linux/install.sh "$dir/"; fi
  zip="out/garagem-$version-$rid.zip"
  # Python's zipfile keeps the executable bits, which a plain zip of the folder would need a zip tool for.
  python3 - "$dir" "$zip" "garagem-$version-$rid" <<'PY'
import os, sys, zipfile
src, dest, top = sys.argv[1:4]
with zipfile.ZipFile(dest, "w", zipfile.ZIP_DEFLATED, compresslevel=9) as z:
    for root, _, files in os.walk(src):
        for name in sorted(files):
            path = os.path.join(root, name)
            info = zipfile.ZipInfo.from_file(path, os.path.join(top, os.path.relpath(path, src)))
            info.compress_type = zipfile.ZIP_DEFLATED
            with open(path, "rb") as f:
                z.writestr(info, f.read())
PY
  echo "$zip: $(du -h "$zip" | cut -f1)"
done
