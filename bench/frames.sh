#!/usr/bin/env bash
# The frame benchmark of the real window against a bare MonoGame + FontStashSharp loop, all in one run:
# idle, busy (a chain and a light) and themes opening, each with the bare loop drawn between the game's
# frames; then start-up and peak memory of the game against a bare window, alternately, three times.
# Needs a display; under xvfb-run it makes its own. Usage: bench/frames.sh [FRAMES]
set -euo pipefail
cd "$(dirname "$0")/.."
frames=${1:-1000}
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"; fi
dotnet build -c Release src/Tessaly.Desktop -v q -nologo >/dev/null
game=src/Tessaly.Desktop/bin/Release/net10.0/Tessaly.dll
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
run() { dotnet "$game" --data-dir "$data" --bench-frames "$@"; }

echo "== idle, a theme open"; run "$frames" --bench-baseline --theme cake
echo "== busy, a chain and a light"; run "$frames" --bench-baseline --bench-chain --theme cake
echo "== themes opened from the menu"; run "$frames" --bench-baseline --bench-themes

echo "== start-up and peak memory, game (menu; straight into a theme) against a bare window"
for i in 1 2 3; do
  run 120 --bench-bare | sed 's/^/bare  /'
  run 120 | grep -E "first frame|peak memory" | sed 's/^/menu  /'
  run 120 --theme cake | grep -E "first frame|peak memory" | sed 's/^/theme /'
done | tee "$data/startup.txt"
median() { grep "^$1 *$2" "$data/startup.txt" | awk '{print $4}' | sort -n | sed -n 2p; }
for k in menu theme; do
  awk -v k="$k" -v f="$(median "$k" first)" -v bf="$(median bare first)" -v m="$(median "$k" peak)" -v bm="$(median bare peak)" \
    'BEGIN { printf "%-5s first frame median %.3f s (%.2fx the bare window), peak memory median %.1f MB (%.2fx)\n", k, f, f / bf, m, m / bm }'
done
