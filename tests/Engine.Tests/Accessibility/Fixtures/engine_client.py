#!/usr/bin/python3
"""A screen reader's view of the engine's test scene, through libatspi: finds the application, reads its tree,
checks names, roles, states and extents, moves the focus and presses a button. Prints PASS or FAIL per check and
exits 1 when one failed."""
import sys

from atspi_client import application, check, failures, find, pump, walk
import pyatspi


def states(node):
    return {pyatspi.stateToString(s) for s in node.getState().getStates()}


app = application("Test App", 5)

if not check(app is not None, "the application is on the desktop"):
    sys.exit(1)

frame = app.getChildAtIndex(0)
check(app.getRole() == pyatspi.ROLE_APPLICATION and app.childCount == 1, "the application has one child")
check(frame.getRole() == pyatspi.ROLE_FRAME and frame.name == "Test App", "its child is the window, a frame of the same name")
check(frame.parent == app, "the window's parent is the application")
nodes = walk(app)
unnamed = [n for n in nodes if not n.name and (pyatspi.STATE_FOCUSABLE in n.getState().getStates() or "Action" in n.get_interfaces())]
check(not unnamed, "every focusable or pressable node has a name")

add = find(app, pyatspi.ROLE_PUSH_BUTTON, "Add one")
owned = find(app, pyatspi.ROLE_CHECK_BOX, "Owned")
check(add is not None and owned is not None, "the button and the check box are found by role and name")
check(find(app, pyatspi.ROLE_LABEL, "Count: 0") is not None, "the label reads its text")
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
check(pump(3, lambda: find(app, pyatspi.ROLE_LABEL, "Count: 1") is not None), "pressing the button does what a click does")
sys.exit(1 if failures else 0)
