using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The root of a user-interface tree: its rectangle is the whole screen. Canvases draw in
/// <see cref="SortOrder"/> (lowest first, ties in scene order), and input reaches the last drawn first.
/// </summary>
/// <remarks>
/// A canvas below another one is part of that tree, unless it has <see cref="OverrideSorting"/>: then it is a
/// layer of its own, drawn and hit-tested in the order of <see cref="SortOrder"/> among all layers, wherever
/// it sits in the tree. Such an overlay keeps its place (its rectangle follows its parent's layout) and
/// inherits its ancestors' groups (alpha, interactable, blocks input) and active flags, but not their
/// clips: a dropdown's list inside a scroll view may reach over everything around it.
/// </remarks>
[Requires(typeof(RectTransform))]
public sealed class Canvas : UIComponent
{
    [SceneSetting]
    private int sortOrder;

    [SceneSetting]
    private bool overrideSorting;

    // Overlays found below this root canvas by the layout pass; pruned as they go.
    private readonly List<Canvas> overlays = [];

    public int SortOrder
    {
        get => sortOrder;
        set => Set(ref sortOrder, value, Invalidation.All);
    }

    /// <summary>Below another canvas: draw this one as its own layer, by its own <see cref="SortOrder"/>.</summary>
    public bool OverrideSorting
    {
        get => overrideSorting;
        set => Set(ref overrideSorting, value, Invalidation.All);
    }

    /// <summary>Pixels per canvas unit; from the <see cref="CanvasScaler"/> on the root canvas, else 1. Set by the layout pass.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>
    /// The live layers of a scene in draw order: the active, enabled canvases that are not under another
    /// canvas, and the overlays below them (as of the last layout pass that reached them) that are active
    /// in the hierarchy. Fills <paramref name="into"/> (cleared first) so a caller can reuse one list every frame.
    /// </summary>
    public static void CollectInDrawOrder(Scene scene, List<Canvas> into)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        IReadOnlyList<SceneObject> roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            Collect(roots[i], into);
        }

        // Insertion sort: stable, and the list is short and usually already in order.
        for (int i = 1; i < into.Count; i++)
        {
            Canvas item = into[i];
            int j = i - 1;
            while (j >= 0 && into[j].sortOrder > item.sortOrder)
            {
                into[j + 1] = into[j];
                j--;
            }

            into[j + 1] = item;
        }
    }

    /// <summary>The live root canvases only, in scene order: what the layout pass places on the screen.</summary>
    internal static void CollectRoots(Scene scene, List<Canvas> into)
    {
        into.Clear();
        IReadOnlyList<SceneObject> roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            CollectRoots(roots[i], into);
        }
    }

    /// <summary>An enabled overlay met below this root canvas; kept until it is destroyed or stops overriding.</summary>
    internal void AddOverlay(Canvas overlay)
    {
        if (!overlays.Contains(overlay))
        {
            overlays.Add(overlay);
        }
    }

    /// <summary>Whether the layout pass treats this canvas as a layer of its own below <paramref name="root"/>.</summary>
    internal bool IsOverlayBelow(Canvas root) => overrideSorting && Enabled && !ReferenceEquals(this, root);

    private static void CollectRoots(SceneObject node, List<Canvas> into)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }

        if (node.GetComponent<Canvas>() is { Enabled: true } canvas)
        {
            into.Add(canvas);
            return;
        }

        IReadOnlyList<SceneObject> children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectRoots(children[i], into);
        }
    }

    private static void Collect(SceneObject node, List<Canvas> into)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }

        if (node.GetComponent<Canvas>() is { Enabled: true } canvas)
        {
            into.Add(canvas);
            canvas.overlays.RemoveAll(static overlay => overlay.IsDestroyed || !overlay.overrideSorting);
            foreach (Canvas overlay in canvas.overlays)
            {
                if (overlay.Enabled && overlay.SceneObject.ActiveInHierarchy)
                {
                    into.Add(overlay);
                }
            }

            return;
        }

        IReadOnlyList<SceneObject> children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(children[i], into);
        }
    }
}
