#!/usr/bin/env bash
# What the screen-reader bridge costs a still table: resident memory, threads and idle CPU of the Release game,
# side by side, with no session bus (the bridge is off), with an accessibility bus but no client, and with a
# client that has read the whole tree and listens for events (as a screen reader does).
# Needs xvfb, dbus, at-spi2-core and python3-pyatspi. Usage: benchmarks/measure-screen-reader.sh [idle seconds]
set -euo pipefail
cd "$(dirname "$0")/.."
idle=${1:-20}
game=$PWD/src/Klondike.Desktop/bin/Release/net10.0/Klondike.Desktop
[ -x "$game" ] || dotnet build src/Klondike.Desktop -c Release >/dev/null
work=$(mktemp -d)
trap 'kill "$xvfb" 2>/dev/null; rm -rf "$work"' EXIT

Xvfb -displayfd 3 -screen 0 1600x900x24 -nolisten tcp 3>"$work/display" 2>/dev/null &
xvfb=$!
for _ in $(seq 1 50); do [ -s "$work/display" ] && break; sleep 0.1; done
export DISPLAY=:$(cat "$work/display")

cat >"$work/reader.py" <<'PY'
import sys, time
import pyatspi
from gi.repository import GLib
pyatspi.Registry.registerEventListener(lambda e: None, "object:", "focus:")
def walk(o):
    n = 1
    for c in o:
        n += walk(c)
    return n
desktop = pyatspi.Registry.getDesktop(0)
for _ in range(300):
    apps = [a for a in desktop if a is not None and a.name == "Klondike"]
    if apps:
        print("reader: %d objects" % walk(apps[0]), file=sys.stderr)
        break
    time.sleep(0.1)
ctx = GLib.MainContext.default()
while True:
    while ctx.pending():
        ctx.iteration(False)
    time.sleep(0.05)
PY

# CPU time in nanoseconds: the threads' scheduler clocks; when the set of threads changes over the stretch
# (a thread that ends takes its time with it) the process's clock ticks instead.
cpu_ns() { cat /proc/"$1"/task/*/schedstat 2>/dev/null | awk '{ s += $1 } END { printf "%.0f", s }'; }
ticks_ns() { awk -v hz="$(getconf CLK_TCK)" '{ printf "%.0f", ($14 + $15) * 1e9 / hz }' /proc/"$1"/stat; }
tasks() { ls /proc/"$1"/task 2>/dev/null | sort | tr '\n' ' '; }

measure() {
  local mode=$1 slug=${1//[^a-z]/} pid
  local prefs=$work/prefs-$slug
  mkdir -p "$prefs"
  echo '{"FirstPlay":1,"SOUNDSTATE":0}' >"$prefs/prefs.json"
  local start="exec $game --prefs $prefs --deal 7 --log $work/$slug.log"
  case $mode in
    "no bus") env -u DBUS_SESSION_BUS_ADDRESS -u AT_SPI_BUS_ADDRESS sh -c "echo \$\$ >$work/pid; $start" >/dev/null 2>"$work/err" & ;;
    "bus") env -u DBUS_SESSION_BUS_ADDRESS dbus-run-session -- sh -c "sh -c 'echo \$\$ >$work/pid; $start' & wait" >/dev/null 2>&1 & ;;
    "bus, reader") env -u DBUS_SESSION_BUS_ADDRESS dbus-run-session -- sh -c "sh -c 'echo \$\$ >$work/pid; $start' & /usr/bin/python3 $work/reader.py & echo \$! >$work/reader; wait" >/dev/null 2>"$work/reader.err" & ;;
  esac
  local launcher=$!
  for _ in $(seq 1 50); do [ -s "$work/pid" ] && break; sleep 0.1; done
  pid=$(cat "$work/pid"); rm -f "$work/pid"
  sleep 8
  [ -d /proc/"$pid" ] || { echo "$mode: the game stopped:"; cat "$work/err" "$work/$slug.log" 2>/dev/null | tail -5; return; }
  local rss threads c0 t0 c1 t1 s0 s1 k0 k1
  rss=$(awk '/VmRSS/ { printf "%.1f", $2 / 1024 }' /proc/"$pid"/status)
  threads=$(awk '/Threads/ { print $2 }' /proc/"$pid"/status)
  s0=$(tasks "$pid"); c0=$(cpu_ns "$pid"); k0=$(ticks_ns "$pid"); t0=$(date +%s%N)
  sleep "$idle"
  s1=$(tasks "$pid"); c1=$(cpu_ns "$pid"); k1=$(ticks_ns "$pid"); t1=$(date +%s%N)
  local clock=threads
  [ "$s0" = "$s1" ] || { c0=$k0; c1=$k1; clock=ticks; }
  printf '%s\t%s\t%s\t%s\t%s\n' "$mode" "$rss" "$threads" "$(awk -v a="$c0" -v b="$c1" -v t="$((t1 - t0))" 'BEGIN { printf "%.3f", (b - a) / t * 100 }')" "$clock"
  kill "$pid" 2>/dev/null || true
  [ -s "$work/reader" ] && { kill "$(cat "$work/reader")" 2>/dev/null || true; rm -f "$work/reader"; }
  wait "$launcher" 2>/dev/null || true
  grep -h 'accessibility:' "$work/$slug.log" | sed 's/^/  log: /' | head -2 || true
}

printf 'mode\tRSS MB\tthreads\tidle CPU %% (%s s)\tclock\n' "$idle"
for mode in "no bus" "bus" "bus, reader"; do
  measure "$mode"
done
grep -h 'reader:' "$work/reader.err" 2>/dev/null || true
