#!/usr/bin/env bash
# What a running clock costs, thread by thread: the game's window under Xvfb (960 x 540, no window manager, no
# sound device), one turn of the stock (a move: the clock starts and shows every second), then each thread's
# CPU time over STRETCH seconds (default 30) from its scheduler clock, precise to the nanosecond, and the X server's.
# A thread that starts within the stretch is listed with what it ran of it; one that ends takes its time with it
# and is listed as ended. Where
# benchmarks/measure-window.sh gives the clock's share beside the peers (and, after its drag, with the solver's
# search of the dragged card's table in it), this says where the clock's own second goes.
#
#   benchmarks/measure-clock.sh                      # this tree's Release build
#   GAME=/copy/of/Klondike.Desktop benchmarks/measure-clock.sh
#   ROUNDS=3 STRETCH=60 benchmarks/measure-clock.sh
#
# Needs xvfb and xdotool.
set -uo pipefail
cd "$(dirname "$0")/.."

seconds=${STRETCH:-30}
rounds=${ROUNDS:-2}
out=${OUT:-/tmp/measure-clock}
mkdir -p "$out"
if [ -z "${GAME:-}" ]; then
  dotnet build -c Release src/Klondike.Desktop >/dev/null || exit 1
fi
game=${GAME:-src/Klondike.Desktop/bin/Release/net10.0/Klondike.Desktop}
export ALSA_CONFIG_PATH=/nonexistent

threads() { for t in /proc/"$1"/task/*; do echo "$(basename "$t") $(tr ' ' _ <"$t"/comm) $(awk '{ print $1 }' "$t"/schedstat)"; done 2>/dev/null | sort; }
cpu_ns() { cat /proc/"$1"/task/*/schedstat 2>/dev/null | awk '{ s += $1 } END { printf "%.0f", s }'; }

echo "uptime: $(uptime)"
for r in $(seq 1 "$rounds"); do
  display=:$((30 + RANDOM % 10))
  Xvfb "$display" -screen 0 1280x800x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb=$!
  export DISPLAY=$display
  sleep 1
  prefs=$(mktemp -d)
  echo '{ "FirstPlay": 1 }' > "$prefs/prefs.json"
  log=$out/game-$r.log
  rm -f "$log"
  "$game" --seed 1 --prefs "$prefs" --width 960 --height 540 --log "$log" >/dev/null 2>&1 &
  pid=$!
  for _ in $(seq 1 200); do grep -q "first frame" "$log" 2>/dev/null && break; sleep 0.1; done
  sleep 3
  wid=$(xdotool search --onlyvisible --name Klondike | head -1)
  eval "$(xdotool getwindowgeometry --shell "$wid" | grep -E '^(X|Y)=')"
  # The stock, then the pointer out of the window; the table's check after the move is left to end.
  xdotool mousemove $((X + 215)) $((Y + 97)) click 1 sleep 3 mousemove 1270 790
  threads "$pid" >"$out/t0"; x0=$(cpu_ns "$xvfb")
  sleep "$seconds"
  threads "$pid" >"$out/t1"; x1=$(cpu_ns "$xvfb")
  echo "round $r, $seconds s with the clock running (ms of CPU, share of one core):"
  join -a 1 -a 2 -e 0 -o 0,1.2,2.2,1.3,2.3 "$out/t0" "$out/t1" | awk -v s="$seconds" -v xd="$((x1 - x0))" '
    $3 == "0" { printf "  %-8s %-18s     ended\n", $1, $2; next }
    { name = ($2 != "0") ? $2 : $3; d = ($5 - $4) / 1e6; total += d; if (d > 0.01) printf "  %-8s %-18s %9.2f ms  %.3f %%\n", $1, name, d, d / (s * 10) }
    END { printf "  process                     %9.2f ms  %.3f %%\n  X server                    %9.2f ms  %.3f %%\n", total, total / (s * 10), xd / 1e6, xd / 1e6 / (s * 10) }'
  kill "$pid" 2>/dev/null
  for _ in $(seq 1 50); do [ -d /proc/"$pid" ] || break; sleep 0.1; done
  kill "$xvfb" 2>/dev/null
done
echo "uptime: $(uptime)"
