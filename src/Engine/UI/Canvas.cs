using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The root of a user-interface tree: its rectangle is the whole screen. Canvases draw in
/// <see cref="SortOrder"/> (lowest first, ties in scene order), and input reaches the last drawn first.
/// </summary>
[Requires(typeof(RectTransform))]
public sealed class Canvas : UIComponent
{
    [SceneSetting]
    private int sortOrder;

    public int SortOrder
    {
        get => sortOrder;
        set => Set(ref sortOrder, value, Invalidation.All);
    }

    /// <summary>Pixels per canvas unit; from the <see cref="CanvasScaler"/> on the same object, else 1. Set by the layout pass.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>
    /// The live canvases of a scene in draw order: active, enabled, not under another canvas.
    /// Fills <paramref name="into"/> (cleared first) so a caller can reuse one list every frame.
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

    private static void Collect(SceneObject node, List<Canvas> into)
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
            Collect(children[i], into);
        }
    }
}
