#!/usr/bin/env bash
# Start-up of the game (preloader, then the main menu drawn complete) against a bare Raylib-cs window's
# first frame, under a virtual display with Mesa's software renderer. Both are published the way a release
# is (ReadyToRun) and time themselves from their process's start. The game runs first on an empty data
# folder (the cold figure: every sprite drawn from its SVG), then game and bare window take turns, three
# times each, on the warm data folder. Prints the runs, the medians and, last, the ratio of the medians.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${RUNS:-3}
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
dotnet publish src/Latchkey.Desktop -c Release -p:PublishReadyToRun=true -o "$out/game" -nologo -v q >/dev/null
dotnet publish bench/BareWindow -c Release -p:PublishReadyToRun=true -o "$out/bare" -nologo -v q >/dev/null
export LP_NUM_THREADS="${LP_NUM_THREADS:-4}" LIBGL_ALWAYS_SOFTWARE=1
display() { xvfb-run -a -s "-screen 0 1280x720x24" "$@" 2>/dev/null; }

# Milliseconds from the game's start to its main menu shown complete (the log says so once).
game() {
  rm -f "$out/data/latchkey.log"
  display "$out/game/latchkey" --data-dir "$out/data" --screenshot "$out/shot.png" --frames 30 --size 1280x720 >/dev/null
  grep -o "Start-up: 'MainMenu' shown complete [0-9]* ms" "$out/data/latchkey.log" | grep -o '[0-9]* ms' | cut -d' ' -f1
}
bare() { display "$out/bare/BareWindow" | grep -o '[0-9]* ms' | cut -d' ' -f1; }
median() { tr ' ' '\n' <<<"$*" | sort -n | awk '{ a[NR] = $1 } END { print a[int((NR + 1) / 2)] }'; }

echo "LP_NUM_THREADS=$LP_NUM_THREADS, 1280x720"
cold=$(game)
echo "cold cache: main menu complete after $cold ms"
games=() bares=()
for i in $(seq "$runs"); do
  games+=("$(game)")
  bares+=("$(bare)")
done
g=$(median "${games[@]}")
b=$(median "${bares[@]}")
echo "warm cache: main menu complete after ${games[*]} ms (median $g)"
echo "bare Raylib-cs window: first frame after ${bares[*]} ms (median $b)"
awk -v g="$g" -v b="$b" 'BEGIN { printf "startup ratio: %.2f\n", g / b }'
