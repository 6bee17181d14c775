#!/usr/bin/env bash
# Start-up to the complete main menu (preloader, then the menu with every sprite at its final
# sharpness), from the start of the process: the Linux package as a player starts it (its launcher),
# side by side with the program of the source build (framework-dependent, compiled as it runs) and
# with the same package built without ReadyToRun. ROUNDS rounds (10 unless told), each starting the
# three in turn (in a rotating order) on fresh data folders, in the real window under a virtual
# display (Mesa llvmpipe, LP_NUM_THREADS=4, 1280x720). Prints each one's median with the range, the medians of the ratios
# within a round (which hold on a busy machine when the times themselves spread), and the package sizes.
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
  # Each round in another order, so that none is always the first after the previous round.
  for i in 0 1 2; do
    kind=${kinds[(round + i) % 3]}
    line=$(xvfb-run -a -s "-screen 0 1920x1080x24" "${program[$kind]}" --data-dir "$work/data/$kind-$round" --pace 1 --size 1280x720 2>/dev/null \
      | grep -o 'MainMenu after [0-9]* ms, complete after [0-9]* ms')
    echo "$round $kind ${line##*complete after }" | sed 's/ ms$//' >> "$work/times"
  done
done
echo "start-up to the complete main menu, $rounds rounds, ms: median (min-max)"
for kind in "${kinds[@]}"; do
  awk -v k="$kind" '$2 == k { print $3 }' "$work/times" | sort -n | awk -v k="$kind" '{ t[NR] = $1 } END {
    m = (NR % 2) ? t[(NR + 1) / 2] : (t[NR / 2] + t[NR / 2 + 1]) / 2
    printf "  %-28s %6.0f  (%d-%d)\n", k, m, t[1], t[NR] }'
done
ratio() { # A B: the median over the rounds of A's time divided by B's, with the range
  awk -v a="$1" -v b="$2" '$2 == a { ta[$1] = $3 } $2 == b { tb[$1] = $3 } END { for (r in ta) print ta[r] / tb[r] }' "$work/times" \
    | sort -g | awk -v a="$1" -v b="$2" '{ q[NR] = $1 } END {
      m = (NR % 2) ? q[(NR + 1) / 2] : (q[NR / 2] + q[NR / 2 + 1]) / 2
      printf "  %s / %s: %.2f (%.2f-%.2f)\n", a, b, m, q[1], q[NR] }'
}
echo "ratios within a round, median (min-max):"
ratio package source-build
ratio package-without-ReadyToRun package
echo "package sizes (compressed, unpacked):"
du -sh "$work"/r2r/latchkey-*.tar.gz "$work"/r2r/latchkey-*/ "$work"/jit/latchkey-*.tar.gz "$work"/jit/latchkey-*/ | sed "s|$work/||"
