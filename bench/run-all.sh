#!/usr/bin/env bash
# Runs every benchmark of the project and writes docs/PERFORMANCE.md: the BenchmarkDotNet
# micro-benchmarks (store write vs JSON baseline, headless garage frame, colour drag, physics
# step), the whole-process window measurements under Xvfb, and the soak's working set.
set -euo pipefail
cd "$(dirname "$0")/.."
out=docs/PERFORMANCE.md
tmp=$(mktemp -d)

dotnet build -c Release bench/Garagem.Bench >/dev/null
dotnet build -c Release src/Garagem.Desktop >/dev/null
# The release build whose start-up is measured; into the temporary folder, never the repository.
dotnet publish src/Garagem.Desktop -p:PublishProfile=linux-x64 -p:PublishDir="$tmp/publish/" >/dev/null
rm -rf BenchmarkDotNet.Artifacts
dotnet run -c Release --no-build --project bench/Garagem.Bench -- --filter '*' --job short --exporters github >"$tmp/bdn.txt" 2>&1
dotnet run -c Release --no-build --project bench/Garagem.Bench -- window --published "$tmp/publish" >"$tmp/window.txt" 2>&1 || true
dotnet run -c Release --no-build --project bench/Garagem.Bench -- soak >"$tmp/soak.txt" 2>&1

{
  echo "# Performance"
  echo
  echo "Measured on $(date -u '+%Y-%m-%d %H:%M UTC') by \`bash bench/run-all.sh\`."
  echo "Machine: $(nproc) cores, $(awk -F': ' '/model name/{print $2; exit}' /proc/cpuinfo), $(free -g | awk '/Mem:/{print $2}') GiB, $(dotnet --version) SDK; the window runs under Xvfb with Mesa's software renderer."
  echo
  echo "## Targets"
  echo
  echo "| What | Target |"
  echo "|---|---|"
  echo "| Committed write of one float key | ≤ 35 µs median, against a JSON rewrite with fsync per key |"
  echo "| One headless garage frame | ≤ 20 µs, 0 B allocated |"
  echo "| Colour-picker drag, 60 notifications/s | store writes < 1% of a 16.7 ms frame (≤ 167 µs a notification) |"
  echo "| One physics step of the drive scene | ≤ 0.5 ms, 0 B allocated |"
  echo
  echo "Window figures (under Xvfb, 1280x720, at the default graphics quality, Automática: Média on this software renderer) are"
  echo "ratios to an empty raylib window that only clears, multisampled 4× as the game's window used to be, measured in the same interleaved rounds:"
  echo
  echo "| What | Target |"
  echo "|---|---|"
  echo '| Launch to first presented frame, published build (`dotnet run` beside it) | ≤ 2.0× the empty window'"'"'s |'
  echo "| Garage frame, still | ≤ 1.5× |"
  echo "| Garage frame, camera orbiting | ≤ 2.0× |"
  echo "| Drive frame | ≤ 2.0× |"
  echo "| Working set at the end of a drive | ≤ 1.3× |"
  echo
  echo "## Micro-benchmarks (BenchmarkDotNet, short job)"
  echo
  for f in BenchmarkDotNet.Artifacts/results/*-report-github.md; do
    echo "### $(basename "$f" -report-github.md | sed 's/^Garagem\.Bench\.//')"
    echo
    sed -n '/^| Method/,$p' "$f"
    echo
  done
  echo "## Window (whole process, Xvfb 1280x720)"
  echo
  echo '```'
  sed -n '/^window bench:/,$p' "$tmp/window.txt"
  echo '```'
  echo
  echo "## Soak (100,000 frames of random play, headless)"
  echo
  echo '```'
  grep '^soak:' "$tmp/soak.txt"
  echo '```'
} >"$out"
echo "wrote $out"
