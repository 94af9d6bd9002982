#!/usr/bin/env bash
# Measures the game's window side by side with a bare Raylib-cs window and with the desktop solitaire games
# the machine has installed (the GTK peer and the Qt peer, as Debian packages them), in one interleaved run
# under one Xvfb (1280 x 800, no window manager, no sound device; our game at 960 x 540 so the pixel counts
# are close). For each program and round: launch to window mapped, launch to first drawn picture, resident
# memory and threads 5 s after launch, CPU over 10 s on a still table, CPU while a card is dragged with the
# pointer at ~100 Hz for 10 s, and CPU over 60 s with the game clock running, each for the process alone and
# for the process plus the X server (which does the copying to the screen, so a program that hands it more
# work looks lighter than it is when counted alone). Prints every round, then the medians and our ratio to the
# lighter peer (and to the bare window for memory); CPU shares to a thousandth of a per cent, as a running
# clock costs less than a tenth of one. Then our frame times per phase (the deal, Solve playing a deal out, its
# finish, the win cascade, a screen opening and closing) at three window sizes, from the game's own figures
# (frames / frames over 16 ms / longest).
#
#   benchmarks/measure-window.sh            # 6 rounds (about 30 minutes)
#   ROUNDS=2 benchmarks/measure-window.sh   # a quicker look
#   ONLY="ours gtk" benchmarks/measure-window.sh
#   BEFORE=/other/checkout/src/Klondike.Desktop/bin/Release/net10.0/Klondike.Desktop benchmarks/measure-window.sh
#                                           # another build of the game too ("before"), in the same run
#   GAME=/copy/of/Klondike.Desktop benchmarks/measure-window.sh   # "ours" from a copied build, so rebuilding
#                                           # the tree during the run changes nothing measured
#   FRAME_SIZES="1920x1080" benchmarks/measure-window.sh   # the frames pass at these sizes only ("" skips it)
#
# Needs xvfb, xdotool and dbus (dbus-run-session); the peers are measured when installed, skipped otherwise.
set -uo pipefail
cd "$(dirname "$0")/.."

# The Qt peer will not start without a session bus: run the whole measurement inside one.
if [ -z "${DBUS_SESSION_BUS_ADDRESS:-}" ] && command -v dbus-run-session >/dev/null; then
  exec dbus-run-session -- "$0" "$@" 2> >(grep -v 'fd limit' >&2)
fi

rounds=${ROUNDS:-6}
only=${ONLY:-"bare gtk qt ours"}
before_game=${BEFORE:-}
[ -n "$before_game" ] && only="$only before"
frame_sizes=${FRAME_SIZES-"960x540 1600x900 1920x1080"}
out=${OUT:-/tmp/measure-window}
mkdir -p "$out"
dotnet build -c Release src/Klondike.Desktop >/dev/null || exit 1
dotnet build -c Release benchmarks/RaylibBaseline >/dev/null || exit 1
dotnet build -c Release benchmarks/WindowWatch >/dev/null || exit 1
watch=benchmarks/WindowWatch/bin/Release/net10.0/WindowWatch
game=${GAME:-src/Klondike.Desktop/bin/Release/net10.0/Klondike.Desktop}
bare=benchmarks/RaylibBaseline/bin/Release/net10.0/RaylibBaseline
gtk_peer=/usr/games/sol
qt_peer=/usr/games/kpat

display=:$((70 + RANDOM % 20))
Xvfb "$display" -screen 0 1280x800x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null || true' EXIT
export DISPLAY=$display
# No sound card: ALSA's null device would keep an audio thread busy, which is not what a player's machine does.
export ALSA_CONFIG_PATH=/nonexistent
export XDG_RUNTIME_DIR=${XDG_RUNTIME_DIR:-$(mktemp -d)}
chmod 700 "$XDG_RUNTIME_DIR"
export KLONDIKE_FRAME_STATS=1   # the game reports its frame times when it quits
sleep 1

# Command line, and where on its window a face-up card to drag and the stock lie (window pixels).
command_of() {
  case $1 in
    bare) echo "$bare 600 960 540" ;;
    gtk) echo "$gtk_peer" ;;
    qt) echo "$qt_peer --gametype klondike" ;;
    ours | before)
      local prefs binary=$game
      [ "$1" = before ] && binary=$before_game
      prefs=$(mktemp -d)
      echo '{ "FirstPlay": 1 }' > "$prefs/prefs.json"   # the tutorial was seen: the table takes the mouse at once
      echo "$binary --seed 1 --prefs $prefs --width 960 --height 540" ;;
  esac
}
card_of() { case $1 in gtk) echo "741 490" ;; qt) echo "736 410" ;; ours | before) echo "743 370" ;; *) echo "" ;; esac; }
stock_of() { case $1 in gtk) echo "56 148" ;; ours | before) echo "215 97" ;; *) echo "" ;; esac; }
installed() { case $1 in gtk) [ -x "$gtk_peer" ] ;; qt) [ -x "$qt_peer" ] ;; before) [ -x "$before_game" ] ;; *) true ;; esac; }

# CPU time of a process in nanoseconds: the sum over its threads' scheduler clocks, precise to the
# nanosecond (tick-based figures miss short wake-ups). A thread that ends takes its time with it, so a
# measurement over which the set of threads changes falls back to the process's clock ticks.
cpu_ns() { cat /proc/"$1"/task/*/schedstat 2>/dev/null | awk '{ s += $1 } END { printf "%.0f", s }'; }
tasks() { ls /proc/"$1"/task 2>/dev/null | sort | tr '\n' ' '; }
ticks_ns() { awk -v hz="$(getconf CLK_TCK)" '{ printf "%.0f", ($14 + $15) * 1e9 / hz }' /proc/"$1"/stat; }
now_ns() { date +%s%N; }

# CPU share (%) over a stretch of time spent in the given command: of the process, then of the process and
# the X server together (two words).
cpu_during() {
  local pid=$1; shift
  local t0 c0 k0 s0 x0 t1 c1 k1 s1 x1
  s0=$(tasks "$pid"); c0=$(cpu_ns "$pid"); k0=$(ticks_ns "$pid"); x0=$(cpu_ns "$xvfb"); t0=$(now_ns)
  "$@"
  t1=$(now_ns); c1=$(cpu_ns "$pid"); k1=$(ticks_ns "$pid"); x1=$(cpu_ns "$xvfb"); s1=$(tasks "$pid")
  [ "$s0" = "$s1" ] || { c0=$k0; c1=$k1; }
  awk -v a="$c0" -v b="$c1" -v xa="$x0" -v xb="$x1" -v t="$((t1 - t0))" \
    'BEGIN { printf "%.3f %.3f", (b - a) / t * 100, (b - a + xb - xa) / t * 100 }'
}

# Drags from the card for 10 s with the pointer moving at ~100 Hz, in one xdotool run (no process per move).
drag() {
  local x=$1 y=$2 steps=()
  for i in $(seq 1 1000); do
    local a=$((i % 200))
    [ $a -gt 100 ] && a=$((200 - a))
    steps+=(mousemove $((x - a * 3)) $((y - (i % 50) * 2)) sleep 0.01)
  done
  xdotool "${steps[@]}"
}

measure() {
  local name=$1 round=$2
  local cmd log result pid wid
  cmd=$(command_of "$name")
  log=$out/$name-$round.log
  # The game writes its log (and its frame figures at exit) to a file of its own.
  case $name in ours | before) cmd="$cmd --log $out/$name-$round.game.log" ;; esac
  result=$("$watch" -- sh -c "exec $cmd >/dev/null 2>$log")
  pid=$(sed -n 's/.*pid=\([0-9]*\).*/\1/p' <<<"$result")
  wid=$(sed -n 's/.*window=\(0x[0-9a-f]*\).*/\1/p' <<<"$result")
  local mapped drawn
  mapped=$(sed -n 's/.*mapped_ms=\([0-9.NaN]*\).*/\1/p' <<<"$result")
  drawn=$(sed -n 's/.*drawn_ms=\([0-9.NaN]*\).*/\1/p' <<<"$result")
  if [ -z "$pid" ] || [ ! -d /proc/"$pid" ]; then
    echo "$name: did not start ($result)" >&2
    return
  fi
  local wx=0 wy=0
  eval "$(xdotool getwindowgeometry --shell "$wid" 2>/dev/null | grep -E '^(X|Y)=' | sed 's/^X=/wx=/; s/^Y=/wy=/')"
  sleep 5
  local rss threads
  rss=$(awk '/VmRSS/ { printf "%.0f", $2 / 1024 }' /proc/"$pid"/status)
  threads=$(awk '/Threads/ { print $2 }' /proc/"$pid"/status)
  local idle idle_x drag_cpu=- drag_x=- clock=- clock_x=-
  read -r idle idle_x <<<"$(cpu_during "$pid" sleep 10)"
  if [ -n "$(card_of "$name")" ]; then
    read -r cx cy <<<"$(card_of "$name")"
    xdotool mousemove $((wx + cx)) $((wy + cy)) mousedown 1 sleep 0.2
    read -r drag_cpu drag_x <<<"$(cpu_during "$pid" drag $((wx + cx)) $((wy + cy)))"
    xdotool mouseup 1
    sleep 1
  fi
  if [ -n "$(stock_of "$name")" ]; then
    # A turn of the stock is a move: the game clock starts and shows every second.
    read -r sx sy <<<"$(stock_of "$name")"
    xdotool mousemove $((wx + sx)) $((wy + sy)) click 1 sleep 1 mousemove 1270 790
    read -r clock clock_x <<<"$(cpu_during "$pid" sleep 60)"
  fi
  kill "$pid" 2>/dev/null
  for _ in $(seq 1 50); do [ -d /proc/"$pid" ] || break; sleep 0.1; done
  kill -9 "$pid" 2>/dev/null
  printf '%s\t%s\t%s\t%s\t%s\t%s\t%s\t%s\t%s\t%s\t%s\t%s\n' "$name" "$round" "$mapped" "$drawn" "$rss" "$threads" \
    "$idle" "$idle_x" "$clock" "$clock_x" "$drag_cpu" "$drag_x" | tee -a "$out/rounds.tsv"
}

names=()
for n in $only; do installed "$n" && names+=("$n") || echo "$n: not installed, skipped" >&2; done
: > "$out/rounds.tsv"
echo "uptime: $(uptime)"
# One launch of each first, not counted: the rest are warm runs (libraries and fonts in the page cache).
for n in "${names[@]}"; do
  cmd=$(command_of "$n")
  "$watch" -- sh -c "exec $cmd >/dev/null 2>/dev/null" >"$out/warm.txt"
  pid=$(sed -n 's/.*pid=\([0-9]*\).*/\1/p' "$out/warm.txt")
  sleep 1; [ -n "$pid" ] && kill "$pid" 2>/dev/null; sleep 1; [ -n "$pid" ] && kill -9 "$pid" 2>/dev/null
done
printf 'program\tround\tmapped ms\tdrawn ms\tRSS MB\tthreads\tidle %%\tidle+X %%\tclock %%\tclock+X %%\tdrag %%\tdrag+X %%\n'
for r in $(seq 1 "$rounds"); do
  # Interleaved, each round in another order, so a busy spell on the machine does not fall on one program.
  count=${#names[@]}
  for i in $(seq 0 $((count - 1))); do
    measure "${names[$(((i + r) % count))]}" "$r"
  done
done
echo "uptime: $(uptime)"

awk -F'\t' '
  function median(key,   n, i, j, t, v) {
    n = split(values[key], v, " ")
    for (i = 2; i <= n; i++) for (j = i; j > 1 && v[j - 1] + 0 > v[j] + 0; j--) { t = v[j]; v[j] = v[j - 1]; v[j - 1] = t }
    if (n == 0) return "-"
    return n % 2 ? v[(n + 1) / 2] : (v[n / 2] + v[n / 2 + 1]) / 2
  }
  { for (c = 3; c <= 12; c++) if ($c != "-" && $c != "NaN" && $c != "") values[$1 "," c] = values[$1 "," c] " " $c; seen[$1] = 1 }
  END {
    split("launch to window mapped (ms),launch to first drawn (ms),resident memory 5 s (MB),threads,CPU idle still table (%),  + X server (%),CPU idle clock running 60 s (%),  + X server (%),CPU dragging ~100 Hz 10 s (%),  + X server (%)", label, ",")
    printf "\n%-38s %10s %10s %10s %10s %10s %14s %14s %12s\n", "medians", "bare", "GTK peer", "Qt peer", "before", "ours", "before/lighter", "ours/lighter", "ours/bare"
    for (c = 3; c <= 12; c++) {
      b = median("bare," c); g = median("gtk," c); q = median("qt," c); o = median("ours," c); p = median("before," c)
      lighter = "-"
      if (g != "-" && q != "-") lighter = (g + 0 < q + 0) ? g : q; else if (g != "-") lighter = g; else if (q != "-") lighter = q
      r0 = (lighter != "-" && p != "-" && lighter + 0 > 0) ? sprintf("%.2f x", p / lighter) : "-"
      r1 = (lighter != "-" && o != "-" && lighter + 0 > 0) ? sprintf("%.2f x", o / lighter) : "-"
      r2 = (b != "-" && o != "-" && b + 0 > 0 && c <= 6) ? sprintf("%.2f x", o / b) : "-"
      printf "%-38s %10s %10s %10s %10s %10s %14s %14s %12s\n", label[c - 2], b, g, q, p, o, r0, r1, r2
    }
  }' "$out/rounds.tsv"
for n in ours before; do
  grep -h -o 'frames drawn.*while dragging [^;]*' "$out"/$n-*.game.log 2>/dev/null | sed "s/^/$n: /"
done

# Frame times per phase: deal 4, draw one, Solve plays it out, the win cascade, the statistics opened and
# closed; under an X screen of its own, large enough for the largest window.
[ -n "$frame_sizes" ] || exit 0
frames_display=:$((90 + RANDOM % 9))
Xvfb "$frames_display" -screen 0 1920x1080x24 -nolisten tcp >/dev/null 2>&1 &
frames_xvfb=$!
trap 'kill $xvfb $frames_xvfb 2>/dev/null || true' EXIT
sleep 1
cat > "$out/frames.script" <<'SCRIPT'
wait 2
key p
wait 55
key s
wait 1.5
key s
wait 1.5
quit
SCRIPT
echo
echo "frames / over 16 ms / longest, per phase (deal 4, draw one, Solve to the win); uptime: $(uptime)"
for size in $frame_sizes; do
  for n in ours before; do
    [ "$n" = before ] && [ -z "$before_game" ] && continue
    binary=$game
    [ "$n" = before ] && binary=$before_game
    prefs=$(mktemp -d)
    echo '{ "FirstPlay": 1 }' > "$prefs/prefs.json"
    DISPLAY=$frames_display KLONDIKE_FRAME_STATS=1 "$binary" --deal 4 --prefs "$prefs" --width "${size%x*}" --height "${size#*x}" \
      --script "$out/frames.script" --log "$out/frames-$n-$size.log" >/dev/null 2>&1
    printf '%-7s %-10s %s\n' "$n" "$size" "$(grep -h -o 'phase .*' "$out/frames-$n-$size.log" | tail -1)"
  done
done
