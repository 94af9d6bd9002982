#!/usr/bin/env bash
# A long sitting in the real window: one run of the game under Xvfb plays GAMES games (default 100), each a new
# winnable deal played out by Solve (the P key, through xdotool), and the next one dealt from the win screen
# (Enter). After games 1, 10, 50 and 100 (and the last, if another count is asked) it records the process's
# resident memory as /proc sees it once the next deal has settled (and, for a game that hands its heaps back
# when the table goes still, once it has), and the game's own figures logged at that deal (managed heap, C
# heap, scene objects, components, routines, pictures and labels on the GPU).
#
#   benchmarks/long-sitting.sh                 # 100 games, about 15 minutes
#   GAMES=12 benchmarks/long-sitting.sh        # a quicker look (games 1, 10 and 12)
#   GAME=/copy/of/Klondike.Desktop benchmarks/long-sitting.sh   # a copied build, so rebuilding changes nothing
#   SIZE=1920x1080 benchmarks/long-sitting.sh  # the window's size (default 960x540)
#
# Solve plays a move every SOLVE_SECONDS (default 0.05 s; the player's game plays one every 0.4 s), with the
# game's own glides, deal and win cascade. Relaxed play is on so that a hundred games need no lives.
# Needs xvfb and xdotool.
set -uo pipefail
cd "$(dirname "$0")/.."

games=${GAMES:-100}
size=${SIZE:-960x540}
out=${OUT:-/tmp/long-sitting}
mkdir -p "$out"
if [ -z "${GAME:-}" ]; then
  dotnet build -c Release src/Klondike.Desktop >/dev/null || exit 1
fi
game=${GAME:-src/Klondike.Desktop/bin/Release/net10.0/Klondike.Desktop}

display=:$((40 + RANDOM % 20))
Xvfb "$display" -screen 0 "${size}x24" -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
pid=
trap 'kill $pid $xvfb 2>/dev/null || true' EXIT
export DISPLAY=$display
export ALSA_CONFIG_PATH=/nonexistent   # no sound card: ALSA's null device would keep a thread busy
export KLONDIKE_SOLVE_SECONDS=${SOLVE_SECONDS:-0.05}
sleep 1

prefs=$(mktemp -d)
echo '{ "FirstPlay": 1, "WinnableDealsOnly": 1, "RelaxedPlay": 1 }' > "$prefs/prefs.json"
dump=$out/dump.json
log=$out/game.log
rm -f "$dump" "$log"
"$game" --seed 1 --prefs "$prefs" --width "${size%x*}" --height "${size#*x}" --dump-state "$dump" --log "$log" \
  >"$out/stdout.txt" 2>&1 &
pid=$!

# Waits (up to $2 seconds, 0.1 s a look) until the command in $1 succeeds.
wait_for() {
  local tries=$(($2 * 10))
  for _ in $(seq 1 "$tries"); do
    eval "$1" && return 0
    [ -d /proc/"$pid" ] || { echo "the game stopped; its log: $log" >&2; exit 1; }
    sleep 0.1
  done
  return 1
}
deals() { grep -c '^memory: deal' "$log" 2>/dev/null || echo 0; }
won() { grep -q '"won": *true' "$dump" 2>/dev/null; }
moved() { ! grep -q '"steps": *"0"' "$dump" 2>/dev/null; }
key() { xdotool keydown "$1" sleep 0.06 keyup "$1"; }
rss_mb() { awk '/VmRSS/ { printf "%.1f", $2 / 1024 }' /proc/"$pid"/status; }

wait_for 'grep -q "first frame" "$log" 2>/dev/null' 60 || { echo "no first frame; see $log" >&2; exit 1; }
wid=$(xdotool search --sync --onlyvisible --name Klondike | head -1)
xdotool windowfocus --sync "$wid"
# The first deal may be followed by a second at once (winnable deals only): start from the table that stays.
sleep 2

echo "uptime: $(uptime)"
printf 'after game\tresident MB\telapsed s\tgame figures at the next deal\n'
started=$(date +%s)
for g in $(seq 1 "$games"); do
  before=$(deals)
  key p
  # A key in the cascade ends it, and a deal made then leaves the win screen over the new table (which holds
  # Solve back): when no move comes, Enter takes the win screen away (with one more deal) and P again.
  if ! wait_for 'moved' 15; then
    key Return; sleep 2; before=$(deals); key p
  fi
  if ! wait_for won 120; then
    # No line found in time (or the key was lost): a new deal, and on.
    echo "game $g: not won in 120 s; dealing anew" >&2
    key n; sleep 1; key Return
    wait_for '[ "$(deals)" -gt "$before" ]' 20
    continue
  fi
  t=$(date +%s)
  # The win cascade (2 s), then the win screen, whose Enter deals the next game.
  sleep 4
  for _ in $(seq 1 10); do
    key Return
    wait_for '[ "$(deals)" -gt "$before" ]' 3 && break
  done
  wait_for '! won' 10
  case $g in
    1 | 10 | 50 | 100 | "$games")
      sleep 2   # the deal's flight is over: the table is still
      # A game that hands its heaps back once the table is still (at most once a minute) is read after that.
      settles=$(grep -c 'heaps settled' "$log")
      [ "$settles" -gt 0 ] && wait_for '[ "$(grep -c "heaps settled" "$log")" -gt "$settles" ]' 75
      line=$(grep '^memory: deal' "$log" | tail -1 | sed 's/^memory: deal [0-9]*: //')
      printf '%s\t%s\t%s\t%s\n' "$g" "$(rss_mb)" "$((t - started))" "$line" | tee -a "$out/sitting.tsv"
      ;;
  esac
done
echo "uptime: $(uptime)"
key Escape
kill "$pid" 2>/dev/null
for _ in $(seq 1 50); do [ -d /proc/"$pid" ] || break; sleep 0.1; done
grep -c '^memory: deal' "$log" | sed 's/^/deals in the run: /'
grep -E '^(error|warning):' "$log" | sort | uniq -c | sort -rn | head -5
