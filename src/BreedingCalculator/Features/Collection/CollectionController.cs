using System.Globalization;
using BreedingCalculator.Features.Planner;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Features.Collection;

/// <summary>
/// The collection screen: every monster of the catalog with its owned mark, a filter (all, owned, missing,
/// breedable now) and the count of owned monsters. The entries are rebuilt with each localized catalog and
/// refiltered at each change of the collection, in the same call.
/// </summary>
public sealed class CollectionController : Component
{
    /// <summary>The filter buttons, in the order of <see cref="CollectionFilter"/>.</summary>
    public Button?[]? filterButtons;

    /// <summary>"Owned 12 / 204".</summary>
    public TextLabel? countText;

    /// <summary>Shown at alpha 1 while the filter leaves no entry.</summary>
    public CanvasGroup? messageGroup;

    public ScrollView? scrollRect;

    /// <summary>The hidden entry every entry is cloned from, under the list it fills.</summary>
    public CollectionEntryHandler? entryTemplate;

    private readonly List<CollectionEntryHandler> entries = [];
    private BreedingGraph? graph;
    private CollectionFilter filter;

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

        SetFilter(CollectionFilter.All);
    }

    protected override void OnEnable()
    {
        LocalizationManager.onLocalizedDataCreated += OnLocalizedDataCreated;
        CollectionService.onCollectionChanged += Refresh;
    }

    protected override void OnDisable()
    {
        LocalizationManager.onLocalizedDataCreated -= OnLocalizedDataCreated;
        CollectionService.onCollectionChanged -= Refresh;
    }

    protected override void OnValidate()
    {
        if (entryTemplate.IsAlive())
        {
            entryTemplate.SceneObject.SetActive(false);
        }
    }

    private void OnLocalizedDataCreated(List<MonsterData> localizedDatas)
    {
        foreach (CollectionEntryHandler entry in entries)
        {
            if (entry.IsAlive())
            {
                entry.SceneObject.Destroy();
            }
        }

        entries.Clear();
        MonsterData[] english = LocalizationManager.CatalogSource();
        graph = new BreedingGraph(english);
        for (int i = 0; i < localizedDatas.Count && i < english.Length; i++)
        {
            CollectionEntryHandler? entry = SceneObject.Clone(entryTemplate);
            if (entry is null)
            {
                continue;
            }

            entry.SceneObject.SetActive(true);
            entry.SetData(IconManager.GetIcons(localizedDatas[i].elements), localizedDatas[i].name, english[i].name);
            entries.Add(entry);
        }

        Refresh();
    }

    private void Refresh()
    {
        OwnedMonsters collection = CollectionService.Collection;
        HashSet<string>? breedable = filter == CollectionFilter.BreedableNow && graph is not null
            ? new HashSet<string>(graph.BreedableNow(collection.Names), StringComparer.Ordinal)
            : null;
        int shown = 0;
        int owned = 0;
        foreach (CollectionEntryHandler entry in entries)
        {
            bool isOwned = collection.IsOwned(entry.EnglishName);
            owned += isOwned ? 1 : 0;
            bool keep = filter switch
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

        if (countText.IsAlive())
        {
            countText.Text = TextTemplate.Fill(
                LocalizationManager.TryGetLocalizedText(CountReference),
                owned.ToString(CultureInfo.CurrentCulture),
                entries.Count.ToString(CultureInfo.CurrentCulture));
        }

        if (messageGroup.IsAlive())
        {
            messageGroup.Alpha = shown > 0 ? 0f : 1f;
        }
    }

    /// <summary>The count's reference text: owned monsters, then all monsters.</summary>
    public const string CountReference = "Owned {0} / {1}";
}
