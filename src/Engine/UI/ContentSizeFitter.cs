using Engine.Mathematics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Sizes its own rectangle to fit its content (its layout group's or text's sizes), keeping the
/// pivot in place: a scroll view's content with the pivot at the top grows downwards.
/// </summary>
[Requires(typeof(RectTransform))]
public sealed class ContentSizeFitter : UIComponent
{
    [SceneSetting]
    private FitMode horizontalFit;

    [SceneSetting]
    private FitMode verticalFit = FitMode.PreferredSize;

    public FitMode HorizontalFit
    {
        get => horizontalFit;
        set => Set(ref horizontalFit, value);
    }

    public FitMode VerticalFit
    {
        get => verticalFit;
        set => Set(ref verticalFit, value);
    }

    protected internal override Rect FitRect(LayoutContext context, Rect rect)
    {
        RectTransform? own = GetComponent<RectTransform>();
        if (own is null)
        {
            return rect;
        }

        // The pivot's point stays where the anchors put it; y of the pivot counts from the bottom.
        if (horizontalFit != FitMode.Unconstrained)
        {
            LayoutSizes sizes = context.Measure(SceneObject, vertical: false, float.NaN);
            float width = Fitted(horizontalFit, sizes, rect.Width);
            float anchor = rect.X + (rect.Width * own.Pivot.X);
            rect = rect with { X = anchor - (width * own.Pivot.X), Width = width };
        }

        if (verticalFit != FitMode.Unconstrained)
        {
            LayoutSizes sizes = context.Measure(SceneObject, vertical: true, rect.Width);
            float height = Fitted(verticalFit, sizes, rect.Height);
            float below = 1f - own.Pivot.Y;
            float anchor = rect.Y + (rect.Height * below);
            rect = rect with { Y = anchor - (height * below), Height = height };
        }

        return rect;
    }

    private static float Fitted(FitMode mode, LayoutSizes sizes, float given) => MathF.Max(0, mode switch
    {
        FitMode.MinSize => sizes.Min,
        FitMode.GrowToMinSize => MathF.Max(given, sizes.Min),
        _ => sizes.Preferred,
    });
}
