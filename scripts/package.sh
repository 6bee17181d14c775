#!/usr/bin/env bash
# Builds the release packages: self-contained (no .NET needed to play), compiled ahead of time
# (ReadyToRun) for a quicker start, the content inside each.
#   bash scripts/package.sh                    all four into dist/
#   bash scripts/package.sh osx-arm64 ...      only those systems
#   bash scripts/package.sh --out DIR ...      into DIR instead of dist/
#   bash scripts/package.sh --no-ready-to-run  compiled at run time only (bench/package-startup.sh compares)
# Writes latchkey-VERSION-linux-x64.tar.gz, latchkey-VERSION-win-x64.zip, latchkey-VERSION-osx-arm64.zip
# and latchkey-VERSION-osx-x64.zip; VERSION is the one in Directory.Build.props.
set -euo pipefail
cd "$(dirname "$0")/.."

out=dist
ready_to_run=true
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out=$2; shift 2 ;;
    --no-ready-to-run) ready_to_run=false; shift ;;
    linux-x64|win-x64|osx-arm64|osx-x64) rids+=("$1"); shift ;;
    *) echo "package: unknown argument '$1' (systems: linux-x64 win-x64 osx-arm64 osx-x64)" >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)
[ -n "$version" ] || { echo "package: no <Version> in Directory.Build.props" >&2; exit 1; }
command -v zip >/dev/null || { echo "package: zip is needed (apt-get install zip)" >&2; exit 1; }

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"
out=$(cd "$out" && pwd)

# The icons, drawn from our SVG by the game's own rasteriser.
dotnet run --project tools/icons -c Release -- packaging/latchkey.svg "$work/icons" >/dev/null

publish() { # RID [MSBUILD-PROPERTY...]
  local rid=$1
  shift
  dotnet publish src/Latchkey.Desktop -c Release -r "$rid" --self-contained -p:PublishReadyToRun=$ready_to_run "$@" \
    -o "$work/publish/$rid" -nologo -v q >/dev/null
  # Debug symbols only of our own code, for the line numbers in a crash report; the native libraries'
  # symbol files are large and help no player.
  find "$work/publish/$rid" -name '*.pdb' ! -name 'Latchkey.*.pdb' ! -name 'latchkey.pdb' -delete
  # Readable by everyone, as a system-wide install needs; the packages keep these modes.
  chmod -R u+rwX,go+rX,go-w "$work/publish/$rid"
}

for rid in "${rids[@]}"; do
  name=latchkey-$version-$rid
  stage=$work/stage/$rid
  mkdir -p "$stage"
  case "$rid" in
    linux-x64)
      publish "$rid"
      mkdir -p "$stage/$name"
      cp -r "$work/publish/$rid" "$stage/$name/bin"
      cp packaging/latchkey packaging/latchkey.desktop "$work/icons/latchkey.png" "$stage/$name/"
      chmod +x "$stage/$name/latchkey" "$stage/$name/bin/latchkey"
      tar -C "$stage" -czf "$out/$name.tar.gz" "$name"
      ;;
    win-x64)
      publish "$rid" "-p:LatchkeyIcon=$work/icons/latchkey.ico"
      cp -r "$work/publish/$rid" "$stage/$name"
      (cd "$stage" && rm -f "$out/$name.zip" && zip -qr -X "$out/$name.zip" "$name")
      ;;
    osx-*)
      publish "$rid"
      app=$stage/Latchkey.app/Contents
      mkdir -p "$app/MacOS" "$app/Resources"
      cp -r "$work/publish/$rid/." "$app/MacOS/"
      # Code in MacOS/, everything else in Resources/, where the program looks for its content.
      mv "$app/MacOS/content" "$app/Resources/content"
      cp "$work/icons/latchkey.icns" "$app/Resources/"
      sed "s/@VERSION@/$version/g" packaging/Info.plist > "$app/Info.plist"
      printf 'APPL????' > "$app/PkgInfo"
      chmod +x "$app/MacOS/latchkey"
      # zip keeps each file's Unix mode, so the program stays executable once unpacked.
      (cd "$stage" && rm -f "$out/$name.zip" && zip -qr -X "$out/$name.zip" Latchkey.app)
      ;;
  esac
  echo "$out/$(cd "$out" && ls "$name".*)  $(du -h "$out/$name".* | cut -f1)"
done
