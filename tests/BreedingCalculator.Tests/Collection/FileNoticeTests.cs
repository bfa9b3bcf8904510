using BreedingCalculator.Domain.Collection;
using BreedingCalculator.Startup;
using BreedingCalculator.Tests.Localization;
using BreedingCalculator.Tests.MainScreen;
using Engine.Platform;
using Engine.Widgets;

namespace BreedingCalculator.Tests.Collection;

/// <summary>What the window's notice says of the person's files, with the program's own services.</summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class FileNoticeTests
{
    [Fact]
    public void ADamagedCollectionIsKeptAsACopyAtTheNextChangeAndTheNoticeNamesIt()
    {
        // Guards against a damaged file replaced at the next click with no word of where what it held went.
        using MainSceneSession app = Open(folder => File.WriteAllText(Path.Combine(folder, CollectionFile.FileName), """{"owned":["Zephlet",5]}"""));
        Change(app, "Whiffle", true);

        string copy = Path.GetFileName(Assert.Single(DamagedCopies.Of(Path.Combine(app.PreferenceFolder, CollectionFile.FileName))));
        Assert.Equal($"Your collection file was damaged; a copy was kept as {copy}", Notice(app).Message);
        Assert.Equal(["Zephlet", "Whiffle"], new CollectionFile(app.PreferenceFolder).Load());
        app.ClickLanguage("Deutsch");
        Assert.Equal($"Deine Sammlungsdatei war beschädigt; eine Kopie wurde als {copy} aufbewahrt", Notice(app).Message);
    }

    [Fact]
    public void ASaveThatFailsIsSaidOnceAndTheChangeIsTriedAgainWithTheNext()
    {
        // Guards against a failed save that left the change on screen with no sign that it was not kept.
        using MainSceneSession app = Open(folder => Directory.CreateDirectory(Path.Combine(folder, CollectionFile.FileName)));
        string blocker = Path.Combine(app.PreferenceFolder, CollectionFile.FileName);
        Change(app, "Zephlet", true);
        NoticeBar notice = Notice(app);
        Assert.StartsWith("Could not save your collection: ", notice.Message, StringComparison.Ordinal);
        // The language puts its own colon between the text and the reason (French a no-break space before it).
        app.ClickLanguage("Français");
        Assert.StartsWith(LocalizationManager.TryGetLocalizedText("Could not save your collection") + "\u00a0: ", notice.Message, StringComparison.Ordinal);

        app.Host.Click(notice.CloseButton!.SceneObject);
        app.Settle();
        Change(app, "Whiffle", true);
        Assert.False(notice.IsShown);

        Directory.Delete(blocker);
        Change(app, "Cindlet", true);
        Assert.Equal(["Zephlet", "Whiffle", "Cindlet"], new CollectionFile(app.PreferenceFolder).Load());
    }

    private static MainSceneSession Open(Action<string> prepare) =>
        new(width: 1200, height: 540, beforeStart: prepare, services: folder => ProgramServices.For(CommandLineOptions.Parse(["--config-dir", folder])));

    private static void Change(MainSceneSession app, string monster, bool owned)
    {
        using (Log.Capture(out _))
        {
            app.Services.Collection.SetOwned(monster, owned);
            app.Services.Collection.Flush();
        }

        app.Settle();
    }

    private static NoticeBar Notice(MainSceneSession app) => SceneQuery.All<NoticeBar>(app.Scene).Single();
}
