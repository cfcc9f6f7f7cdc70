#!/usr/bin/env bash
# The level map's full frames while dragged in the real window under Xvfb (software GL, window
# 540 x 960): `--map-progress 260`, xdotool drags the map by 15 window pixels (30 reference
# pixels) a step for 120 steps, in three strokes of 40 down the window (a stroke of 1,800 pixels
# would leave the screen), and lets go at the end of each, so it glides.
#   bash bench/map-drag.sh [runs]
# Each run is a fresh process, the game's own window loop run unpaced (`--bench-frames`) with the
# probe (bench/Fendrill.Bench.Window drag) timing every frame from one Update to the next: logic,
# draw list, drawing and the swap. The frames in which the map moved redraw the whole window.
# Then the same number of climbs from level 1 to the top by the wheel (`--map-progress 1`), for
# the working set once every band has been painted.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
export FENDRILL_ASSETS="$PWD/assets"
runs=${1:-3}
command -v xdotool >/dev/null || { echo "map-drag: needs xdotool (apt-get install xdotool)" >&2; exit 2; }
dotnet build -c Release bench/Fendrill.Bench.Window -v q -nologo >/dev/null
probe=bench/Fendrill.Bench.Window/bin/Release/net10.0/linux-x64/Fendrill.Bench.Window

# Inside the virtual display: start the program, wait for its map, drag, wait for it to end.
run_one() {
  local log=$1; shift
  "$@" >"$log" 2>&1 &
  local pid=$! wid=""
  for _ in $(seq 100); do
    wid=$(xdotool search --name '^Fendrill$' 2>/dev/null | head -1 || true)
    [ -n "$wid" ] && break
    sleep 0.1
  done
  [ -n "$wid" ] || { echo "no window" >&2; kill "$pid"; return 1; }
  sleep 3 # the loading title and the map's first frames
  if [ "$CLIMB" = 1 ]; then
    # From level 1 to the top, a wheel notch (one level) every 20 ms, 600 of them, over the map's middle.
    xdotool mousemove --window "$wid" 270 480 click --repeat 600 --delay 20 4
    wait "$pid" || true
    return
  fi
  for _ in 1 2 3; do
    xdotool mousemove --window "$wid" 270 150 mousedown 1
    for _ in $(seq 40); do xdotool mousemove_relative -- 0 15; sleep 0.005; done
    xdotool mouseup 1
  done
  wait "$pid" || true
}

CLIMB=0
echo "map-drag: $(nproc) cores, load $(cut -d' ' -f1-3 /proc/loadavg), commit $(git rev-parse --short HEAD)"
for ((r = 1; r <= runs; r++)); do
  data=$(mktemp -d); log=$(mktemp)
  xvfb-run -a -s "-screen 0 720x1280x24" bash -c "$(declare -f run_one); run_one $log $probe drag --data-dir $data --map-progress 260 --bench-frames 100000000"
  echo "probe run $r:";  grep -E '^(frames|camera|resident)' "$log" | sed 's/^/  /'
  rm -rf "$data" "$log"
done

# The working set after the whole map has been seen: from level 1 to the top by the wheel.
for ((r = 1; r <= runs; r++)); do
  data=$(mktemp -d); log=$(mktemp)
  xvfb-run -a -s "-screen 0 720x1280x24" bash -c "CLIMB=1; $(declare -f run_one); run_one $log $probe drag --data-dir $data --map-progress 1 --bench-frames 100000000"
  echo "climb from level 1 to the top, run $r:"; grep -E '^(camera|resident|working)' "$log" | sed 's/^/  /'
  rm -rf "$data" "$log"
done
