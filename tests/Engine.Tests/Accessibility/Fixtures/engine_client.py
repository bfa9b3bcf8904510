#!/usr/bin/python3
"""A screen reader's view of the engine's test scene, through libatspi: finds the application, reads its tree,
checks names, roles, states and extents, moves the focus and presses a button. Prints PASS or FAIL per check and
exits 1 when one failed."""
import sys
import time

import gi
gi.require_version("Atspi", "2.0")
from gi.repository import GLib  # noqa: E402
import pyatspi  # noqa: E402

failures = []


def check(ok, what):
    print(("PASS " if ok else "FAIL ") + what, flush=True)
    if not ok:
        failures.append(what)
    return ok


def pump(seconds, until):
    context, end = GLib.MainContext.default(), time.monotonic() + seconds
    while time.monotonic() < end and not until():
        while context.pending():
            context.iteration(False)
        time.sleep(0.005)
    return until()


def walk(node, out=None):
    out = [] if out is None else out
    out.append(node)
    for i in range(node.childCount):
        child = node.getChildAtIndex(i)
        if child is not None:
            walk(child, out)
    return out


def find(app, name, role):
    return next((n for n in walk(app) if n.name == name and n.getRole() == role), None)


def states(node):
    return {pyatspi.stateToString(s) for s in node.getState().getStates()}


desktop = pyatspi.Registry.getDesktop(0)
app = None


def app_found():
    global app
    app = next((desktop.getChildAtIndex(i) for i in range(desktop.childCount)
                if desktop.getChildAtIndex(i) is not None and desktop.getChildAtIndex(i).name == "Test App"), None)
    return app is not None


if not check(pump(5, app_found), "the application is on the desktop"):
    sys.exit(1)

frame = app.getChildAtIndex(0)
check(app.getRole() == pyatspi.ROLE_APPLICATION and app.childCount == 1, "the application has one child")
check(frame.getRole() == pyatspi.ROLE_FRAME and frame.name == "Test App", "its child is the window, a frame of the same name")
check(frame.parent == app, "the window's parent is the application")
nodes = walk(app)
unnamed = [n for n in nodes if not n.name and (pyatspi.STATE_FOCUSABLE in n.getState().getStates() or "Action" in n.get_interfaces())]
check(not unnamed, "every focusable or pressable node has a name")

add = find(app, "Add one", pyatspi.ROLE_PUSH_BUTTON)
owned = find(app, "Owned", pyatspi.ROLE_CHECK_BOX)
check(add is not None and owned is not None, "the button and the check box are found by role and name")
check(find(app, "Count: 0", pyatspi.ROLE_LABEL) is not None, "the label reads its text")
check(add.getIndexInParent() == 0 and owned.getIndexInParent() == 1, "children know their place")
check({"enabled", "sensitive", "focusable", "showing", "visible"} <= states(add), "the button is enabled, sensitive, focusable and shown")
action = add.queryAction()
check([action.getName(i) for i in range(action.nActions)] == ["click"], "the button's one action is click")
extents = add.queryComponent().getExtents(pyatspi.DESKTOP_COORDS)
check((extents.x, extents.y, extents.width, extents.height) == (20, 20, 300, 80), f"the button's extents are its pixels ({extents.x}, {extents.y}, {extents.width}, {extents.height})")

focused = []
pyatspi.Registry.registerEventListener(lambda e: e.detail1 == 1 and focused.append(e.source.name), "object:state-changed:focused")
owned.queryComponent().grabFocus()
check(pump(3, lambda: "Owned" in focused), "grabbing the focus raises a focus event on the check box")
check("focused" in states(owned), "the check box reads as focused")

action.doAction(0)
check(pump(3, lambda: find(app, "Count: 1", pyatspi.ROLE_LABEL) is not None), "pressing the button does what a click does")
sys.exit(1 if failures else 0)
