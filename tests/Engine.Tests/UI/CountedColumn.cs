using Engine.Mathematics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A column of the tests' own: lays its children out as a vertical group does and counts its measures and arrangements.</summary>
public sealed class CountedColumn : LayoutGroup
{
    public override bool IsVertical => true;

    public int Measures { get; set; }

    public int Arrangements { get; set; }

    protected internal override LayoutSizes MeasureContent(LayoutContext context, bool vertical, float width)
    {
        Measures++;
        return base.MeasureContent(context, vertical, width);
    }

    protected internal override bool ArrangeChildren(LayoutContext context, Rect rect, Span<Rect> childRects, Span<bool> arranged)
    {
        Arrangements++;
        return base.ArrangeChildren(context, rect, childRects, arranged);
    }
}
