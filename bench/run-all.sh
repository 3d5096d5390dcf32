#!/usr/bin/env bash
# Runs every benchmark of the project and writes docs/PERFORMANCE.md: the BenchmarkDotNet
# micro-benchmarks (store write vs JSON baseline, headless garage frame, colour drag, physics
# step), the whole-process window measurements under Xvfb, and the soak's working set.
# WINDOW_ARGS passes options to the window bench (e.g. "--rounds 2 --frames 300" on a busy machine);
# the document says what was run.
set -euo pipefail
cd "$(dirname "$0")/.."
out=docs/PERFORMANCE.md
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT

dotnet build -c Release bench/Garagem.Bench >/dev/null
dotnet build -c Release src/Garagem >/dev/null
# The release build whose start-up is measured; into the temporary folder, never the repository.
dotnet publish src/Garagem -p:PublishProfile=linux-x64 -p:PublishDir="$tmp/publish/" >/dev/null
rm -rf BenchmarkDotNet.Artifacts
dotnet run -c Release --no-build --project bench/Garagem.Bench -- --filter '*' --job short --exporters github >"$tmp/bdn.txt" 2>&1
# shellcheck disable=SC2086 # the options are words on purpose
dotnet run -c Release --no-build --project bench/Garagem.Bench -- window --published "$tmp/publish" ${WINDOW_ARGS:-} >"$tmp/window.txt" 2>&1 || true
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
  echo "Window figures are whole processes under Xvfb (1920x1080 screen) on Mesa's software renderer. Each graphics quality is"
  echo "divided by an empty raylib window that only clears, of the same size and the same multisampling as the game's window at"
  echo "that quality: Automática resolves to Média here (no multisampling), only Alta opens a 4× multisampled window. Every kind"
  echo "of run is interleaved in each round; a ratio is taken within its round, and the median and range over the rounds are given."
  echo
  echo "| What | Goal |"
  echo "|---|---|"
  echo '| Launch to first presented frame, published build (`dotnet run` beside it) | ≤ 2.0× the empty window'"'"'s |'
  echo "| Automática, garage with the camera orbiting, and the drive, 1280x720 | ≤ 4.0× the empty window without MSAA |"
  echo "| Automática, the same, 1920x1080 | ≤ 16.7 ms a frame |"
  echo "| Alta, the same, at each size | ≤ 3.0× the empty window with 4× MSAA |"
  echo "| Peak resident memory (VmHWM) of a 60 s drive, 1280x720 | ≤ 1.6× the empty window's of the same multisampling |"
  echo
  echo "The still garage is reported without a goal: its 3D picture is kept and drawn back, so it measures the UI and the copy."
  echo
  echo "## Micro-benchmarks (BenchmarkDotNet, short job)"
  echo
  for f in BenchmarkDotNet.Artifacts/results/*-report-github.md; do
    echo "### $(basename "$f" -report-github.md | sed 's/^Garagem\.Bench\.//')"
    echo
    sed -n '/^| Method/,$p' "$f"
    echo
  done
  echo "## Window (whole process, Xvfb)"
  echo
  echo "Run as \`bash bench/run-all.sh\` with WINDOW_ARGS=\"${WINDOW_ARGS:-}\" (the window bench's defaults: 3 rounds of 400 frames a run, 1280x720 and"
  echo "1920x1080, qualities auto and alta, a 60 s memory drive). The machine was shared with other builds and test runs while it ran"
  echo "(load average $(cut -d' ' -f1-3 /proc/loadavg) at the end, on $(nproc) cores), so single runs vary widely; read the medians and the ranges."
  echo
  echo '```'
  sed -n '/^window bench:/,$p' "$tmp/window.txt" | grep -v '^window bench: round'
  echo '```'
  echo
  echo "## Graphics quality and what the window figures mean"
  echo
  cat <<'NOTES'
The default quality, Automática, picks Média when the GL renderer string names a CPU rasteriser
(llvmpipe, softpipe, swrast) and Alta on a GPU; `--quality` or the "Qualidade gráfica" row of the
settings screen chooses one. Alta opens the window multisampled (4×) with full shading. Média
opens it without multisampling and draws the still garage once at twice the size, filtered down,
so a still frame is as smooth as with multisampling; the moving picture has plain edges. Alta and
Média light dull surfaces (asphalt, walls, grass, tyres: glossiness under 0.35) per vertex and
shiny ones (paint, chrome, glass, the showroom floor) per pixel, each kind of surface with a
program of its own; Baixa lights every surface per vertex. Multisampling is a flag of the window, so a change to or from Alta
applies at the next start ("Aplicada no próximo início"). Every program variant calls its fill
lights exactly as many times as the scene has point lights (none in the drive).

Start-up keeps the synthesised menu theme and the rasterised font atlas (with its mipmaps, which
the software driver was slow to make) in the cache folder, tied to the build and checksummed with
XXH3; a missing, stale or damaged file is made afresh, and a freshly rasterised atlas is written
only once the first frame is up. The published build is ReadyToRun, composite with the framework,
so almost nothing is compiled at start. Before its first frame a window makes only what that frame
shows: the room, the menus and the car on show (building and smoothing all ten bodies was most of
what the curved cars added to start-up). The menu theme comes with the second frame, the other nine
cars one a frame after it and then the drive's city, or at once when the dealership is about to
show a car or a drive starts first. The start figures begin with an empty data folder, so they
include a first start's making of the theme and the atlas. What the published build's first frame
still waits for, from stopwatch marks on this machine (ms, roughly): the .NET runtime 30, the store
25 (SQLite's library, a fresh file in WAL mode), the window 90 (raylib's InitWindow and the GL
context on llvmpipe, which the empty window pays too), the sound device 6, the room and the car on
show 25, the rest of the scene 17, the font atlas 14 (rasterised on a first start) and the first
frame itself 35 (its shader compiled, its meshes uploaded).

### Where the moving frame goes

`--bench-passes` waits for the renderer (glFinish) after each pass of a bench frame and prints
each pass's mean time: the game's update, the 3D pass, the UI and the present. The window bench
runs it once for each quality and moving kind ("where a moving frame goes", above). The wait takes
away the overlap between passes, so the parts add up to more than an unmeasured frame; what they
give is the shares. At Automática the 3D pass is about two thirds of a moving frame, the UI most
of the rest, the present a few percent.

A profile of the software renderer (`perf record` of a 600-frame garage orbit at 1280x720,
Automática, before the changes below) put 89% of the CPU time on llvmpipe's rasteriser threads:
68% of all samples in the code the driver compiles (the fragment programs, with their depth test,
interpolation and blending) and 23% in the driver's own code. The main thread had 10% of the
samples but was busy about half of each frame's wall time: the game, raylib's batching, and the
driver's vertex stage, triangle setup and binning, which run on the calling thread and are not
shared out among the rasteriser threads.

With one rasteriser thread (`LP_NUM_THREADS=0`: the same work on one core, which a shared
machine disturbs far less than fifteen threads), 1280x720, Automática, the 3D pass of an orbiting
garage took 19.5 ms; with a flat colour on every surface 12.2 ms, so about 60% of it is drawing
pixels at all (depth tests, interpolation, writes) and 40% is lighting them; at 640x360 it took
8.1 ms, so about 4 ms does not grow with the pixels (vertices, triangle setup). The UI took 6.6 ms,
5.4 of them in its shapes, most of that the filtered read of the white texel raylib samples for
every shape. Taken in that order, each interleaved against the build before it (one thread, ms):

| Change | 3D pass, orbit | 3D pass, drive | UI pass, orbit / drive |
|---|---|---|---|
| One program per kind of surface (flat, contact shadow, dull, shiny, glass), so no pixel runs a branch on a material's switches; sky, floor, fill lights and occlusion per vertex | 25.2 → 20.0 | 20.4 → 17.6 | |
| Dull surfaces (glossiness under 0.35: asphalt, walls, grass, tyres) lit per vertex | 23.0 → 21.6 | 18.8 → 15.7 | |
| UI shapes drawn with a program that takes their colour as it is (the same pixels) | | | 6.3 → 3.7 / 4.6 → 2.9 |

(The first change was measured before the cars' tyre treads and other details landed, the others
after, so the rows start from different builds.) A lower 3D render scale for moving frames was
not taken: drawing it back up to the window is a full-screen filtered copy, which on llvmpipe costs
about a fifth of the 3D pass (the still garage's copy of its kept picture: 3.5 to 4.3 ms on one
thread), so a 0.75 scale would have won about 15% for a blurred moving picture. What is left, by
size: drawing the pixels (the room fills the window; the car's parts are drawn nearest first and
the room last so the depth test turns hidden pixels away before they are shaded), the shiny
program on the showroom floor, the turntable and the car, the UI's blended layers (each button is
four: lip, face, sheen, outline), and the main thread's vertex work for about 30,000 triangles a
frame.

On this shared machine the rasteriser's threads (one per core) compete with other builds and test
runs, which stretches the frames that shade most pixels most, so the ranges over rounds are wide
and the same build can meet a goal in one run of the bench and miss it in the next.

### Memory

The peak resident memory is the high-water mark of the whole run (VmHWM), so it includes the
garage before the drive starts. The still-frame cache holds one colour-only picture of the
window's size (3.5 MiB at 1280x720, 7.9 MiB at 1920x1080) and lets it go after 120 frames (two seconds at 60 a second) of
motion; the doubled still picture at Média is drawn a quarter at a time into one window-sized
target that is freed at once, where it used to take four times the window (colour and depth,
28 MiB at 1280x720, 63 MiB at 1920x1080). Freed native memory (that target, a screenshot's copies)
is handed back to the system at once (glibc's `malloc_trim`), so a screenshot no longer keeps
what it took. Beyond the empty window, a drive holds the .NET runtime and the game's managed heap
(the GC commits about 50 MiB for about 35 MiB live: meshes, the scene, physics), the driver's
buffers and the shader variants it compiles, the textures, and raylib's and SQLite's allocations.
The program runs without the background garbage collector (`ConcurrentGarbageCollection` false):
the heap is small and frames allocate next to nothing, so a blocking collection is short, and the
background collector's thread and reserve took about 15 MiB of a drive's peak (263 and 267 MiB
against 248 and 249 MiB, 30 s drives at 1280x720, Automática, two runs each). A smaller first
generation (`DOTNET_GCgen0size=0x200000`) took about 12 MiB more in a trial, but it is no
documented setting of the runtime, so it is left out.

| | Garage | Drive |
|---|---|---|
| Alta | ![](screenshots/quality/garage-alta.png) | ![](screenshots/quality/drive-alta.png) |
| Média (Automática here) | ![](screenshots/quality/garage-media.png) | ![](screenshots/quality/drive-media.png) |
| Baixa | ![](screenshots/quality/garage-baixa.png) | ![](screenshots/quality/drive-baixa.png) |
NOTES
  echo
  echo "## Soak (100,000 frames of random play, headless)"
  echo
  echo '```'
  grep '^soak:' "$tmp/soak.txt"
  echo '```'
} >"$out"
echo "wrote $out"
