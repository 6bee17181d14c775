#!/usr/bin/env bash
# Start-up to the complete main menu (preloader, then the menu with every sprite at its final
# sharpness), from the start of the process: the Linux package as a player starts it (its launcher),
# side by side with the program of the source build (framework-dependent, compiled as it runs) and
# with the same package built without ReadyToRun. ROUNDS rounds (10 unless told), each starting the
# three in turn on fresh data folders, in the real window under a virtual display (Mesa llvmpipe,
# LP_NUM_THREADS=4, 1280x720). Prints each one's median with the range, and the package sizes.
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${ROUNDS:-10}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet build src/Latchkey.Desktop -c Release -nologo -v q >/dev/null
bash scripts/package.sh --out "$work/r2r" linux-x64 >/dev/null
bash scripts/package.sh --out "$work/jit" --no-ready-to-run linux-x64 >/dev/null
for kind in r2r jit; do
  tar -C "$work/$kind" -xzf "$work/$kind"/latchkey-*.tar.gz
done
declare -A program=(
  [source-build]=src/Latchkey.Desktop/bin/Release/net10.0/linux-x64/latchkey
  [package]=$(echo "$work"/r2r/latchkey-*/latchkey)
  [package-without-ReadyToRun]=$(echo "$work"/jit/latchkey-*/latchkey)
)
kinds=(source-build package package-without-ReadyToRun)
export LP_NUM_THREADS=4 LIBGL_ALWAYS_SOFTWARE=1
for round in $(seq "$rounds"); do
  for kind in "${kinds[@]}"; do
    line=$(xvfb-run -a -s "-screen 0 1920x1080x24" "${program[$kind]}" --data-dir "$work/data/$kind-$round" --pace 1 --size 1280x720 2>/dev/null \
      | grep -o 'MainMenu after [0-9]* ms, complete after [0-9]* ms')
    echo "$kind ${line##*complete after }" | sed 's/ ms$//' >> "$work/times"
  done
done
echo "start-up to the complete main menu, $rounds rounds, ms: median (min-max)"
for kind in "${kinds[@]}"; do
  grep "^$kind " "$work/times" | cut -d' ' -f2 | sort -n | awk -v k="$kind" '{ t[NR] = $1 } END {
    m = (NR % 2) ? t[(NR + 1) / 2] : (t[NR / 2] + t[NR / 2 + 1]) / 2
    printf "  %-28s %6.0f  (%d-%d)\n", k, m, t[1], t[NR] }'
done
echo "package sizes (compressed, unpacked):"
du -sh "$work"/r2r/latchkey-*.tar.gz "$work"/r2r/latchkey-*/ "$work"/jit/latchkey-*.tar.gz "$work"/jit/latchkey-*/ | sed "s|$work/||"
