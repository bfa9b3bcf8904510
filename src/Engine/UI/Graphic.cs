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

    private Button? tintSource;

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

    /// <summary>The state colour of the <see cref="Button"/> that colours this graphic, as it is now (white when none).</summary>
    public Color Tint =>
        tintSource.IsAlive() && tintSource.Tints(this) ? tintSource.StateColor : Color.White;

    /// <summary>The button that last took this graphic as the one it colours.</summary>
    internal Button? TintSource
    {
        get => tintSource;
        set
        {
            if (!ReferenceEquals(tintSource, value))
            {
                tintSource = value;
                Invalidate(Invalidation.Draw);
            }
        }
    }

    /// <summary>The colour to draw with: <see cref="Color"/> times <see cref="Tint"/>, alpha times the groups' alpha.</summary>
    public Color DrawColor
    {
        get
        {
            Color c = color * Tint;
            float groupAlpha = GetComponent<RectTransform>()?.GroupAlpha ?? 1f;
            return c.WithAlpha(c.A * groupAlpha);
        }
    }

    // A graphic added after its button is the one the button colours by default.
    protected override void OnEnable() => GetComponent<Button>()?.Retarget();

    /// <summary>The rectangle of this graphic's object (always present: it is a required companion).</summary>
    public RectTransform RectTransform => GetRequiredComponent<RectTransform>();
}
