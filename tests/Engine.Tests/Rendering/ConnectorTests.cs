/*
 * Lays out three boxes on a 100 x 100 headless screen and checks the line a Connector works out
 * between them. Build makes the scene, the tests load it into the host and run frames, and then
 * they read both the connector's Shape and the drawn pixels. The shape is worked out while frames
 * run, so a change to a box shows only after the next RunFrames.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using SkiaSharp;

namespace Engine.Tests.Rendering;

/// <summary>A connector: lines between rectangles, worked out from where they lie and drawn by a drawer of its own.</summary>
[Collection("Engine statics")]
public sealed class ConnectorTests : IDisposable
{
    private const int Size = 100;
    private static readonly Color Red = new(1, 0, 0);

    private readonly HeadlessHost host = new(Size, Size);

    public void Dispose() => host.Dispose();

    /// <summary>Three boxes in a row (across) or a column (down), the middle one a passage; a connector over all of them.</summary>
    private static (Scene Scene, Connector Connector, RectTransform[] Boxes) Build(bool across)
    {
        (Scene scene, SceneObject canvas) = UiFixture.NewCanvas();
        Connector connector = UiFixture.At(canvas, "Lines", 0, 0, Size, Size, Size).AddComponent<Connector>();
        connector.Color = Red;
        connector.Thickness = 4;
        connector.Vertical = !across;
        var boxes = new RectTransform[3];
        // Boxes are 20 wide and start at 5, 40 and 75, so along the row they span 5 to 25, 40 to
        // 60 and 75 to 95, with their centres at 50 across it.
        for (int i = 0; i < 3; i++)
        {
            (float x, float y) = across ? (5f + (i * 35), 40f) : (40f, 5f + (i * 35));
            boxes[i] = UiFixture.At(canvas, $"Box {i}", x, y, 20, 20, Size).GetComponent<RectTransform>()!;
        }

        // One line through three boxes: the first and last are its ends, and the middle one is
        // passed through.
        connector.SetLines([boxes]);
        return (scene, connector, boxes);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALineLeavesTheFacingSideGoesStraightThroughThePassageAndEndsOnTheLastBoxsFacingSide(bool across)
    {
        (Scene scene, Connector connector, _) = Build(across);
        host.Load(scene);
        host.RunFrames(1);

        IReadOnlyList<ConnectorPiece> pieces = connector.Shape.Pieces;
        // Swaps the axes for the column, so one set of numbers serves both directions.
        Vector2 Way(float x, float y) => across ? new Vector2(x, y) : new Vector2(y, x);
        Assert.Equal(3, pieces.Count);
        Assert.Equal((Way(25, 50), Way(40, 50)), (pieces[0].From, pieces[0].To));
        Assert.Equal((Way(40, 50), Way(60, 50)), (pieces[1].From, pieces[1].To));
        Assert.Equal((Way(60, 50), Way(75, 50)), (pieces[2].From, pieces[2].To));

        // Drawn between the boxes and through the passage; never inside the first or last box.
        SKBitmap frame = host.Render();
        foreach ((float x, float y, bool inked) in new[] { (32f, 50f, true), (50f, 50f, true), (68f, 50f, true), (15f, 50f, false), (85f, 50f, false), (32f, 30f, false) })
        {
            Vector2 at = Way(x, y);
            Assert.Equal(inked, frame.GetPixel((int)at.X, (int)at.Y).Red > 200);
        }
    }

    [Fact]
    public void TheShapeIsKeptWhileNothingMovesAndAMovedBoxRedrawsAsAFullDrawWould()
    {
        (Scene scene, Connector connector, RectTransform[] boxes) = Build(across: true);
        connector.ArrowSize = 6;
        host.Load(scene);
        host.RunFrames(2);
        ConnectorShape before = connector.Shape;
        host.RunFrames(3);
        // Same instance, not just equal values: idle frames must not work the shape out again.
        Assert.Same(before, connector.Shape);
        Assert.Single(before.Arrows);

        // Offsets count upwards from the bottom, so -30 moves the box down. Changing both by the
        // same amount keeps its size, and its centre goes from 50 to 80.
        boxes[2].OffsetMin += new Vector2(0, -30);
        boxes[2].OffsetMax += new Vector2(0, -30);
        host.RunFrames(1);

        Assert.NotSame(before, connector.Shape);
        // The line stops 0.8 of the arrow's size short of the box: with size 6 that is 4.8, so it
        // ends at x 70.2 while the box's side is at 75.
        Assert.Equal(new Vector2(75, 80), connector.Shape.Pieces[^1].To + new Vector2(6 * 0.8f, 0));
        using var full = new SKBitmap(Size, Size);
        using (var canvas = new SKCanvas(full))
        using (var reference = new SceneRenderer { Background = host.Renderer.Background })
        {
            reference.Draw(scene, canvas, Size, Size);
        }

        Assert.True(full.GetPixelSpan().SequenceEqual(host.Render().GetPixelSpan()), "The frame differs from a full redraw.");
    }

    [Fact]
    public void ALineWithAHiddenEndOrTooFewBoxesDrawsNothingAndTheConnectorCatchesNoPointer()
    {
        (Scene scene, Connector connector, RectTransform[] boxes) = Build(across: true);
        boxes[2].SceneObject.SetActive(false);
        // The first line ends on the hidden box and the second has only one box, so neither gives
        // a piece.
        connector.SetLines([boxes, [boxes[0]]]);
        var input = new UIInput(scene);
        host.Load(scene);
        host.RunFrames(1);

        Assert.Empty(connector.Shape.Pieces);
        // The connector covers the whole canvas and the boxes hold no graphic, so a hit at the
        // centre could only be the connector.
        Assert.Null(input.HitTest(50, 50));
    }
}
