#!/usr/bin/python3
"""A screen reader's reading of one screen of the real program, through libatspi (and real keys from xdotool): every
focusable or pressable node has a name and a role a person can act on, the screen's own controls are there with the
role, name, description and states of its table, and what appears is announced. Usage: screen_client.py SCREEN.
Prints PASS or FAIL per check and exits 1 when one failed."""
import subprocess
import sys
import time

from atspi_client import GLib, application, check, failures, find, pump, walk
import pyatspi

APP = "Breeding Calculator"
# What a person can press or reach with the keys is one of these; a label, a panel or an unknown node is not.
PRESSABLE = {"push button", "toggle button", "check box", "radio button", "link", "page tab", "list item", "combo box"}
FOCUSABLE = PRESSABLE | {"entry", "scroll pane", "list"}


def states(node):
    return {pyatspi.stateToString(s) for s in node.getState().getStates()}


def lint(where):
    time.sleep(0.2)
    wrong = []
    for n in walk(app):
        try:
            role, pressable, focusable = n.getRoleName(), "Action" in n.get_interfaces(), "focusable" in states(n)
            if (pressable or focusable) and not n.name.strip():
                wrong.append(f"a nameless {role} under {n.parent.name!r}")
            elif (pressable and role not in PRESSABLE) or (focusable and role not in FOCUSABLE) or role == "unknown":
                wrong.append(f"{n.name!r} as a {role}")
        except GLib.Error:
            pass
    check(not wrong, f"every focusable or pressable node {where} has a name and a role to act on {wrong}")


def node(role, name, within=None):
    return find(within or app, role, name)


def expect(table, within=None):
    """Each row: a role, a name, the states it has, the states it must not have, and a part of its description."""
    for role, name, has, lacks, described in table:
        n = node(role, name, within)
        if not check(n is not None, f"{name!r} is there in its role"):
            continue
        what = f"{n.getRoleName()} {name!r}"
        got = states(n)
        check(set(has) <= got and not set(lacks) & got, f"{what} is {sorted(has)} and not {sorted(lacks)} ({sorted(got)})")
        if described:
            check(described in n.description, f"{what} is described by {described!r} ({n.description!r})")


def press(n):
    n.queryAction().doAction(0)


def key(name):
    window = subprocess.run(["xdotool", "search", "--name", APP], capture_output=True, text=True).stdout.split()[0]
    subprocess.run(["xdotool", "windowfocus", "--sync", window], check=True)
    subprocess.run(["xdotool", "key", name], check=True)


def heard(text, seconds=3):
    return check(pump(seconds, lambda: text in said), f"{text!r} is announced ({said})")


screen = sys.argv[1]
app = application(APP, 10)
if not check(app is not None and pump(3, lambda: node(pyatspi.ROLE_PAGE_TAB, "Calculator") is not None), "the application's tree is there"):
    sys.exit(1)
said = []
pyatspi.Registry.registerEventListener(lambda e: said.append(str(e.any_data)), "object:announcement")
# The program hears of a new listener through the registry; it sends nothing before that.
pump(0.5, lambda: False)
R = pyatspi

if screen == "calculator":
    lint("on the calculator")
    result = node(R.ROLE_COMBO_BOX, "Result")
    press(result)
    pump(3, lambda: node(R.ROLE_LIST_ITEM, "Zephlet", result) is not None)
    press(node(R.ROLE_LIST_ITEM, "Zephlet", result))
    heard("1 monster")
    expect([(R.ROLE_LIST, "Results", [], [], ""), (R.ROLE_LIST_ITEM, "Zephlet", [], [], "Beds")])
    press(node(R.ROLE_PUSH_BUTTON, "Start a timer for 15m"))
    heard("Timer started: Zephlet, 15m")
    bar = node(R.ROLE_STATUS_BAR, "Timer started: Zephlet, 15m")
    expect([(R.ROLE_PUSH_BUTTON, "Undo", ["focusable"], [], "Timer started: Zephlet, 15m"),
            (R.ROLE_PUSH_BUTTON, "Close", ["focusable", "has tooltip"], [], "")], bar)
    lint("on the calculator with a card and a notice")
    press(node(R.ROLE_PUSH_BUTTON, "Copy the answer"))
    heard("Copied")

elif screen == "settings":
    lint("on the settings")
    zoom = node(R.ROLE_PANEL, "Zoom")
    expect([(R.ROLE_PANEL, "Language", [], [], ""), (R.ROLE_PANEL, "Theme", [], [], ""), (R.ROLE_PANEL, "Zoom", [], [], "100%")])
    expect([(R.ROLE_RADIO_BUTTON, "100%", ["checked"], ["enabled"], ""), (R.ROLE_RADIO_BUTTON, "110%", ["focusable", "enabled"], ["checked"], "")], zoom)
    steps = [n for n in walk(zoom) if n.getRole() == R.ROLE_RADIO_BUTTON]
    checked = [n.name for n in steps if "checked" in states(n)]
    check(len(steps) == 11 and checked == ["100%"], f"of the eleven zoom steps only the one in force is checked ({checked})")
    press(node(R.ROLE_RADIO_BUTTON, "110%", zoom))
    check(pump(3, lambda: zoom.description == "110%" and "checked" in states(node(R.ROLE_RADIO_BUTTON, "110%", zoom))),
          f"pressing 110% makes it the zoom's value and the checked step ({zoom.description!r})")

elif screen == "shortcuts":
    key("F1")
    heard("Keyboard shortcuts")
    sheet = node(R.ROLE_DIALOG, "Keyboard shortcuts")
    if check(sheet is not None, "F1 shows a dialog named Keyboard shortcuts"):
        check("modal" in states(sheet), "the dialog is modal")
        rows = [n.name for n in walk(sheet) if n.getRole() == R.ROLE_LIST_ITEM]
        check(len(rows) == 15 and "Ctrl + Q or Ctrl + W: Close the window" in rows and "Esc: Close a list or this sheet" in rows,
              f"its fifteen rows read as sentences {rows}")
    lint("with the shortcut sheet open")
    key("Escape")
    check(pump(3, lambda: node(R.ROLE_DIALOG, "Keyboard shortcuts") is None), "Escape closes the dialog")

elif screen == "collection":
    lint("on the collection")
    sort = node(R.ROLE_PANEL, "Sort")
    expect([(R.ROLE_RADIO_BUTTON, "By name", ["checked"], [], ""), (R.ROLE_RADIO_BUTTON, "By element", ["focusable"], ["checked"], "")], sort)
    tiles = node(R.ROLE_LIST, "Collection")
    expect([(R.ROLE_LIST_ITEM, "Zephlet", ["checkable"], ["checked"], ""),
            (R.ROLE_PUSH_BUTTON, "Own all shown", ["enabled"], [], ""),
            (R.ROLE_PUSH_BUTTON, "Give up all shown", [], ["enabled"], "")])
    check(tiles is not None and tiles.childCount == 204, f"the tiles are a list of the 204 monsters ({tiles.childCount if tiles else None})")
    press(node(R.ROLE_PUSH_BUTTON, "Own all shown"))
    heard("Every monster shown is now owned")
    bar = node(R.ROLE_STATUS_BAR, "Every monster shown is now owned")
    expect([(R.ROLE_LIST_ITEM, "Zephlet", ["checked"], [], ""), (R.ROLE_PUSH_BUTTON, "Give up all shown", ["enabled"], [], "")])
    expect([(R.ROLE_PUSH_BUTTON, "Undo", ["focusable"], [], "Every monster shown is now owned"),
            (R.ROLE_PUSH_BUTTON, "Close", ["has tooltip"], [], "")], bar)
    lint("on the collection with its notice")
    press(node(R.ROLE_PUSH_BUTTON, "Undo", bar))
    check(pump(3, lambda: "checked" not in states(node(R.ROLE_LIST_ITEM, "Zephlet", tiles))), "pressing Undo gives the monsters up again")
    press(node(R.ROLE_RADIO_BUTTON, "By element", sort))
    check(pump(3, lambda: "checked" in states(node(R.ROLE_RADIO_BUTTON, "By element", sort))), "pressing By element checks it")

elif screen == "timers":
    lint("on the timers")
    timers = node(R.ROLE_LIST, "Timers")
    expect([(R.ROLE_LIST_ITEM, "Bellowfly, Ready", [], [], "ended"),
            (R.ROLE_PUSH_BUTTON, "Hatched: Bellowfly", ["focusable"], [], ""),
            (R.ROLE_PUSH_BUTTON, "Open card: Bellowfly", ["focusable"], [], ""),
            (R.ROLE_PUSH_BUTTON, "Restart: Bellowfly", ["focusable"], [], ""),
            (R.ROLE_PUSH_BUTTON, "Dismiss: Bellowfly", ["focusable"], [], ""),
            (R.ROLE_PUSH_BUTTON, "Restart: Zephlet", ["focusable"], [], ""),
            (R.ROLE_PUSH_BUTTON, "Cancel: Zephlet", ["focusable"], [], "")], timers)
    expect([(R.ROLE_PAGE_TAB, "Timers, 1 ready", ["selected"], [], ""),
            (R.ROLE_STATUS_BAR, "Ended while the app was closed: Bellowfly", [], [], ""),
            (R.ROLE_PUSH_BUTTON, "Close", ["has tooltip"], [], "")])
    press(node(R.ROLE_PUSH_BUTTON, "Cancel: Zephlet", timers))
    heard("Timer cancelled: Zephlet, 8h")
    lint("on the timers with a cancelled one")
    press(node(R.ROLE_PUSH_BUTTON, "Hatched: Bellowfly", timers))
    check(pump(3, lambda: node(R.ROLE_LIST_ITEM, "Bellowfly, Ready") is None), "pressing Hatched: Bellowfly takes its timer away")

else:
    check(False, f"a screen of the table: {screen}")

sys.exit(1 if failures else 0)
