using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A layout kind of the tests' own: asks for a fixed height and counts how often it is measured.</summary>
public sealed class CountedHeight : UIComponent
{
    private float height = 50;

    public float Height
    {
        get => height;
        set => Set(ref height, value);
    }

    public int Measures { get; set; }

    protected internal override LayoutSizes MeasureContent(LayoutContext context, bool vertical, float width)
    {
        Measures++;
        return vertical ? new LayoutSizes(0, height * context.Scale, 0) : default;
    }
}
