using System.Diagnostics.CodeAnalysis;
using Engine.Platform;

namespace Engine.Scenes;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>.
/// </summary>
/// <remarks>
/// Callbacks, in the order the engine makes them:
/// <list type="bullet">
/// <item><see cref="OnCreate"/>: once, the first time the object is live (active in the hierarchy of a
/// loaded scene), whether or not the component is enabled.</item>
/// <item><see cref="OnEnable"/> / <see cref="OnDisable"/>: each time the component starts or stops being
/// live and enabled.</item>
/// <item><see cref="OnStart"/>: once, at the start of the first frame in which it is enabled; at scene load
/// every initially live component is created and enabled before any of them starts.</item>
/// <item><see cref="OnUpdate"/> then, after every component's update, <see cref="OnLateUpdate"/>: each frame
/// while enabled and started.</item>
/// <item><see cref="OnDestroy"/>: once, when its object is destroyed, after <see cref="OnDisable"/>; only
/// for components that were created.</item>
/// <item><see cref="OnValidate"/>: design time; the scene builder calls it before the scene loads.</item>
/// </list>
/// An exception escaping a callback is logged with the component's type and object name, and the
/// frame goes on.
/// </remarks>
[DynamicallyAccessedMembers(ReflectedMembers)]
public abstract class Component
{
    internal const DynamicallyAccessedMemberTypes ReflectedMembers =
        DynamicallyAccessedMemberTypes.PublicParameterlessConstructor
        | DynamicallyAccessedMemberTypes.PublicFields
        | DynamicallyAccessedMemberTypes.NonPublicFields
        | DynamicallyAccessedMemberTypes.NonPublicMethods;

    [SceneSetting]
    private bool enabled = true;

    private SceneObject? sceneObject;
    private ComponentKind? kind;

    internal bool started;
    internal bool pendingStart;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject =>
        sceneObject ?? throw new InvalidOperationException("The component is not attached to an object.");

    public LifecycleState State { get; internal set; }

    /// <summary>The display of the scene this component is in; an empty one while it is in none.</summary>
    protected Screen Screen => sceneObject?.Scene?.Screen ?? Detached.Screen;

    /// <summary>The main camera of the scene this component is in.</summary>
    protected Camera MainCamera => sceneObject?.Scene?.MainCamera ?? Detached.MainCamera;

    public bool IsDestroyed => State == LifecycleState.Destroyed;

    /// <summary>The component's own flag; it runs only while this and its object's hierarchy are active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            // Only a component that was enabled gets disabled (one may switch itself off in its OnCreate).
            if (sceneObject is { IsLive: true })
            {
                if (value && State == LifecycleState.Created)
                {
                    sceneObject.Scene!.EnableComponent(this);
                }
                else if (!value && State == LifecycleState.Enabled)
                {
                    Scene.DisableComponent(this);
                }
            }

            Invalidate(Invalidation.All | Invalidation.ParentLayout);
        }
    }

    public bool IsActiveAndEnabled => State == LifecycleState.Enabled;

    public T? GetComponent<T>() where T : class => sceneObject?.GetComponent<T>();

    /// <inheritdoc cref="SceneObject.GetRequiredComponent{T}"/>
    public T GetRequiredComponent<T>() where T : class => SceneObject.GetRequiredComponent<T>();

    /// <inheritdoc cref="SceneObject.GetComponentInParent{T}"/>
    public T? GetComponentInParent<T>(bool enabledOnly = false) where T : class =>
        sceneObject?.GetComponentInParent<T>(enabledOnly);

    /// <inheritdoc cref="SceneObject.GetRequiredComponentInParent{T}"/>
    public T GetRequiredComponentInParent<T>(bool enabledOnly = false) where T : class =>
        SceneObject.GetRequiredComponentInParent<T>(enabledOnly);

    internal void Attach(SceneObject owner) => sceneObject = owner;

    /// <summary>What the scene asks of this component's class, looked up once; a clone is handed its template's.</summary>
    internal ComponentKind Kind
    {
        get => kind ??= ComponentKind.Of(this);
        set => kind = value;
    }

    /// <summary>Marks what this component's change makes stale.</summary>
    protected void Invalidate(Invalidation what) => sceneObject?.Invalidate(what);

    protected virtual void OnCreate()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnStart()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnLateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnValidate()
    {
    }

    // Each call has its own try block so that no delegate is made per callback.
#pragma warning disable CA1031 // One faulty component must not stop the frame.
    internal void CallCreate()
    {
        try { OnCreate(); } catch (Exception e) { ReportFault(this, nameof(OnCreate), e); }
    }

    internal void CallEnable()
    {
        try { OnEnable(); } catch (Exception e) { ReportFault(this, nameof(OnEnable), e); }
    }

    internal void CallStart()
    {
        try { OnStart(); } catch (Exception e) { ReportFault(this, nameof(OnStart), e); }
    }

    internal void CallUpdate()
    {
        try { OnUpdate(); } catch (Exception e) { ReportFault(this, nameof(OnUpdate), e); }
    }

    internal void CallLateUpdate()
    {
        try { OnLateUpdate(); } catch (Exception e) { ReportFault(this, nameof(OnLateUpdate), e); }
    }

    internal void CallDisable()
    {
        try { OnDisable(); } catch (Exception e) { ReportFault(this, nameof(OnDisable), e); }
    }

    internal void CallDestroy()
    {
        try { OnDestroy(); } catch (Exception e) { ReportFault(this, nameof(OnDestroy), e); }
    }

    internal void CallValidate()
    {
        try { OnValidate(); } catch (Exception e) { ReportFault(this, nameof(OnValidate), e); }
    }

    /// <summary>Runs a handler on this component's behalf (a click handler, say); a fault is logged, not thrown.</summary>
    public void Guard(Action action, string what)
    {
        try { action(); } catch (Exception e) { ReportFault(this, what, e); }
    }
#pragma warning restore CA1031

    private static class Detached
    {
        public static readonly Screen Screen = new();
        public static readonly Camera MainCamera = new(Screen);
    }

    internal static void ReportFault(Component component, string what, Exception exception)
    {
        string objectName = component.sceneObject?.Name ?? "(detached)";
        Log.Error($"{exception.GetType().Name} in {component.GetType().Name}.{what} on '{objectName}': {exception.Message}");
    }
}
