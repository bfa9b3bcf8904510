using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using BreedingCalculator.Domain;
using Engine.Platform;
using Engine.Scenes;

namespace BreedingCalculator;

/// <summary>
/// The one localization service: the selected locale, its translation table, the localized catalog
/// and the queue of deferred translation requests. The class-level operations answer a fixed
/// fallback while no live service exists, so callers never test for one.
/// </summary>
/// <remarks>
/// Its start (loading the table, announcing the catalog and the locale) fills lists and sets texts and reads nothing
/// of the screen, so a window starts it while it still takes its size.
/// </remarks>
[StartsBeforeScreen]
public sealed class LocalizationManager : Component
{
    public enum LocaleType
    {
        ENGLISH = 0,
        FRENCH = 1,
        ITALIAN = 2,
        GERMAN = 3,
        SPANISH = 4,
        PORTUGUESE = 5,
        TURKISH = 6,
        RUSSIAN = 7,
    }

    internal const string LocaleIndexKey = "LocaleIndex";
    internal const string ResourcePrefix = "Localization_Data_";
    internal const string MissLogPrefix = "No translation available for the word(s): ";

    /// <summary>The built-in English vocabulary of the screens; positions 10 to 25 are the island display names.</summary>
    public static readonly IReadOnlyList<string> DEFAULT_DATAS = Array.AsReadOnly<string>(
    [
        "Language",
        "None",
        "Or",
        "Name",
        "Beds",
        "Islands",
        "Combinations",
        "Duration",
        "No Monsters Found",
        .. IslandNames.Display,
        "Any 4 Element",
        "High Success Rate",
        "* if/when available",
        "Default",
        "Extended",
        "Epic",
        "Rare",
    ]);

    private static LocalizationManager? instance;

    private LocaleType selectedLocale;
    private Dictionary<string, string>? translationDatas;
    private List<MonsterData>? localizedMonsterDatas;
    private Catalog? catalog;
    private Queue<QueueData>? activeQueue;
    private QueueData? selectedData;
    private Preferences? preferences;

    /// <summary>Called with each newly built localized catalog, before the locale announcement.</summary>
    public static event Action<List<MonsterData>>? onLocalizedDataCreated;

    /// <summary>Called with the locale after every start and switch, once the catalog is announced.</summary>
    public static event Action<LocaleType>? onLocaleChanged;

    /// <summary>The live service; a destroyed one counts as none.</summary>
    public static LocalizationManager? Instance => instance.IsAlive() ? instance : null;

    public static LocaleType SelectedLocale => Instance?.selectedLocale ?? LocaleType.ENGLISH;

    /// <summary>Where locale texts come from; tests put fixture text here.</summary>
    internal static Func<string, string?> ResourceLoader { get; set; } = Resources.Load;

    /// <summary>Where the catalog comes from at start and at each switch; tests put a fixture catalog here.</summary>
    internal static Func<MonsterData[]> CatalogSource { get; set; } = static () => Monsters.Datas;

    internal IReadOnlyDictionary<string, string>? TranslationDatas => translationDatas;

    internal List<MonsterData>? LocalizedMonsterDatas => localizedMonsterDatas;

    /// <summary>The localized catalog with the English records it was built from; null while there is none.</summary>
    internal Catalog? Catalog => catalog;

    /// <summary>The live service's catalog; the built-in one in English while there is none.</summary>
    internal static Catalog CatalogInUse => Instance?.catalog ?? Catalog.English;

    internal int PendingRequestCount => activeQueue?.Count ?? 0;

    /// <summary>Forgets the live service, the listeners and the seams: a clean process for the next test.</summary>
    internal static void ResetClassState()
    {
        instance = null;
        onLocalizedDataCreated = null;
        onLocaleChanged = null;
        ResourceLoader = Resources.Load;
        CatalogSource = static () => Monsters.Datas;
    }

    /// <summary>The culture-aware lower-casing of the running system, for building keys and looking them up.</summary>
    /// <remarks>
    /// ASCII letters lower-case alike in every culture but Turkish and Azerbaijani (their dotted and dotless
    /// i), so plain ASCII text elsewhere is lower-cased the invariant way: the same result, without loading
    /// the culture's casing rules, which costs milliseconds that a run printing one answer would notice.
    /// </remarks>
    [return: NotNullIfNotNull(nameof(text))]
    internal static string? ToKey(string? text)
    {
        if (text is null)
        {
            return null;
        }

        CultureInfo culture = CultureInfo.CurrentCulture;
        return Ascii.IsValid(text) && culture.TwoLetterISOLanguageName is not ("tr" or "az")
            ? text.ToLowerInvariant()
            : text.ToLower(culture);
    }

    [return: NotNullIfNotNull(nameof(referenceData))]
    public static string? TryGetLocalizedText(string? referenceData) =>
        Instance is { } service ? service.TryGetLocalizedText_Internal(referenceData) : referenceData;

    /// <summary>Switches the live service to a locale; without one nothing happens, nothing is stored.</summary>
    public static void SetLocalizationIndex(int index) => Instance?.SetLocalizationIndex_Internal(index);

    /// <summary>
    /// Asks for a translation served in a later frame. Without a live service the callback runs now with
    /// the reference text.
    /// </summary>
    public static void GetLocalizedText(string? referenceData, Action<string?>? callback)
    {
        if (Instance is { } service)
        {
            service.GetLocalizedText_Internal(referenceData, callback);
        }
        else
        {
            callback?.Invoke(referenceData);
        }
    }

    /// <summary>Records of the localized catalog bred from the given parents; null while there is no catalog.</summary>
    public static MonsterData[]? GetMonstersWithParents(string? parentA, string? parentB) =>
        Instance?.GetMonstersWithParents_Internal(parentA, parentB);

    /// <summary>The localized record of that name, or a record carrying only the name.</summary>
    public static MonsterData GetMonsterData(string? name) =>
        Instance is { } service ? service.GetMonsterData_Internal(name) : new MonsterData { name = name };

    /// <summary>Splits a locale text into table entries; never throws, whatever the text.</summary>
    internal static void ParseInto(Dictionary<string, string> table, string text)
    {
        ReadOnlySpan<char> rest = text;
        while (true)
        {
            int lineFeed = rest.IndexOf('\n');
            AddLine(table, lineFeed < 0 ? rest : rest[..lineFeed]);
            if (lineFeed < 0)
            {
                return;
            }

            rest = rest[(lineFeed + 1)..];
        }
    }

    private static void AddLine(Dictionary<string, string> table, ReadOnlySpan<char> line)
    {
        if (line.IsWhiteSpace())
        {
            return;
        }

        int colon = line.IndexOf(':');
        if (colon < 0)
        {
            return;
        }

        // A value cannot hold a colon: whatever follows a second one is not part of it.
        ReadOnlySpan<char> value = line[(colon + 1)..];
        int secondColon = value.IndexOf(':');
        if (secondColon >= 0)
        {
            value = value[..secondColon];
        }

        table.TryAdd(ToKey(line[..colon].ToString()), value.ToString());
    }

    internal static bool IsEpicName(string? name) =>
        name is not null && ToKey(name).Contains("epic", StringComparison.Ordinal);

    private static string ResourceCode(LocaleType localeType) => localeType switch
    {
        LocaleType.ITALIAN => "IT",
        LocaleType.GERMAN => "DE",
        LocaleType.SPANISH => "ES",
        LocaleType.PORTUGUESE => "PT",
        LocaleType.TURKISH => "TR",
        LocaleType.RUSSIAN => "RU",
        _ => "FR",
    };

    // One faulty listener must not cost the others their announcement, nor the switch its later steps.
    private static void Announce<T>(Action<T>? listeners, T argument, string what)
    {
        if (listeners is null)
        {
            return;
        }

        foreach (Delegate listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action<T>)listener)(argument);
            }
#pragma warning disable CA1031 // A listener's fault is logged; the announcement goes on.
            catch (Exception exception)
#pragma warning restore CA1031
            {
                Log.Error($"{exception.GetType().Name} in a listener of {what}: {exception.Message}");
            }
        }
    }

    protected override void OnCreate()
    {
        instance = this;
        BreedingCalculator.Services.AppServices? services = SceneObject.Scene?.Services.Find<BreedingCalculator.Services.AppServices>();
        // A scene given no store of the program's keeps the language for the run only.
        preferences = services?.Preferences ?? Preferences.InMemory();
        // A language asked for one run is shown without being stored; choosing one on the language screen stores it.
        selectedLocale = services?.Language ?? (LocaleType)preferences.GetInt(LocaleIndexKey, 0);
    }

    protected override void OnStart()
    {
        LoadLocalizationData(selectedLocale);
        CreateLocalizedDatas(CatalogSource());
        Announce(onLocaleChanged, selectedLocale, nameof(onLocaleChanged));
    }

    protected override void OnUpdate() => ServeNextRequest();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    [return: NotNullIfNotNull(nameof(referenceData))]
    private string? TryGetLocalizedText_Internal(string? referenceData) =>
        translationDatas is null ? referenceData : Translate(translationDatas, referenceData);

    /// <summary>Fills the table for a locale; false when its resource could not be had (the table is then empty).</summary>
    internal bool LoadLocalizationData(LocaleType localeType)
    {
        if (translationDatas is null)
        {
            translationDatas = new Dictionary<string, string>(StringComparer.Ordinal);
        }
        else
        {
            translationDatas.Clear();
        }

        return FillTable(translationDatas, localeType, ResourceLoader);
    }

    /// <summary>Fills an empty table with a locale's texts from the loader; false when the loader had none.</summary>
    internal static bool FillTable(Dictionary<string, string> table, LocaleType localeType, Func<string, string?> loader)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(loader);
        if (localeType == LocaleType.ENGLISH)
        {
            // Built-in words first, so one of them wins over a catalog name equal to it once lower-cased.
            foreach (string entry in DEFAULT_DATAS)
            {
                table.TryAdd(ToKey(entry), entry);
            }

            foreach (string name in Monsters.Names)
            {
                table.TryAdd(ToKey(name), name);
            }

            return true;
        }

        string? text = loader(ResourcePrefix + ResourceCode(localeType));
        if (text is null)
        {
            return false;
        }

        ParseInto(table, text);
        return true;
    }

    private void SetLocalizationIndex_Internal(int index)
    {
        selectedLocale = (LocaleType)index;
        LoadLocalizationData(selectedLocale);
        CreateLocalizedDatas(CatalogSource());
        Announce(onLocaleChanged, selectedLocale, nameof(onLocaleChanged));
        preferences?.SetInt(LocaleIndexKey, index);
        preferences?.Save();
    }

    /// <summary>Builds a new localized catalog from the given records, installs it and announces it.</summary>
    internal void CreateLocalizedDatas(MonsterData[] monsterDatas)
    {
        ArgumentNullException.ThrowIfNull(monsterDatas);
        bool translate = selectedLocale != LocaleType.ENGLISH && translationDatas is { Count: > 0 };
        List<MonsterData> built = Localize(monsterDatas, translate ? translationDatas : null);
        localizedMonsterDatas = built;
        catalog = new Catalog(monsterDatas, built);
        Announce(onLocalizedDataCreated, built, nameof(onLocalizedDataCreated));
    }

    /// <summary>
    /// Copies of the records with their epic flag set and, given a table, their names, islands and
    /// combinations translated; without a table the names stay English.
    /// </summary>
    internal static List<MonsterData> Localize(MonsterData[] monsterDatas, IReadOnlyDictionary<string, string>? table)
    {
        ArgumentNullException.ThrowIfNull(monsterDatas);
        var built = new List<MonsterData>(monsterDatas.Length);
        foreach (MonsterData source in monsterDatas)
        {
            MonsterData record = source;
            record.isEpic = IsEpicName(source.name);
            if (table is not null)
            {
                record.name = Translate(table, source.name);
                record.islands = TranslateIslands(table, source.islands);
                record.breedingDatas = TranslateCombinations(table, source.breedingDatas);
            }

            built.Add(record);
        }

        return built;
    }

    /// <summary>The table's text for a reference text, or the reference text itself when the table has none.</summary>
    [return: NotNullIfNotNull(nameof(referenceData))]
    internal static string? Translate(IReadOnlyDictionary<string, string> table, string? referenceData)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (referenceData is null || table.Count == 0)
        {
            return referenceData;
        }

        return table.TryGetValue(ToKey(referenceData), out string? value) ? value : referenceData;
    }

    private static string[]? TranslateIslands(IReadOnlyDictionary<string, string> table, string[]? islands)
    {
        if (islands is null || islands.Length == 0)
        {
            return null;
        }

        string[] translated = new string[islands.Length];
        for (int i = 0; i < islands.Length; i++)
        {
            translated[i] = Translate(table, islands[i]);
        }

        return translated;
    }

    private static BreedingData[]? TranslateCombinations(IReadOnlyDictionary<string, string> table, BreedingData[]? combinations)
    {
        if (combinations is null || combinations.Length == 0)
        {
            return null;
        }

        var translated = new BreedingData[combinations.Length];
        for (int i = 0; i < combinations.Length; i++)
        {
            BreedingData source = combinations[i];
            translated[i] = new BreedingData
            {
                parentA = Translate(table, source.parentA),
                parentB = Translate(table, source.parentB),
                highSuccess = source.highSuccess,
            };
        }

        return translated;
    }

    private void GetLocalizedText_Internal(string? referenceData, Action<string?>? callback)
    {
        activeQueue ??= new Queue<QueueData>();
        activeQueue.Enqueue(new QueueData(referenceData, callback));
        // Served one a frame: the window must not sleep while any wait.
        SceneObject.Scene?.RequestFrame();
    }

    private void ServeNextRequest()
    {
        if (activeQueue is null || activeQueue.Count == 0 || selectedData is not null)
        {
            return;
        }

        selectedData = activeQueue.Dequeue();
        try
        {
            Serve(selectedData);
        }
        finally
        {
            selectedData = null;
            if (activeQueue.Count > 0)
            {
                SceneObject.Scene?.RequestFrame();
            }
        }
    }

    private void Serve(QueueData request)
    {
        string? referenceData = request.ReferenceData;
        Action<string?>? callback = request.Callback;
        if (callback is null)
        {
            return;
        }

        bool answered = selectedLocale == LocaleType.ENGLISH
            ? TryAnswer(callback, referenceData)
            : referenceData is not null
                && translationDatas is not null
                && translationDatas.TryGetValue(ToKey(referenceData), out string? value)
                && TryAnswer(callback, value);

        if (answered)
        {
            return;
        }

        Log.Info(MissLogPrefix + referenceData);
        if (!TryAnswer(callback, referenceData, out Exception? fault))
        {
            Log.Error($"{fault.GetType().Name} in the callback of a translation request for \"{referenceData}\": {fault.Message}");
        }
    }

    private static bool TryAnswer(Action<string?>? callback, string? answer) => TryAnswer(callback, answer, out _);

    private static bool TryAnswer(Action<string?>? callback, string? answer, [NotNullWhen(false)] out Exception? fault)
    {
        fault = null;
        try
        {
            callback?.Invoke(answer);
            return true;
        }
#pragma warning disable CA1031 // A failing callback is answered again with the reference text, then left behind.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            fault = exception;
            return false;
        }
    }

    private MonsterData[]? GetMonstersWithParents_Internal(string? parentA, string? parentB)
    {
        if (localizedMonsterDatas is null || localizedMonsterDatas.Count == 0)
        {
            return null;
        }

        return WithParents(localizedMonsterDatas, parentA, parentB);
    }

    /// <summary>
    /// The records, in catalog order, bred from the pair when both are given, or from either parent when one
    /// is blank. Names are compared as <see cref="MonsterName"/> compares them.
    /// </summary>
    internal static MonsterData[] WithParents(IReadOnlyList<MonsterData> catalog, string? parentA, string? parentB)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        bool oneParent = MonsterName.IsBlank(parentA) || MonsterName.IsBlank(parentB);
        var found = new List<MonsterData>();
        foreach (MonsterData record in catalog)
        {
            if (record.breedingDatas is null)
            {
                continue;
            }

            foreach (BreedingData combination in record.breedingDatas)
            {
                bool matches = oneParent
                    ? combination.HasParent(parentA) || combination.HasParent(parentB)
                    : combination.HasParents(parentA, parentB);
                if (matches)
                {
                    found.Add(record);
                    break;
                }
            }
        }

        return [.. found];
    }

    private MonsterData GetMonsterData_Internal(string? name)
    {
        if (localizedMonsterDatas is not null)
        {
            foreach (MonsterData record in localizedMonsterDatas)
            {
                if (MonsterName.AreEqual(record.name, name))
                {
                    return record;
                }
            }
        }

        return new MonsterData { name = name };
    }

    /// <summary>One deferred translation request.</summary>
    public sealed class QueueData(string? referenceData, Action<string?>? callback)
    {
        private readonly string? referenceData = referenceData;
        private readonly Action<string?>? callback = callback;

        public string? ReferenceData => referenceData;

        public Action<string?>? Callback => callback;
    }
}
