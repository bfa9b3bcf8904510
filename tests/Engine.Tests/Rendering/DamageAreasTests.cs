using Engine.Rendering;
using SkiaSharp;

namespace Engine.Tests.Rendering;

public sealed class DamageAreasTests
{
    private static readonly SKRectI Screen = new(0, 0, 1200, 540);

    [Fact]
    public void ManyOverlappingPiecesOfTwoUncoveredStripsStayTwoAreas()
    {
        // Guards against a scroll redrawing its whole viewport: the strips it uncovers came as more pieces than
        // the limit and were drawn as the one rectangle around them, from the top strip to the bottom one.
        var changed = new List<SKRectI>();
        for (int i = 0; i < 20; i++)
        {
            changed.Add(SKRectI.Create(120 + (i * 40), 121, 60, 20));
            changed.Add(SKRectI.Create(120 + (i * 40), 490, 60, 30));
        }

        var areas = new List<SKRectI>();
        DamageAreas.Gather(changed, [], Screen, areas);

        Assert.Equal([new SKRectI(120, 121, 940, 141), new SKRectI(120, 490, 940, 520)], areas);
    }
}
