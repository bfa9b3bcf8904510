using Engine.Platform;
using static BreedingCalculator.LocalizationManager;

namespace BreedingCalculator.Tests.Localization;

[Collection(LocalizationStaticsCollection.Name)]
public sealed class ServiceFacadeTests : IDisposable
{
    private readonly LocalizationSandbox sandbox = new();

    public ServiceFacadeTests()
    {
        sandbox.UseFixtureResources();
        sandbox.Resources["Localization_Data_FR"] = FixtureCatalog.French;
        LocalizationManager.CatalogSource = FixtureCatalog.Records;
    }

    public void Dispose() => sandbox.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutALiveServiceEveryOperationAnswersItsFallback(bool serviceWasDestroyed)
    {
        if (serviceWasDestroyed)
        {
            var (host, scene, _) = LocalizationSandbox.LoadScene();
            SetLocalizationIndex((int)LocaleType.FRENCH);
            host.RunFrames(1);
            scene.RootObjects[0].Destroy();
        }

        string? answered = null;
        GetLocalizedText("NONE", text => answered = text);
        SetLocalizationIndex((int)LocaleType.GERMAN);

        Assert.Null(Instance);
        Assert.Equal("NONE", answered);
        Assert.Equal("None", TryGetLocalizedText("None"));
        Assert.Equal(LocaleType.ENGLISH, SelectedLocale);
        Assert.Null(GetMonstersWithParents("Quillfen", null));
        Assert.Equal(new MonsterData { name = "Quillfen" }, GetMonsterData("Quillfen"));
        Assert.Equal(serviceWasDestroyed ? 1 : -1, new Preferences(sandbox.PreferenceFolder).GetInt("LocaleIndex", -1));
    }

    [Fact]
    public void ALaterServiceReplacesAnEarlierOne()
    {
        var (_, _, first) = LocalizationSandbox.LoadScene();
        var (_, _, second) = LocalizationSandbox.LoadScene();

        Assert.NotSame(first, second);
        Assert.Same(second, Instance);
    }

    [Fact]
    public void BeforeTheFirstFrameTheQueriesFindNoCatalog()
    {
        LocalizationSandbox.LoadScene();

        Assert.Null(GetMonstersWithParents("Quillfen", ""));
        Assert.Equal(new MonsterData { name = "Mossgrub" }, GetMonsterData("Mossgrub"));
    }

    [Theory]
    [InlineData("Quillfen", "", new[] { "Epic Brambleback", "Mossgrub", "Tepicolt" })]
    [InlineData("  ", "Quillfen", new[] { "Epic Brambleback", "Mossgrub", "Tepicolt" })]
    [InlineData("Brambleback", null, new[] { "Mossgrub" })]
    [InlineData("Quillfen", "Mossgrub", new[] { "Epic Brambleback" })]
    [InlineData("Mossgrub", "Quillfen", new[] { "Epic Brambleback" })]
    [InlineData("Quillfen", "Quillfen", new[] { "Tepicolt" })]
    [InlineData("quillfen", "", new string[0])]
    [InlineData(null, " ", new string[0])]
    public void ParentQueryListsEachMatchingRecordOnceInCatalogOrder(string? parentA, string? parentB, string[] expected)
    {
        var (host, _, _) = LocalizationSandbox.LoadScene();
        host.RunFrames(1);

        Assert.Equal(expected, GetMonstersWithParents(parentA, parentB)!.Select(record => record.name));
    }

    [Fact]
    public void QueriesWorkOnTheNamesOfTheCurrentLanguage()
    {
        var (host, _, _) = LocalizationSandbox.LoadScene();
        host.RunFrames(1);

        SetLocalizationIndex((int)LocaleType.FRENCH);

        Assert.Equal(["Mossgrub"], GetMonstersWithParents("Dos-de-Ronce", "Plumemarais")!.Select(record => record.name));
        Assert.Empty(GetMonstersWithParents("Brambleback", "Quillfen")!);
        Assert.Equal(["Récif de Braise"], GetMonsterData("Tépicolte").islands!);
    }

    [Theory]
    [InlineData("Mossgrub", 3)]
    [InlineData("mossgrub", 0)]
    [InlineData("", 0)]
    public void NameQueryFindsTheExactNameOrAnswersANameOnlyRecord(string name, int beds)
    {
        var (host, _, service) = LocalizationSandbox.LoadScene();
        host.RunFrames(1);

        MonsterData found = GetMonsterData(name);
        found.beds = 99;

        Assert.Equal(name, found.name);
        Assert.Equal(beds, GetMonsterData(name).beds);
        Assert.Equal(beds == 0, GetMonsterData(name).elements is null);
        Assert.Equal(3, service.LocalizedMonsterDatas![2].beds);
    }
}
