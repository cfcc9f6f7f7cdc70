#!/usr/bin/env bash
# The online side's costs, headless: the game's own server's start and first call with the
# working set it adds (one per process, so each start is a first), the time query's round trip on
# loopback, and the main thread during a signed-in start with every call waiting 2 s.
#   bash bench/online.sh [runs]
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
export FENDRILL_ASSETS="$PWD/assets"
runs=${1:-3}
dotnet build -c Release bench/Fendrill.Bench.Game -v q -nologo >/dev/null
probe=bench/Fendrill.Bench.Game/bin/Release/net10.0/linux-x64/Fendrill.Bench.Game
echo "online: $(nproc) cores, load $(cut -d' ' -f1-3 /proc/loadavg), commit $(git rev-parse --short HEAD)"
for ((r = 1; r <= runs; r++)); do "$probe" --online-start 2>/dev/null | grep '^online start'; done
for ((r = 1; r <= runs; r++)); do "$probe" --sntp 200 2>/dev/null | grep '^sntp'; done
"$probe" --online-frames 2000 2>/dev/null | grep -E '^(signed in|offline)'
