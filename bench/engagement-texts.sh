#!/usr/bin/env bash
# The text cache in the real window while the map's engagement countdowns tick: the desktop
# program under Xvfb (540 x 960), unpaced with --bench-frames, on a save at level 20 with the
# treasure hunt and the piggy bank started at the map's start, for MINUTES minutes (default 10).
# The program prints each minute the text textures it made and dropped, and how many it keeps.
#   bash bench/engagement-texts.sh [minutes]
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
export FENDRILL_ASSETS="$PWD/assets"
minutes=${1:-10}
command -v xvfb-run >/dev/null || { echo "engagement-texts: needs xvfb-run (apt-get install xvfb xauth)" >&2; exit 2; }
dotnet build -c Release bench/Fendrill.Bench.Game -v q -nologo >/dev/null
dotnet build -c Release src/Fendrill.Desktop -v q -nologo >/dev/null
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
bench/Fendrill.Bench.Game/bin/Release/net10.0/linux-x64/Fendrill.Bench.Game --engagement --prepare "$data"
echo "engagement-texts: $(nproc) cores, load $(cut -d' ' -f1-3 /proc/loadavg), commit $(git rev-parse --short HEAD), $minutes minutes"
# Frames enough for the minutes at any speed; the program is stopped a little after the last minute.
export data minutes
xvfb-run -a -s "-screen 0 720x1280x24" bash -c '
  src/Fendrill.Desktop/bin/Release/net10.0/linux-x64/Fendrill --data-dir "$data" --offline --bench-frames 2000000000 2>/dev/null &
  game=$!
  sleep $((minutes * 60 + 5))
  kill "$game"; wait "$game" || true' | grep '^texts, minute'
