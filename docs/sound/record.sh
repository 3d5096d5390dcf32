#!/usr/bin/env bash
# Records the real window through a private PulseAudio server with a null sink at 48 kHz, then
# measures the recording with the bench's meter. Usage: docs/sound/record.sh SESSION.script OUT.wav
# Needs pulseaudio, pulseaudio-utils and xvfb (apt-get install pulseaudio pulseaudio-utils xvfb).
# Nothing is written into the repository unless OUT.wav is given there: keep recordings out of it.
set -euo pipefail
script=$(realpath "$1")
out=$(realpath -m "$2")
cd "$(dirname "$0")/../.."
run=$(mktemp -d)
trap 'kill "$rec" 2>/dev/null || true; [ -n "${pa:-}" ] && kill "$pa" 2>/dev/null || true; rm -rf "$run"' EXIT
chmod 700 "$run"
export XDG_RUNTIME_DIR="$run" HOME="$run" PULSE_SERVER="unix:$run/native"
pulseaudio -n --daemonize=no --exit-idle-time=-1 --log-target=file:"$run/pa.log" \
    -L "module-native-protocol-unix socket=$run/native" \
    -L "module-null-sink sink_name=rec rate=48000 channels=2" &
pa=$!
for _ in $(seq 50); do pactl info >/dev/null 2>&1 && break; sleep 0.1; done
pactl set-default-sink rec
dotnet build -c Release src/Garagem >/dev/null
dotnet build -c Release bench/Garagem.Bench >/dev/null
parecord --device=rec.monitor --rate=48000 --channels=2 --format=s16le --file-format=wav "$out" &
rec=$!
xvfb-run -a dotnet run --project src/Garagem -c Release --no-build -- --data-dir "$run/data" --script "$script"
sleep 0.5
kill -INT "$rec"
wait "$rec" 2>/dev/null || true
grep -h "audio:" "$run/data/garagem.log" || true
dotnet run -c Release --no-build --project bench/Garagem.Bench -- sound measure "$out"
