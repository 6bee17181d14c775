#!/usr/bin/env bash
# Frame times of the long-play cycles (the content test's play over every scene of the build order),
# one line per cycle, in Release. MINUTES sets the play time (120 by default, twenty minutes a cycle).
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet run --project bench/Latchkey.Bench -c Release -- --longplay "${MINUTES:-120}"
