#!/usr/bin/env bash
# Start to the first drawn map frame in the real window under Xvfb (software GL, 540 x 960),
# a launch after the first ("LoadSplash" 1 written beforehand, so the title does not wait),
# five fresh processes offline and five online (the launch ad has no fill and the splash goes
# on next frame). Paints and uploads of the map's first frame are in the figure.
#   bash bench/map-start.sh [runs]
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
export FENDRILL_ASSETS="$PWD/assets"
runs=${1:-5}
command -v xvfb-run >/dev/null || { echo "map-start: needs xvfb-run (apt-get install xvfb xauth)" >&2; exit 2; }
dotnet build -c Release bench/Fendrill.Bench.Window -v q -nologo >/dev/null
probe=bench/Fendrill.Bench.Window/bin/Release/net10.0/linux-x64/Fendrill.Bench.Window

echo "map-start: $(nproc) cores, load $(cut -d' ' -f1-3 /proc/loadavg), commit $(git rev-parse --short HEAD)"
for net in --offline online; do
  for ((r = 1; r <= runs; r++)); do
    data=$(mktemp -d)
    "$probe" later-launch --data-dir "$data"
    flag=""; [ "$net" = --offline ] && flag=--offline
    line=$(xvfb-run -a -s "-screen 0 720x1280x24" "$probe" first-frame --data-dir "$data" $flag 2>/dev/null | grep '^first drawn' || echo "no map frame")
    rm -rf "$data"
    echo "${net#--} run $r: $line"
  done
done
