/*
 * Checks the static calls of the localization service, both when a service answers and when they
 * must fall back. The constructor supplies the French table and the fixture catalog, and a scene
 * loaded by the sandbox makes its service the current Instance. The lookups read that service's
 * localized catalog, which exists only after the first frame. Prepare therefore brings about four
 * states for the query table: no service, catalog not built yet, empty catalog and filled catalog.
 */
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

    /// <summary>
    /// With true, a service has lived, switched to French and been destroyed; the answers must be
    /// the same as if none had existed. Only the file differs: it keeps the 1 from the French
    /// switch, and the later German switch stores nothing because no service is there to carry it
    /// out.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutALiveServiceEveryOperationAnswersItsFallback(bool serviceWasDestroyed)
    {
        if (serviceWasDestroyed)
        {
            var (host, scene, _) = sandbox.LoadScene();
            SetLocalizationIndex((int)LocaleType.FRENCH);
            host.RunFrames(1);
            scene.RootObjects[0].Destroy();
        }

        string? answered = null;
        // The callback runs before the call returns, otherwise answered would still be null below.
        // It gets the key back unchanged.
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
        var (_, _, first) = sandbox.LoadScene();
        var (_, _, second) = sandbox.LoadScene();

        Assert.NotSame(first, second);
        // The test destroys neither service, so it is loading order alone that makes the second
        // one current.
        Assert.Same(second, Instance);
    }

    [Fact]
    public void QueriesWorkOnTheNamesOfTheCurrentLanguage()
    {
        var (host, _, _) = sandbox.LoadScene();
        host.RunFrames(1);

        SetLocalizationIndex((int)LocaleType.FRENCH);

        Assert.Equal(["Mossgrub"], GetMonstersWithParents("Dos-de-Ronce", "Plumemarais")!.Select(record => record.name));
        // English names match nothing once the catalog is French. The answer is an empty array and
        // not null, since a catalog does exist.
        Assert.Empty(GetMonstersWithParents("Brambleback", "Quillfen")!);
        Assert.Equal(["Récif de Braise"], GetMonsterData("Tépicolte").islands!);
    }

    /// <summary>
    /// The states differ in what a parent query returns: null for the first three, an array,
    /// perhaps empty, for Fixture.
    /// </summary>
    public enum Catalog
    {
        NoService,
        NotBuiltYet,
        Empty,
        Fixture,
    }

    public enum Query
    {
        Parents,
        Name,
    }

    /// <summary>
    /// Both lookups over the fixture catalog, with a second "Mossgrub" (beds 7, no combinations) at its end.
    /// A parent query answers the names found, "absent" for no array; a name query answers "name beds" of
    /// the record found, or "name only" for the bare record carrying exactly the asked name.
    /// </summary>
    [Theory]
    [InlineData(Catalog.Fixture, Query.Parents, "", "  ", "")]
    [InlineData(Catalog.Fixture, Query.Parents, null, "\t", "")]
    [InlineData(Catalog.Fixture, Query.Parents, "Quillfen", "", "Epic Brambleback, Mossgrub, Tepicolt")]
    [InlineData(Catalog.Fixture, Query.Parents, "  ", "Quillfen", "Epic Brambleback, Mossgrub, Tepicolt")]
    [InlineData(Catalog.Fixture, Query.Parents, "Brambleback", null, "Mossgrub")]
    [InlineData(Catalog.Fixture, Query.Parents, "Quillfen", "Mossgrub", "Epic Brambleback")]
    [InlineData(Catalog.Fixture, Query.Parents, "Mossgrub", "Quillfen", "Epic Brambleback")]
    [InlineData(Catalog.Fixture, Query.Parents, "Quillfen", "Quillfen", "Tepicolt")]
    [InlineData(Catalog.Fixture, Query.Parents, "Mossgrub", "Mossgrub", "")]
    [InlineData(Catalog.Fixture, Query.Parents, "quillfen", "", "")]
    [InlineData(Catalog.Fixture, Query.Parents, "Quillfen", "MOSSGRUB", "")]
    [InlineData(Catalog.Empty, Query.Parents, "Quillfen", "", "absent")]
    [InlineData(Catalog.NotBuiltYet, Query.Parents, "Quillfen", "", "absent")]
    [InlineData(Catalog.NoService, Query.Parents, "Quillfen", "", "absent")]
    [InlineData(Catalog.Fixture, Query.Name, "Mossgrub", null, "Mossgrub 3")]
    [InlineData(Catalog.Fixture, Query.Name, "mossgrub", null, "name only")]
    [InlineData(Catalog.Fixture, Query.Name, "Mossgrub ", null, "name only")]
    [InlineData(Catalog.Fixture, Query.Name, "", null, "name only")]
    [InlineData(Catalog.Fixture, Query.Name, null, null, "name only")]
    [InlineData(Catalog.Empty, Query.Name, "Mossgrub", null, "name only")]
    [InlineData(Catalog.NotBuiltYet, Query.Name, "Mossgrub", null, "name only")]
    [InlineData(Catalog.NoService, Query.Name, "Mossgrub", null, "name only")]
    public void QueriesAnswerFromTheLocalizedCatalogOrWithTheirFallback(
        Catalog catalog, Query query, string? first, string? second, string expected)
    {
        List<MonsterData>? built = Prepare(catalog);
        // Copies the records before the query so that the last assertion can detect a change. With
        // no list, both sides of that assertion are empty.
        MonsterData[] before = built is null ? [] : [.. built];

        // A blank parent sets no condition: Quillfen with "" finds the three records it helps to
        // breed, but two blanks find none. Two names must form one pair, in either order, so
        // Quillfen twice finds only Tepicolt. A name query is wrapped in an array so that both
        // kinds share the code below.
        MonsterData[]? found = query == Query.Parents
            ? GetMonstersWithParents(first, second)
            : [GetMonsterData(first)];

        // Only a record equal to one with nothing but the name set counts as "name only". The
        // expected "Mossgrub 3" shows that the first match wins, because the duplicate at the end
        // has 7 beds.
        string answer = found is null ? "absent"
            : query == Query.Parents ? string.Join(", ", found.Select(record => record.name))
            : found[0].Equals(new MonsterData { name = first }) ? "name only"
            : $"{found[0].name} {found[0].beds}";
        Assert.Equal(expected, answer);

        // Records handed out are copies: changing one leaves the catalog as it was.
        for (int i = 0; i < (found?.Length ?? 0); i++)
        {
            found![i].beds = -1;
        }

        Assert.Equal(before, built ?? []);
    }

    private List<MonsterData>? Prepare(Catalog catalog)
    {
        if (catalog == Catalog.NoService)
        {
            return null;
        }

        // The source has to be replaced before the first frame, which builds the catalog from it.
        LocalizationManager.CatalogSource = catalog == Catalog.Empty
            ? static () => []
            : static () => [.. FixtureCatalog.Records(), new MonsterData { name = "Mossgrub", beds = 7 }];
        var (host, _, service) = sandbox.LoadScene();
        // Without the frame the service is live but its list is still null, which is the
        // NotBuiltYet state.
        if (catalog != Catalog.NotBuiltYet)
        {
            host.RunFrames(1);
        }

        return service.LocalizedMonsterDatas;
    }
}
