#!/usr/bin/env bash
# The desktop program's logic frames in a real window under Xvfb, with and without ReadyToRun:
# each special-pair showcase twice, a fresh process each, printing the worst logic frame after
# the program's 30 warm-up frames (`--bench-frames`, unpaced: 24,000 frames are about 12 s of play).
#   bash bench/window-hitches.sh [frames]
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
export FENDRILL_ASSETS="$PWD/assets"
# Unpaced frames are short (about 0.5 ms), so many are needed for the shows to run their course.
frames=${1:-24000}
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT

dotnet build -c Release src/Fendrill.Desktop -o "$out/r2r" >/dev/null
dotnet build -c Release src/Fendrill.Desktop -o "$out/jit" -p:PublishReadyToRun=false >/dev/null

for build in jit r2r; do
  line="$build:"
  for show in cube-plain cube-cube cube-package stripe-package package-package; do
    maxes=""
    for run in 1 2; do
      data=$(mktemp -d)
      m=$(xvfb-run -a -s "-screen 0 720x1280x24" dotnet "$out/$build/Fendrill.dll" --data-dir "$data" \
            --showcase "$show" --bench-frames "$frames" 2>/dev/null | sed -nE 's/^logic.*max ([0-9.]+) ms.*/\1/p')
      rm -rf "$data"
      maxes="$maxes${maxes:+/}${m:-?}"
    done
    line="$line $show $maxes;"
  done
  echo "$line (worst logic frame, ms)"
done
