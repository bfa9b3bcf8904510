using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Engine.Platform;

namespace Engine.Scenes;

/// <summary>
/// The roots of a scene, the lifecycle of its components and what changed since the last frame.
/// </summary>
/// <remarks>
/// A scene is built (objects and components added, <see cref="Validate"/> run) while it is not
/// loaded; nothing gets a callback then. <see cref="Load"/> brings every active object to life
/// depth first, creating and enabling each of its components; starting waits for the first frame.
/// </remarks>
public sealed class Scene
{
    private const int MinimumPendingCompaction = 4096;

    private readonly List<SceneObject> roots = [];
    private readonly List<Component> pendingStart = [];
    private readonly List<Component> updaters = [];
    private readonly List<Component> lateUpdaters = [];
    private int compactPendingAt = MinimumPendingCompaction;
    private Action? waker;
    private int woken;

    public Scene(string name = "Scene")
    {
        Name = name;
        Screen = new Screen(() => Invalidate(Invalidation.All));
        MainCamera = new Camera(Screen);
    }

    public string Name { get; }

    /// <summary>What the scene's components reach through it: the program's services, the host's clipboard.</summary>
    public SceneServices Services { get; } = new();

    /// <summary>The display this scene is shown on; its host keeps it up to date.</summary>
    public Screen Screen { get; }

    /// <summary>The camera that shows the scene on <see cref="Screen"/>.</summary>
    public Camera MainCamera { get; }

    /// <summary>The desktop's light or dark choice; its host keeps it up to date.</summary>
    public SystemTheme SystemTheme { get; } = new();

    /// <summary>Maps every colour the scene is drawn with (its look); null draws the colours as built.</summary>
    public Rendering.IColorMap? ColorMap
    {
        get;
        set
        {
            if (!ReferenceEquals(field, value))
            {
                field = value;
                Invalidate(Invalidation.Draw);
            }
        }
    }

    public bool IsLoaded { get; private set; }

    public IReadOnlyList<SceneObject> RootObjects => roots;

    internal List<SceneObject> Roots => roots;

    /// <summary>
    /// Told of every object that is invalidated, whatever changed (null while nobody watches): what follows
    /// the scene object by object, such as the accessibility tree while a client is present.
    /// </summary>
    internal Action<SceneObject>? ObjectChanged { get; set; }

    /// <summary>The objects whose sizes may have changed since the last layout pass, each once.</summary>
    internal List<SceneObject> LayoutRequests { get; } = [];

    /// <summary>Moves whenever something that affects layout changes.</summary>
    public long LayoutVersion { get; private set; }

    /// <summary>Moves whenever something that affects pixels changes.</summary>
    public long DrawVersion { get; private set; }

    /// <summary>When the next frame is wanted though nothing changed (see <see cref="RequestFrame"/>); null when none is.</summary>
    public TimeSpan? FrameRequestedAfter { get; private set; }

    /// <summary>
    /// Asks the host for a frame after <paramref name="delay"/> (at once when zero) even if nothing changes by
    /// then: what animates, counts down or has queued work asks again each frame while it runs. An idle window
    /// otherwise sleeps until the next event. The earliest of several requests wins; a frame answers them all.
    /// </summary>
    public void RequestFrame(TimeSpan delay = default)
    {
        TimeSpan after = delay < TimeSpan.Zero ? TimeSpan.Zero : delay;
        if (FrameRequestedAfter is not { } earlier || after < earlier)
        {
            FrameRequestedAfter = after;
        }
    }

    /// <summary>
    /// Answers the frame request standing (see <see cref="RequestFrame"/> and <see cref="Wake"/>) and clears it:
    /// a host calls it after each frame.
    /// </summary>
    public TimeSpan? TakeFrameRequest()
    {
        TimeSpan? requested = Interlocked.Exchange(ref woken, 0) != 0 ? TimeSpan.Zero : FrameRequestedAfter;
        FrameRequestedAfter = null;
        return requested;
    }

    /// <summary>
    /// Asks for a frame as soon as may be, from any thread: work that finishes off the frame's thread (a load, a
    /// reply) calls it so that a sleeping window runs a frame, in which the scene takes up what the work left.
    /// </summary>
    public void Wake()
    {
        Interlocked.Exchange(ref woken, 1);
        Volatile.Read(ref waker)?.Invoke();
    }

    /// <summary>Whether a component asked for the window to close (see <see cref="RequestClose"/>).</summary>
    public bool CloseRequested { get; private set; }

    /// <summary>
    /// Asks the host to close the window after the events it is handling, the way its close button does: what
    /// closing saves is saved the same way. A host without a window only notes it.
    /// </summary>
    public void RequestClose()
    {
        CloseRequested = true;
        RequestFrame();
    }

    /// <summary>How the host that runs the scene is woken from any thread (see <see cref="Wake"/>); null when none is.</summary>
    internal void SetWaker(Action? wake) => Volatile.Write(ref waker, wake);

    public SceneObject CreateRoot(string name)
    {
        var root = new SceneObject(name, this);
        roots.Add(root);
        Invalidate(Invalidation.All);
        RefreshLive(root, IsLoaded);
        return root;
    }

    /// <summary>The design-time check of every component, as the scene builder runs it before loading.</summary>
    public void Validate()
    {
        foreach (SceneObject root in roots.ToArray())
        {
            ValidateTree(root);
        }
    }

    private static void ValidateTree(SceneObject node)
    {
        foreach (Component component in node.Components.ToArray())
        {
            component.CallValidate();
        }

        foreach (SceneObject child in node.Children.ToArray())
        {
            ValidateTree(child);
        }
    }

    public void Load()
    {
        if (IsLoaded)
        {
            return;
        }

        IsLoaded = true;
        foreach (SceneObject root in roots.ToArray())
        {
            RefreshLive(root, parentLive: true);
        }

        Invalidate(Invalidation.All);
    }

    public void Invalidate(Invalidation what)
    {
        if ((what & (Invalidation.Layout | Invalidation.Arrange | Invalidation.ParentLayout)) != 0)
        {
            LayoutVersion++;
        }

        if ((what & Invalidation.Draw) != 0)
        {
            DrawVersion++;
        }
    }

    internal void RemoveRoot(SceneObject root)
    {
        roots.Remove(root);
        Invalidate(Invalidation.All);
    }

    /// <summary>Brings an object's subtree to life or puts it to sleep after its own flag or its parent changed.</summary>
    internal void RefreshLive(SceneObject node, bool parentLive)
    {
        bool live = parentLive && node.ActiveSelf && !node.IsDestroyed;
        if (live == node.IsLive)
        {
            return;
        }

        node.IsLive = live;
        IReadOnlyList<Component> components = node.Components;
        // A callback may put the object back to sleep (or wake it); the rest then waits for that change.
        for (int i = 0; i < components.Count && node.IsLive == live; i++)
        {
            Component component = components[i];
            if (live)
            {
                Activate(component);
            }
            else if (component.State == LifecycleState.Enabled)
            {
                DisableComponent(component);
            }
        }

        IReadOnlyList<SceneObject> children = node.Children;
        if (children.Count == 0)
        {
            return;
        }

        // Callbacks may add or destroy children on the way. Added ones come last and were refreshed as they
        // were added; a removal shifts the rest, so the walk starts over (refreshed children return at once).
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i];
            RefreshLive(child, node.IsLive);
            if (i >= children.Count || !ReferenceEquals(children[i], child))
            {
                i = -1;
            }
        }
    }

    /// <summary>Creates (once) and enables a component whose object is live.</summary>
    internal void Activate(Component component)
    {
        if (component.State == LifecycleState.New)
        {
            component.State = LifecycleState.Created;
            component.CallCreate();
        }

        if (component.Enabled && component.State == LifecycleState.Created && component.SceneObject.IsLive)
        {
            EnableComponent(component);
        }
    }

    internal void EnableComponent(Component component)
    {
        component.State = LifecycleState.Enabled;
        if (!component.started && !component.pendingStart)
        {
            if (component.Kind.WaitsForFirstFrame)
            {
                component.pendingStart = true;
                if (pendingStart.Count >= compactPendingAt)
                {
                    DropDestroyedPending();
                }

                pendingStart.Add(component);
            }
            else
            {
                // Its first frame would run nothing for it.
                component.started = true;
            }
        }

        component.CallEnable();
    }

    /// <summary>Components waiting for their first frame; destroyed ones may still be counted until the list is tidied.</summary>
    internal int PendingStartCount => pendingStart.Count;

    // Objects made and destroyed again before any frame (a burst of clicks each refilling a list) would
    // otherwise stay referenced here, with their whole subtrees, until the next frame starts them.
    private void DropDestroyedPending()
    {
        pendingStart.RemoveAll(static waiting => waiting.State == LifecycleState.Destroyed);
        compactPendingAt = Math.Max(MinimumPendingCompaction, pendingStart.Count * 2);
    }

    internal static void DisableComponent(Component component)
    {
        component.State = LifecycleState.Created;
        component.CallDisable();
    }

    /// <summary>Starts every enabled component that has not started yet, including ones that starting adds.</summary>
    public void StartPending()
    {
        while (pendingStart.Count > 0)
        {
            Component[] batch = [.. pendingStart];
            pendingStart.Clear();
            foreach (Component component in batch)
            {
                Start(component);
            }
        }
    }

    /// <summary>
    /// Starts, in their turn, the waiting components at the head of the line whose class is marked
    /// <see cref="StartsBeforeScreenAttribute"/>, up to the first that is not: the rest start with
    /// <see cref="StartPending"/>, in the same order as without this call.
    /// </summary>
    public void StartAhead()
    {
        while (pendingStart.Count > 0 && pendingStart[0].Kind.StartsBeforeScreen)
        {
            Component component = pendingStart[0];
            pendingStart.RemoveAt(0);
            Start(component);
        }
    }

    private void Start(Component component)
    {
        component.pendingStart = false;
        if (component.started || component.State != LifecycleState.Enabled)
        {
            return;
        }

        component.started = true;
        (bool update, bool lateUpdate) = component.Kind.Overrides;
        if (update)
        {
            updaters.Add(component);
        }

        if (lateUpdate)
        {
            lateUpdaters.Add(component);
        }

        component.CallStart();
    }

    public void Update() => RunEach(updaters, static component => component.CallUpdate());

    public void LateUpdate() => RunEach(lateUpdaters, static component => component.CallLateUpdate());

    private static void RunEach(List<Component> list, Action<Component> call)
    {
        // Components that start during this pass wait for the next frame; destroyed ones are dropped after it.
        int count = list.Count;
        bool anyDestroyed = false;
        for (int i = 0; i < count; i++)
        {
            Component component = list[i];
            if (component.State == LifecycleState.Enabled)
            {
                call(component);
            }
            else if (component.State == LifecycleState.Destroyed)
            {
                anyDestroyed = true;
            }
        }

        if (anyDestroyed)
        {
            list.RemoveAll(static component => component.State == LifecycleState.Destroyed);
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Component types keep their non-public methods (see Component).")]
    internal static bool Declares(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
