#!/usr/bin/env bash
# Sets up what is missing, then runs every test: engine, game, content, and the window tests under a virtual display.
set -euo pipefail
cd "$(dirname "$0")"
bash scripts/setup.sh
dotnet build Latchkey.slnx -c Release -nologo -v q
dotnet test Latchkey.slnx -c Release --no-build -nologo -v q
