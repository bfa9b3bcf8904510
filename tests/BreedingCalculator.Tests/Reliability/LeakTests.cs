using BreedingCalculator.Tests.Localization;
using BreedingCalculator.Tests.MainScreen;
using CustomDropdown;
using Engine.Scenes;
using Engine.UI;
using Xunit.Abstractions;

namespace BreedingCalculator.Tests.Reliability;

/// <summary>A long session leaves nothing behind: what language switches and queries build, they take down again.</summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class LeakTests(ITestOutputHelper output) : IDisposable
{
    private const int Seed = 1_000;
    private const int Rounds = 1_000;
    private const int WarmUp = 10;

    private readonly MainSceneSession app = new(1200, 540);

    public void Dispose() => app.Dispose();

    [Fact]
    public void AThousandLanguageSwitchesAndQueriesLeaveTheSceneAndTheHeapWhereTheyWere()
    {
        var random = new Random(Seed);
        CustomDropdownHandler[] dropdowns = [app.ParentA, app.ParentB, app.Result];

        // The language screen stays in front: a language is clicked through the hit test, while the pickers
        // behind it are pressed as the hit test would press them. One frame per round keeps the run short.
        void Round()
        {
            app.Host.Click(app.Find(LanguageScreenBuilder.OwnNames[random.Next(1, LanguageScreenBuilder.OwnNames.Length)]));
            CustomDropdownHandler dropdown = dropdowns[random.Next(dropdowns.Length)];
            SceneQuery.FindUnder(dropdown.SceneObject, "Header")!.GetComponent<Button>()!.Click();
            dropdown.ItemHandlers![random.Next(1, dropdown.ItemHandlers.Count)].GetComponent<Button>()!.Click();
            app.Host.RunFrames(1);
        }

        int pending = 0;

        // Every measure is taken in the same state: English, the first parent's children listed, all settled.
        (int Objects, long Heap) Measure()
        {
            app.ClickLanguage("English");
            app.ChooseFirstParent(app.ParentA);
            pending = LocalizationManager.Instance!.PendingRequestCount;
            app.Host.RunUntil(() => LocalizationManager.Instance!.PendingRequestCount == 0, 10_000);
            app.Settle();
            (int, long) measured = (CountObjects(app.Scene), GC.GetTotalMemory(forceFullCollection: true));
            app.ClickTab("Language Tab");
            return measured;
        }

        app.ClickTab("Language Tab");

        for (int i = 0; i < WarmUp; i++)
        {
            Round();
        }

        (int objects, long heap) = Measure();
        for (int i = 0; i < Rounds; i++)
        {
            Round();
        }

        (int objectsAfter, long heapAfter) = Measure();
        output.WriteLine($"{Rounds} switches and queries (seed {Seed}): {objects} -> {objectsAfter} scene objects, heap {heap / 1024} KB -> {heapAfter / 1024} KB; {pending} translation requests were waiting before the last measure.");
        Assert.True(objects == objectsAfter, $"Seed {Seed}: the scene held {objects} objects after {WarmUp} rounds and {objectsAfter} after {Rounds} more.");
        Assert.True(heapAfter <= heap * 1.1, $"Seed {Seed}: the managed heap grew from {heap / 1024} KB to {heapAfter / 1024} KB over {Rounds} rounds.");
    }

    private static int CountObjects(Scene scene) => scene.RootObjects.Sum(Count);

    private static int Count(SceneObject node) => node.IsDestroyed ? 0 : 1 + node.Children.Sum(Count);
}
