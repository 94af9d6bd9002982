"""A screen reader's view of the game, through the desktop's own accessibility client library.

Starts the game (the command line given), finds it on the accessibility bus, prints the first levels of its tree,
lists its cards, presses an arrow key and waits for the focus event, plays a move through the cards' actions and
waits for the sentence the game says. Every step prints one line; a step that fails exits non-zero.
"""
import os
import subprocess
import sys
import time

import pyatspi
from gi.repository import Gio, GLib

RANKS = ["Ace", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine", "Ten", "Jack", "Queen", "King"]
SUITS = ["spades", "hearts", "clubs", "diamonds"]
events = []


def pump(seconds, until=lambda: False):
    end = time.time() + seconds
    ctx = GLib.MainContext.default()
    while time.time() < end:
        while ctx.pending():
            ctx.iteration(False)
        if until():
            return True
        time.sleep(0.02)
    return until()


def on_event(e):
    try:
        name = e.source.name if e.source else ""
        role = e.source.getRoleName() if e.source else ""
    except Exception:  # the object may be gone by now
        name, role = "", ""
    events.append((str(e.type), e.detail1, e.any_data if isinstance(e.any_data, str) else "", role, name))


def fail(message):
    print("FAILED: " + message, flush=True)
    sys.exit(1)


def find_app(game):
    """The game's application on the bus. A game that stopped before it got there (an X server still starting on a
    loaded machine refuses the window) is started again, twice at most."""
    desktop = pyatspi.Registry.getDesktop(0)
    starts = 1
    for _ in range(600):
        for i in range(desktop.childCount):
            app = desktop.getChildAtIndex(i)
            if app is not None and app.name == "Klondike":
                return app
        if game[0].poll() is not None and starts < 3:
            print("the game stopped (exit code %d) before it was on the bus; starting it again" % game[0].returncode, flush=True)
            time.sleep(1)
            game[0] = subprocess.Popen(sys.argv[1:], stdout=subprocess.DEVNULL)
            starts += 1
        time.sleep(0.1)
    fail("no application named Klondike on the accessibility bus")


def card(name):
    """(rank 1..13, suit index) of a face-up card's name, or None."""
    words = name.split(" of ")
    if len(words) != 2 or words[0] not in RANKS or words[1] not in SUITS:
        return None
    return RANKS.index(words[0]) + 1, SUITS.index(words[1])


def action(obj, name):
    act = obj.queryAction()
    for i in range(act.nActions):
        if act.getName(i) == name:
            return act.doAction(i)
    fail("no action %r on %s" % (name, obj.name))


def main():
    game = [subprocess.Popen(sys.argv[1:], stdout=subprocess.DEVNULL)]
    try:
        run(game)
    finally:
        game[0].terminate()
        try:
            game[0].wait(10)
        except subprocess.TimeoutExpired:
            game[0].kill()


def run(game):
    pyatspi.Registry.registerEventListener(on_event, "object:state-changed:focused", "focus:", "object:announcement",
                                           "window:activate")
    app = find_app(game)
    print("application: %s (%s)" % (app.name, app.getRoleName()), flush=True)
    frame = app.getChildAtIndex(0)
    print("  %s: %s" % (frame.getRoleName(), frame.name))
    table = None
    for child in frame:
        print("    %s: %s (%d)" % (child.getRoleName(), child.name, child.childCount))
        if child.getRoleName() == "panel" and table is None:
            table = child
        for inner in list(child)[:8]:
            print("      %s: %s" % (inner.getRoleName(), inner.name))
    if table is None:
        fail("no table panel in the frame")
    piles = list(table)
    # The deal turns the columns' top cards up as it lands; the names follow.
    pump(15, lambda: any(c.name != "Face-down card" for p in piles[6:] for c in p))
    names = []
    for pile in piles:
        for c in pile:
            if c.getRoleName() != "list item":
                fail("%s holds a %s" % (pile.name, c.getRoleName()))
            names.append(c.name)
    print("cards: %d, face up: %s" % (len(names), ", ".join(n for n in names if n != "Face-down card")), flush=True)
    if len(names) != 52 or any(n != "Face-down card" and card(n) is None for n in names):
        fail("expected 52 named cards")

    subprocess.run(["xdotool", "search", "--sync", "--onlyvisible", "--name", "Klondike", "windowfocus", "--sync"], check=False)
    for _ in range(3):
        subprocess.run(["xdotool", "key", "Right"], check=True)
        if pump(3, lambda: any(e[0].startswith("object:state-changed:focused") and e[1] == 1 for e in events)):
            break
    focus = [e for e in events if e[0].startswith("object:state-changed:focused") and e[1] == 1]
    if not focus:
        fail("no focus event after the arrow key")
    print("focus event: %s on %s \"%s\"" % (focus[-1][0], focus[-1][3], focus[-1][4]), flush=True)
    activated = [e for e in events if e[0].startswith("window:activate")]
    print("window event: %s" % ("%s on %s \"%s\"" % (activated[-1][0], activated[-1][3], activated[-1][4]) if activated else "none"), flush=True)

    # Where the piles are on the screen, and what lies under a point of one.
    column = piles[12]
    x, y, w, h = column.queryComponent().getExtents(pyatspi.DESKTOP_COORDS)
    top = column.getChildAtIndex(column.childCount - 1)
    tx, ty, tw, th = top.queryComponent().getExtents(pyatspi.DESKTOP_COORDS)
    hit = table.queryComponent().getAccessibleAtPoint(tx + tw // 2, ty + th - 5, pyatspi.DESKTOP_COORDS)
    print("extents: %s at %d,%d %dx%d; under its top card's foot: %s" % (column.name, x, y, w, h, hit.name if hit else None), flush=True)
    if w <= 0 or h <= 0 or hit is None or hit.name != top.name:
        fail("extents or the object at a point are wrong")

    move = find_move(piles)
    said = lambda: [e for e in events if e[0].startswith("object:announcement")]
    if move:
        c, target = move
        print("playing: %s onto %s" % (c.name, target.name), flush=True)
        action(c, "pick up")
        pump(2, lambda: bool(said()))
        action(target, "drop")
        pump(5, lambda: len(said()) >= 2)
    else:
        print("playing: the stock", flush=True)
        action(piles[0], "turn")
        pump(5, lambda: bool(said()))
    if not said():
        fail("no announcement after the move")
    for e in said():
        print("announcement: " + e[2], flush=True)
    print("after: " + "; ".join(p.name for p in piles), flush=True)

    malformed_requests_are_refused_and_the_game_answers_on()

    # A screen over the table comes as a dialog, its controls inside it.
    bar = [c for c in frame if c.getRoleName() == "tool bar"][0]
    settings = [b for b in bar if b.name == "Settings"][0]
    action(settings, "click")
    dialog = lambda: [c for c in frame if c.getRoleName() == "dialog"]
    if not pump(5, lambda: bool(dialog())):
        fail("no dialog after Settings")
    d = dialog()[0]
    print("dialog: %s: %s" % (d.name, ", ".join("%s %s" % (c.getRoleName(), c.name) for c in d)), flush=True)


def find_move(piles):
    """A face-up top card (of the waste or a column) and a pile that takes it, read from the names alone."""
    waste, foundations, columns = piles[1], piles[2:6], piles[6:13]
    sources = [p for p in [waste] + columns if p.childCount > 0]
    for source in sources:
        top = source.getChildAtIndex(source.childCount - 1)
        c = card(top.name)
        if c is None:
            continue
        rank, suit = c
        for f in foundations:
            if (f.childCount == 0 and rank == 1) or (f.childCount > 0 and card(f.getChildAtIndex(f.childCount - 1).name) == (rank - 1, suit)):
                return top, f
        for col in columns:
            if col is source:
                continue
            if col.childCount == 0:
                if rank == 13:
                    return top, col
                continue
            under = card(col.getChildAtIndex(col.childCount - 1).name)
            if under and under[0] == rank + 1 and (under[1] in (1, 3)) != (suit in (1, 3)):
                return top, col
    return None


def malformed_requests_are_refused_and_the_game_answers_on():
    """Requests no client library would send: each gets an error reply, and the application still answers."""
    session = Gio.bus_get_sync(Gio.BusType.SESSION, None)
    address = session.call_sync("org.a11y.Bus", "/org/a11y/bus", "org.a11y.Bus", "GetAddress", None,
                                GLib.VariantType("(s)"), 0, 5000, None).unpack()[0]
    bus = Gio.DBusConnection.new_for_address_sync(
        address, Gio.DBusConnectionFlags.AUTHENTICATION_CLIENT | Gio.DBusConnectionFlags.MESSAGE_BUS_CONNECTION, None, None)
    def name_of(owner, path):
        return bus.call_sync(owner, path, "org.freedesktop.DBus.Properties", "Get",
                             GLib.Variant("(ss)", ("org.a11y.atspi.Accessible", "Name")), None, 0, 5000, None).unpack()[0]
    apps = bus.call_sync("org.a11y.atspi.Registry", "/org/a11y/atspi/accessible/root", "org.a11y.atspi.Accessible",
                         "GetChildren", None, None, 0, 5000, None).unpack()[0]
    ours = [owner for owner, path in apps if name_of(owner, path) == "Klondike"][0]
    root = "/org/a11y/atspi/accessible/root"
    for what, path, iface, member, args in [
        ("no argument", root, "org.a11y.atspi.Accessible", "GetChildAtIndex", None),
        ("a text for a number", root, "org.a11y.atspi.Accessible", "GetChildAtIndex", GLib.Variant("(s)", ("x",))),
        ("an object that is not there", "/org/a11y/atspi/accessible/nothing", "org.a11y.atspi.Accessible", "GetRole", None),
        ("a method that is not there", root, "org.a11y.atspi.Accessible", "Explode", None),
        ("an action out of range", root, "org.a11y.atspi.Action", "DoAction", GLib.Variant("(i)", (99,))),
    ]:
        try:
            reply = bus.call_sync(ours, path, iface, member, args, None, 0, 5000, None)
            print("request with %s: answered %s" % (what, reply), flush=True)
        except GLib.Error as e:
            print("request with %s: refused (%s)" % (what, e.message.split(":")[0]), flush=True)
    print("still answering: " + name_of(ours, root), flush=True)


if __name__ == "__main__":
    main()
