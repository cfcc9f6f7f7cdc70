#!/usr/bin/env bash
# Checks the level files of a folder (default assets/levels) against the rules every bundled
# level keeps; prints one line per problem and exits non-zero when any file has one.
set -euo pipefail
cd "$(dirname "$0")/.."
dir=${1:-assets/levels}
case "$dir" in /*) ;; *) dir="$PWD/$dir" ;; esac
exec dotnet run --project src/Fendrill.Desktop -v q -- --validate-levels "$dir"
