#!/usr/bin/env bash
# Screenshots of every scene a player sees and of the close-ups that open from a room's first state,
# taken in the real window at 1280x720 (docs/screenshots/rooms/<Scene>.png and
# docs/screenshots/closeups/<Scene>-<View>.png), with a contact sheet of each set
# (docs/screenshots/contact-sheet.png, docs/screenshots/closeups-sheet.png; ImageMagick is
# installed when missing). Each room is shot in its busiest state (the progress below written into a
# fresh store with python3 before the game starts) with the lightbulb asked a few times, so that the
# speech bubble shows over it where the placement rule puts it. SCENES limits the rooms,
# LANG_CODE=ru shoots the Russian game.
set -euo pipefail
cd "$(dirname "$0")/.."
if ! [ -x /usr/bin/convert ]; then
  sudo=""; [ "$(id -u)" -eq 0 ] || sudo="sudo"
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends imagemagick >/dev/null
fi
dotnet build src/Latchkey.Desktop -c Release -nologo -v q >/dev/null
program=src/Latchkey.Desktop/bin/Release/net10.0/linux-x64/latchkey
scenes=${SCENES:-"MainMenu Porch Hallway Parlour Kitchen Cellar Arcade Workshop Study Library Bathroom Nursery Attic Finale"}
# Scene, the close-up's name, then the taps that open it (the porch first declines the lesson).
closeups=(
  "Porch Mailbox UI/Canvas/Tutorial/Ask/Window/No Room/Mailbox"
  "Parlour Mantel Room/MantelClock"
  "Parlour Grandfather Room/GrandfatherClock"
  "Kitchen Oven Room/Oven"
  "Kitchen Recipe Room/RecipeCard"
  "Arcade Panel Room/Props/PanelDoor"
  "Arcade Schematic Room/Props/Schematic"
  "Workshop Card Room/Card"
  "Workshop Machine Room/Machine"
  "Study Globe Room/Globe"
  "Study Postcard Room/Postcard"
  "Study Ledger Room/Ledger"
  "Study Calculator Room/Calculator"
  "Library Painting Room/Painting"
  "Library Dials Room/Bookcase"
  "Bathroom Cabinet Room/Cabinet"
  "Nursery Fort Room/Fort"
  "Nursery Racer Room/Racer"
  "Attic Telescope Room/Telescope"
  "Attic Chart Room/Chart"
  "Attic Trunk Room/Trunk"
)
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

# A room's busiest state: the progress it is shot in (KEY=int, or KEY=s:text for a check-state).
declare -A busy=(
  [Porch]="CHECKPOINT_PorchTutorWasAked=1 CHECKPOINT_PorchMailboxOpen=1"
  [Hallway]="CHECKPOINT_HallwayCoatShaken=1 CHECKPOINT_HallwayLighterTaken=1 CHECKPOINT_HallwayCandelabraLit=1 ITEMS_Lighter=1"
  [Parlour]="CHECKPOINT_ParlourClockWound=1 TIMERS_ParlourMantel_H=16 TIMERS_ParlourMantel_M=20 CHECKPOINT_ParlourMantelDrawerOpen=1"
  [Kitchen]="CHECKPOINT_KitchenDrawerOpen=1 CHECKPOINT_KitchenOven=s:Baked"
  [Cellar]="CHECKPOINT_CellarTorchOn=1 CHECKPOINT_CellarLightsOn=1 CHECKPOINT_CellarBulbTaken=1 CHECKPOINT_CellarMagnetTaken=1 CHECKPOINT_CellarTwineTaken=1 CHECKPOINT_CellarHandleFished=1 ITEMS_WheelHandle=1"
  [Arcade]="CHECKPOINT_ArcadeCabinet=s:Powered"
  [Workshop]="CHECKPOINT_WorkshopViceOpen=1"
  [Study]="CHECKPOINT_StudyGlobeOpen=1"
  [Library]="CHECKPOINT_LibraryPaintingSolved=1"
  [Bathroom]="CHECKPOINT_BathroomCurtainOpen=1 CHECKPOINT_BathroomMirrorSteamed=1 CHECKPOINT_BathroomCabinetOpen=1"
  [Nursery]="CHECKPOINT_NurseryFortOpen=1 CHECKPOINT_NurseryCoinTaken=1 ITEMS_Coin=1"
  [Attic]="CHECKPOINT_AtticTrunkOpen=1"
)
hint="UI/Canvas/Hints/Hint_Panel/Button"

# seed FOLDER KEY=VALUE...: a store holding this progress.
seed() {
  local folder=$1
  shift
  mkdir -p "$folder"
  python3 - "$folder/progress.db" "$@" <<'PY'
import sqlite3, sys
store = sqlite3.connect(sys.argv[1])
store.execute("CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL PRIMARY KEY, type INTEGER NOT NULL, value NOT NULL) WITHOUT ROWID")
for pair in sys.argv[2:]:
    key, value = pair.split("=", 1)
    row = (key, 3, value[2:]) if value.startswith("s:") else (key, 1, int(value))
    store.execute("INSERT OR REPLACE INTO prefs VALUES (?, ?, ?)", row)
store.commit()
PY
}

# shoot OUT SCENE FRAMES [TAP...]: one screenshot on a fresh data folder (seeded with SEED when set).
shoot() {
  local out=$1 scene=$2 frames=$3 taps=()
  shift 3
  for t in "$@"; do taps+=(--tap "${t//_/ }"); done
  rm -rf "$data/run"
  # shellcheck disable=SC2086  # the pairs are separate words
  if [ -n "${SEED:-}" ] && command -v python3 >/dev/null; then seed "$data/run" $SEED; fi
  xvfb-run -a -s "-screen 0 1920x1080x24" "$program" --data-dir "$data/run" --scene "$scene" --frames "$frames" \
    --size 1280x720 --lang "${LANG_CODE:-en}" "${taps[@]}" --screenshot "$out" >/dev/null 2>&1
  echo "$out"
}

# sheet OUT IMAGE...: labelled thumbnails, rows of three.
sheet() {
  local out=$1 rows=() tiles=() n=0
  shift
  for image in "$@"; do
    n=$((n + 1))
    convert "$image" -resize 480x270 -gravity south -background '#1c1826' -splice 0x28 \
      -font DejaVu-Sans -fill '#f3e6cc' -pointsize 18 -annotate +0+4 "$(basename "$image" .png)" "$data/tile$n.png"
    tiles+=("$data/tile$n.png")
  done
  for ((i = 0; i < ${#tiles[@]}; i += 3)); do
    convert "${tiles[@]:i:3}" -background '#1c1826' -splice 8x0 +append "$data/row$i.png"
    rows+=("$data/row$i.png")
  done
  convert "${rows[@]}" -background '#1c1826' -splice 0x8 -append -bordercolor '#1c1826' -border 8 "$out"
  echo "$out"
}

mkdir -p docs/screenshots/rooms docs/screenshots/closeups
rooms=()
for scene in $scenes; do
  if [ -n "${busy[$scene]:-}" ]; then
    # The lightbulb asked eleven times, thirty frames apart (its steps, then its answer again and
    # again): the last answer is still in the bubble at the shot, seventy frames later.
    rooms+=("$(SEED="${busy[$scene]}" shoot "docs/screenshots/rooms/$scene.png" "$scene" 400 "$hint" "$hint" "$hint" "$hint" "$hint" "$hint" "$hint" "$hint" "$hint" "$hint" "$hint")")
  else
    rooms+=("$(shoot "docs/screenshots/rooms/$scene.png" "$scene" 400)")
  fi
done
sheet docs/screenshots/contact-sheet.png "${rooms[@]}"

if [ -z "${SCENES:-}" ]; then
  shots=()
  for entry in "${closeups[@]}"; do
    read -r scene view taps <<<"$entry"
    # shellcheck disable=SC2086  # the taps are separate words
    shots+=("$(shoot "docs/screenshots/closeups/$scene-$view.png" "$scene" 420 $taps)")
  done
  sheet docs/screenshots/closeups-sheet.png "${shots[@]}"
fi
