"""What the tests' screen-reader scripts share: checks that print PASS or FAIL, a wait that keeps libatspi's events
flowing, and a walk of the tree that passes over nodes that go while it is read."""
import time

import gi
gi.require_version("Atspi", "2.0")
from gi.repository import GLib  # noqa: E402,F401
import pyatspi  # noqa: E402,F401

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
    """Every node below, as the tree is while it is read; a node that goes on the way is passed over."""
    out = [] if out is None else out
    try:
        count = node.childCount
        out.append(node)
        for i in range(count):
            child = node.getChildAtIndex(i)
            if child is not None:
                walk(child, out)
    except GLib.Error:
        pass
    return out


def find(node, role, name=None):
    for n in walk(node):
        try:
            if n.getRole() == role and (name is None or n.name == name):
                return n
        except GLib.Error:
            pass
    return None


def application(name, seconds):
    """The application of that name on the desktop, waiting for it; None when it does not come."""
    desktop = pyatspi.Registry.getDesktop(0)
    found = []

    def there():
        found[:] = [desktop.getChildAtIndex(i) for i in range(desktop.childCount)
                    if desktop.getChildAtIndex(i) is not None and desktop.getChildAtIndex(i).name == name]
        return bool(found)

    return found[0] if pump(seconds, there) else None
