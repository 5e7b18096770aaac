#!/usr/bin/env bash
# The frame benchmark of the real window against a bare MonoGame + FontStashSharp loop, all in one run:
# idle, busy (a chain and a light) and themes opening, each with the bare loop drawn between the game's
# frames, at each window size of SIZES (540x960 1280x720 1920x1080); then start-up and peak memory of
# the game against a bare window, alternately, ROUNDS (5) times. Software OpenGL rasterises with
# LP_NUM_THREADS (3) threads. Needs a display; under xvfb-run it makes its own.
# Usage: bench/frames.sh [FRAMES | startup] ("startup": only the start-up and memory figures).
set -euo pipefail
cd "$(dirname "$0")/.."
frames=${1:-1000}
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s "-screen 0 1920x1200x24" "$0" "$@"; fi
export LP_NUM_THREADS=${LP_NUM_THREADS:-3}
sizes=${SIZES:-540x960 1280x720 1920x1080}
dotnet build -c Release src/Tessaly.Desktop -v q -nologo >/dev/null
game=src/Tessaly.Desktop/bin/Release/net10.0/Tessaly.dll
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
run() { dotnet "$game" --data-dir "$data" --bench-frames "$@" 2> >(grep -v '^ALSA lib' >&2); }

if [ "$frames" != startup ]; then
  for size in $sizes; do
    echo "== $size, idle, a theme open"; run "$frames" --bench-baseline --theme cake --size "$size"
    echo "== $size, busy, a chain and a light"; run "$frames" --bench-baseline --bench-chain --theme cake --size "$size"
    echo "== $size, themes opened from the menu"; run "$frames" --bench-baseline --bench-themes --size "$size"
  done
fi

echo "== start-up and peak memory, game (menu; straight into a theme) against a bare window"
# The game keeps a profile of what its start compiled in the data folder and compiles it on spare
# cores at the next start; one start of each first, so the figures are those of a second start. The
# bare window is measured plain and with a profile of its own ("bare+").
run 60 >/dev/null; TESSALY_BENCH_JIT_PROFILE=1 run 60 --bench-bare >/dev/null
rounds=${ROUNDS:-5}
for i in $(seq "$rounds"); do
  run 120 --bench-bare | sed 's/^/bare  /'
  TESSALY_BENCH_JIT_PROFILE=1 run 120 --bench-bare | sed 's/^/bare+ /'
  run 120 | grep -E "first frame|peak memory" | sed 's/^/menu  /'
  run 120 --theme cake | grep -E "first frame|peak memory" | sed 's/^/theme /'
  # A first start ever: an empty data folder (it starts from the profile the Release build noted).
  fresh=$(mktemp -d)
  dotnet "$game" --data-dir "$fresh" --bench-frames 120 2> >(grep -v '^ALSA lib' >&2) | grep -E "first frame|peak memory" | sed 's/^/fresh /'
  rm -rf "$fresh"
done | tee "$data/startup.txt"
values() { grep "^$1 *$2" "$data/startup.txt" | awk '{print $4}' | sort -n; }
median() { values "$1" "$2" | awk '{a[NR] = $1} END {print a[int((NR + 1) / 2)]}'; }
range() { values "$1" "$2" | sed -n '1p;$p' | paste -sd- -; }
for k in menu theme fresh; do
  for b in bare bare+; do
    awk -v k="$k" -v b="$b" -v f="$(median "$k" first)" -v bf="$(median "$b" first)" -v m="$(median "$k" peak)" -v bm="$(median "$b" peak)" -v fr="$(range "$k" first)" -v mr="$(range "$k" peak)" \
      'BEGIN { printf "%-5s first frame median %.3f s [%s] (%.2fx the %s window), peak memory median %.1f MB [%s] (%.2fx)\n", k, f, fr, f / bf, b, m, mr, m / bm }'
  done
done
