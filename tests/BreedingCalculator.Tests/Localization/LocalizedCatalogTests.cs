/*
 * Runs the localization service in a sandboxed scene and checks the catalog built for a locale,
 * the order of its announcements and what reaches the preference file. The constructor puts the
 * French table and the catalog source in place before a scene is loaded, because the service reads
 * them while building. StartService then loads the scene and runs one frame; loading alone makes
 * the service live but leaves its catalog null. Switches go through the static
 * SetLocalizationIndex, and stored values are read back through a new Preferences on the same
 * folder, so they come from disk and not from the service's memory.
 */
using Engine.Platform;
using static BreedingCalculator.LocalizationManager;

namespace BreedingCalculator.Tests.Localization;

[Collection(LocalizationStaticsCollection.Name)]
public sealed class LocalizedCatalogTests : IDisposable
{
    private readonly LocalizationSandbox sandbox = new();
    /// <summary>
    /// The source lambda in the constructor returns this one array at each call, so the tests can
    /// compare built records with it by reference and can see whether a build wrote into it.
    /// </summary>
    private readonly MonsterData[] catalog = FixtureCatalog.Records();

    public LocalizedCatalogTests()
    {
        sandbox.UseFixtureResources();
        sandbox.Resources["Localization_Data_FR"] = FixtureCatalog.French;
        LocalizationManager.CatalogSource = () => catalog;
    }

    public void Dispose() => sandbox.Dispose();

    /// <summary>
    /// The single frame builds the first catalog and sends the first announcements, so a listener
    /// meant to hear them has to subscribe before this call.
    /// </summary>
    private LocalizationManager StartService()
    {
        var (host, _, service) = sandbox.LoadScene();
        host.RunFrames(1);
        return service;
    }

    /// <summary>
    /// Mossgrub and Frost Hollow come out in English among translated neighbours, so a name without
    /// a translation is kept instead of dropped or blanked.
    /// </summary>
    [Fact]
    public void TranslatedBuildTranslatesNamesIslandsAndParentsOnly()
    {
        LocalizationManager service = StartService();

        SetLocalizationIndex((int)LocaleType.FRENCH);

        List<MonsterData> built = service.LocalizedMonsterDatas!;
        Assert.Equal(["Dos-de-Ronce", "Dos-de-Ronce Épique", "Mossgrub", "Plumemarais", "Tépicolte"], built.Select(record => record.name));
        Assert.Equal(["Récif de Braise", "Frost Hollow"], built[0].islands!);
        Assert.Null(built[0].breedingDatas);
        BreedingData[] combinations = built[2].breedingDatas!;
        Assert.Equal([("Dos-de-Ronce", "Plumemarais", false), ("Plumemarais", "Dos-de-Ronce", true)],
            combinations.Select(pair => (pair.parentA, pair.parentB, pair.highSuccess)));
        // A translated build has to write parents into pairs of its own. If it changed the
        // catalog's pairs, the next switch would look up French names as if they were English
        // keys; the source still saying Brambleback shows that it did not.
        Assert.DoesNotContain(combinations, pair => catalog[2].breedingDatas!.Contains(pair));
        Assert.Equal("Brambleback", catalog[2].breedingDatas![0].parentA);
        for (int i = 0; i < catalog.Length; i++)
        {
            // Elements are shared by reference even in a translated build, while category,
            // incubation time and beds are carried over by value.
            Assert.Same(catalog[i].elements, built[i].elements);
            Assert.Equal(
                (catalog[i].category, catalog[i].incubationSeconds, catalog[i].beds),
                (built[i].category, built[i].incubationSeconds, built[i].beds));
        }

        // Empty lists come out absent in a translated build.
        Assert.Null(built[3].islands);
        Assert.Null(built[3].breedingDatas);
    }

    /// <summary>
    /// Three ways to end with a plain copy: English with the French resource taken away, French
    /// with an empty resource, and French with text that yields no entry. In each, the island and
    /// breeding lists are the catalog's own objects, not copies.
    /// </summary>
    [Theory]
    [InlineData(LocaleType.ENGLISH, null)]
    [InlineData(LocaleType.FRENCH, "")]
    [InlineData(LocaleType.FRENCH, "nothing usable\n")]
    public void PlainCopyKeepsEveryRecordAsStored(LocaleType locale, string? frenchResource)
    {
        if (frenchResource is null)
        {
            sandbox.Resources.Remove("Localization_Data_FR");
        }
        else
        {
            sandbox.Resources["Localization_Data_FR"] = frenchResource;
        }

        LocalizationManager service = StartService();
        SetLocalizationIndex((int)locale);

        List<MonsterData> built = service.LocalizedMonsterDatas!;
        Assert.Equal(catalog.Length, built.Count);
        for (int i = 0; i < catalog.Length; i++)
        {
            MonsterData expected = catalog[i];
            // The build sets isEpic itself, so its value is taken over before whole records are
            // compared; EpicComesFromTheCatalogNameInEveryBuild checks the flag.
            expected.isEpic = built[i].isEpic;
            Assert.Equal(expected, built[i]);
            Assert.Same(catalog[i].islands, built[i].islands);
            Assert.Same(catalog[i].breedingDatas, built[i].breedingDatas);
        }
    }

    /// <summary>
    /// Records 1 and 4 are flagged because the catalog names Epic Brambleback and Tepicolt both
    /// contain the letters "epic" in some case. Their French forms, Dos-de-Ronce Épique and
    /// Tépicolte, do not, so equal flags in French show that the untranslated name decides.
    /// </summary>
    [Theory]
    [InlineData(LocaleType.ENGLISH)]
    [InlineData(LocaleType.FRENCH)]
    [InlineData((LocaleType)9)]
    public void EpicComesFromTheCatalogNameInEveryBuild(LocaleType locale)
    {
        LocalizationManager service = StartService();

        SetLocalizationIndex((int)locale);

        Assert.Equal(
            [false, true, false, false, true],
            service.LocalizedMonsterDatas!.Select(record => record.isEpic));
    }

    [Fact]
    public void EachBuildIsANewListAndTheOldOneStaysAsItWas()
    {
        LocalizationManager service = StartService();
        List<MonsterData> english = service.LocalizedMonsterDatas!;

        SetLocalizationIndex((int)LocaleType.FRENCH);

        Assert.NotSame(english, service.LocalizedMonsterDatas);
        Assert.Equal("Brambleback", english[0].name);
    }

    /// <summary>
    /// Each entry records the state at the moment of the call. "Aucun" in the catalog entry shows
    /// that the table was loaded first, and "stored -1" in both entries of the first switch shows
    /// that saving comes last.
    /// </summary>
    [Fact]
    public void SwitchLoadsTheTableThenAnnouncesTheCatalogThenTheLocaleThenStoresIt()
    {
        StartService();
        var journal = new List<string>();
        // Opens the folder anew at each call to see what is on disk at that moment; -1 stands for
        // no stored value.
        string Stored() => new Preferences(sandbox.PreferenceFolder).GetInt("LocaleIndex", -1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        onLocalizedDataCreated += list => journal.Add($"catalog {list[0].name}, {TryGetLocalizedText("None")}, stored {Stored()}");
        onLocaleChanged += locale => journal.Add($"locale {locale}, {SelectedLocale}, stored {Stored()}");

        SetLocalizationIndex((int)LocaleType.FRENCH);
        // Switching to the locale already in use is not skipped: everything is announced again,
        // now with the 1 left by the first switch.
        SetLocalizationIndex((int)LocaleType.FRENCH);

        Assert.Equal(
        [
            "catalog Dos-de-Ronce, Aucun, stored -1",
            "locale FRENCH, FRENCH, stored -1",
            "catalog Dos-de-Ronce, Aucun, stored 1",
            "locale FRENCH, FRENCH, stored 1",
        ], journal);
        Assert.Equal("1", Stored());
    }

    /// <summary>
    /// The listeners subscribe before any service exists. The catalog entry comes first although
    /// its listener was added second, so the service fixes the order between the two events and
    /// subscription only the order within one.
    /// </summary>
    [Fact]
    public void StartAnnouncesTheCatalogThenTheLocaleToListenersInSubscriptionOrderWithoutStoring()
    {
        var journal = new List<string>();
        onLocaleChanged += locale => journal.Add("first locale " + locale);
        onLocalizedDataCreated += list => journal.Add("catalog " + list.Count);
        onLocaleChanged += locale => journal.Add("second locale " + locale);

        StartService();

        Assert.Equal(["catalog 5", "first locale ENGLISH", "second locale ENGLISH"], journal);
        Assert.False(File.Exists(Path.Combine(sandbox.PreferenceFolder, Preferences.FileName)));
    }

    [Fact]
    public void FaultyListenerCostsNeitherTheOtherListenersNorTheStoredLocale()
    {
        // Guards against one listener's exception abandoning the switch half way.
        StartService();
        var journal = new List<string>();
        // The faulty listener is added first, so "catalog" in the journal proves that later
        // listeners of the same event still run.
        onLocalizedDataCreated += _ => throw new InvalidOperationException("listener fault");
        onLocalizedDataCreated += _ => journal.Add("catalog");
        onLocaleChanged += locale => journal.Add("locale " + locale);

        using (Log.Capture(out List<string> log))
        {
            SetLocalizationIndex((int)LocaleType.FRENCH);
            // The exception does not reach the caller of the switch but leaves exactly one log
            // entry.
            Assert.Single(log);
        }

        Assert.Equal(["catalog", "locale FRENCH"], journal);
        Assert.Equal(1, new Preferences(sandbox.PreferenceFolder).GetInt("LocaleIndex", -1));
    }

    [Fact]
    public void SwitchSurvivesARestart()
    {
        var (_, firstScene, _) = sandbox.LoadScene();
        SetLocalizationIndex((int)LocaleType.FRENCH);
        // Destroying the service's root object ends the first service; the switch has already
        // saved the locale, so nothing depends on this step for storing.
        firstScene.RootObjects[0].Destroy();

        // A new process: a fresh store on the same folder and a new service.
        sandbox.Restart();
        var (host, _, service) = sandbox.LoadScene();
        Assert.Equal(LocaleType.FRENCH, SelectedLocale);
        // The stored locale is known as soon as the scene is loaded, but the catalog waits for the
        // first frame.
        Assert.Null(service.LocalizedMonsterDatas);
        host.RunFrames(1);

        Assert.Equal("Dos-de-Ronce", service.LocalizedMonsterDatas![0].name);
        Assert.Equal("Aucun", TryGetLocalizedText("None"));
    }

    /// <summary>
    /// Numbers with no named locale are neither clamped nor reset: 9 and -3 are reported as read,
    /// while texts and names come from the French table.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(-3)]
    public void StoredLocaleOutsideTheListServesFrenchAndIsReportedAsStored(int stored)
    {
        var preferences = new Preferences(sandbox.PreferenceFolder);
        preferences.SetInt("LocaleIndex", stored);
        preferences.Save();

        LocalizationManager service = StartService();

        Assert.Equal((LocaleType)stored, SelectedLocale);
        Assert.Equal("Aucun", TryGetLocalizedText("None"));
        Assert.Equal("Dos-de-Ronce", service.LocalizedMonsterDatas![0].name);
    }

    [Fact]
    public void SwitchToALocaleOutsideTheListIsStoredUnchanged()
    {
        StartService();

        SetLocalizationIndex(9);

        Assert.Equal((LocaleType)9, SelectedLocale);
        Assert.Equal("Aucun", TryGetLocalizedText("None"));
        Assert.Equal(9, new Preferences(sandbox.PreferenceFolder).GetInt("LocaleIndex", -1));
    }

    [Fact]
    public void UnreadablePreferenceFileStartsInEnglishAndTheNextSwitchReplacesIt()
    {
        string file = Path.Combine(sandbox.PreferenceFolder, Preferences.FileName);
        // The JSON breaks off after a comma and cannot be parsed, so the 3 in it must not be taken
        // as German.
        File.WriteAllText(file, "{\"LocaleIndex\": 3,");

        using (Log.Capture(out _))
        {
            StartService();
        }

        Assert.Equal(LocaleType.ENGLISH, SelectedLocale);
        SetLocalizationIndex((int)LocaleType.FRENCH);
        Assert.Equal(1, new Preferences(sandbox.PreferenceFolder).GetInt("LocaleIndex", -1));
    }
}
