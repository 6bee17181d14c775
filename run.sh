#!/usr/bin/env bash
# Sets up what is missing, then starts the game in a window on the built-in content.
set -euo pipefail
cd "$(dirname "$0")"
bash scripts/setup.sh
exec dotnet run --project src/Latchkey.Desktop -c Release -- "$@"
