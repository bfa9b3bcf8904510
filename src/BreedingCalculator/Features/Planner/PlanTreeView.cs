using System.Globalization;
using BreedingCalculator.Domain;
using BreedingCalculator.Domain.Planner;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Features.Planner;

/// <summary>
/// The plan drawn as a tree: a column per layer of its <see cref="PlanTree"/> (the owned monsters it starts from,
/// then each round, the target last), a heading over each, a tile for each monster and a line from each parent
/// to each child, the lines through passages of their own where they skip a round. The rounds run top to
/// bottom instead while <see cref="SetVertical"/> says so. The screen's plan and the saved picture both show
/// their tree with it.
/// </summary>
/// <remarks>
/// The tiles, passages and headings are kept from one plan to the next and only filled anew, so that ticking a
/// step off costs no more than what it changes.
/// </remarks>
public sealed class PlanTreeView : Component
{
    /// <summary>The first layer's heading: what the plan starts from.</summary>
    public const string OwnedHeading = "Owned";

    /// <summary>The mark of a step's tile, ticked once its egg has hatched; the sense after the bar keeps it apart from the timer's button.</summary>
    public const string HatchedText = "Hatched|a plan's step";

    /// <summary>The mark of one monster the plan starts from, as the collection words it.</summary>
    public const string OwnedMarkText = "Owned|one monster";

    /// <summary>The name and tooltip of a tile's button that offers other pairs, and of its menu.</summary>
    public const string OtherPairsText = "Other pairs";

    [SceneSetting]
    private LayeredLayout? layers;

    [SceneSetting]
    private Connector? connector;

    [SceneSetting]
    private PlanTile? tileTemplate;

    [SceneSetting]
    private RectTransform? passageTemplate;

    [SceneSetting]
    private TextLabel? headingTemplate;

    [SceneSetting]
    private PlanPairsMenu? pairsMenu;

    private readonly List<PlanTile> tiles = [];
    private readonly List<RectTransform> passages = [];
    private readonly List<TextLabel> headings = [];
    private int tilesShown;
    private Func<PlanStep, IReadOnlyList<(string ParentA, string ParentB)>>? otherPairs;
    private Func<string, string> word = static text => text;

    /// <summary>Places the tiles in layers; its object is the content that scrolls sideways.</summary>
    public LayeredLayout? Layers { get => layers; set => layers = value; }

    public Connector? Connector { get => connector; set => connector = value; }

    public PlanTile? TileTemplate { get => tileTemplate; set => tileTemplate = value; }

    /// <summary>A thin place a line passes through.</summary>
    public RectTransform? PassageTemplate { get => passageTemplate; set => passageTemplate = value; }

    public TextLabel? HeadingTemplate { get => headingTemplate; set => headingTemplate = value; }

    public PlanPairsMenu? PairsMenu { get => pairsMenu; set => pairsMenu = value; }

    /// <summary>The tiles on show, layer after layer.</summary>
    public IEnumerable<PlanTile> Tiles => tiles.Take(tilesShown);

    /// <summary>Receives the English name of a monster whose name was clicked.</summary>
    public event Action<string>? LinkClicked;

    /// <summary>A tile's "Hatched" box was pressed: the monster, and whether it is now ticked.</summary>
    public event Action<string, bool>? HatchToggled;

    /// <summary>Another pair was chosen for a step: the monster and the two parents.</summary>
    public event Action<string, string, string>? PairChosen;

    public void SetVertical(bool vertical)
    {
        if (layers.IsAlive())
        {
            layers.Vertical = vertical;
        }

        if (connector.IsAlive())
        {
            connector.Vertical = vertical;
        }
    }

    /// <summary>
    /// Shows the plan's tree. <paramref name="hatched"/> holds the monsters ticked while the plan is open; without
    /// <paramref name="pairs"/> (a picture) the steps have nothing to tick and no other pairs.
    /// </summary>
    /// <param name="word">Translates a reference text or an English name into the language shown.</param>
    public void Show(RoutePlan plan, IReadOnlyCollection<string> hatched, Func<PlanStep, IReadOnlyList<(string ParentA, string ParentB)>>? pairs, Func<string, string> word)
    {
        ArgumentNullException.ThrowIfNull(plan);
        ArgumentNullException.ThrowIfNull(hatched);
        ArgumentNullException.ThrowIfNull(word);
        this.word = word;
        otherPairs = pairs;
        pairsMenu?.Close();
        PlanTree tree = PlanTree.Of(plan);
        Dictionary<string, PlanStep> stepOf = plan.Steps.ToDictionary(step => step.Monster, StringComparer.Ordinal);
        (int tileCount, int passageCount, int headingCount) = (0, 0, 0);
        var placed = new RectTransform[tree.Layers.Count][];
        int[] counts = new int[tree.Layers.Count];
        for (int layer = 0; layer < tree.Layers.Count; layer++)
        {
            TextLabel? heading = Take(headings, headingTemplate, headingCount++);
            if (heading is not null)
            {
                heading.Text = layer == 0 ? word(OwnedHeading) : TextTemplate.Fill(word(PlanWording.RoundText), layer.ToString(CultureInfo.CurrentCulture));
            }

            IReadOnlyList<PlanTreePlace> places = tree.Layers[layer];
            placed[layer] = new RectTransform[places.Count];
            counts[layer] = places.Count + 1;
            for (int i = 0; i < places.Count; i++)
            {
                if (places[i].Monster is not { } monster)
                {
                    placed[layer][i] = Take(passages, passageTemplate, passageCount++)!;
                    continue;
                }

                PlanTile tile = Take(tiles, tileTemplate, tileCount++)!;
                PlanStep? step = plan.Owned ? null : stepOf.GetValueOrDefault(monster);
                tile.Show(Shown(monster, step, plan, hatched), step, name => LinkClicked?.Invoke(name), OnToggle, OnPairs);
                placed[layer][i] = tile.GetRequiredComponent<RectTransform>();
            }
        }

        tilesShown = tileCount;
        HideFrom(tiles, tileCount);
        HideFrom(passages, passageCount);
        HideFrom(headings, headingCount);
        layers?.SetLayers(counts);
        connector?.SetLines(tree.Lines.Select(line => (IReadOnlyList<RectTransform>)[.. line.Places.Select(place => placed[place.Layer][place.Index])]));
    }

    protected override void OnValidate()
    {
        tileTemplate?.SceneObject.SetActive(false);
        passageTemplate?.SceneObject.SetActive(false);
        headingTemplate?.SceneObject.SetActive(false);
    }

    private PlanTileShown Shown(string monster, PlanStep? step, RoutePlan plan, IReadOnlyCollection<string> hatched)
    {
        // The catalog's records in the graph's order, kept (a fresh copy of the catalog is sorted anew).
        int? index = BreedingGraph.Default.IndexOf(monster);
        MonsterData? record = index is int i ? Catalog.English.EnglishRecords[i] : null;
        PlanTileMark mark = step is null
            ? hatched.Contains(monster) ? PlanTileMark.Hatched : PlanTileMark.Owned
            : otherPairs is null ? PlanTileMark.None : PlanTileMark.ToHatch;
        return new PlanTileShown(
            monster,
            word(monster),
            [.. (record?.elements ?? []).Select(ElementIcons.Find)],
            Durations.Readable(record?.incubationSeconds ?? 0, 1f),
            mark,
            Sense(mark == PlanTileMark.Owned ? OwnedMarkText : HatchedText),
            monster == plan.Target,
            step is not null && otherPairs is not null && otherPairs(step).Count > 0,
            step is null ? null : Pair(step.ParentA, step.ParentB));
    }

    // A reference with a sense after its bar shows only what comes before the bar where no table words it.
    private string Sense(string reference)
    {
        string text = word(reference);
        int bar = text.IndexOf('|', StringComparison.Ordinal);
        return bar >= 0 ? text[..bar] : text;
    }

    private string Pair(string parentA, string parentB) => $"{word(parentA)} + {word(parentB)}";

    private void OnToggle(PlanTile tile)
    {
        if (tile.Monster is { } monster && tile.Mark is PlanTileMark.ToHatch or PlanTileMark.Hatched)
        {
            HatchToggled?.Invoke(monster, tile.Mark == PlanTileMark.ToHatch);
        }
    }

    private void OnPairs(PlanTile tile)
    {
        if (!pairsMenu.IsAlive() || tile.PairsButton is not { } button || otherPairs is null || tile.Step is not { } step || !layers.IsAlive())
        {
            return;
        }

        if (pairsMenu.IsOpenFor(button))
        {
            pairsMenu.Close();
            return;
        }

        List<(string, Action)> choices = [];
        foreach ((string a, string b) in otherPairs(step))
        {
            choices.Add((Pair(a, b), () => PairChosen?.Invoke(step.Monster, a, b)));
        }

        pairsMenu.Open(button, layers.GetRequiredComponent<RectTransform>(), choices);
    }

    /// <summary>The pooled object at <paramref name="index"/>, made from the template when the pool is short, shown and put last.</summary>
    /// <remarks>The layers take their children in order: each one taken goes after those taken before it.</remarks>
    private static T? Take<T>(List<T> pool, T? template, int index)
        where T : Component
    {
        if (index == pool.Count)
        {
            if (SceneObject.Clone(template) is not { } made)
            {
                return null;
            }

            pool.Add(made);
        }

        T item = pool[index];
        item.SceneObject.SetActive(true);
        item.SceneObject.SetSiblingIndex(item.SceneObject.Parent!.Children.Count - 1);
        return item;
    }

    private static void HideFrom<T>(List<T> pool, int shown)
        where T : Component
    {
        for (int i = shown; i < pool.Count; i++)
        {
            pool[i].SceneObject.SetActive(false);
        }
    }
}
