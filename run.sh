#!/usr/bin/env bash
# Sets up and starts the game in a window. Extra arguments go to the game (see --help).
set -euo pipefail
cd "$(dirname "$0")"
bash scripts/setup.sh
# Compiled ahead of time (ReadyToRun), so the first frames are not spent compiling: start-up is about
# 0.15 s shorter (docs/PERFORMANCE.md).
dotnet publish src/Kickpath.Desktop -c Release --use-current-runtime --self-contained false -p:PublishReadyToRun=true \
    -o out/game -v quiet -nologo -consoleLoggerParameters:ErrorsOnly
exec dotnet out/game/kickpath.dll "$@"
