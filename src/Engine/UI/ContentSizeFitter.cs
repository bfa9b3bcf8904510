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
}
