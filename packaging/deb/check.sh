#!/usr/bin/env bash
# Installs the built package, runs what a player would (the version, a headless game, the menu entry's command
# under a private X server) and removes it again, checking that no file of the package is left behind.
#   packaging/deb/check.sh klondike_<version>_<arch>.deb       (as root, or with sudo)
set -euo pipefail
deb=$(cd "$(dirname "$1")" && pwd)/$(basename "$1")
SUDO=""
[ "$(id -u)" -ne 0 ] && SUDO="sudo"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

$SUDO apt-get install -y -qq "$deb" >/dev/null 2>&1 || $SUDO dpkg -i "$deb"
dpkg -L klondike | while read -r f; do if [ -f "$f" ] || [ -L "$f" ]; then echo "$f"; fi; done > "$work/files"

echo "check.sh: $(/usr/games/klondike --version)"
printf '{"FirstPlay": 1, "SOUNDSTATE": 0}' > "$work/prefs.json"
mkdir -p "$work/prefs" && mv "$work/prefs.json" "$work/prefs/"
printf 'wait 0.5\nkey space\nwait 0.2\nquit\n' > "$work/turn.txt"
/usr/games/klondike --headless --seed 3 --prefs "$work/prefs" --script "$work/turn.txt" --dump-state "$work/state.json" > "$work/headless.log" 2>&1
python3 - "$work/state.json" <<'PY'
import json, sys
piles = {p["name"]: len(p["cards"]) for p in json.load(open(sys.argv[1]))["piles"]}
assert (piles["Stock"], piles["Waste"]) == (23, 1), piles
print("check.sh: headless game: the stock turned one card onto the waste")
PY

# The menu entry's own command line, as a desktop would run it (with /usr/games on the path).
desktop=$(ls /usr/share/applications/*Klondike*.desktop)
command=$(sed -n 's/^Exec=//p' "$desktop")
PATH=/usr/games:$PATH xvfb-run -a -s "-screen 0 1280x800x24" \
  sh -c "$command --prefs '$work/prefs' --no-motion --exit-after 3 --screenshot '$work/menu.png'" > "$work/window.log" 2>&1
[ -s "$work/menu.png" ] || { echo "check.sh: the menu entry's command showed no window"; cat "$work/window.log"; exit 1; }
echo "check.sh: the menu entry ($command) opened the window"

$SUDO dpkg --purge klondike >/dev/null
left=$(while read -r f; do if [ -e "$f" ] || [ -L "$f" ]; then echo "$f"; fi; done < "$work/files")
[ -z "$left" ] || { echo "check.sh: left behind after removal:"; echo "$left"; exit 1; }
echo "check.sh: installed, played and removed cleanly"
