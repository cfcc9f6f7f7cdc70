#!/usr/bin/env bash
# The window's figures in other interface languages, under Xvfb (software GL, 540 x 960), each
# run a fresh process on a folder with "LoadSplash" 1 (online: the local server, no-fill ads):
#   start to the first drawn map frame in English and Japanese (`first-frame --lang`);
#   the working set after the map, the wheel, the deals and every new map popup, and after the
#   coin shop and the store's dialog, in Japanese and Arabic (`open-wheel-deals`, `open`);
#   the tap on the Japanese and the Arabic badge to the reloaded map's first drawn frame
#   (`language NAME`, from an English start);
#   the map's first frame (every label's glyphs drawn for the first time) in Hindi and Arabic
#   (the start's line), and its frames once the labels are cached (`open`'s "frames before").
#   bash bench/lang.sh [runs]
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
export FENDRILL_ASSETS="$PWD/assets"
runs=${1:-3}
command -v xvfb-run >/dev/null || { echo "lang: needs xvfb-run (apt-get install xvfb xauth)" >&2; exit 2; }
dotnet build -c Release bench/Fendrill.Bench.Window -v q -nologo >/dev/null
probe=bench/Fendrill.Bench.Window/bin/Release/net10.0/linux-x64/Fendrill.Bench.Window

# One fresh process: MODE and the rest of the arguments go to the probe; its lines matching PATTERN.
one() {
  local pattern=$1; shift
  local data; data=$(mktemp -d)
  "$probe" later-launch --data-dir "$data"
  local args=("$@")
  if [ "$1" = language ]; then args=("$1" "$2" --data-dir "$data" "${@:3}"); else args=("$1" --data-dir "$data" "${@:2}"); fi
  xvfb-run -a -s "-screen 0 720x1280x24" "$probe" "${args[@]}" 2>/dev/null | grep -E "$pattern" | sed 's/^/  /' || echo "  no figure"
  rm -rf "$data"
}

echo "lang: $(nproc) cores, load $(cut -d' ' -f1-3 /proc/loadavg), commit $(git rev-parse --short HEAD), $(date -u '+%Y-%m-%d %H:%M UTC')"
for lang in English Japanese Hindi Arabic; do
  for ((r = 1; r <= runs; r++)); do echo "start, $lang, run $r:"; one '^first drawn' first-frame --lang "$lang"; done
done
for lang in Japanese Arabic Hindi; do
  for ((r = 1; r <= runs; r++)); do
    echo "screens, $lang, run $r:"; one '^working set' open-wheel-deals --lang "$lang"
    one '^(the coin|the store)' open --lang "$lang"
  done
done
for lang in Japanese Arabic; do
  for ((r = 1; r <= runs; r++)); do echo "badge tap, English to $lang, run $r:"; one '^(tap|no badge)' language "$lang" --lang English; done
done

