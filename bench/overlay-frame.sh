#!/usr/bin/env bash
# A level's frames in the real window under Xvfb (software GL, 540 x 960) without the
# interstitial overlay, then with it counting down: `--level 1`, 4 s in (the intro over, the
# board at rest), 2 s of frames; then an interstitial is asked for (it loads in 1 s) and shown,
# and its first 2.5 s are timed. The game's own window loop runs unpaced (`--bench-frames`) with
# the probe (bench/Fendrill.Bench.Window overlay) timing every frame from one Update to the next:
# logic, draw list, drawing and the swap. A frame that changes nothing is not drawn again.
#   bash bench/overlay-frame.sh [runs]
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
export FENDRILL_ASSETS="$PWD/assets"
runs=${1:-3}
command -v xvfb-run >/dev/null || { echo "overlay-frame: needs xvfb-run (apt-get install xvfb xauth)" >&2; exit 2; }
dotnet build -c Release bench/Fendrill.Bench.Window -v q -nologo >/dev/null
probe=bench/Fendrill.Bench.Window/bin/Release/net10.0/linux-x64/Fendrill.Bench.Window

echo "overlay-frame: $(nproc) cores, load $(cut -d' ' -f1-3 /proc/loadavg), commit $(git rev-parse --short HEAD)"
for ((r = 1; r <= runs; r++)); do
  data=$(mktemp -d)
  echo "run $r:"
  xvfb-run -a -s "-screen 0 720x1280x24" "$probe" overlay --data-dir "$data" --level 1 --bench-frames 100000000 2>/dev/null \
    | grep -E '^(without|with|the probe)' | sed 's/^/  /' || echo "  no figures"
  rm -rf "$data"
done
