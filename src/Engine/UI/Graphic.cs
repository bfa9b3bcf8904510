using Engine.Mathematics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>Something drawn in its object's rectangle; the pointer can hit it when it is a raycast target.</summary>
[Requires(typeof(RectTransform))]
public abstract class Graphic : UIComponent
{
    [SceneSetting]
    private Color color = Color.White;

    [SceneSetting]
    private bool raycastTarget = true;

    private Color tint = Color.White;

    public Color Color
    {
        get => color;
        set => Set(ref color, value, Invalidation.Draw);
    }

    /// <summary>Whether the pointer can hit this graphic (an invisible one can still catch clicks).</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set => Set(ref raycastTarget, value, Invalidation.Draw);
    }

    /// <summary>The state colour a <see cref="Button"/> multiplies in (white when none).</summary>
    public Color Tint
    {
        get => tint;
        internal set => Set(ref tint, value, Invalidation.Draw);
    }

    /// <summary>The colour to draw with: <see cref="Color"/> times <see cref="Tint"/>, alpha times the groups' alpha.</summary>
    public Color DrawColor
    {
        get
        {
            Color c = color * tint;
            float groupAlpha = GetComponent<RectTransform>()?.GroupAlpha ?? 1f;
            return c.WithAlpha(c.A * groupAlpha);
        }
    }

    /// <summary>The rectangle of this graphic's object (always present: it is a required companion).</summary>
    public RectTransform RectTransform => GetRequiredComponent<RectTransform>();
}
