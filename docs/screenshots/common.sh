# Sourced by the take.sh scripts beside it: the built desktop program, a scratch folder removed on
# exit, and run, which starts the program on the display or, without one, under xvfb-run with a
# screen of $screen (set before sourcing, e.g. 1280x720).
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
program="$root/src/Garagem/bin/Release/net10.0/garagem.dll"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

run() {
  if [ -n "${DISPLAY:-}" ]; then dotnet "$program" "$@"; else xvfb-run -a -s "-screen 0 ${screen}x24" dotnet "$program" "$@"; fi
}
