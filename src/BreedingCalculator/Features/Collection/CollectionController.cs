using System.Globalization;
using BreedingCalculator.Domain;
using BreedingCalculator.Domain.Collection;
using BreedingCalculator.Domain.Find;
using BreedingCalculator.Domain.Planner;
using BreedingCalculator.Services;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Features.Collection;

/// <summary>
/// The collection screen: every monster of the catalog with its owned mark, a filter (all, owned, missing,
/// breedable now, the last with the pair that breeds each), a sort (by the name in the language in use or by
/// element), the count of owned monsters, and owning or giving up at once all that is shown. The entries are
/// made a few a frame once the app has started, or all at once if the screen shows first, renamed with each
/// language and refiltered at each change of the collection, in the same call. They are tiles of a grid
/// where the window holds <see cref="FewestTileColumns"/> of them side by side, rows of a list otherwise.
/// </summary>
/// <remarks>
/// While the screen is shown, typing fills its find field, which keeps only the entries whose shown or
/// English name holds the text, those that start with it first (as in the pickers' lists); Backspace edits
/// and Escape empties the field.
/// </remarks>
public sealed class CollectionController : Component, IKeyHandler, ITypedText
{
    [SceneSetting]
    private Button?[]? filterButtons;

    /// <summary>The filter buttons, in the order of <see cref="CollectionFilter"/>.</summary>
    public Button?[]? FilterButtons { get => filterButtons; set => filterButtons = value; }

    [SceneSetting]
    private TextLabel? countText;

    /// <summary>"Owned 12 / 204".</summary>
    public TextLabel? CountText { get => countText; set => countText = value; }

    [SceneSetting]
    private CanvasGroup? messageGroup;

    /// <summary>Shown at alpha 1 while the filter leaves no entry.</summary>
    public CanvasGroup? MessageGroup { get => messageGroup; set => messageGroup = value; }

    [SceneSetting]
    private ScrollView? scrollRect;

    public ScrollView? ScrollRect { get => scrollRect; set => scrollRect = value; }

    [SceneSetting]
    private CollectionEntryHandler? entryTemplate;

    /// <summary>The hidden entry every entry is cloned from, under the list it fills.</summary>
    public CollectionEntryHandler? EntryTemplate { get => entryTemplate; set => entryTemplate = value; }

    [SceneSetting]
    private TextLabel? findText;

    /// <summary>The find field's text, or its placeholder while nothing is typed.</summary>
    public TextLabel? FindText { get => findText; set => findText = value; }

    [SceneSetting]
    private SceneObject? caret;

    public SceneObject? Caret { get => caret; set => caret = value; }

    [SceneSetting]
    private Button? clearButton;

    /// <summary>Empties the find field; shown while it holds text.</summary>
    public Button? ClearButton { get => clearButton; set => clearButton = value; }

    [SceneSetting]
    private Button?[]? sortButtons;

    /// <summary>The sort buttons, in the order of <see cref="CollectionSort"/>.</summary>
    public Button?[]? SortButtons { get => sortButtons; set => sortButtons = value; }

    [SceneSetting]
    private Button? ownAllButton;

    public Button? OwnAllButton { get => ownAllButton; set => ownAllButton = value; }

    [SceneSetting]
    private Button? giveUpAllButton;

    public Button? GiveUpAllButton { get => giveUpAllButton; set => giveUpAllButton = value; }

    [SceneSetting]
    private WrapGrid? grid;

    /// <summary>Places the entries: many to a row as tiles, one to a row as rows.</summary>
    public WrapGrid? Grid { get => grid; set => grid = value; }

    [SceneSetting]
    private StackLayoutGroup? toolsLayout;

    /// <summary>Puts the two actions beside the find field, or under it in a narrow window.</summary>
    public StackLayoutGroup? ToolsLayout { get => toolsLayout; set => toolsLayout = value; }

    [SceneSetting]
    private float chrome = Theme.RailWidth + 30 + 14;

    /// <summary>What of the safe area's width, in canvas units, the grid does not get: the rail, the padding and the scrollbar's gutter.</summary>
    public float Chrome { get => chrome; set => chrome = value; }

    /// <summary>The fewest tiles side by side for which the entries are tiles; a narrower window lists rows.</summary>
    public const int FewestTileColumns = 3;

    // Below as many tiles' width, or where their words do not fit beside it, the actions go under the find field.
    private const int FewestColumnsForOneToolLine = 4;

    // The tools' measures as the screen builds them: the field's least width, the fonts, the buttons' padding and the gaps.
    public const float FindLeast = 200;
    public const float CountFont = 15;
    public const float ActionFont = 14;
    private const float ActionChrome = 24;
    private const float ActionSpacing = 8;
    private const float ToolSpacing = 12;
    private bool oneToolLine;
    private LocalizationManager.LocaleType? toolsMeasuredFor;
    private float oneToolLineWidth;

    public const float TileWidth = 196;

    // More than the widest window holds; the grid takes as many as fit.
    private const int MostTileColumns = 24;
    // Its padding, the mark's line and two lines of name: 10 + 24 + 6 + 38 + 8; a pair adds 2 + 32, two lines.
    private const float TileHeight = 86;
    private const float TileWithPairHeight = 120;
    private const float TileSpacing = 8;
    private const float RowHeight = 40;
    // A name's line over the pair's two: 4 + 22 + 2 + 32 + 4.
    private const float RowWithPairHeight = 64;
    private const float RowSpacing = 4;

    // Each costs the cloning of its objects: two hundred of them in the frame that shows the screen would
    // make its opening slow, and in the start-up frame every start-up.
    private const int EntriesPerFrame = 24;

    private readonly List<CollectionEntryHandler> entries = [];
    private readonly List<int> found = [];
    private BreedingGraph? graph;
    private OwnedMonsters? collection;
    private List<MonsterData>? localized;
    private MonsterData[]? english;
    private bool built;
    private bool pastFirstFrame;
    private int nextEntry;
    private FindFilter? finder;
    private CollectionFilter filter;
    private CollectionSort sort;
    private int[]? sorted;
    private bool tiles;
    private int columns = -1;
    private bool changingMany;
    private CanvasScaler? scaler;
    private string typed = string.Empty;

    /// <summary>What the find field holds.</summary>
    public string TypedText => typed;

    /// <summary>Sets the find field's text, as typing and Backspace do; the entries follow at once.</summary>
    public void SetFindText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        typed = text.Length > FindFilter.MaxLength ? text[..FindFilter.MaxLength] : text;
        Reorder();
        Refresh();
        if (scrollRect.IsAlive())
        {
            scrollRect.VerticalNormalizedPosition = 1f;
        }
    }

    bool IKeyHandler.OnText(string text)
    {
        if (!IsShown() || (typed.Length == 0 && string.IsNullOrWhiteSpace(text)))
        {
            return false;
        }

        SetFindText(typed + text);
        return true;
    }

    bool IKeyHandler.OnKey(KeyEvent e)
    {
        if (!IsShown() || typed.Length == 0 || e.HasCommandModifier)
        {
            return false;
        }

        switch (e.Key)
        {
            case Key.Backspace:
                int[] starts = StringInfo.ParseCombiningCharacters(typed);
                SetFindText(typed[..starts[^1]]);
                return true;
            case Key.Escape when !e.IsRepeat:
                SetFindText(string.Empty);
                return true;
            case Key.Space:
                // The space itself arrives as typed text.
                return true;
            default:
                return false;
        }
    }

    // Only the screen in front takes what is typed.
    private bool IsShown() => GetComponent<CanvasGroup>() is not { } group || (group.Interactable && group.Alpha > 0);

    public CollectionFilter Filter => filter;

    public IReadOnlyList<CollectionEntryHandler> Entries => entries;

    /// <summary>Shows only the entries the filter keeps, and marks its button as the chosen one.</summary>
    public void SetFilter(CollectionFilter chosen)
    {
        filter = chosen;
        MarkChosen(filterButtons, (int)chosen);
        Shape();
        Refresh();
        if (scrollRect.IsAlive())
        {
            scrollRect.VerticalNormalizedPosition = 1f;
        }
    }

    public CollectionSort Sort => sort;

    /// <summary>Whether the entries are tiles of a grid now (else rows of a list).</summary>
    public bool ShowsTiles => tiles;

    /// <summary>Orders the entries by <paramref name="chosen"/>, and marks its button as the chosen one.</summary>
    public void SetSort(CollectionSort chosen)
    {
        sort = chosen;
        MarkChosen(sortButtons, (int)chosen);
        sorted = null;
        Reorder();
        if (scrollRect.IsAlive())
        {
            scrollRect.VerticalNormalizedPosition = 1f;
        }
    }

    /// <summary>
    /// Owns every monster shown now (within the filter and the find field) that is not owned yet; answers how
    /// to undo exactly that, or null when there was nothing to own.
    /// </summary>
    public Action? OwnAllShown() => SetAllShown(owned: true);

    /// <summary>Gives up every owned monster shown now; answers how to undo exactly that, or null when none was owned.</summary>
    public Action? GiveUpAllShown() => SetAllShown(owned: false);

    private Action? SetAllShown(bool owned)
    {
        if (collection is null)
        {
            return null;
        }

        string[] changed = [.. entries.Where(entry => entry.SceneObject.ActiveSelf && entry.EnglishName is not null && collection.IsOwned(entry.EnglishName) != owned).Select(entry => entry.EnglishName!)];
        if (changed.Length == 0)
        {
            return null;
        }

        SetOwned(changed, owned);
        return () => SetOwned(changed, !owned);
    }

    // The screen hears of each change but counts and filters once, after the last.
    private void SetOwned(string[] names, bool owned)
    {
        changingMany = true;
        try
        {
            foreach (string name in names)
            {
                collection!.SetOwned(name, owned);
            }
        }
        finally
        {
            changingMany = false;
        }

        Refresh();
    }

    private void OfferUndo(Action? undo, string referenceText)
    {
        if (undo is not null && SceneObject.Scene is not null)
        {
            AppServices.Of(this).Notices.Post(UndoNotice.Make(
                NoticeKind,
                () => LocalizationManager.TryGetLocalizedText(referenceText) ?? referenceText,
                undo,
                CollectionPictures.CollectionTab));
        }
    }

    /// <summary>The kind of the collection's notice: owning or giving up all shown replaces the word of the last.</summary>
    public const string NoticeKind = "Collection changed";

    public const string OwnedAllReference = "Every monster shown is now owned";

    public const string GaveUpAllReference = "Every monster shown is given up";

    private static void MarkChosen(Button?[]? buttons, int chosen)
    {
        for (int i = 0; buttons is not null && i < buttons.Length; i++)
        {
            if (buttons[i].IsAlive())
            {
                buttons[i]!.Interactable = i != chosen;
            }
        }
    }

    protected override void OnCreate()
    {
        collection = AppServices.Of(this).Collection;
        scaler = SceneObject.GetComponentInParent<CanvasScaler>();
        if (filterButtons is not null)
        {
            for (int i = 0; i < filterButtons.Length; i++)
            {
                var chosen = (CollectionFilter)i;
                if (filterButtons[i].IsAlive())
                {
                    filterButtons[i]!.Clicked += () => SetFilter(chosen);
                }
            }
        }

        for (int i = 0; sortButtons is not null && i < sortButtons.Length; i++)
        {
            var chosen = (CollectionSort)i;
            if (sortButtons[i].IsAlive())
            {
                sortButtons[i]!.Clicked += () => SetSort(chosen);
            }
        }

        if (ownAllButton.IsAlive())
        {
            ownAllButton.Clicked += () => OfferUndo(OwnAllShown(), OwnedAllReference);
        }

        if (giveUpAllButton.IsAlive())
        {
            giveUpAllButton.Clicked += () => OfferUndo(GiveUpAllShown(), GaveUpAllReference);
        }

        MarkChosen(sortButtons, (int)sort);

        if (clearButton.IsAlive())
        {
            clearButton.Clicked += () => SetFindText(string.Empty);
        }

        SetFilter(CollectionFilter.All);
    }

    protected override void OnStart()
    {
        if (SceneObject.Scene is { } scene)
        {
            Keyboard.Of(scene).Claim(this);
        }
    }

    protected override void OnDestroy()
    {
        if (SceneObject.Scene is { } scene)
        {
            Keyboard.Of(scene).Release(this);
        }
    }

    protected override void OnEnable()
    {
        LocalizationManager.onLocalizedDataCreated += OnLocalizedDataCreated;
        if (collection is not null)
        {
            collection.Changed += OnCollectionChanged;
        }
    }

    protected override void OnDisable()
    {
        LocalizationManager.onLocalizedDataCreated -= OnLocalizedDataCreated;
        if (collection is not null)
        {
            collection.Changed -= OnCollectionChanged;
        }
    }

    protected override void OnValidate()
    {
        if (entryTemplate.IsAlive())
        {
            entryTemplate.SceneObject.SetActive(false);
        }
    }

    // The window's width decides between tiles and rows; it is read from the screen, so a resize is shaped
    // for in the frame it is laid out in.
    protected override void OnLateUpdate()
    {
        Engine.Platform.Screen screen = Screen;
        float scale = scaler.IsAlive() ? scaler.ScaleFor(screen.Width, screen.Height) : 1f;
        float width = scale > 0 ? (screen.SafeArea.Width / scale) - chrome : 0;
        int fitting = (int)MathF.Floor((width + TileSpacing) / (TileWidth + TileSpacing));
        bool oneToolLine = fitting >= FewestColumnsForOneToolLine && width >= OneToolLineWidth();
        if (fitting != columns || oneToolLine != this.oneToolLine)
        {
            columns = fitting;
            this.oneToolLine = oneToolLine;
            tiles = fitting >= FewestTileColumns;
            Shape();
        }
    }

    /// <summary>
    /// The width the find field at its least, the count and both actions take on one line in the language in
    /// use (the count at its widest, all owned); measured once a language.
    /// </summary>
    private float OneToolLineWidth()
    {
        LocalizationManager.LocaleType locale = LocalizationManager.SelectedLocale;
        if (graph is null)
        {
            return float.PositiveInfinity;
        }

        if (toolsMeasuredFor != locale)
        {
            toolsMeasuredFor = locale;
            static float Words(string text, float size) => Engine.Rendering.TextLayout.Measure(text, size, bold: true).Width;
            static float Action(string reference) => Words(LocalizationManager.TryGetLocalizedText(reference) ?? reference, ActionFont) + ActionChrome;
            string count = CollectionCount.Text(graph.Names, graph, LocalizationManager.TryGetLocalizedText, CultureInfo.CurrentCulture);
            oneToolLineWidth = FindLeast + ToolSpacing + Words(count, CountFont) + ToolSpacing + Action(CollectionScreenBuilder.OwnAllText) + ActionSpacing + Action(CollectionScreenBuilder.GiveUpAllText);
        }

        return oneToolLineWidth;
    }

    /// <summary>Sets the grid and every entry for tiles or rows, and the cells' height for the pair line of "Breedable now".</summary>
    private void Shape()
    {
        bool pairs = filter == CollectionFilter.BreedableNow;
        if (grid.IsAlive())
        {
            grid.MaxColumns = tiles ? MostTileColumns : 1;
            grid.Spacing = tiles ? TileSpacing : RowSpacing;
            grid.CellHeight = tiles ? (pairs ? TileWithPairHeight : TileHeight) : pairs ? RowWithPairHeight : RowHeight;
        }

        if (toolsLayout.IsAlive())
        {
            toolsLayout.Vertical = !oneToolLine;
            toolsLayout.Spacing = toolsLayout.Vertical ? 8 : 12;
        }

        foreach (CollectionEntryHandler entry in entries)
        {
            entry.SetTile(tiles);
        }
    }

    protected override void OnUpdate()
    {
        if (built || localized is null || english is null)
        {
            return;
        }

        bool shown = IsShown();
        if (!shown && !pastFirstFrame)
        {
            pastFirstFrame = true;
            SceneObject.Scene?.RequestFrame();
            return;
        }

        int total = Math.Min(localized.Count, english.Length);
        MakeEntries(localized, english, shown ? total : Math.Min(total, nextEntry + EntriesPerFrame));
        if (nextEntry < total)
        {
            SceneObject.Scene?.RequestFrame();
            return;
        }

        built = true;
        Refind();
        Refresh();
    }

    private void OnLocalizedDataCreated(List<MonsterData> localizedDatas)
    {
        localized = localizedDatas;
        // The announced catalog is the service's; its English records pair with it and it holds the one graph.
        Catalog catalog = LocalizationManager.Instance?.Catalog is { } inUse && ReferenceEquals(inUse.ShownRecords, localizedDatas)
            ? inUse
            : new Catalog(LocalizationManager.CatalogSource(), localizedDatas);
        english = [.. catalog.EnglishRecords];
        graph = catalog.Graph;
        if (entries.Count > 0 && !Relabel(localizedDatas, english))
        {
            DestroyEntries();
            if (built)
            {
                MakeEntries(localizedDatas, english, Math.Min(localizedDatas.Count, english.Length));
            }
        }

        Refind();
        Refresh();
    }

    private void Refind()
    {
        finder = new FindFilter(
            [.. entries.Select(entry => new FindEntry(entry.ShownName ?? string.Empty, entry.EnglishName ?? string.Empty))],
            Locales.CultureOf(LocalizationManager.SelectedLocale));
        sorted = null;
        Reorder();
    }

    /// <summary>
    /// A new language for the same catalog only renames the entries: their icons and marks stay, and a
    /// switch costs no cloning.
    /// </summary>
    private bool Relabel(List<MonsterData> localizedDatas, MonsterData[] english)
    {
        int total = Math.Min(localizedDatas.Count, english.Length);
        if (entries.Count == 0 || (built ? entries.Count != total : entries.Count > total))
        {
            return false;
        }

        for (int i = 0; i < entries.Count; i++)
        {
            if (!entries[i].IsAlive() || !MonsterName.AreEqual(entries[i].EnglishName, english[i].name))
            {
                return false;
            }
        }

        for (int i = 0; i < entries.Count; i++)
        {
            entries[i].SetShownName(localizedDatas[i].name);
        }

        return true;
    }

    private void DestroyEntries()
    {
        foreach (CollectionEntryHandler entry in entries)
        {
            if (entry.IsAlive())
            {
                entry.SceneObject.Destroy();
            }
        }

        entries.Clear();
        nextEntry = 0;
    }

    /// <summary>Makes the entries of the catalog up to <paramref name="until"/>, after those made already.</summary>
    private void MakeEntries(List<MonsterData> localizedDatas, MonsterData[] english, int until)
    {
        for (; nextEntry < until; nextEntry++)
        {
            int i = nextEntry;
            CollectionEntryHandler? entry = SceneObject.Clone(entryTemplate);
            if (entry is null)
            {
                continue;
            }

            entry.SetTile(tiles);
            entry.SceneObject.SetActive(true);
            entry.SetData(IconManager.GetIcons(localizedDatas[i].elements), localizedDatas[i].name, english[i].name);
            entries.Add(entry);
        }
    }

    /// <summary>The entries in the sort's order, or those found first, best first, while text is typed.</summary>
    private void Reorder()
    {
        found.Clear();
        if (typed.Trim().Length > 0 && finder is not null)
        {
            finder.Apply(typed, found);
        }

        if (entries.Count == 0)
        {
            return;
        }

        int[] order = SortedOrder();
        int first = entries.Min(entry => entry.SceneObject.SiblingIndex);
        IEnumerable<int> placed = found.Count > 0 || typed.Trim().Length > 0 ? found.Concat(order.Except(found)) : order;
        int place = first;
        foreach (int index in placed)
        {
            entries[index].SceneObject.SetSiblingIndex(place++);
        }
    }

    /// <summary>The entries' indices in the sort's order, made again only for a new sort, language or set of entries.</summary>
    private int[] SortedOrder()
    {
        if (sorted is not null && sorted.Length == entries.Count)
        {
            return sorted;
        }

        MonsterData[] shown = localized is { } records && records.Count >= entries.Count
            ? [.. records.Take(entries.Count)]
            : [.. entries.Select(entry => new MonsterData { name = entry.ShownName })];
        sorted = CollectionOrder.Of(shown, sort, Locales.CultureOf(LocalizationManager.SelectedLocale), [.. ElementIcons.All.Select(element => element.Name)]);
        return sorted;
    }

    private void OnCollectionChanged(string englishName)
    {
        if (!changingMany)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        if (collection is null)
        {
            return;
        }

        Dictionary<string, OwnedPair>? breedable = filter == CollectionFilter.BreedableNow && graph is not null
            ? graph.SoonestOwnedPairs(collection.Names).ToDictionary(pair => pair.Monster, StringComparer.Ordinal)
            : null;
        int shown = 0;
        bool anyOwned = false;
        bool anyMissing = false;
        bool finding = typed.Trim().Length > 0;
        HashSet<int>? foundSet = finding ? [.. found] : null;
        for (int i = 0; i < entries.Count; i++)
        {
            CollectionEntryHandler entry = entries[i];
            bool isOwned = collection.IsOwned(entry.EnglishName);
            bool keep = (foundSet is null || foundSet.Contains(i)) && filter switch
            {
                CollectionFilter.Owned => isOwned,
                CollectionFilter.Missing => !isOwned,
                CollectionFilter.BreedableNow => breedable?.ContainsKey(entry.EnglishName ?? string.Empty) == true,
                _ => true,
            };
            if (entry.SceneObject.ActiveSelf != keep)
            {
                entry.SceneObject.SetActive(keep);
            }

            entry.SetPair(keep && breedable is not null && breedable.TryGetValue(entry.EnglishName!, out OwnedPair? pair) ? PairText(pair) : null);
            shown += keep ? 1 : 0;
            anyOwned |= keep && isOwned;
            anyMissing |= keep && !isOwned;
        }

        if (ownAllButton.IsAlive())
        {
            ownAllButton.Interactable = anyMissing;
        }

        if (giveUpAllButton.IsAlive())
        {
            giveUpAllButton.Interactable = anyOwned;
        }

        if (countText.IsAlive() && graph is not null)
        {
            // Counted over the catalog, so it is right before the entries are made.
            countText.Text = CollectionCount.Text(collection.Names, graph, LocalizationManager.TryGetLocalizedText, CultureInfo.CurrentCulture);
        }

        if (messageGroup.IsAlive())
        {
            messageGroup.Alpha = shown > 0 || !built ? 0f : 1f;
        }

        if (findText.IsAlive())
        {
            findText.Text = typed.Length > 0 ? typed : LocalizationManager.TryGetLocalizedText(FindFilter.Placeholder);
            findText.Color = typed.Length > 0 ? Theme.Text : Theme.Muted;
        }

        caret?.SetActive(typed.Length > 0);
        clearButton?.SceneObject.SetActive(typed.Length > 0);
    }

    /// <summary>"Zephlet + Cindlet · 8h": the parents by the names shown, and the monster's incubation.</summary>
    private static string PairText(OwnedPair pair)
    {
        Catalog catalog = LocalizationManager.CatalogInUse;
        string Shown(string english) => catalog.NameOf(new MonsterId(english)) ?? english;
        return $"{Shown(pair.ParentA)} + {Shown(pair.ParentB)} · {Durations.FormatSeconds(pair.IncubationSeconds)}";
    }

    /// <summary>The count's reference text: owned monsters, then all monsters.</summary>
    public const string CountReference = CollectionCount.Reference;
}
