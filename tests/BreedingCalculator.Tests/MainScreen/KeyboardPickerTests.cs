using BreedingCalculator.Tests.Localization;
using Engine.UI;

namespace BreedingCalculator.Tests.MainScreen;

/// <summary>The pickers from the keyboard, as a desktop user expects of them.</summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class KeyboardPickerTests : IDisposable
{
    private readonly MainSceneSession app = new();

    public void Dispose() => app.Dispose();

    private void Press(Key key)
    {
        app.Host.PressKey(key);
        app.Settle();
    }

    [Fact]
    public void ArrowsMoveThroughTheOpenListAndEnterPicksTheRowAsAClickWould()
    {
        app.Host.Click(SceneQuery.FindUnder(app.ParentA.SceneObject, "Header")!);
        app.Settle();

        Press(Key.Down);
        Press(Key.Down);
        Press(Key.Up);
        Press(Key.Down);
        Press(Key.Enter);

        Assert.Equal(app.ParentA.ItemHandlers![2].Value, app.ParentA.valueText!.Text);
        Assert.Equal(0, app.ParentA.contentGroup!.Alpha);
        Assert.NotEmpty(app.Cards);
    }

    [Fact]
    public void EndScrollsTheLastRowIntoViewAndEscapeClosesTheList()
    {
        app.Host.Click(SceneQuery.FindUnder(app.Result.SceneObject, "Header")!);
        app.Settle();

        Press(Key.End);

        Assert.True(app.Result.scrollRect!.VerticalNormalizedPosition < 0.01f);
        Assert.Same(app.Result.ItemHandlers![^1].GetComponent<Button>(), Keyboard.Of(app.Scene).Focused);

        Press(Key.Escape);

        Assert.Equal(0, app.Result.contentGroup!.Alpha);
        Assert.Equal(0, app.Find("Blocker").GetComponent<CanvasGroup>()!.Alpha);
        Assert.Same(app.Result.headerButton, Keyboard.Of(app.Scene).Focused);
    }

    [Fact]
    public void TabReachesTheThreeHeaders()
    {
        var reached = new HashSet<string>();
        for (int i = 0; i < 12; i++)
        {
            Press(Key.Tab);
            if (Keyboard.Of(app.Scene).Focused is Button { SceneObject.Name: "Header" } header)
            {
                reached.Add(header.SceneObject.Parent!.Name);
            }
        }

        Assert.Equal(["Parent A", "Parent B", "Result"], reached.Order());
    }
}
