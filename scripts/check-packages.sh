#!/usr/bin/env bash
# Plays the packages in dist/ (bash scripts/package.sh first) as a player would, under a virtual display,
# and leaves the screenshots in dist/check/ to look at:
#   linux-menu.png    the Linux package unpacked into a temporary folder, started through its launcher
#                     with an empty environment (HOME and PATH=/usr/bin:/bin only); run as root, the
#                     machine's .NET is hidden from it as well, in a mount namespace of its own
#   windows-menu.png  the Windows package under Wine (apt-get install wine64)
#   windows-room.png  the same, New game tapped: the first room
# Wine 8 mishandles the .NET runtime's write-xor-execute code protection (docs/packaging.md), so the Wine
# runs turn it off with DOTNET_EnableWriteXorExecute=0; a Windows player never needs that.
set -euo pipefail
cd "$(dirname "$0")/.."
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)
check=$(pwd)/dist/check
rm -rf "$check"
mkdir -p "$check"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
display=(xvfb-run -a -s "-screen 0 1920x1080x24")

echo "linux-x64:"
tar -C "$work" -xzf "dist/latchkey-$version-linux-x64.tar.gz"
launcher=$work/latchkey-$version-linux-x64/latchkey
run_linux=(env -i "HOME=$work/home" PATH=/usr/bin:/bin "${display[@]}" "$launcher" --size 1280x720 --screenshot "$check/linux-menu.png" --frames 120)
if [ "$(id -u)" -eq 0 ] && [ -d /usr/share/dotnet ] && command -v unshare >/dev/null; then
  mkdir -p "$work/nothing"
  unshare -m --propagation private sh -c 'mount --bind "$0" /usr/share/dotnet && exec "$@"' "$work/nothing" "${run_linux[@]}" >/dev/null 2>&1
else
  "${run_linux[@]}" >/dev/null 2>&1
fi
grep -E "Font|Scene|Screenshot|\[error\]" "$work/home/.local/share/Latchkey/latchkey.log" | sed 's/^/  /'

echo "win-x64:"
wine=$(command -v wine64 || echo /usr/lib/wine/wine64)
[ -x "$wine" ] || { echo "  no Wine (apt-get install wine64)" >&2; exit 1; }
unzip -q "dist/latchkey-$version-win-x64.zip" -d "$work"
export WINEPREFIX=$work/wine WINEDEBUG=-all DOTNET_EnableWriteXorExecute=0
"${display[@]}" "$wine" wineboot -i >/dev/null 2>&1
exe=$work/latchkey-$version-win-x64/latchkey.exe
for shot in menu room; do
  taps=()
  [ "$shot" = room ] && taps=(--tap CanvasForUi/MainMenu/Buttons/NewGame)
  timeout 300 "${display[@]}" "$wine" "$exe" --data-dir "Z:$work/data-$shot" --size 1280x720 "${taps[@]}" \
    --screenshot "Z:$check/windows-$shot.png" --frames 120 >/dev/null 2>&1
  grep -E "Font|Scene|Screenshot|\[error\]" "$work/data-$shot/latchkey.log" | sed 's/^/  /'
done
# Wine's server outlives the program; stop it before its prefix is removed.
"$(dirname "$(readlink -f "$wine")")/wineserver" -k 2>/dev/null || true
ls -1 "$check"
