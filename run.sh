#!/usr/bin/env bash
# Sets up and starts the game in a window. Extra arguments go to the game (see --help).
set -euo pipefail
cd "$(dirname "$0")"
bash scripts/setup.sh
# Published once, then again only when a source or content file is newer than the last publish, so a start
# with nothing changed goes straight to the game.
stamp=out/game/.published
changed=""
if [ ! -f "$stamp" ] || [ ! -f out/game/kickpath.dll ]; then
  echo "Building the game for its first start (a minute or two; later starts skip this)..." >&2
  changed=yes
else
  newer=$(find src content Directory.Build.props Directory.Packages.props \( -name bin -o -name obj \) -prune -o \
    -type f -newer "$stamp" -print -quit)
  if [ -n "$newer" ]; then
    echo "Rebuilding the game: $newer and maybe more changed since the last build..." >&2
    changed=yes
  fi
fi
if [ -n "$changed" ]; then
  # Stamped with the time the publish began, so a file saved while it runs still counts as changed next time.
  mkdir -p out/game
  touch "$stamp.new"
  # Compiled ahead of time (ReadyToRun), so the first frames are not spent compiling: start-up is about
  # 0.15 s shorter (docs/PERFORMANCE.md).
  dotnet publish src/Kickpath.Desktop -c Release --use-current-runtime --self-contained false -p:PublishReadyToRun=true \
    -o out/game -v quiet -nologo -consoleLoggerParameters:ErrorsOnly
  mv "$stamp.new" "$stamp"
fi
exec dotnet out/game/kickpath.dll "$@"
