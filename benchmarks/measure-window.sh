#!/usr/bin/env bash
# Measures the game's window side by side with a minimal Raylib-cs window drawing one rectangle, on the same
# machine under the same Xvfb: time from launch to the first drawn frame, resident memory after 5 s, idle CPU
# over 10 s, and CPU while a card is dragged with xdotool. Needs xvfb and xdotool.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build -c Release src/Klondike.Desktop >/dev/null
dotnet build -c Release benchmarks/RaylibBaseline >/dev/null
prefs=$(mktemp -d)
echo '{ "FirstPlay": 1 }' > "$prefs/prefs.json"   # the tutorial was seen: the table takes the mouse at once
game="dotnet src/Klondike.Desktop/bin/Release/net10.0/Klondike.Desktop.dll --seed 1 --prefs $prefs --exit-after 21"
baseline="dotnet benchmarks/RaylibBaseline/bin/Release/net10.0/RaylibBaseline.dll 21"

display=:$((70 + RANDOM % 20))
Xvfb "$display" -screen 0 1600x900x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null || true' EXIT
export DISPLAY=$display
# Measure the drawing, not a sound card: without one the game plays silently. (ALSA's null device, as CI
# machines often have, keeps the audio thread spinning a whole core; a real sound card blocks it.)
export ALSA_CONFIG_PATH=/nonexistent
export KLONDIKE_FRAME_STATS=1   # the game reports its frame times when it quits
sleep 1

ticks() { awk '{print $14 + $15}' "/proc/$1/stat"; }
hz=$(getconf CLK_TCK)

measure() {
  local name=$1; shift
  local log=/tmp/measure-$name.log
  $@ 2>"$log" >/dev/null &
  local pid=$!
  sleep 5
  local rss
  rss=$(awk '/VmRSS/ {print $2}' "/proc/$pid/status")
  local t0 t1
  t0=$(ticks $pid); sleep 10; t1=$(ticks $pid)
  local idle
  idle=$(awk -v a="$t0" -v b="$t1" -v hz="$hz" 'BEGIN { printf "%.2f", (b - a) / hz / 10 * 100 }')
  # Drag the top card of the last column around for 3 s (1600 x 900 shows the canvas at 5/6 scale).
  xdotool mousemove 1240 612 mousedown 1
  sleep 0.1
  t0=$(ticks $pid)
  for i in $(seq 1 120); do
    xdotool mousemove $((1240 - i * 4)) $((612 - (i % 40) * 3))
    sleep 0.025
  done
  t1=$(ticks $pid)
  xdotool mouseup 1
  local drag
  drag=$(awk -v a="$t0" -v b="$t1" -v hz="$hz" 'BEGIN { printf "%.1f", (b - a) / hz / 3 * 100 }')
  # Both quit by themselves after 21 s; the game then writes its frame figures to the log.
  wait "$pid" 2>/dev/null || true
  local first
  first=$(grep -o 'first frame[^0-9]*[0-9]* ms' "$log" | head -1 || true)
  local frames
  frames=$(grep -o 'while dragging [^;]*' "$log" | tail -1 || true)
  printf '%-9s %-32s RSS after 5 s: %6d KB   idle CPU: %5s %%   CPU while dragging: %5s %%   %s\n' \
    "$name" "${first:-first frame: n/a}" "$rss" "$idle" "$drag" "$frames"
}

measure baseline $baseline
measure game $game
