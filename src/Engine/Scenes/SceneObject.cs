using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine.Scenes;

/// <summary>
/// A node of the scene: a name, a parent, ordered children, an own active flag and components.
/// </summary>
public sealed class SceneObject
{
    private static readonly ConcurrentDictionary<Type, Type[]> Companions = new();

    private readonly List<SceneObject> children;
    private readonly List<Component> components;
    private bool activeSelf = true;

    public SceneObject(string name, SceneObject? parent = null)
    {
        Name = name;
        children = [];
        components = [];
        if (parent is not null)
        {
            if (parent.IsDestroyed)
            {
                throw new InvalidOperationException($"Cannot add '{name}' under the destroyed object '{parent.Name}'.");
            }

            Parent = parent;
            Scene = parent.Scene;
            parent.children.Add(this);
            parent.Invalidate(Invalidation.All);
            IsLive = false;
            Scene?.RefreshLive(this, parent.IsLive);
        }
    }

    internal SceneObject(string name, Scene scene)
    {
        Name = name;
        Scene = scene;
        children = [];
        components = [];
    }

    /// <summary>A detached object with room for a known number of components and children, as a clone needs.</summary>
    internal SceneObject(string name, int componentCount, int childCount)
    {
        Name = name;
        children = new List<SceneObject>(childCount);
        components = new List<Component>(componentCount);
    }

    public string Name { get; set; }

    public SceneObject? Parent { get; private set; }

    public Scene? Scene { get; internal set; }

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    public bool IsDestroyed { get; private set; }

    /// <summary>The object's own flag, whatever its ancestors say.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (SceneObject? node = this; node is not null; node = node.Parent)
            {
                if (!node.activeSelf)
                {
                    return false;
                }
            }

            return !IsDestroyed;
        }
    }

    /// <summary>Active in the hierarchy of a loaded scene: its components receive callbacks.</summary>
    internal bool IsLive { get; set; }

    /// <summary>Any state that a host or component caches per object (the UI keeps its rectangle here).</summary>
    internal object? EngineData { get; set; }

    /// <summary>What the layout pass owes this object since it last reached it.</summary>
    internal PendingLayout PendingLayout { get; set; } = PendingLayout.New;

    public SceneObject CreateChild(string name) => new(name, this);

    public void SetActive(bool active)
    {
        if (activeSelf == active || IsDestroyed)
        {
            return;
        }

        activeSelf = active;
        if (active)
        {
            PendingLayout |= PendingLayout.Unplaced;
        }

        Invalidate(Invalidation.All | Invalidation.ParentLayout);
        Scene?.RefreshLive(this, Parent is null ? Scene.IsLoaded : Parent.IsLive);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>The component of the kind on this object; throws where <see cref="GetComponent{T}"/> answers absent.</summary>
    /// <exception cref="InvalidOperationException">The object has no such component.</exception>
    public T GetRequiredComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}.");

    /// <summary>
    /// The first component of the kind on this object, else on the nearest ancestor that has one.
    /// With <paramref name="enabledOnly"/>, components switched off are passed over, as input passes them.
    /// </summary>
    public T? GetComponentInParent<T>(bool enabledOnly = false) where T : class
    {
        for (SceneObject? node = this; node is not null; node = node.Parent)
        {
            foreach (Component component in node.components)
            {
                if (component is T match && !component.IsDestroyed && (!enabledOnly || component.Enabled))
                {
                    return match;
                }
            }
        }

        return null;
    }

    /// <summary>As <see cref="GetComponentInParent{T}"/>, but throws where that answers absent.</summary>
    /// <exception cref="InvalidOperationException">Neither the object nor an ancestor has such a component.</exception>
    public T GetRequiredComponentInParent<T>(bool enabledOnly = false) where T : class =>
        GetComponentInParent<T>(enabledOnly)
        ?? throw new InvalidOperationException($"Neither '{Name}' nor an object above it has {(enabledOnly ? "an enabled " : "a ")}{typeof(T).Name}.");

    /// <summary>The first component of the kind on this object or any descendant, depth first.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        if (GetComponent<T>() is { } own)
        {
            return own;
        }

        foreach (SceneObject child in children)
        {
            if (child.GetComponentInChildren<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public T AddComponent<[DynamicallyAccessedMembers(Component.ReflectedMembers)] T>() where T : Component, new() =>
        (T)AddComponent(typeof(T));

    /// <summary>Adds a component, first adding any companion it requires that the object lacks.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2062", Justification = "Companions are the arguments of RequiresAttribute, annotated alike.")]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Companions are the arguments of RequiresAttribute, annotated alike.")]
    public Component AddComponent([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to the destroyed object '{Name}'.");
        }

        foreach (Type companion in CompanionsOf(type))
        {
            if (!HasComponent(companion))
            {
                AddComponent(companion);
            }
        }

        // The constructor call the build generated, where there is one: no reflection at start.
        Component component = ClonePlans.FactoryOf(type)?.Invoke()
            ?? (Component)(Activator.CreateInstance(type) ?? throw new InvalidOperationException($"Cannot create {type.Name}."));
        Attach(component);
        return component;
    }

    // Asked once per type, of what the build generated where it can: a scene adds hundreds of components, and
    // reading attributes costs a native build tens of microseconds a call and a JIT build far more at first.
    private static Type[] CompanionsOf(Type type) => Companions.GetOrAdd(type, static t => ComponentTraits.CompanionsOf(t) ?? ReflectedCompanionsOf(t));

    internal static Type[] ReflectedCompanionsOf(Type type) =>
        [.. type.GetCustomAttributes<RequiresAttribute>(inherit: true).Select(static requirement => requirement.Companion)];

    internal void Attach(Component component)
    {
        component.Attach(this);
        components.Add(component);
        Invalidate(Invalidation.All | Invalidation.ParentLayout);
        if (IsLive)
        {
            Scene!.Activate(component);
        }
    }

    private bool HasComponent(Type type)
    {
        foreach (Component component in components)
        {
            if (type.IsInstanceOfType(component) && !component.IsDestroyed)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Copies this object's subtree under the same parent, as its last child. See <see cref="Cloner"/>.
    /// A destroyed object cannot be cloned: the answer is null.
    /// </summary>
    public SceneObject? Clone() => Cloner.Clone(this);

    /// <summary>Clones the object of <paramref name="template"/> and answers the clone's matching component.</summary>
    public static T? Clone<T>(T? template) where T : Component =>
        template.IsAlive() ? Cloner.Clone(template) : null;

    /// <summary>Destroys the object and its children at once; destroying twice is harmless.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        Scene? scene = Scene;
        if (IsLive)
        {
            scene!.RefreshLive(this, parentLive: false);
            if (IsDestroyed)
            {
                // An OnDisable on the way destroyed it already.
                return;
            }
        }

        DestroyTree();
        if (Parent is not null)
        {
            Parent.children.Remove(this);
            Parent.Invalidate(Invalidation.All);
        }
        else
        {
            scene?.RemoveRoot(this);
        }

        Parent = null;
    }

    public static void Destroy(SceneObject? sceneObject) => sceneObject?.Destroy();

    private void DestroyTree()
    {
        // A callback below may destroy this object again (a child's OnDisable destroying its parent, say).
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        IsLive = false;
        foreach (Component component in components)
        {
            // Still enabled when a callback destroyed the object before the hiding pass reached it.
            if (component.State == LifecycleState.Enabled)
            {
                Scene.DisableComponent(component);
            }

            if (component.State is LifecycleState.Created)
            {
                component.CallDestroy();
            }

            component.State = LifecycleState.Destroyed;
        }

        foreach (SceneObject child in children.ToArray())
        {
            child.DestroyTree();
        }
    }

    /// <summary>
    /// Marks what a change on this object makes stale. A size change is weighed by the next layout pass,
    /// which measures the object again and goes up only while the sizes turn out to differ: a label whose
    /// new text keeps its size lays out itself and its place in its parent, not the column around it.
    /// </summary>
    public void Invalidate(Invalidation what)
    {
        if ((what & Invalidation.Layout) != 0)
        {
            RequestMeasure();
        }
        else if ((what & Invalidation.Arrange) != 0)
        {
            PendingLayout |= PendingLayout.Arrange;
            MarkAncestorsDescendant();
        }

        if ((what & Invalidation.ParentLayout) != 0)
        {
            Parent?.RequestMeasure();
        }

        if (Scene is { } scene)
        {
            scene.Invalidate(what);
            scene.ObjectChanged?.Invoke(this);
        }
    }

    private void RequestMeasure()
    {
        PendingLayout |= PendingLayout.Measure | PendingLayout.Arrange;
        if (Scene is not { } scene)
        {
            // Outside a scene no pass weighs the change: everything above is measured again.
            for (SceneObject? node = Parent; node is not null; node = node.Parent)
            {
                node.PendingLayout |= PendingLayout.Measure | PendingLayout.Arrange;
            }

            return;
        }

        if ((PendingLayout & PendingLayout.Requested) == 0)
        {
            PendingLayout |= PendingLayout.Requested;
            scene.LayoutRequests.Add(this);
        }

        MarkAncestorsDescendant();
    }

    /// <summary>Marks the way down to this object for the next layout pass.</summary>
    internal void MarkAncestorsDescendant()
    {
        for (SceneObject? node = Parent; node is not null && (node.PendingLayout & PendingLayout.Descendant) == 0; node = node.Parent)
        {
            node.PendingLayout |= PendingLayout.Descendant;
        }
    }

    /// <summary>This object's place among its parent's children; -1 for a root.</summary>
    public int SiblingIndex => Parent?.children.IndexOf(this) ?? -1;

    /// <summary>
    /// Moves this object to a place among its parent's children (held to the first and last place), which is
    /// where layout puts it, drawing paints it and Tab reaches it. A root has no siblings to move among.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is not { } parent)
        {
            return;
        }

        List<SceneObject> siblings = parent.children;
        int from = siblings.IndexOf(this);
        int to = Math.Clamp(index, 0, siblings.Count - 1);
        if (from == to)
        {
            return;
        }

        siblings.RemoveAt(from);
        siblings.Insert(to, this);
        parent.Invalidate(Invalidation.All);
    }

    internal void AddClonedChild(SceneObject child)
    {
        child.Parent = this;
        child.Scene = Scene;
        children.Add(child);
    }

    internal void SetActiveSilently(bool active) => activeSelf = active;

    public override string ToString() => Name;
}
