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
/// breedable now) and the count of owned monsters. The entries are made a few a frame once the app has
/// started, or all at once if the screen shows first, renamed with each language and refiltered at each
/// change of the collection, in the same call.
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
        if (filterButtons is not null)
        {
            for (int i = 0; i < filterButtons.Length; i++)
            {
                if (filterButtons[i].IsAlive())
                {
                    filterButtons[i]!.Interactable = i != (int)chosen;
                }
            }
        }

        Refresh();
        if (scrollRect.IsAlive())
        {
            scrollRect.VerticalNormalizedPosition = 1f;
        }
    }

    protected override void OnCreate()
    {
        collection = AppServices.Of(this).Collection;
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

            entry.SceneObject.SetActive(true);
            entry.SetData(IconManager.GetIcons(localizedDatas[i].elements), localizedDatas[i].name, english[i].name);
            entries.Add(entry);
        }
    }

    /// <summary>The entries in catalog order, or those found first, best first, while text is typed.</summary>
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

        int first = entries.Min(entry => entry.SceneObject.SiblingIndex);
        IEnumerable<int> order = found.Count > 0 || typed.Trim().Length > 0
            ? found.Concat(Enumerable.Range(0, entries.Count).Except(found))
            : Enumerable.Range(0, entries.Count);
        int place = first;
        foreach (int index in order)
        {
            entries[index].SceneObject.SetSiblingIndex(place++);
        }
    }

    private void OnCollectionChanged(string englishName) => Refresh();

    private void Refresh()
    {
        if (collection is null)
        {
            return;
        }

        HashSet<string>? breedable = filter == CollectionFilter.BreedableNow && graph is not null
            ? new HashSet<string>(graph.BreedableNow(collection.Names), StringComparer.Ordinal)
            : null;
        int shown = 0;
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
                CollectionFilter.BreedableNow => breedable?.Contains(entry.EnglishName ?? string.Empty) == true,
                _ => true,
            };
            if (entry.SceneObject.ActiveSelf != keep)
            {
                entry.SceneObject.SetActive(keep);
            }

            shown += keep ? 1 : 0;
        }

        if (countText.IsAlive() && graph is not null)
        {
            // Counted over the catalog, so it is right before the entries are made; names it lacks count not.
            int owned = graph.OwnedFlags(collection.Names).Count(flag => flag);
            countText.Text = TextTemplate.Fill(
                LocalizationManager.TryGetLocalizedText(CountReference),
                owned.ToString(CultureInfo.CurrentCulture),
                graph.Count.ToString(CultureInfo.CurrentCulture));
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

    /// <summary>The count's reference text: owned monsters, then all monsters.</summary>
    public const string CountReference = "Owned {0} / {1}";
}
