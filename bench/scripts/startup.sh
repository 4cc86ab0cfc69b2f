#!/usr/bin/env bash
# The start-up wait of a returning player with no daily gift due: from process start (runtime start-up
# included) to the first drawn frame of the season scene, in a real window under Xvfb. The game logs both
# waits itself; this prints them for each run and their min / median / max.
# Usage: bash bench/scripts/startup.sh [runs=3] [display=:93]. It times what ./run.sh starts (the ReadyToRun
# build in out/game); KICKPATH_DLL=src/Kickpath.Desktop/bin/Release/net10.0/kickpath.dll times the plain build.
set -euo pipefail
cd "$(dirname "$0")/../.."
runs=${1:-3}
display=${2:-:93}
dll=${KICKPATH_DLL:-out/game/kickpath.dll}
if [ -z "${KICKPATH_DLL:-}" ]; then
  dotnet publish src/Kickpath.Desktop -c Release --use-current-runtime --self-contained false -p:PublishReadyToRun=true \
    -o out/game -v quiet -nologo -consoleLoggerParameters:ErrorsOnly >/dev/null
fi
work=$(mktemp -d)
Xvfb "$display" -screen 0 800x1400x24 >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null || true; rm -rf "$work"' EXIT
sleep 1
export ALSOFT_DRIVERS=${ALSOFT_DRIVERS:-null}
waits=()
for i in $(seq "$runs"); do
  dir="$work/run$i"
  mkdir -p "$dir"
  # Level 15 done, the gift claimed a minute ago: the loading scene opens season 2 by itself.
  cat > "$dir/prefs.json" <<JSON
{"ints": {"BestLevel": 15, "Balls": 20, "LastReward": 1, "Tutorial": 1, "FirstStart": 0},
 "strings": {"LastRewardTime": "$(date -u -d '-1 minute' +%Y-%m-%dT%H:%M:%S.0000000Z)"}}
JSON
  DISPLAY="$display" dotnet "$dll" \
    --data-dir "$dir" --prefs-in "$dir/prefs.json" --seconds 5 >"$dir/out.txt" 2>&1 || { cat "$dir/out.txt"; exit 1; }
  first=$(grep -o "First frame drawn [0-9.]* s" "$dir/kickpath.log" | grep -o "[0-9.]*" | head -1)
  scene=$(grep -o "First frame of scene '[^']*' drawn [0-9.]* s" "$dir/kickpath.log" | head -1)
  echo "run $i: first frame ${first:-?} s; ${scene:-no scene opened}"
  waits+=("$(grep -o "drawn [0-9.]* s" <<<"$scene" | grep -o "[0-9.]*" || echo nan)")
done
printf '%s\n' "${waits[@]}" | sort -g | awk '{ v[NR] = $1 } END { printf "first season frame: min %s s, median %s s, max %s s over %d runs\n", v[1], v[int((NR + 1) / 2)], v[NR], NR }'
