#!/usr/bin/env bash
# Renders the gallery: a fixed set of moments of the game at 720 × 1280 into docs/screenshots/.
# Each moment is a deterministic window run (--screenshot: fixed frame time, seeded), so the same build gives
# the same pictures. Needs a display; without one it starts its own Xvfb.
#   scripts/screenshots.sh            every moment
#   scripts/screenshots.sh menu goal  only these
set -euo pipefail
cd "$(dirname "$0")/.."
out=docs/screenshots
mkdir -p "$out"
dotnet build src/Kickpath.Desktop -c Release -v quiet -nologo -consoleLoggerParameters:ErrorsOnly
game=src/Kickpath.Desktop/bin/Release/net10.0/kickpath.dll
work=$(mktemp -d)
trap 'rm -rf "$work"; [ -n "${xvfb_pid:-}" ] && kill "$xvfb_pid" 2>/dev/null || true' EXIT
if [ -z "${DISPLAY:-}" ]; then
  for n in $(seq 90 120); do [ -e "/tmp/.X11-unix/X$n" ] || break; done
  Xvfb ":$n" -screen 0 800x1400x24 >/dev/null 2>&1 &
  xvfb_pid=$!
  export DISPLAY=":$n"
  sleep 1
fi
export ALSOFT_DRIVERS=null

# A returning player in the middle of season 3 with every panel worth seeing filled.
returning='{"ints": {"BestLevel": 24, "Season": 3, "MaxSeason": 10, "LoadLevelNumber": 4, "Balls": 18, "Tutorial": 2, "FirstStart": 1,
  "Ball": 3, "BestLevelBall": 120, "RewardBalls": 3,
  "ZelmarMedal": 7, "ZelmarMedalG": 1, "FennickAch": 1, "Fennick": 12, "FennickG": 2, "QuorrelMedal": 3, "GoalerRageMedal": 1,
  "SpecialBallNum": 6, "SpecialBall01": 1, "SpecialBall02": 1, "SpecialBall03": 1, "TournamentFirstRun": 1},
  "strings": {"AdsMode": "Original"}}'
late='{"ints": {"BestLevel": 64, "Season": 7, "MaxSeason": 10, "LoadLevelNumber": 4, "Balls": 40, "RewardBalls": 3, "Tutorial": 2, "FirstStart": 1,
  "SpecialBallNum": 12, "SpecialBall01": 1, "SpecialBall02": 1, "SpecialBall03": 1, "SpecialBallInGameTutorial": 1}}'
# The returning player signed in to the game server (a name, a code), for the online pages.
online='{"ints": {"BestLevel": 24, "Season": 3, "MaxSeason": 10, "LoadLevelNumber": 4, "Balls": 18, "Tutorial": 2, "FirstStart": 1,
  "RewardBalls": 3, "TournamentFirstRun": 1},
  "strings": {"AdsMode": "Original", "Token": "t0k3n", "player_id": "p3f9a0c2e7b1d4e58", "display_name": "Mohammadreza Karimi", "invate_code": "K7Q2M9"}}'
seasonEnd='{"ints": {"BestLevel": 9, "Season": 1, "MaxSeason": 10, "LoadLevelNumber": 9, "Balls": 30, "Tutorial": 2, "FirstStart": 1}}'

# name | prefs (empty: a new player) | scene (empty: start-up) | seconds | script lines (";" between) | extra options
moments=(
  "loading||||0.7||"
  "first-level||||4.0||"
  "final-shot|returning|3||17.0||--autoplay --seed 4"
  "aim-cue|returning|3||16.0||--autoplay --seed 4"
  "goal|returning|3||17.6||--autoplay --seed 4"
  "season-end|seasonEnd|1||14.0||--autoplay --seed 2"
  "pause-menu|returning|3||1.6|1.0 click MenuBtn|"
  "page-seasons|returning|3||2.2|1.0 click MenuBtn;1.4 click SeasonsBtn|"
  "page-balls|returning|3||2.2|1.0 click MenuBtn;1.4 click BallsBtn|"
  "page-medals|returning|3||2.2|1.0 click MenuBtn;1.4 click MedalsBtn|"
  "page-special-balls|late|7||2.2|1.0 click MenuBtn;1.4 click SpecialBallsBtn|"
  "page-shop|late|7||2.6|1.0 click MenuBtn;1.4 click SpecialBallsBtn;1.9 click SpecialBallsBuyBtn|"
  "page-tournament|online|3||2.2|1.0 click MenuBtn;1.4 click TournamentBtn|"
  "page-profile|online|3||2.2|1.0 click MenuBtn;1.4 click ProfileBtn|"
  "page-news|returning|3||2.2|1.0 click MenuBtn;1.4 click NewsBtn|"
  "page-settings|returning|3||2.2|1.0 click MenuBtn;1.4 click SettingsBtn|"
  "page-exit|returning|3||2.2|1.0 click MenuBtn;1.4 click ExitBtn|"
  "special-balls-in-play|late|7||2.4|1.2 click InGameSpecialBtn|"
  "bonus-level|returning|Bonus||2.5||"
  "page-friends|online|3||2.2|1.0 click MenuBtn;1.4 click FriendsBtn|"
  "record-mode|returning|RecordMap01||3.0||"
)
want=("$@")
for m in "${moments[@]}"; do
  IFS='|' read -r name prefs scene _ seconds script extra <<<"$m"
  if [ ${#want[@]} -gt 0 ] && [[ ! " ${want[*]} " == *" $name "* ]]; then continue; fi
  args=(--data-dir "$work/$name" --screenshot "$out/$name.png" --seconds "$seconds" --seed 1)
  if [ -n "$prefs" ]; then printf '%s' "${!prefs}" >"$work/$name.json"; args+=(--prefs-in "$work/$name.json"); fi
  [ -n "$scene" ] && args+=(--scene "$scene")
  if [ -n "$script" ]; then tr ';' '\n' <<<"$script" >"$work/$name.txt"; args+=(--script "$work/$name.txt"); fi
  # shellcheck disable=SC2206
  [ -n "$extra" ] && args+=($extra)
  if dotnet "$game" "${args[@]}" >"$work/$name.log" 2>&1; then echo "$out/$name.png"
  else echo "$name: failed (exit $?), see below" >&2; tail -n 5 "$work/$name.log" >&2; fi
done
