#!/usr/bin/env bash
# Screenshots of every scene a player sees, taken in the real window at 1280x720 on a fresh game
# (docs/screenshots/rooms/<Scene>.png), and a contact sheet of them all
# (docs/screenshots/contact-sheet.png, with ImageMagick, installed when missing).
set -euo pipefail
cd "$(dirname "$0")/.."
if ! [ -x /usr/bin/convert ]; then
  sudo=""; [ "$(id -u)" -eq 0 ] || sudo="sudo"
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends imagemagick >/dev/null
fi
dotnet build src/Latchkey.Desktop -c Release -nologo -v q >/dev/null
program=src/Latchkey.Desktop/bin/Release/net10.0/linux-x64/latchkey
scenes=${SCENES:-"MainMenu Porch Hallway Parlour Kitchen Cellar Arcade Workshop Study Library Bathroom Nursery Attic Finale"}
out=docs/screenshots/rooms
mkdir -p "$out"
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
tiles=()
for scene in $scenes; do
  xvfb-run -a -s "-screen 0 1920x1080x24" "$program" --data-dir "$data/$scene" --scene "$scene" --frames "${FRAMES:-400}" \
    --size 1280x720 --lang "${LANG_CODE:-en}" --screenshot "$out/$scene.png" >/dev/null 2>&1
  convert "$out/$scene.png" -resize 480x270 -gravity south -background '#1c1826' -splice 0x28 \
    -font DejaVu-Sans -fill '#f3e6cc' -pointsize 18 -annotate +0+4 "$scene" "$data/$scene-tile.png"
  tiles+=("$data/$scene-tile.png")
  echo "$out/$scene.png"
done
# Rows of three, stacked.
rows=()
for ((i = 0; i < ${#tiles[@]}; i += 3)); do
  convert "${tiles[@]:i:3}" -background '#1c1826' -splice 8x0 +append "$data/row$i.png"
  rows+=("$data/row$i.png")
done
convert "${rows[@]}" -background '#1c1826' -splice 0x8 -append -bordercolor '#1c1826' -border 8 docs/screenshots/contact-sheet.png
echo docs/screenshots/contact-sheet.png
