#!/usr/bin/env bash
# The level tool's costs, for bench/README.md: a worker's start (process to first answer, on a text
# that does not read and on level 1), one worker's peak working set over every level at seed 7,
# and `verify` over every level at --jobs 1, 4 and 8 (wall and CPU, the workers' CPU included).
#   bash bench/level-tool.sh [JOBS...]      (default 1 4 8)
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
dotnet build tools/Fendrill.LevelTool -c Release -v q -nologo >/dev/null
tool=tools/Fendrill.LevelTool/bin/Release/net10.0/linux-x64/Fendrill.LevelTool
jobs=$(mktemp)
trap 'rm -f "$jobs"' EXIT

echo "date $(date -u '+%Y-%m-%d %H:%M') UTC, $(nproc) cores, load $(cut -d' ' -f1-3 /proc/loadavg)"
job() { python3 -c 'import json,sys; print(json.dumps({"level":int(sys.argv[1]),"seed":7,"bot":sys.argv[2],"text":open(sys.argv[3]).read() if sys.argv[3] != "-" else "MODE 1\n"}))' "$@"; }

for i in 1 2 3; do
  job 1 smart - > "$jobs"
  /usr/bin/time -f "worker start, a text that does not read: %e s wall, %U+%S s CPU" "$tool" --worker < "$jobs" 2>&1 >/dev/null | tail -1
  job 1 smart assets/levels/1.txt > "$jobs"
  /usr/bin/time -f "worker start and level 1: %e s wall, %U+%S s CPU" "$tool" --worker < "$jobs" 2>&1 >/dev/null | tail -1
done

: > "$jobs"
for f in assets/levels/*.txt; do n=$(basename "$f" .txt); job "$n" smart "$f" >> "$jobs"; done
/usr/bin/time -f "one worker, every level at seed 7: %e s wall, %U+%S s CPU, peak working set %M KB" "$tool" --worker < "$jobs" 2>&1 >/dev/null | tail -1

# verify exits 1 while any level fails; the figures are wanted all the same.
for j in ${@:-1 4 8}; do
  { /usr/bin/time -f "verify --jobs $j: %e s wall, %U+%S s CPU" "$tool" verify --seed 7 --jobs "$j" || true; } 2>&1 \
    | grep -E '^verify'
done
