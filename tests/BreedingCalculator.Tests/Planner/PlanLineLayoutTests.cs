/*
 * Opens a plan in the real scene at a narrow window size, switches it to the list of lines and
 * measures what was laid out. Each visible piece of a line must be at least as wide as its text,
 * and no two pieces of one line may cover each other. Positions are read only after the clicks
 * have settled.
 */
using BreedingCalculator.Tests.Localization;
using BreedingCalculator.Tests.MainScreen;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Tests.Planner;

/// <summary>How a card's plan lines sit in the real scene.</summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class PlanLineLayoutTests
{
    // Guards against a plan line narrower than its text squeezing its pieces so their words run together.
    [Fact]
    public void APlanLineTooLongForItsCardFlowsOnWithEveryPieceAtItsTextsWidthAndNoneOverlapping()
    {
        using var app = new MainSceneSession(width: 800, height: 1000);
        foreach (string owned in new[] { "Zephlet", "Cindlet", "Sprigget" })
        {
            app.Services.Collection.SetOwned(owned, true);
        }

        app.Choose(app.Result, "Pyrewhistle");
        ResultHandler card = Assert.Single(app.Cards);
        app.Host.Click(card.planButton!.SceneObject);
        app.Settle();
        app.Host.Click(card.planView!.ViewChoice!.Second!.SceneObject);
        app.Settle();

        // With no lines the loops below would check nothing and still pass.
        Assert.NotEmpty(card.planView!.Lines);
        float scale = card.SceneObject.GetComponentInParent<Canvas>()!.ScaleFactor;
        foreach (SceneObject line in card.planView.Lines)
        {
            List<(string Text, Rect Rect)> pieces = [];
            foreach (SceneObject piece in line.Children.Where(child => child.ActiveSelf))
            {
                TextLabel label = piece.GetComponent<TextLabel>()!;
                Rect rect = piece.GetComponent<RectTransform>()!.ScreenRect;
                // Both widths are in screen pixels, hence the canvas scale; half a pixel is
                // allowed for rounding.
                Assert.True(rect.Width + 0.5f >= label.PreferredWidth(scale), $"\"{label.Text}\" is squeezed to {rect.Width}.");
                pieces.Add((label.Text, rect));
            }

            for (int i = 0; i < pieces.Count; i++)
            {
                for (int j = i + 1; j < pieces.Count; j++)
                {
                    Assert.False(Overlap(pieces[i].Rect, pieces[j].Rect), $"\"{pieces[i].Text}\" and \"{pieces[j].Text}\" overlap.");
                }
            }
        }
    }

    /// <summary>
    /// Two pieces overlap only when they share more than half a pixel both across and down: with
    /// one ending at 100, a neighbour starting at 99.6 passes and one at 99 fails.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X + 0.5f < b.X + b.Width && b.X + 0.5f < a.X + a.Width && a.Y + 0.5f < b.Y + b.Height && b.Y + 0.5f < a.Y + a.Height;
}
