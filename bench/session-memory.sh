#!/usr/bin/env bash
# Memory of a whole session against the heaviest single scene: one process opens every scene of the build
# order in turn (--tour: each drawn 120 frames once complete) and reports its peak memory; then every scene
# is opened fresh on its own, and the largest of those peaks is the yardstick. Under a virtual display with
# Mesa's software renderer. Prints the fresh peaks, the session's, and last the ratio.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Latchkey.Desktop -c Release -nologo -v q >/dev/null
program=src/Latchkey.Desktop/bin/Release/net10.0/linux-x64/latchkey
export LP_NUM_THREADS="${LP_NUM_THREADS:-4}" LIBGL_ALWAYS_SOFTWARE=1
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
display() { xvfb-run -a -s "-screen 0 1280x720x24" "$@" 2>/dev/null; }
peak() { grep -o 'peak memory [0-9]* MB' | grep -o '[0-9]*'; }

# The build order after the preloader, as build.yaml lists it.
# The game's scenes in build order: the main menu to the finale (the development rooms follow it).
scenes=$(sed -n 's|^ *- *||; s|.*/||; /^[A-Za-z0-9]*$/p' content/build.yaml | sed -n '/^MainMenu$/,/^Finale$/p')
session=$(display "$program" --data-dir "$data/session" --scene MainMenu --tour 120 --until Finale --size 1280x720 | peak)
largest=0 largestScene=
for scene in $scenes; do
  fresh=$(display "$program" --data-dir "$data/$scene" --scene "$scene" --pace 120 --size 1280x720 | peak)
  echo "$scene opened fresh: peak $fresh MB"
  if [ "$fresh" -gt "$largest" ]; then largest=$fresh largestScene=$scene; fi
done
echo "session of every scene in order: peak $session MB; largest fresh scene: $largestScene, $largest MB"
awk -v s="$session" -v l="$largest" 'BEGIN { printf "session memory ratio: %.2f\n", s / l }'
