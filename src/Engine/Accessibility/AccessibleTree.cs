using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Text;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Accessibility;

/// <summary>
/// Keeps the accessibility tree of a scene in step with it, as a frame step after layout: each frame it
/// publishes a <see cref="Snapshot"/> that a client's thread reads, and tells its <see cref="Listener"/> what
/// changed. It works only while a client is present (it asked something within the last half minute, see
/// <see cref="Demand"/>, or it listens for events): otherwise it builds nothing and watches nothing.
/// </summary>
/// <remarks>
/// The tree has the window at its top and below it every object whose description (see <see cref="IAccessible"/>)
/// has a role, in scene order; objects without one, and hidden ones (inactive, or under a group of alpha 0),
/// are left out, their described descendants taking their place. Controls named by their content (buttons,
/// tabs, list items...) take the text of the labels inside them as their name when none is given, and those
/// labels are not nodes of their own. After the first frame it describes again only the nodes whose objects
/// were invalidated since the last one, and what lies between them and the next nodes down.
/// The groups above a node are read on the way down, once: a press is unavailable below a group that lets no
/// button be used, and the focus goes to no control below one that does not take the pointer either.
/// Clients' requests (a press, a focus) are queued from any thread and carried out on the main thread, in the
/// frame after they came.
/// </remarks>
public sealed class AccessibleTree : IFrameStep
{
    /// <summary>How long the tree is kept up to date after a client last asked something, without listeners.</summary>
    public static readonly TimeSpan KeepAlive = TimeSpan.FromSeconds(30);

    private static readonly ConditionalWeakTable<Scene, AccessibleTree> Trees = new();

    private readonly AccessibleNode scratch = new();
    private readonly Dictionary<SceneObject, Tracked> byObject = [];
    private readonly Dictionary<int, Tracked> byId = [];
    private readonly Dictionary<int, AccessibleElement> elements = [];
    private readonly List<SceneObject> changed = [];
    private readonly HashSet<SceneObject> changedOnce = [];
    private readonly Dictionary<SceneObject, Tracked> nearest = [];
    private readonly HashSet<Tracked> stale = [];
    private readonly HashSet<Tracked> staleDeep = [];
    private readonly List<Tracked> refreshOrder = [];
    private readonly List<AccessibleEvent> events = [];
    private readonly List<string> announcements = [];
    private readonly StringBuilder folded = new();
    private readonly ConcurrentQueue<(int Id, bool Press)> requests = new();
    private readonly Action<SceneObject> noteChange;
    private TaskCompletionSource<AccessibleSnapshot> ready = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private AccessibleSnapshot? snapshot;
    private Tracked? window;
    private Tracked? focused;
    private bool tracking;
    private bool wanted;
    private bool listening;
    private bool publishDue;
    private long demandUntil;
    private long laidOutIn = -1;
    private int nextId = AccessibleElement.WindowId + 1;
    private bool windowActive = true;
    private int windowX;
    private int windowY;

    public AccessibleTree(Scene scene, string name)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Scene = scene;
        Name = name;
        noteChange = NoteChange;
        Trees.AddOrUpdate(scene, this);
    }

    public Scene Scene { get; }

    /// <summary>The application's and the window's name.</summary>
    public string Name { get; }

    /// <summary>Where events go; null sends none.</summary>
    public IAccessibleEventListener? Listener { get; set; }

    /// <summary>The tree as of the last frame that kept it; null while no client is present. Any thread.</summary>
    public AccessibleSnapshot? Snapshot => Volatile.Read(ref snapshot);

    /// <summary>Whether the tree is being kept now (main thread).</summary>
    public bool IsTracking => tracking;

    /// <summary>The tree a scene has, if any.</summary>
    public static AccessibleTree? Of(Scene scene) => Trees.TryGetValue(scene, out AccessibleTree? tree) ? tree : null;

    /// <summary>
    /// Says something to a listening client, politely, without moving anything ("Copied", "21 monsters"). With no
    /// tree or no listener it is dropped at once. Main thread.
    /// </summary>
    public static void Announce(Scene scene, string text)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!string.IsNullOrWhiteSpace(text) && Of(scene) is { tracking: true, listening: true } tree)
        {
            tree.announcements.Add(text);
        }
    }

    /// <summary>A client asked something: keeps (or starts) the tree for <see cref="KeepAlive"/>. Any thread.</summary>
    public void Demand()
    {
        Volatile.Write(ref demandUntil, Stopwatch.GetTimestamp() + (long)(KeepAlive.TotalSeconds * Stopwatch.Frequency));
        if (Snapshot is null)
        {
            Volatile.Write(ref wanted, true);
            Scene.Wake();
        }
    }

    /// <summary>The tree, waiting for the main thread to make it when it has none yet; null when that takes too long. Any thread.</summary>
    public async Task<AccessibleSnapshot?> WhenReadyAsync(TimeSpan timeout)
    {
        Demand();
        if (Snapshot is { } now)
        {
            return now;
        }

        try
        {
            return await Volatile.Read(ref ready).Task.WaitAsync(timeout).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            return null;
        }
    }

    /// <summary>Asks for a node's action to be done in the next frame; answers whether it has one to do. Any thread.</summary>
    public bool RequestPress(int id) => Request(id, press: true, static element => element.HasAction && (element.States & AccessibleStates.Unavailable) == 0);

    /// <summary>Asks for the keyboard focus to go to a node in the next frame; answers whether it can take it. Any thread.</summary>
    public bool RequestFocus(int id) => Request(id, press: false, static element => (element.States & AccessibleStates.Focusable) != 0);

    /// <summary>The window gained or lost the desktop's focus. Main thread.</summary>
    public void SetWindowActive(bool active)
    {
        if (windowActive == active)
        {
            return;
        }

        windowActive = active;
        if (tracking && window is not null)
        {
            Update(window, w => w.Element with { States = WindowStates() });
            if (listening)
            {
                events.Add(new AccessibleEvent(active ? AccessibleEventKind.WindowActivated : AccessibleEventKind.WindowDeactivated, AccessibleElement.WindowId));
                events.Add(new AccessibleEvent(AccessibleEventKind.StateChanged, AccessibleElement.WindowId) { State = AccessibleStates.Active, On = active });
            }
        }
    }

    /// <summary>Where the window's top-left pixel lies on the screen, for extents in screen coordinates. Main thread.</summary>
    public void SetWindowOrigin(int x, int y)
    {
        if ((windowX, windowY) != (x, y))
        {
            (windowX, windowY) = (x, y);
            publishDue = tracking;
        }
    }

    /// <summary>The frame's step, after layout: keeps the tree, sends what changed, then does what clients asked.</summary>
    public void Run(Scene scene)
    {
        if (!ReferenceEquals(scene, Scene))
        {
            return;
        }

        listening = Listener?.WantsEvents == true;
        if (!tracking)
        {
            if (!listening && !Volatile.Read(ref wanted))
            {
                requests.Clear();
                return;
            }

            StartTracking();
        }
        else if (!listening && Stopwatch.GetTimestamp() > Volatile.Read(ref demandUntil))
        {
            StopTracking();
            return;
        }
        else
        {
            Refresh();
        }

        Publish();
        DoRequests();
    }

    private bool Request(int id, bool press, Func<AccessibleElement, bool> can)
    {
        Demand();
        if (Snapshot?.Find(id) is not { } element || !can(element))
        {
            return false;
        }

        requests.Enqueue((id, press));
        Scene.Wake();
        return true;
    }

    private void StartTracking()
    {
        tracking = true;
        Volatile.Write(ref wanted, false);
        Scene.ObjectChanged = noteChange;
        window = new Tracked(AccessibleElement.WindowId, null, null);
        byId[window.Id] = window;
        RefreshNode(window, deep: true, isNew: true, Groups.All);
        laidOutIn = Scene.LayoutVersion;
        UpdateFocus();
        publishDue = true;
    }

    private void StopTracking()
    {
        tracking = false;
        if (ReferenceEquals(Scene.ObjectChanged, noteChange))
        {
            Scene.ObjectChanged = null;
        }

        byObject.Clear();
        byId.Clear();
        elements.Clear();
        changed.Clear();
        stale.Clear();
        staleDeep.Clear();
        events.Clear();
        announcements.Clear();
        window = null;
        focused = null;
        Volatile.Write(ref snapshot, null);
        Volatile.Write(ref ready, new TaskCompletionSource<AccessibleSnapshot>(TaskCreationOptions.RunContinuationsAsynchronously));
    }

    // A change usually comes in a run of several to one object (its text, its size, its colour): noted once.
    private void NoteChange(SceneObject changedObject)
    {
        if (changed.Count == 0 || !ReferenceEquals(changed[^1], changedObject))
        {
            changed.Add(changedObject);
        }
    }

    /// <summary>Describes again the nodes whose objects changed, then the extents if anything moved, then the focus.</summary>
    private void Refresh()
    {
        MarkStale();
        if (stale.Count > 0)
        {
            refreshOrder.Clear();
            refreshOrder.AddRange(stale);
            refreshOrder.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
            foreach (Tracked node in refreshOrder)
            {
                if (stale.Contains(node) && byId.ContainsKey(node.Id))
                {
                    RefreshOrDrop(node);
                }
            }

            staleDeep.Clear();
            if (stale.Count > 0)
            {
                // Marked on the way by a node that moved between parents: taken up in the next frame.
                Scene.RequestFrame();
            }
        }

        if (Scene.LayoutVersion != laidOutIn)
        {
            laidOutIn = Scene.LayoutVersion;
            foreach (Tracked node in byId.Values)
            {
                Rect extents = ExtentsOf(node);
                if (extents != node.Element.Extents)
                {
                    Update(node, n => n.Element with { Extents = extents });
                }
            }
        }

        UpdateFocus();
    }

    /// <summary>Each changed object marks the node it belongs to (and, for a node, its parent, which may have to let it go).</summary>
    private void MarkStale()
    {
        if (changed.Count == 0)
        {
            return;
        }

        nearest.Clear();
        changedOnce.Clear();
        foreach (SceneObject changedObject in changed)
        {
            if (!changedOnce.Add(changedObject))
            {
                continue;
            }

            Tracked owner = NearestNode(changedObject);
            stale.Add(owner);
            if (ReferenceEquals(owner.Object, changedObject) && owner.Parent is { } parent)
            {
                stale.Add(parent);
            }

            // A group's change reaches every state below it (can be pressed, can take the focus).
            if (changedObject.GetComponent<CanvasGroup>() is not null)
            {
                staleDeep.Add(owner);
            }
        }

        changed.Clear();
    }

    private Tracked NearestNode(SceneObject from)
    {
        Tracked found = window!;
        SceneObject? walked = from;
        for (SceneObject? node = from; node is not null; node = node.Parent)
        {
            if (byObject.TryGetValue(node, out Tracked? own) || nearest.TryGetValue(node, out own))
            {
                found = own;
                walked = node;
                break;
            }
        }

        for (SceneObject? node = from; node is not null && !ReferenceEquals(node, walked); node = node.Parent)
        {
            nearest[node] = found;
        }

        return found;
    }

    private void RefreshOrDrop(Tracked node)
    {
        if (!RefreshNode(node, staleDeep.Contains(node), isNew: false, GroupsAt(node.Object)) && node.Parent is { } parent)
        {
            // No longer a node of its own: its parent lets it go (and takes what may now lie in its place).
            RefreshNode(parent, deep: false, isNew: false, GroupsAt(parent.Object));
        }
    }

    /// <summary>
    /// Describes a node's object again and gathers its children anew, reusing the child nodes that did not change
    /// (all of them are described again when <paramref name="deep"/>); false when its object is no longer a node.
    /// </summary>
    /// <param name="groups">What the groups on the node's object and above it allow.</param>
    private bool RefreshNode(Tracked node, bool deep, bool isNew, Groups groups)
    {
        stale.Remove(node);
        if (node.Object is null)
        {
            Build(node, new Said(AccessibleRole.Window, Name), deep, isNew, groups);
            return true;
        }

        if (!IsShown(node.Object, ref groups) || !Describe(node.Object) || scratch.Role == AccessibleRole.None)
        {
            return false;
        }

        Build(node, new Said(scratch), deep, isNew, groups);
        return true;
    }

    /// <summary>Gathers a described node's children and publishes its element.</summary>
    private void Build(Tracked node, in Said own, bool deep, bool isNew, Groups groups)
    {
        bool folding = TakesNameFromContent(own.Role);
        int foldedStart = folded.Length;
        var children = new List<Tracked>(node.Children.Count);
        Gather(node, node.Object, folding, deep, children, groups);
        string name = own.Name ?? (folding ? folded.ToString(foldedStart, folded.Length - foldedStart).Trim() : "");
        folded.Length = foldedStart;

        ReplaceChildren(node, children, isNew);
        node.Press = own.Press;
        node.FocusTarget = own.FocusTarget;
        int[] childIds = new int[children.Count];
        for (int i = 0; i < childIds.Length; i++)
        {
            childIds[i] = children[i].Id;
        }

        AccessibleElement element = new(
            node.Id,
            node.Parent?.Id ?? AccessibleElement.ApplicationId,
            own.Role,
            name,
            own.Description ?? "",
            node.Object is null ? WindowStates() : StatesOf(own, node.Focused, groups),
            ExtentsOf(node),
            own.Press is not null,
            own.Text,
            childIds);
        if (!isNew && listening)
        {
            TellChanges(node.Element, element);
        }

        node.Element = element;
        elements[node.Id] = element;
        publishDue = true;
    }

    /// <summary>Collects the nodes below <paramref name="from"/> for <paramref name="parent"/>, through objects that are not nodes.</summary>
    private void Gather(Tracked parent, SceneObject? from, bool folding, bool deep, List<Tracked> into, Groups groups)
    {
        IReadOnlyList<SceneObject> children = from?.Children ?? Scene.RootObjects;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i];
            Groups childGroups = groups;
            if (!IsShown(child, ref childGroups))
            {
                continue;
            }

            if (byObject.TryGetValue(child, out Tracked? known) && !ReferenceEquals(known.Parent, parent))
            {
                // A node between them stopped or started being one: it is made anew under this parent.
                if (known.Parent is { } formerParent)
                {
                    stale.Add(formerParent);
                }

                Drop(known);
                known = null;
            }

            if (known is not null)
            {
                if (deep || stale.Contains(known))
                {
                    if (!RefreshNode(known, deep, isNew: false, groups))
                    {
                        // It stopped being a node: what is below it belongs to this parent now.
                        Drop(known);
                        GatherThrough(parent, child, folding, deep, into, childGroups);
                        continue;
                    }
                }

                into.Add(known);
                continue;
            }

            GatherThrough(parent, child, folding, deep, into, childGroups);
        }
    }

    /// <param name="groups">What the groups on <paramref name="child"/> and above it allow.</param>
    private void GatherThrough(Tracked parent, SceneObject child, bool folding, bool deep, List<Tracked> into, Groups groups)
    {
        if (!Describe(child))
        {
            return;
        }

        AccessibleRole role = scratch.Role;
        if (role == AccessibleRole.None || (folding && role == AccessibleRole.Label))
        {
            if (role == AccessibleRole.Label)
            {
                folded.Append(' ').Append(scratch.Name);
            }

            Gather(parent, child, folding, deep, into, groups);
            return;
        }

        // Described just now: built from that description, not described again.
        var node = new Tracked(nextId++, child, parent);
        byObject[child] = node;
        byId[node.Id] = node;
        Build(node, new Said(scratch), deep: true, isNew: true, groups);
        into.Add(node);
    }

    private void ReplaceChildren(Tracked node, List<Tracked> children, bool isNew)
    {
        List<Tracked> old = node.Children;
        for (int i = 0; i < old.Count; i++)
        {
            Tracked child = old[i];
            if (!children.Contains(child))
            {
                if (listening && !isNew)
                {
                    events.Add(new AccessibleEvent(AccessibleEventKind.ChildrenChanged, node.Id) { Detail = "remove", Index = i, Child = child.Id });
                }

                Drop(child);
            }
        }

        if (listening && !isNew)
        {
            for (int i = 0; i < children.Count; i++)
            {
                if (!old.Contains(children[i]))
                {
                    events.Add(new AccessibleEvent(AccessibleEventKind.ChildrenChanged, node.Id) { Detail = "add", Index = i, Child = children[i].Id });
                }
            }
        }

        node.Children = children;
    }

    private void Drop(Tracked node)
    {
        if (!byId.Remove(node.Id))
        {
            return;
        }

        if (node.Object is { } sceneObject && byObject.TryGetValue(sceneObject, out Tracked? mapped) && ReferenceEquals(mapped, node))
        {
            byObject.Remove(sceneObject);
        }

        elements.Remove(node.Id);
        stale.Remove(node);
        if (ReferenceEquals(focused, node))
        {
            focused = null;
        }

        foreach (Tracked child in node.Children)
        {
            Drop(child);
        }

        publishDue = true;
    }

    private void TellChanges(AccessibleElement before, AccessibleElement after)
    {
        if (!string.Equals(before.Name, after.Name, StringComparison.Ordinal))
        {
            events.Add(new AccessibleEvent(AccessibleEventKind.NameChanged, after.Id) { Text = after.Name });
        }

        if (!string.Equals(before.Description, after.Description, StringComparison.Ordinal))
        {
            events.Add(new AccessibleEvent(AccessibleEventKind.DescriptionChanged, after.Id) { Text = after.Description });
        }

        AccessibleStates moved = (before.States ^ after.States) & ~AccessibleStates.Focused;
        for (AccessibleStates state = AccessibleStates.Unavailable; state <= AccessibleStates.Active; state = (AccessibleStates)((int)state << 1))
        {
            if ((moved & state) != 0)
            {
                events.Add(new AccessibleEvent(AccessibleEventKind.StateChanged, after.Id) { State = state, On = (after.States & state) != 0 });
            }
        }
    }

    /// <summary>Moves the focused state to the node of the focused component.</summary>
    private void UpdateFocus()
    {
        Tracked? now = Keyboard.Find(Scene)?.Focused is { } component && !component.IsDestroyed ? NearestNodeOrNull(component.SceneObject) : null;
        if (ReferenceEquals(now, focused))
        {
            return;
        }

        if (focused is { } before && byId.ContainsKey(before.Id))
        {
            before.Focused = false;
            Update(before, n => n.Element with { States = n.Element.States & ~AccessibleStates.Focused });
            if (listening)
            {
                events.Add(new AccessibleEvent(AccessibleEventKind.StateChanged, before.Id) { State = AccessibleStates.Focused, On = false });
            }
        }

        focused = now;
        if (now is not null)
        {
            now.Focused = true;
            Update(now, n => n.Element with { States = n.Element.States | AccessibleStates.Focused });
            if (listening)
            {
                events.Add(new AccessibleEvent(AccessibleEventKind.StateChanged, now.Id) { State = AccessibleStates.Focused, On = true });
            }
        }
    }

    private Tracked? NearestNodeOrNull(SceneObject from)
    {
        for (SceneObject? node = from; node is not null; node = node.Parent)
        {
            if (byObject.TryGetValue(node, out Tracked? own))
            {
                return own;
            }
        }

        return null;
    }

    private void Update(Tracked node, Func<Tracked, AccessibleElement> change)
    {
        node.Element = change(node);
        elements[node.Id] = node.Element;
        publishDue = true;
    }

    private void Publish()
    {
        if (publishDue)
        {
            publishDue = false;
            var published = new AccessibleSnapshot(new Dictionary<int, AccessibleElement>(elements), windowX, windowY);
            Volatile.Write(ref snapshot, published);
            Volatile.Read(ref ready).TrySetResult(published);
        }

        if (Listener is not { } listener)
        {
            events.Clear();
            announcements.Clear();
            return;
        }

        foreach (AccessibleEvent accessibleEvent in events)
        {
            listener.Send(accessibleEvent);
        }

        foreach (string text in announcements)
        {
            listener.Send(new AccessibleEvent(AccessibleEventKind.Announcement, AccessibleElement.WindowId) { Text = text });
        }

        events.Clear();
        announcements.Clear();
    }

    private void DoRequests()
    {
        bool any = false;
        while (requests.TryDequeue(out (int Id, bool Press) request))
        {
            if (!byId.TryGetValue(request.Id, out Tracked? node))
            {
                continue;
            }

            any = true;
            if (request.Press)
            {
                if (node.Press is { } press && (node.Element.States & AccessibleStates.Unavailable) == 0)
                {
                    Run(node, press);
                }
            }
            else if (node.FocusTarget is { } target && (node.Element.States & AccessibleStates.Focusable) != 0)
            {
                // Brought into view if it lies outside it, as Tab brings a control.
                Keyboard.Of(Scene).Focus(target);
            }
        }

        if (any)
        {
            // What the request changed is laid out, drawn and told in the next frame.
            Scene.RequestFrame();
        }
    }

#pragma warning disable CA1031 // A faulty handler must not stop the frame; it is logged like any callback.
    private static void Run(Tracked node, Action press)
    {
        try
        {
            press();
        }
        catch (Exception exception)
        {
            Platform.Log.Error($"{exception.GetType().Name} in the action of '{node.Object?.Name}': {exception.Message}");
        }
    }

    /// <summary>Asks the object's components for its description, <see cref="Accessible"/> last; false when it is left out with its subtree.</summary>
    private bool Describe(SceneObject sceneObject)
    {
        scratch.Clear();
        IReadOnlyList<Component> components = sceneObject.Components;
        bool overridden = false;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Accessible)
            {
                overridden = true;
            }
            else if (components[i] is IAccessible describer)
            {
                Describe(components[i], describer);
            }
        }

        for (int i = 0; overridden && i < components.Count; i++)
        {
            if (components[i] is Accessible accessible)
            {
                Describe(accessible, accessible);
            }
        }

        if (scratch.Role == AccessibleRole.Label && string.IsNullOrWhiteSpace(scratch.Name))
        {
            scratch.Role = AccessibleRole.None;
        }

        return !scratch.Hidden;
    }

    private void Describe(Component component, IAccessible describer)
    {
        if (!component.Enabled || component.IsDestroyed)
        {
            return;
        }

        try
        {
            describer.Describe(scratch);
        }
        catch (Exception exception)
        {
            Component.ReportFault(component, nameof(IAccessible.Describe), exception);
        }
    }
#pragma warning restore CA1031

    /// <summary>Whether an object shows at all, its parent shown; adds what its own group allows to <paramref name="groups"/>.</summary>
    private static bool IsShown(SceneObject sceneObject, ref Groups groups)
    {
        if (!sceneObject.ActiveSelf || sceneObject.IsDestroyed)
        {
            return false;
        }

        if (sceneObject.GetComponent<CanvasGroup>() is not { Enabled: true } group)
        {
            return true;
        }

        if (!group.Interactable)
        {
            groups &= ~(Groups.Interactable | Groups.TakesPointer);
        }
        else if (!group.BlocksRaycasts)
        {
            groups &= ~Groups.TakesPointer;
        }

        return group.Alpha > 0f;
    }

    /// <summary>What the groups on an object and above it allow, read up the tree: for a node refreshed on its own.</summary>
    private static Groups GroupsAt(SceneObject? sceneObject)
    {
        Groups groups = Groups.All;
        for (SceneObject? up = sceneObject; up is not null; up = up.Parent)
        {
            _ = IsShown(up, ref groups);
        }

        return groups;
    }

    private static bool TakesNameFromContent(AccessibleRole role) => role is AccessibleRole.PushButton or AccessibleRole.ToggleButton
        or AccessibleRole.CheckBox or AccessibleRole.RadioButton or AccessibleRole.Link or AccessibleRole.PageTab
        or AccessibleRole.ListItem or AccessibleRole.ComboBox or AccessibleRole.Entry;

    /// <summary>
    /// The node's states: focusable when its control takes the focus and the groups let it be reached, wherever it
    /// lies (a focus moved there scrolls it into view), and unavailable under a group that lets nothing be pressed.
    /// </summary>
    private static AccessibleStates StatesOf(in Said own, bool isFocused, Groups groups)
    {
        AccessibleStates states = own.States & ~(AccessibleStates.Focusable | AccessibleStates.Focused | AccessibleStates.Active);
        if (own.FocusTarget is { } target && groups == Groups.All && Keyboard.TakesFocus(target))
        {
            states |= AccessibleStates.Focusable;
        }

        if (own.Press is not null && (groups & Groups.Interactable) == 0)
        {
            states |= AccessibleStates.Unavailable;
        }

        return isFocused ? states | AccessibleStates.Focused : states;
    }

    private AccessibleStates WindowStates() => windowActive ? AccessibleStates.Active : AccessibleStates.None;

    private Rect ExtentsOf(Tracked node) =>
        node.Object is null ? new Rect(0, 0, Scene.Screen.Width, Scene.Screen.Height)
        : node.Object.GetComponent<RectTransform>()?.ScreenRect ?? default;

    /// <summary>What one object's components said, kept while its children are described with the same scratch.</summary>
    private readonly struct Said
    {
        public Said(AccessibleNode node)
        {
            Role = node.Role;
            Name = string.IsNullOrWhiteSpace(node.Name) ? null : node.Name;
            Description = node.Description;
            States = node.States;
            Text = node.Text;
            Press = node.Press;
            FocusTarget = node.FocusTarget;
        }

        public Said(AccessibleRole role, string name)
        {
            Role = role;
            Name = name;
        }

        public AccessibleRole Role { get; }

        public string? Name { get; }

        public string? Description { get; }

        public AccessibleStates States { get; }

        public string? Text { get; }

        public Action? Press { get; }

        public Component? FocusTarget { get; }
    }

    /// <summary>What the groups on an object and above it let its controls do.</summary>
    [Flags]
    private enum Groups
    {
        None = 0,

        /// <summary>Its buttons can be pressed.</summary>
        Interactable = 1,

        /// <summary>It takes the pointer, so the keyboard may go there too.</summary>
        TakesPointer = 2,

        All = Interactable | TakesPointer,
    }

    /// <summary>The main thread's record of one node.</summary>
    private sealed class Tracked(int id, SceneObject? sceneObject, Tracked? parent)
    {
        public int Id { get; } = id;

        public SceneObject? Object { get; } = sceneObject;

        public Tracked? Parent { get; } = parent;

        public int Depth { get; } = parent is null ? 0 : parent.Depth + 1;

        public List<Tracked> Children { get; set; } = [];

        public AccessibleElement Element { get; set; } = null!;

        public Action? Press { get; set; }

        public Component? FocusTarget { get; set; }

        public bool Focused { get; set; }
    }
}
