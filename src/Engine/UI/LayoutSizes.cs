namespace Engine.UI;

/// <summary>What an object asks of a layout group along one axis: pixels for the sizes, a weight for the flexible share.</summary>
public readonly record struct LayoutSizes(float Min, float Preferred, float Flexible)
{
    /// <summary>The larger of each size: how the asks of several components on one object combine.</summary>
    public static LayoutSizes Max(LayoutSizes a, LayoutSizes b) =>
        new(MathF.Max(a.Min, b.Min), MathF.Max(a.Preferred, b.Preferred), MathF.Max(a.Flexible, b.Flexible));
}
