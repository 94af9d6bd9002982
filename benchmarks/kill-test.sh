#!/usr/bin/env bash
# Kills the game with SIGKILL at random moments of play and checks what a player finds next time: the
# preference file always readable, the stored game one the game continues, and how much play was lost (steps
# and seconds of the game clock between the last state the game showed and the game it had stored).
# Usage: benchmarks/kill-test.sh [TRIALS] (default 100). Runs the real window under Xvfb, so the game's
# clock is real time (a headless run plays many times faster than a player could). Needs xvfb.
set -euo pipefail
cd "$(dirname "$0")/.."
trials=${1:-100}
dotnet build -c Release src/Klondike.Desktop >/dev/null
# The program a player runs: native where the build could link it, else the launcher of the precompiled one.
program=src/Klondike.Desktop/bin/Release/net10.0/Klondike.Desktop
work=$(mktemp -d)
display=:$((90 + RANDOM % 9))
Xvfb "$display" -screen 0 1600x900x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null || true; rm -rf "$work"' EXIT
export DISPLAY=$display ALSA_CONFIG_PATH=/nonexistent
sleep 1

# Four stock turns a second of game time, for far longer than any trial lasts.
script=$work/play.txt
for _ in $(seq 4000); do printf 'tap 432 885\nwait 0.25\n'; done > "$script"

worst_steps=0; worst_seconds=0; unreadable=0; refused=0; stored=0
for trial in $(seq "$trials"); do
  prefs=$work/prefs-$trial
  mkdir -p "$prefs"
  echo '{ "FirstPlay": 1 }' > "$prefs/prefs.json"
  rm -f "$work/dump.json"
  "$program" --seed "$trial" --no-motion --prefs "$prefs" --script "$script" --dump-state "$work/dump.json" \
    >/dev/null 2>&1 &
  game=$!
  sleep "$(awk -v r=$RANDOM 'BEGIN { printf "%.2f", 2 + r / 32767 * 4 }')"
  kill -9 "$game" 2>/dev/null || true
  wait "$game" 2>/dev/null || true

  verdict=$(python3 - "$prefs/prefs.json" "$work/dump.json" <<'PY'
import json, sys
try:
    prefs = json.load(open(sys.argv[1], encoding="utf-8"))
except Exception as e:
    print("unreadable", 0, 0); sys.exit()
try:
    dump = json.load(open(sys.argv[2], encoding="utf-8"))
    shown_steps = int(dump["labels"]["steps"]); m, s = dump["labels"]["time"].split(":"); shown_time = int(m) * 60 + int(s)
except Exception:
    shown_steps, shown_time = 0, 0
if "LastGameKey" not in prefs:
    print("none", shown_steps, shown_time); sys.exit()
game = json.loads(prefs["LastGameKey"])
print("stored", shown_steps - game["Steps"], shown_time - game["Time"])
PY
)
  read -r kind lost_steps lost_seconds <<<"$verdict"
  case $kind in
    unreadable) unreadable=$((unreadable + 1)); echo "trial $trial: prefs.json unreadable" ;;
    stored)
      stored=$((stored + 1))
      # The game itself must take the stored game back: no refusal in its log.
      if "$program" --headless --prefs "$prefs" --exit-after 0.1 2>&1 | grep -q "cannot be continued\|cannot be used"; then
        refused=$((refused + 1)); echo "trial $trial: the stored game was refused"
      fi
      (( lost_steps > worst_steps )) && worst_steps=$lost_steps
      (( lost_seconds > worst_seconds )) && worst_seconds=$lost_seconds
      ;;
    none)
      (( lost_steps > worst_steps )) && worst_steps=$lost_steps
      (( lost_seconds > worst_seconds )) && worst_seconds=$lost_seconds
      ;;
  esac
  rm -rf "$prefs"
done
echo "$trials kill -9 trials: $unreadable unreadable files, $stored stored games, $refused refused on restart;" \
  "most lost: $worst_steps steps, $worst_seconds s of the game clock"
