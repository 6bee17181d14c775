#!/usr/bin/env bash
# Frame time of the game's drawing against a bare loop drawing the same textures, under a virtual
# display with Mesa's software renderer and a fixed thread count (the numbers depend strongly on it).
# The two loops take turns in one process, so the ratio holds on a busy machine; the second run is
# the bare loop alone, for its own start-up and memory.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Latchkey.Desktop -c Release -nologo -v q >/dev/null
program=src/Latchkey.Desktop/bin/Release/net10.0/linux-x64/latchkey
export LP_NUM_THREADS="${LP_NUM_THREADS:-4}" LIBGL_ALWAYS_SOFTWARE=1
echo "LP_NUM_THREADS=$LP_NUM_THREADS"
for mode in "" "--bare"; do
  xvfb-run -a -s "-screen 0 1920x1080x24" "$program" --bench $mode --sprites "${SPRITES:-1000}" --frames "${FRAMES:-600}" --size 1280x720 2>/dev/null
done
