using Engine.Rendering;
using static BreedingCalculator.InterfacePictures;

namespace BreedingCalculator.Features.Planner;

/// <summary>The planner's glyphs, white on clear like the other interface glyphs, so an image's colour tints them.</summary>
public static class PlanPictures
{
    private static readonly Lazy<Sprite> plan = Glyph("Plan", pen =>
    {
        pen.Circle(14, 48, 7);
        pen.Circle(50, 16, 7);
        pen.Stroke("M14 40 C14 26 30 34 32 26 C34 18 44 22 46 20", 4.5f);
    });

    private static readonly Lazy<Sprite> otherPairs = Glyph("Other Pairs", pen =>
    {
        pen.Stroke("M12 22 L50 22 M40 12 L50 22 L40 32", 5);
        pen.Stroke("M52 42 L14 42 M24 32 L14 42 L24 52", 5);
    });

    private static readonly Lazy<Sprite> savePicture = Glyph("Save Picture", pen =>
    {
        pen.Stroke("M10 18 Q10 14 14 14 L50 14 Q54 14 54 18 L54 46 Q54 50 50 50 L14 50 Q10 50 10 46 Z", 4.5f);
        pen.Fill("M14 46 L26 30 L34 40 L40 33 L50 46 Z");
        pen.Circle(42, 23, 4.5f);
    });

    /// <summary>Two points joined by a winding path: a breeding route.</summary>
    public static Sprite Plan => plan.Value;

    /// <summary>Two arrows going opposite ways: swap a step's parents for another pair.</summary>
    public static Sprite OtherPairs => otherPairs.Value;

    /// <summary>A framed landscape: the plan as a picture.</summary>
    public static Sprite SavePicture => savePicture.Value;
}
