#!/usr/bin/env bash
# The window's CPU share: the game runs paced at 60 fps in a virtual display, and the process's
# user + system CPU time over a 10 s window is printed as a percentage of one core.
#
#   bash bench/cpu-share.sh [--runs N] [--warm S] [--window S] [-- GAME OPTIONS...]
#
# With no game options it measures the still title splash of a first launch; `-- --level 20` measures level 20.
# Each run starts the game on a fresh data folder and waits --warm seconds (default 5) before
# measuring, so the first painting of the art is not in the figure. FENDRILL_GAME=PATH measures
# another build of the game (an older commit's, say) instead of building this one.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

runs=3 warm=5 window=10
while [ $# -gt 0 ]; do
  case "$1" in
    --runs) runs=$2; shift 2 ;;
    --warm) warm=$2; shift 2 ;;
    --window) window=$2; shift 2 ;;
    --) shift; break ;;
    *) echo "cpu-share: unknown option $1 (game options go after --)" >&2; exit 2 ;;
  esac
done

command -v xvfb-run >/dev/null || { echo "cpu-share: needs xvfb-run (apt-get install xvfb xauth)" >&2; exit 2; }
game=${FENDRILL_GAME:-}
if [ -z "$game" ]; then
  dotnet build src/Fendrill.Desktop -c Release -v q -nologo >/dev/null
  game=src/Fendrill.Desktop/bin/Release/net10.0/linux-x64/Fendrill
fi

# One measurement inside the virtual display: prints the share as a bare number.
measure() {
  local data log pid t0 t1 hz
  data=$(mktemp -d)
  log=$(mktemp)
  "$game" --data-dir "$data" "$@" >"$log" 2>&1 &
  pid=$!
  sleep "$warm"
  if ! kill -0 "$pid" 2>/dev/null; then
    echo "cpu-share: the game stopped during the warm-up:" >&2
    cat "$log" >&2
    rm -rf "$data" "$log"
    return 1
  fi
  hz=$(getconf CLK_TCK)
  # Fields 14 and 15 of /proc/PID/stat: user and system time in clock ticks (the name in
  # field 2 has no spaces here, so a plain split is safe).
  t0=$(awk '{print $14 + $15}' "/proc/$pid/stat")
  sleep "$window"
  t1=$(awk '{print $14 + $15}' "/proc/$pid/stat")
  kill "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  rm -rf "$data" "$log"
  awk -v a="$t0" -v b="$t1" -v hz="$hz" -v s="$window" 'BEGIN { printf "%.1f\n", (b - a) / hz / s * 100 }'
}

echo "cpu-share: $(nproc) cores, load $(cut -d' ' -f1-3 /proc/loadavg), game options: ${*:-(title splash)}"
for ((r = 1; r <= runs; r++)); do
  share=$(xvfb-run -a -s "-screen 0 720x1280x24" bash -c "$(declare -f measure); game=$game warm=$warm window=$window; measure \"\$@\"" _ "$@")
  echo "run $r: ${share} % of one core over ${window} s"
done
