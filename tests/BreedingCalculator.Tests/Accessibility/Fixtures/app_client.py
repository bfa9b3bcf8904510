#!/usr/bin/python3
"""A screen reader's run through the real program, through libatspi only (and real keys and clicks from xdotool):
the tree shows up in time, every control a person can reach has a name on every screen, Tab moves the focus as the
ring does, a result is picked and read, a button's extents hold the pixel a click lands on, and a language switch
renames the tabs. Prints PASS or FAIL per check and exits 1 when one failed."""
import subprocess
import sys
import time

from atspi_client import GLib, check, failures, find, pump, walk
import pyatspi

APP = "Breeding Calculator"


def press(node):
    node.queryAction().doAction(0)


def lint(screen):
    time.sleep(0.2)
    unnamed = []
    for n in walk(app):
        try:
            if not n.name.strip() and (pyatspi.STATE_FOCUSABLE in n.getState().getStates() or "Action" in n.get_interfaces()):
                unnamed.append(f"{n.getRoleName()} under {n.parent.name!r}")
        except GLib.Error:
            pass
    check(not unnamed, f"every focusable or pressable node on the {screen} screen has a name {unnamed}")


def tab(name):
    return find(app, pyatspi.ROLE_PAGE_TAB, name)


def selected(node):
    return node is not None and pyatspi.STATE_SELECTED in node.getState().getStates()


desktop = pyatspi.Registry.getDesktop(0)
started = time.monotonic()
app = None


def tree_there():
    global app
    app = next((desktop.getChildAtIndex(i) for i in range(desktop.childCount)
                if desktop.getChildAtIndex(i) is not None and desktop.getChildAtIndex(i).name == APP), None)
    return app is not None and app.childCount == 1 and find(app, pyatspi.ROLE_COMBO_BOX, "Result") is not None


if not check(pump(2, tree_there), f"the tree is there within 2 s of the first frame ({time.monotonic() - started:.2f} s)"):
    sys.exit(1)
lint("calculator")

focused = []
pyatspi.Registry.registerEventListener(lambda e: e.detail1 == 1 and focused.append(e.source), "object:state-changed:focused")
window = subprocess.run(["xdotool", "search", "--name", APP], capture_output=True, text=True).stdout.split()[0]
subprocess.run(["xdotool", "windowfocus", "--sync", window], check=True)
subprocess.run(["xdotool", "key", "Tab"], check=True)
check(pump(3, lambda: len(focused) > 0), "a real Tab key press raises a focus event")
first = focused[-1] if focused else None
check(first is not None and first.getRole() == pyatspi.ROLE_COMBO_BOX and first.name == "First parent"
      and pyatspi.STATE_FOCUSED in first.getState().getStates(), "the focus event is on the first picker, where the ring goes")

result = find(app, pyatspi.ROLE_COMBO_BOX, "Result")
press(result)
check(pump(3, lambda: pyatspi.STATE_EXPANDED in result.getState().getStates() and find(result, pyatspi.ROLE_LIST_ITEM, "Zephlet") is not None),
      "pressing the Result combo box opens its list")
lint("calculator, with a list open,")
row = find(result, pyatspi.ROLE_LIST_ITEM, "Zephlet")
if row is not None:
    press(row)


def zephlet_card():
    cards = find(app, pyatspi.ROLE_LIST, "Results")
    return find(cards, pyatspi.ROLE_LIST_ITEM, "Zephlet") if cards is not None else None


check(pump(3, lambda: zephlet_card() is not None), "pressing the list item Zephlet shows a card named Zephlet")
card = zephlet_card()
check(card is not None and "Beds" in card.description, "the card's description reads it in one line")
lint("calculator, with a card,")

collection = tab("Collection")
box = collection.queryComponent().getExtents(pyatspi.DESKTOP_COORDS)
x, y = box.x + box.width // 2, box.y + box.height // 2
subprocess.run(["xdotool", "mousemove", "--sync", str(x), str(y), "click", "1"], check=True)
check(pump(3, lambda: selected(tab("Collection"))), f"a click at the middle of the Collection tab's extents ({x}, {y}) presses it")
lint("collection")
entry = find(app, pyatspi.ROLE_ENTRY, "Find a monster")
check(entry is not None and "Text" in entry.get_interfaces(), "the collection's find field is an entry with a text")

press(tab("Timers"))
check(pump(3, lambda: selected(tab("Timers"))), "pressing the Timers tab shows its screen")
lint("timers")

press(tab("Language"))
check(pump(3, lambda: find(app, pyatspi.ROLE_RADIO_BUTTON, "Deutsch") is not None), "the language screen lists its languages as radio buttons")
lint("language")
check(pyatspi.STATE_CHECKED in find(app, pyatspi.ROLE_RADIO_BUTTON, "English").getState().getStates(), "the language in use is checked")
press(find(app, pyatspi.ROLE_RADIO_BUTTON, "Deutsch"))
check(pump(3, lambda: tab("Sprache") is not None and tab("Rechner") is not None), "pressing Deutsch renames the tabs in German")
print(f"took {time.monotonic() - started:.2f} s")
sys.exit(1 if failures else 0)
