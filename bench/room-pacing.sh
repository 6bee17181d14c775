#!/usr/bin/env bash
# Frame pacing of every scene a player sees, in the real window under a virtual display with Mesa's
# software renderer: each scene is opened on a fresh data folder, drawn until every sprite is sharp,
# then 600 frames are timed with vsync off. A scene holds its pacing when its 99th percentile is at
# most 1.5 times its median. Prints one line per scene, then the start-up to the main menu's first
# frame and the peak memory of random play in the arcade.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Latchkey.Desktop -c Release -nologo -v q >/dev/null
program=src/Latchkey.Desktop/bin/Release/net10.0/linux-x64/latchkey
export LP_NUM_THREADS="${LP_NUM_THREADS:-4}" LIBGL_ALWAYS_SOFTWARE=1
scenes=${SCENES:-"MainMenu Porch Hallway Parlour Kitchen Cellar Arcade Workshop Study Library Bathroom Nursery Attic Finale"}
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
echo "LP_NUM_THREADS=$LP_NUM_THREADS, ${FRAMES:-600} frames at 1280x720"
for scene in $scenes; do
  rm -rf "$data/$scene"
  report=$(xvfb-run -a -s "-screen 0 1920x1080x24" "$program" --data-dir "$data/$scene" --scene "$scene" --pace "${FRAMES:-600}" --size 1280x720 2>/dev/null)
  line=$(grep 'p99/median' <<<"$report")
  ratio=${line##* }
  memory=$(grep -o 'peak memory [0-9]* MB' <<<"$report")
  verdict=$(awk -v r="$ratio" 'BEGIN { print (r <= 1.5) ? "holds" : "OVER 1.5" }')
  echo "$line, $memory  $verdict"
done
rm -rf "$data/start"
xvfb-run -a -s "-screen 0 1920x1080x24" "$program" --data-dir "$data/start" --pace 60 --size 1280x720 2>/dev/null | grep 'first frame'
# Peak memory while playing: random play (close-ups, the arcade's games, item drags) in the busiest room.
rm -rf "$data/play"
xvfb-run -a -s "-screen 0 1920x1080x24" "$program" --data-dir "$data/play" --scene Arcade --autoplay 7 --pace 1500 --size 1280x720 2>/dev/null \
  | grep -o 'peak memory [0-9]* MB' | sed 's/^/while playing (autoplay in the Arcade): /'
