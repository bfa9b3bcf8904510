using Engine.Rendering;
using static BreedingCalculator.InterfacePictures;

namespace BreedingCalculator.Features.Planner;

/// <summary>The planner's glyph, white on clear like the other interface glyphs, so an image's colour tints it.</summary>
public static class PlanPictures
{
    private static readonly Lazy<Sprite> plan = Glyph("Plan", pen =>
    {
        pen.Circle(14, 48, 7);
        pen.Circle(50, 16, 7);
        pen.Stroke("M14 40 C14 26 30 34 32 26 C34 18 44 22 46 20", 4.5f);
    });

    /// <summary>Two points joined by a winding path: a breeding route.</summary>
    public static Sprite Plan => plan.Value;
}
