#!/usr/bin/env bash
# Coverage-guided fuzzing of one content loader: afl-fuzz drives tools/fuzz --afl, whose engine and
# YAML library are instrumented with SharpFuzz. Usage: bash tools/fuzz/afl.sh CONTENT-FILE [MINUTES]
#   e.g. bash tools/fuzz/afl.sh scenes/dev/Start.yaml 30
# Findings (inputs that crashed or hung) end up in fuzz-work/<file>/out/default/{crashes,hangs}/;
# replay one by copying it over the content file and running the content tests.
set -euo pipefail
file=${1:?usage: afl.sh CONTENT-FILE [MINUTES]}
minutes=${2:-10}
repo=$(cd "$(dirname "$0")/../.." && pwd)
cd "$repo"
[ -f "content/$file" ] || { echo "no content/$file" >&2; exit 2; }

if ! command -v afl-fuzz >/dev/null; then
    apt-get update -qq && apt-get install -y -qq afl++
fi

tools="$HOME/.dotnet/sharpfuzz"
if [ ! -x "$tools/sharpfuzz" ]; then
    dotnet tool install SharpFuzz.CommandLine --version 2.3.0 --tool-path "$tools"
fi

# Under the repository, so that the target finds content/ above its binaries.
work="$repo/fuzz-work/${file//\//_}"
bin="$repo/fuzz-work/bin"
rm -rf "$bin"
dotnet build tools/fuzz -c Release -o "$bin" -v quiet -nologo
"$tools/sharpfuzz" "$bin/Latchkey.Engine.dll"
"$tools/sharpfuzz" "$bin/YamlDotNet.dll"

mkdir -p "$work/in"
cp "content/$file" "$work/in/"
export AFL_SKIP_BIN_CHECK=1 AFL_NO_UI=1 AFL_SKIP_CPUFREQ=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1
# The first run of a .NET program is slow: allow each input 10 s.
afl-fuzz -V $((minutes * 60)) -i "$work/in" -o "$work/out" -t 10000 -m none -- "$bin/Latchkey.Fuzz" --afl "$file"

crashes=$(find "$work/out/default/crashes" -type f -name 'id:*' 2>/dev/null | wc -l)
hangs=$(find "$work/out/default/hangs" -type f -name 'id:*' 2>/dev/null | wc -l)
echo "afl-fuzz on $file: $crashes crashes, $hangs hangs (in $work/out/default)"
[ "$crashes" -eq 0 ] && [ "$hangs" -eq 0 ]
