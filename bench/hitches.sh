#!/usr/bin/env bash
# Compilation hitches under each candidate setting: every scene of the hitch probe in a fresh
# process, three runs each, plus one cold start to the start screen. Prints, per setting, the
# worst logic frame after each scene's first second and how many went over 8 ms.
#   bash bench/hitches.sh [runs]
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
# The builds sit outside the repo: the game finds its levels through this.
export FENDRILL_ASSETS="$PWD/assets"
runs=${1:-3}
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT

# The bench built as the game is today, and once more with every assembly precompiled.
dotnet build -c Release bench/Fendrill.Bench.Game -o "$out/jit" -p:PublishReadyToRun=false >/dev/null
dotnet publish -c Release bench/Fendrill.Bench.Game -o "$out/r2r" -p:PublishReadyToRun=true >/dev/null

scenes="level20 cube-plain cube-cube cube-package package-package"
# name | build | environment | probe flags
settings=(
  "default|jit||"
  "TieredPGO=0|jit|DOTNET_TieredPGO=0|"
  "QuickJitForLoops=0|jit|DOTNET_TC_QuickJitForLoops=0|"
  "TieredCompilation=0|jit|DOTNET_TieredCompilation=0|"
  "warm at start|jit||--warm"
  "ReadyToRun|r2r||"
  "ReadyToRun+TieredPGO=0|r2r|DOTNET_TieredPGO=0|"
)

printf '%-24s %s\n%-24s %s\n' "setting" "worst logic frame after the scene's first second (ms, one figure a run)" \
  "" "frames over 8 ms | methods compiled after the first seconds | interactive at start (ms) | warm-up (ms)"
for s in "${settings[@]}"; do
  IFS='|' read -r name build envs flags <<<"$s"
  worst="" over=0 warm="" jit=0
  for scene in $scenes; do
    w=""
    for ((r = 1; r <= runs; r++)); do
      line=$(env $envs dotnet "$out/$build/Fendrill.Bench.Game.dll" --hitches "$scene" $flags | grep '^summary:')
      n=$(sed -E 's/summary: ([0-9]+) frames.*/\1/' <<<"$line")
      ms=$(sed -E 's/.*worst ([0-9.]+) ms;.*/\1/' <<<"$line")
      wu=$(sed -E 's/.*warm-up ([0-9]+) ms;.*/\1/' <<<"$line")
      j=$(sed -E 's/.*; ([0-9]+) methods compiled after it.*/\1/' <<<"$line")
      over=$((over + n)); jit=$((jit + j)); w="$w${w:+/}$ms"; [ "$wu" != 0 ] && warm="$warm${warm:+/}$wu"
    done
    worst="$worst $scene $w;"
  done
  start=""
  for ((r = 1; r <= runs; r++)); do
    ms=$(env $envs dotnet "$out/$build/Fendrill.Bench.Game.dll" --startup | sed -nE 's/.*interactive: ([0-9]+) ms.*/\1/p')
    start="$start${start:+/}$ms"
  done
  [ -n "$warm" ] && warm=$(tr / '\n' <<<"$warm" | sort -n | sed -n '1p;$p' | paste -sd- -)
  printf '%-24s %s\n%-24s %s | %s | %s | %s\n' "$name" "$worst" "" "$over" "$((jit / runs)) a run" "$start" "${warm:--}"
done
