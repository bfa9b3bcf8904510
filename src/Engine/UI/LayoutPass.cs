using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Mathematics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Places every rectangle of every canvas on screen. It does the work only when the scene's
/// <see cref="Scene.LayoutVersion"/> moved or the screen changed size since its last run, and then only
/// where objects were marked (see <see cref="SceneObject.Invalidate"/>).
/// </summary>
/// <remarks>
/// Each canvas covers the screen at its scaler's scale. Below it a rectangle is placed by its anchors and
/// offsets, or by a component on its parent that arranges children (a layout group); its own components may
/// then fit it (a content size fitter), and layout scopes above it may move it (a scroll view's content).
/// The pass walks the tree and asks the components, knowing none of the layout kinds. Measured sizes are
/// kept per object until they change: the pass first measures each changed object again, and goes up to its
/// parent only when its sizes came out otherwise. A subtree that is unchanged and keeps its place is
/// skipped, one that only moved is shifted as it is, and one where only some children changed places those. The pass also records what drawing and input need:
/// groups' combined alpha and flags, clip rectangles, and the bounds of each subtree. Inactive objects are
/// skipped and take no space. Computing the layout sets rectangles and nothing else; after it, the scopes
/// settle what follows the layout (a scrollbar shown while the content overflows), and layout runs
/// again (a few times at most) while one changed something.
/// </remarks>
public sealed class LayoutPass : IFrameStep
{
    /// <summary>How many times, at most, one run lays out again for what the scopes settled.</summary>
    private const int SettleRounds = 3;

    private readonly List<Canvas> canvases = [];
    private readonly List<UIComponent> scopes = [];
    private readonly List<UIComponent> followers = [];
    private readonly HashSet<UIComponent> known = [];
    private readonly List<List<SceneObject>> byDepth = [];
    private readonly LayoutContext context;
    private Canvas? rootCanvas;
    private Scene? lastScene;
    private long lastVersion = -1;
    private int lastWidth = -1;
    private int lastHeight = -1;
    private long passNumber;

    public LayoutPass()
    {
        context = new LayoutContext(this);
    }

    /// <summary>How many times the pass has recomputed the layout.</summary>
    public long PassCount => passNumber;

    /// <summary>Lays out for the current size of the scene's screen.</summary>
    public void Run(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Run(scene, scene.Screen.Width, scene.Screen.Height);
    }

    /// <summary>Lays out for a screen of the given size in pixels.</summary>
    public void Run(Scene scene, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (ReferenceEquals(scene, lastScene) && scene.LayoutVersion == lastVersion && width == lastWidth && height == lastHeight)
        {
            return;
        }

        RunChanged(scene, width, height);
    }

    // Apart from the check above, which every idle frame makes, so that the check stays small.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void RunChanged(Scene scene, int width, int height)
    {
        if (!ReferenceEquals(scene, lastScene))
        {
            followers.Clear();
            known.Clear();
        }

        LayOut(scene, width, height);
        // A few times only: a setting that would flip back waits for the next change rather than hang the frame.
        // More than once, so that views inside views each reveal what the keyboard focused, one after the other.
        for (int round = 0; round < SettleRounds && Settle(); round++)
        {
            LayOut(scene, width, height);
        }

        lastScene = scene;
        lastVersion = scene.LayoutVersion;
        lastWidth = width;
        lastHeight = height;
        scene.Invalidate(Invalidation.Draw);
    }

    private void LayOut(Scene scene, int width, int height)
    {
        WeighRequests(scene);
        passNumber++;
        Canvas.CollectRoots(scene, canvases);
        var screen = new Rect(0, 0, width, height);
        foreach (Canvas canvas in canvases)
        {
            CanvasScaler? scaler = canvas.GetComponent<CanvasScaler>();
            float scale = scaler is { Enabled: true } ? scaler.ScaleFor(width, height) : 1f;
            canvas.ScaleFactor = scale;
            context.Scale = scale;
            rootCanvas = canvas;
            scopes.Clear();
            SceneObject node = canvas.SceneObject;
            PlaceChild(node, node.GetComponent<RectTransform>(), screen, new LayoutState(scale, null, 1f, true, true));
        }

        rootCanvas = null;
        scopes.Clear();
        for (int i = 0; i < followers.Count; i++)
        {
            UIComponent follower = followers[i];
            if (IsLive(follower))
            {
                context.Scale = follower.GetComponent<RectTransform>()?.Scale ?? 1f;
                follower.AfterLayout(context);
            }
        }

        for (int i = followers.Count - 1; i >= 0; i--)
        {
            if (followers[i].IsDestroyed)
            {
                known.Remove(followers[i]);
                followers.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// Measures each object whose sizes may have changed again, deepest first, and marks its parent: to be
    /// measured too when the sizes moved (and weighed in turn), else only to place its children again. So a
    /// change reaches up only as far as sizes really change.
    /// </summary>
    private void WeighRequests(Scene scene)
    {
        List<SceneObject> requests = scene.LayoutRequests;
        if (requests.Count == 0)
        {
            return;
        }

        for (int i = 0; i < requests.Count; i++)
        {
            SceneObject node = requests[i];
            int depth = 0;
            for (SceneObject? up = node.Parent; up is not null; up = up.Parent)
            {
                depth++;
            }

            while (byDepth.Count <= depth)
            {
                byDepth.Add([]);
            }

            byDepth[depth].Add(node);
        }

        requests.Clear();
        for (int depth = byDepth.Count - 1; depth >= 0; depth--)
        {
            List<SceneObject> level = byDepth[depth];
            for (int i = 0; i < level.Count; i++)
            {
                SceneObject node = level[i];
                node.PendingLayout &= ~PendingLayout.Requested;
                if (node.IsDestroyed || !ReferenceEquals(node.Scene, scene) || node.Parent is not { } parent)
                {
                    continue;
                }

                if (KeepsSizes(node))
                {
                    parent.PendingLayout |= PendingLayout.Arrange;
                }
                else
                {
                    parent.PendingLayout |= PendingLayout.Measure | PendingLayout.Arrange;
                    if ((parent.PendingLayout & PendingLayout.Requested) == 0)
                    {
                        parent.PendingLayout |= PendingLayout.Requested;
                        byDepth[depth - 1].Add(parent);
                    }
                }

                // The way down to it may have stopped below, at a subtree that waits hidden as it was.
                parent.MarkAncestorsDescendant();
            }

            level.Clear();
        }
    }

    // Objects not laid out now are not measured (a hidden list may hold hundreds of labels): their change goes
    // up as it is, and they are measured when they are laid out again.
    private bool KeepsSizes(SceneObject node) =>
        node.GetComponent<RectTransform>() is { IsMeasured: true } rect && IsLaidOut(node) && rect.MeasureAgainKeepsSizes(context);

    /// <summary>Active, and under no groups that together neither draw it nor catch the pointer (see <see cref="Place"/>).</summary>
    private static bool IsLaidOut(SceneObject node)
    {
        bool unseen = false;
        bool untouchable = false;
        for (SceneObject? up = node; up is not null; up = up.Parent)
        {
            if (!up.ActiveSelf)
            {
                return false;
            }

            if (up.GetComponent<CanvasGroup>() is { Enabled: true } group)
            {
                unseen |= !(group.Alpha > 0f);
                untouchable |= !group.BlocksRaycasts;
            }
        }

        return !(unseen && untouchable);
    }

    private bool Settle()
    {
        bool changed = false;
        for (int i = 0; i < followers.Count; i++)
        {
            if (IsLive(followers[i]))
            {
                changed |= followers[i].SettleAfterLayout();
            }
        }

        return changed;
    }

    private static bool IsLive(UIComponent component) =>
        component is { Enabled: true, IsDestroyed: false } && component.SceneObject.ActiveInHierarchy;

    /// <summary>Places a subtree as its parent would: skipped when nothing changed, shifted when it only moved.</summary>
    private void PlaceChild(SceneObject node, RectTransform? rect, Rect placed, LayoutState state)
    {
        // The parent handed its moves down before placing its children, so what this one holds is current.
        PendingLayout pending = node.PendingLayout;
        if (rect is not null && (pending is PendingLayout.None or PendingLayout.Descendant) && ReferenceEquals(node.EngineData, rect) && rect.PlacedState.SameButClip(state))
        {
            Rect old = rect.PlacedScreenRect;
            if (old.Width == placed.Width && old.Height == placed.Height)
            {
                if (old.X != placed.X || old.Y != placed.Y || rect.PlacedState.Clip != state.Clip)
                {
                    Shift(node, rect, new Vector2(placed.X - old.X, placed.Y - old.Y), state.Clip);
                }

                if (pending == PendingLayout.None || Revisit(node, rect, state))
                {
                    return;
                }
            }
        }

        Place(node, rect, placed, state);
    }

    /// <summary>
    /// Places again only the children that owe it, of an object that itself keeps its place and whose children
    /// keep theirs; answers false, having changed nothing, when a child's place is not known this way.
    /// </summary>
    private bool Revisit(SceneObject node, RectTransform rect, LayoutState state)
    {
        IReadOnlyList<SceneObject> children = node.Children;
        int count = children.Count;
        for (int i = 0; i < count; i++)
        {
            SceneObject child = children[i];
            if (child.PendingLayout != PendingLayout.None && child.ActiveSelf && !child.IsDestroyed
                && ((child.PendingLayout & (PendingLayout.Measure | PendingLayout.Unplaced)) != 0 || child.EngineData is not RectTransform))
            {
                return false;
            }
        }

        rect.PushShift();
        node.PendingLayout = PendingLayout.None;
        int scopeBase = scopes.Count;
        _ = EnterComponents(node, state, out _);
        bool boundsMoved = false;
        for (int i = 0; i < count; i++)
        {
            SceneObject child = children[i];
            if (child.PendingLayout == PendingLayout.None || !child.ActiveSelf || child.IsDestroyed)
            {
                continue;
            }

            var childRect = (RectTransform)child.EngineData!;
            (Rect Bounds, bool Layer) before = (childRect.PlacedBounds, childRect.StartsLayer);
            PlaceChild(child, childRect, childRect.PlacedScreenRect, childRect.PlacedState);
            boundsMoved |= before != (childRect.PlacedBounds, childRect.StartsLayer);
        }

        if (boundsMoved)
        {
            rect.Bounds = ChildrenBounds(node, rect.PlacedScreenRect, rect.ClipsChildren);
        }

        scopes.RemoveRange(scopeBase, scopes.Count - scopeBase);
        return true;
    }

    internal void PlaceInside(RectTransform parent, SceneObject node, Rect placed)
    {
        parent.Settle();
        parent.PushShift();
        Rect? clip = parent.ClipsChildren ? (parent.ClipRect is { } outer ? outer.Intersect(parent.ScreenRect) : parent.ScreenRect) : parent.ClipRect;
        var state = new LayoutState(parent.Scale, clip, parent.GroupAlpha, parent.GroupInteractable, parent.GroupBlocksRaycasts);
        PlaceChild(node, node.GetComponent<RectTransform>(), placed, state);
    }

    private void Place(SceneObject node, RectTransform? rt, Rect rect, LayoutState state)
    {
        // Its children are compared with where they were, so the moves they still owe are made first.
        if (rt is not null && ReferenceEquals(node.EngineData, rt))
        {
            rt.PushShift();
        }

        if ((node.PendingLayout & PendingLayout.Measure) != 0)
        {
            rt?.ForgetSizes();
        }

        node.PendingLayout = PendingLayout.None;
        LayoutState given = state;
        int scopeBase = scopes.Count;
        state = EnterComponents(node, state, out bool startsLayer);
        IReadOnlyList<Component> components = node.Components;
        if (startsLayer)
        {
            state = state with { Clip = null };
        }

        bool clips = false;
        if (rt is not null)
        {
            for (int i = scopes.Count - 1; i >= 0 && !clips; i--)
            {
                clips = scopes[i].ClipsInScope(rt);
            }

            rt.ScreenRect = rect;
            rt.PlacedWith = given;
            rt.Scale = state.Scale;
            rt.ClipRect = state.Clip;
            rt.GroupAlpha = state.Alpha;
            rt.GroupInteractable = state.Interactable;
            rt.GroupBlocksRaycasts = state.BlocksRaycasts;
            rt.StartsLayer = startsLayer;
            rt.ClipsChildren = clips;
            node.EngineData = rt;
        }

        if (!(state.Alpha > 0f) && !state.BlocksRaycasts)
        {
            // Neither drawn nor hit: the subtree waits, as it is, until the group shows it (which marks this object).
            if (rt is not null)
            {
                rt.Bounds = rect;
            }

            node.PendingLayout = PendingLayout.Arrange;
            scopes.RemoveRange(scopeBase, scopes.Count - scopeBase);
            return;
        }

        LayoutState childState = clips ? state with { Clip = state.Clip is { } outer ? outer.Intersect(rect) : rect } : state;
        Rect bounds = rect;
        IReadOnlyList<SceneObject> children = node.Children;
        int count = children.Count;
        if (count > 0)
        {
            Rect[] rects = ArrayPool<Rect>.Shared.Rent(count);
            bool[] arranged = ArrayPool<bool>.Shared.Rent(count);
            Array.Clear(arranged, 0, count);
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is UIComponent { Enabled: true, IsDestroyed: false } arranger
                    && arranger.ArrangeChildren(context, rect, rects.AsSpan(0, count), arranged.AsSpan(0, count)))
                {
                    break;
                }
            }

            for (int i = 0; i < count; i++)
            {
                SceneObject child = children[i];
                if (!child.ActiveSelf || child.IsDestroyed)
                {
                    continue;
                }

                RectTransform? childRt = child.GetComponent<RectTransform>();
                Rect childRect = childRt is null ? rect : arranged[i] ? rects[i] : FromAnchors(childRt, rect);
                if (childRt is not null)
                {
                    for (int s = scopes.Count - 1; s >= 0; s--)
                    {
                        childRect = scopes[s].PlaceInScope(context, childRt, childRect);
                    }
                }

                PlaceChild(child, childRt, childRect, childState);
                bounds = AddChildBounds(bounds, child, clips, rect);
            }

            ArrayPool<Rect>.Shared.Return(rects);
            ArrayPool<bool>.Shared.Return(arranged);
        }

        if (rt is not null)
        {
            rt.Bounds = bounds;
        }

        scopes.RemoveRange(scopeBase, scopes.Count - scopeBase);
    }

    /// <summary>Takes in what an object's components hand down: its groups' settings, its layer, its scopes (left on the list).</summary>
    private LayoutState EnterComponents(SceneObject node, LayoutState state, out bool startsLayer)
    {
        startsLayer = false;
        IReadOnlyList<Component> components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not UIComponent { IsDestroyed: false } component)
            {
                continue;
            }

            if (component is CanvasGroup { Enabled: true } group)
            {
                float alpha = float.IsNaN(group.Alpha) ? 0f : Math.Clamp(group.Alpha, 0f, 1f);
                state = state with
                {
                    Alpha = state.Alpha * alpha,
                    Interactable = state.Interactable && group.Interactable,
                    BlocksRaycasts = state.BlocksRaycasts && group.BlocksRaycasts,
                };
            }
            else if (component is Canvas nested && !ReferenceEquals(nested, rootCanvas))
            {
                // An overlay is a layer of its own: it keeps its place and its groups, but no clip from above.
                nested.ScaleFactor = state.Scale;
                if (rootCanvas is not null && nested.IsOverlayBelow(rootCanvas))
                {
                    rootCanvas.AddOverlay(nested);
                    startsLayer = true;
                }
            }
            else if (component is { Enabled: true, IsLayoutScope: true })
            {
                scopes.Add(component);
                if (known.Add(component))
                {
                    followers.Add(component);
                }
            }
        }

        return state;
    }

    /// <summary>Moves an unchanged subtree by <paramref name="by"/>; its clips follow the new place. Its descendants follow when they are looked at.</summary>
    private static void Shift(SceneObject node, RectTransform? rt, Vector2 by, Rect? clip)
    {
        if (rt is not null)
        {
            rt.ShiftBy(by, clip);
        }
        else
        {
            RectTransform.ShiftChildren(node, by, clip);
        }
    }

    private static Rect ChildrenBounds(SceneObject node, Rect rect, bool clips)
    {
        Rect bounds = rect;
        IReadOnlyList<SceneObject> children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i];
            if (child.ActiveSelf && !child.IsDestroyed)
            {
                bounds = AddChildBounds(bounds, child, clips, rect);
            }
        }

        return bounds;
    }

    private static Rect AddChildBounds(Rect bounds, SceneObject child, bool clips, Rect rect) =>
        child.EngineData is RectTransform { StartsLayer: false } placed && (child.PendingLayout & PendingLayout.Unplaced) == 0
            ? Union(bounds, clips ? placed.PlacedBounds.Intersect(rect) : placed.PlacedBounds)
            : bounds;

    /// <summary>The rectangle the anchors and offsets give inside the parent's, in top-down pixels, then fitted by the object's components.</summary>
    private Rect FromAnchors(RectTransform rt, Rect parent)
    {
        float scale = context.Scale;
        Vector2 aMin = rt.AnchorMin;
        Vector2 aMax = rt.AnchorMax;
        float x0 = (parent.Width * aMin.X) + (rt.OffsetMin.X * scale);
        float x1 = (parent.Width * aMax.X) + (rt.OffsetMax.X * scale);
        float y0 = (parent.Height * aMin.Y) + (rt.OffsetMin.Y * scale);
        float y1 = (parent.Height * aMax.Y) + (rt.OffsetMax.Y * scale);
        float width = MathF.Max(0, x1 - x0);
        float height = MathF.Max(0, y1 - y0);
        var rect = new Rect(parent.X + x0, parent.Y + parent.Height - y0 - height, width, height);
        IReadOnlyList<Component> components = rt.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is UIComponent { Enabled: true, IsDestroyed: false } component)
            {
                rect = component.FitRect(context, rect);
            }
        }

        return rect with { Width = MathF.Max(0, rect.Width), Height = MathF.Max(0, rect.Height) };
    }

    private static Rect Union(Rect a, Rect b)
    {
        if (b.Width <= 0 && b.Height <= 0)
        {
            return a;
        }

        float x = MathF.Min(a.X, b.X);
        float y = MathF.Min(a.Y, b.Y);
        return new Rect(x, y, MathF.Max(a.XMax, b.XMax) - x, MathF.Max(a.YMax, b.YMax) - y);
    }
}
