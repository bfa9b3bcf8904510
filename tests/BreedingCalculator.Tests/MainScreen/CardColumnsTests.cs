/*
 * Checks where result cards, their inner columns and the titles above them land at several window
 * sizes. Each test opens its own MainSceneSession, chooses a parent with many children to fill the
 * list, and compares screen rectangles read through RectOf with each other and with
 * CalculatorLayout's Plan. The last tests cover what depends on that arrangement: the order in
 * which Tab visits the cards, and the scroll position that Back restores.
 */
using BreedingCalculator.Features.Layout;
using BreedingCalculator.Tests.Localization;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Tests.MainScreen;

/// <summary>Cards in a wide window: the durations after the combinations, and as many cards to a row as fit, in reading order.</summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class CardColumnsTests
{
    /// <summary>
    /// Worked out at each read through the app's own query, with a null answer counted as no
    /// children. The tests read it only after their session is open.
    /// </summary>
    private static string LargestParent => Monsters.Names.MaxBy(name => LocalizationManager.GetMonstersWithParents(name, string.Empty)?.Length ?? 0)!;

    [Fact]
    public void TheDurationsFollowTheCombinationsAndTheRestOfTheCardIsMargin()
    {
        using var app = new MainSceneSession(2400, 1080);
        app.Choose(app.ParentA, LargestParent);

        ResultHandler card = app.Cards[0];
        Rect whole = RectOf(card.SceneObject);
        Rect combinations = RectOf(SceneQuery.FindUnder(card.SceneObject, "Combinations")!);
        Rect durations = RectOf(SceneQuery.FindUnder(card.SceneObject, "Durations")!);
        // LayoutMetrics are in layout units while RectOf gives screen pixels, so each metric is
        // multiplied by the card's scale before comparing.
        float scale = card.GetComponent<RectTransform>()!.Scale;
        Assert.Equal(combinations.XMax + (LayoutMetrics.ColumnSpacing * scale), durations.X, 1);
        Assert.True(whole.XMax - durations.XMax > 200 * scale, $"The durations end {whole.XMax - durations.XMax} px before the card's edge.");

        // The title over the durations stands over them.
        Rect title = RectOf(SceneQuery.FindUnder(app.Find("Title Set"), "Duration")!);
        // The last argument is a number of decimal places, so the two edges must agree to a tenth
        // of a pixel.
        Assert.Equal(durations.X, title.X, 1);
    }

    [Theory]
    [InlineData(3440, 1080, 2)]
    [InlineData(5120, 1080, 3)]
    [InlineData(2400, 1080, 1)]
    public void CardsFlowIntoAsManyColumnsAsFitInReadingOrder(int width, int height, int columns)
    {
        using var app = new MainSceneSession(width, height);
        app.Choose(app.ParentA, LargestParent);

        List<ResultHandler> cards = app.Cards;
        Assert.Equal(columns, app.Controller.GetComponent<CalculatorLayout>()!.Plan.Columns);
        // Compares each card with its successor, so the loop stops one short of the end.
        for (int i = 0; i + 1 < cards.Count; i++)
        {
            Rect at = RectOf(cards[i].SceneObject);
            Rect next = RectOf(cards[i + 1].SceneObject);
            // With two columns, cards 0 and 1 share a row and card 2 starts the next: at i = 1, (1
            // + 1) % 2 is 0. With one column this holds for each i, and the extra pixel allowed
            // below accepts an equal left edge.
            if ((i + 1) % columns == 0)
            {
                Assert.True(next.Y > at.Y && next.X < at.X + 1, $"Card {i + 1} does not start the next row.");
            }
            else
            {
                Assert.True(next.X > at.XMax && Math.Abs(next.Y - at.Y) < 0.5f && Math.Abs(next.Height - at.Height) < 0.5f, $"Card {i + 1} is not beside card {i} in its row.");
            }
        }

        // A set of titles over each column, the further ones in the language shown.
        for (int column = 0; column < 3; column++)
        {
            // The first set has no number and the next ones are "Title Set 2" and "Title Set 3".
            // All three can be found at any width, but sets beyond the column count must be
            // inactive.
            SceneObject set = app.Find(column == 0 ? "Title Set" : $"Title Set {column + 1}");
            Assert.Equal(column < columns, set.ActiveInHierarchy);
            if (column < columns)
            {
                // The first cards form the top row, so the card at index column stands under the
                // title set of that column.
                Assert.Equal(RectOf(SceneQuery.FindUnder(cards[column].SceneObject, "Name")!).X, RectOf(set.Children[0]).X, 1);
                Assert.Equal("Name", set.Children[0].GetComponent<TextLabel>()!.Text);
            }
        }
    }

    [Fact]
    public void WhereTwoCardsFitOnlyWithTheirNamesAboveTheirColumnsTheNamesStandAboveAndTheirTitleGoes()
    {
        // 67 % of a full HD window holds one card at its needs, two without the name's column.
        using var app = new MainSceneSession(1920, 1080, services: folder => TestServices.InFolder(folder, zoomForRun: 67));
        app.Choose(app.ParentA, LargestParent);

        // Headed means that the name stands above the card's columns instead of taking a column of
        // its own, which is what lets the second card fit.
        Assert.Equal((2, true), (app.Controller.GetComponent<CalculatorLayout>()!.Plan.Columns, app.Controller.GetComponent<CalculatorLayout>()!.Plan.Headed));
        foreach (ResultHandler card in app.Cards.Take(4))
        {
            Rect name = RectOf(card.nameText!.SceneObject);
            Rect tools = RectOf(SceneQuery.FindUnder(card.SceneObject, "Actions")!);
            Rect beds = RectOf(SceneQuery.FindUnder(card.SceneObject, "Beds")!);
            Assert.True(tools.X >= name.XMax && tools.Y < name.YMax, $"{card.nameText.Text}: its tools are not beside its name.");
            // The beds must start below the lower of the two bottoms, since either the name or the
            // tools may be the taller.
            Assert.True(beds.Y >= MathF.Max(name.YMax, tools.YMax), $"{card.nameText.Text}: its name is not above its columns.");
            // With the name's column gone, the beds are the first column and start right after the
            // card's left padding.
            Assert.Equal(RectOf(card.SceneObject).X + (LayoutMetrics.CardPadding * card.GetComponent<RectTransform>()!.Scale), beds.X, 1);
        }

        // Each set of titles starts with the beds', over the beds of its column.
        for (int column = 0; column < 2; column++)
        {
            SceneObject set = app.Find(column == 0 ? "Title Set" : $"Title Set {column + 1}");
            // The name's title is only switched off and remains the first child, so the beds'
            // title is still at index 1.
            Assert.False(set.Children[0].ActiveSelf);
            Assert.Equal(RectOf(SceneQuery.FindUnder(app.Cards[column].SceneObject, "Beds")!).X, RectOf(set.Children[1]).X, 1);
        }
    }

    [Fact]
    public void TabGoesThroughTheCardsLinksInReadingOrder()
    {
        using var app = new MainSceneSession(3440, 1080);
        app.Choose(app.ParentA, LargestParent);
        List<ResultHandler> cards = app.Cards;
        Keyboard keyboard = Keyboard.Of(app.Scene);
        var order = new List<int>();
        // Collects 60 focus stops inside cards, with 400 presses as a limit so that a Tab that
        // never reaches them fails instead of looping forever.
        for (int i = 0; i < 400 && order.Count < 60; i++)
        {
            app.Host.PressKey(Key.Tab);
            // Stops outside the cards, such as tabs and picker headers, make FindIndex return -1
            // and are not recorded.
            if (keyboard.Focused is Button button && cards.FindIndex(card => IsUnder(button.SceneObject, card.SceneObject)) is int index and >= 0)
            {
                order.Add(index);
            }
        }

        Assert.True(order.Count >= 60);
        // A card may repeat, since it has several links, but focus may not return to an earlier
        // one: 0, 0, 1 passes and 0, 1, 0 fails. The check for card 1 below rules out a run that
        // never leaves the first card.
        Assert.Equal(order.Order(), order);
        Assert.Contains(1, order);
    }

    [Fact]
    public void ASingleCardTakesTheWholeRowAndBackRestoresTheScrollOfTheColumns()
    {
        using var app = new MainSceneSession(3440, 1080);
        app.Choose(app.Result, "Pyrewhistle");
        Assert.Equal(RectOf(app.Find("Cards")).Width, RectOf(app.Cards[0].SceneObject).Width, 0);

        app.Choose(app.ParentA, LargestParent);
        ScrollView list = app.Find("Cards").GetComponent<ScrollView>()!;
        // A position between the ends is used because a list that was simply reset would stand at
        // 1 and could pass for a restored one.
        list.VerticalNormalizedPosition = 0.4f;
        app.Settle();
        app.Choose(app.Result, "Pyrewhistle");
        app.Host.PressKey(Key.Back);
        app.Settle();

        Assert.Equal(2, app.Controller.GetComponent<CalculatorLayout>()!.Plan.Columns);
        // Here the last argument is a tolerance, unlike the whole number used for the widths
        // above.
        Assert.Equal(0.4f, list.VerticalNormalizedPosition, 0.02f);
    }

    private static Rect RectOf(SceneObject node) => node.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// Walks up the parents from the node and counts the root itself as under the root.
    /// </summary>
    private static bool IsUnder(SceneObject node, SceneObject root)
    {
        for (SceneObject? at = node; at is not null; at = at.Parent)
        {
            if (ReferenceEquals(at, root))
            {
                return true;
            }
        }

        return false;
    }
}
