#!/usr/bin/env bash
# Sets up and starts the game in a window. Extra arguments go to the game (see --help).
set -euo pipefail
cd "$(dirname "$0")"
bash scripts/setup.sh
dotnet build src/Kickpath.Desktop -c Release -v quiet -nologo -consoleLoggerParameters:ErrorsOnly
exec dotnet src/Kickpath.Desktop/bin/Release/net10.0/kickpath.dll "$@"
