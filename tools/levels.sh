#!/usr/bin/env bash
# Runs the level tool: plan, generate, calibrate, verify or report (see tools/Fendrill.LevelTool/README.md).
# The tool is built in Release once; its workers are the same program, so they start without a build.
#   bash tools/levels.sh verify --seed 7 --jobs 8
#   bash tools/levels.sh calibrate --levels 56-60
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
dotnet build tools/Fendrill.LevelTool -c Release -v q -nologo >/dev/null
exec tools/Fendrill.LevelTool/bin/Release/net10.0/linux-x64/Fendrill.LevelTool "$@"
