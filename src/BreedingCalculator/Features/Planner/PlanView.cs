using BreedingCalculator.Domain.Collection;
using BreedingCalculator.Domain.Planner;
using BreedingCalculator.Services;
using Engine.Scenes;

namespace BreedingCalculator.Features.Planner;

/// <summary>
/// The plan under a card: how to breed the card's monster from the owned collection, one line per step
/// and the total, or what is missing. Hidden until asked for; while shown it follows every change of the
/// collection in the same call.
/// </summary>
public sealed class PlanView : Component
{
    [SceneSetting]
    private PlanStepRow? lineTemplate;

    public PlanStepRow? LineTemplate { get => lineTemplate; set => lineTemplate = value; }

    /// <summary>Receives the English name of a monster whose link was clicked.</summary>
    public event Action<string>? onLinkClicked;

    private readonly List<SceneObject> rows = [];
    private readonly List<SceneObject> lines = [];
    private string? englishName;
    private OwnedMonsters? collection;
    private bool shown;
    private bool stacked;

    public bool IsShown => shown;

    /// <summary>The lines' texts and links, without the timer buttons beside them.</summary>
    public IReadOnlyList<SceneObject> Lines => lines;

    /// <summary>Each line with its timer buttons.</summary>
    public IReadOnlyList<SceneObject> Rows => rows;

    /// <summary>The monster the plan leads to, by English name.</summary>
    public void SetMonster(string? name)
    {
        englishName = name;
        if (shown)
        {
            Rebuild();
        }
    }

    /// <summary>Whether the steps' timer buttons go under their texts, as in a stacked card.</summary>
    public void SetStacked(bool stack)
    {
        stacked = stack;
        foreach (SceneObject row in rows)
        {
            row.GetComponent<PlanStepRow>()?.SetStacked(stack);
        }
    }

    public void Toggle() => Show(!shown);

    public void Show(bool show)
    {
        shown = show && englishName is not null;
        if (SceneObject.ActiveSelf != shown)
        {
            SceneObject.SetActive(shown);
        }

        Rebuild();
    }

    protected override void OnCreate() => collection = AppServices.Of(this).Collection;

    protected override void OnEnable()
    {
        if (collection is not null)
        {
            collection.Changed += OnCollectionChanged;
        }
    }

    protected override void OnDisable()
    {
        if (collection is not null)
        {
            collection.Changed -= OnCollectionChanged;
        }
    }

    protected override void OnValidate()
    {
        lineTemplate?.SceneObject.SetActive(false);
        SceneObject.SetActive(false);
    }

    private void OnCollectionChanged(string englishName)
    {
        if (shown)
        {
            Rebuild();
        }
    }

    private void Rebuild()
    {
        foreach (SceneObject row in rows)
        {
            row.Destroy();
        }

        rows.Clear();
        lines.Clear();
        if (!shown || englishName is null || collection is null || BreedingGraph.Default.IndexOf(englishName) is null)
        {
            return;
        }

        RoutePlan plan = RoutePlanner.Plan(BreedingGraph.Default, collection.Names, englishName);
        IReadOnlyList<IReadOnlyList<PlanPiece>> wording = PlanWording.Lines(plan, static text => LocalizationManager.TryGetLocalizedText(text));
        for (int index = 0; index < wording.Count; index++)
        {
            PlanStepRow? row = SceneObject.Clone(lineTemplate);
            if (row is null || row.Line is not { } line)
            {
                row?.SceneObject.Destroy();
                continue;
            }

            row.SceneObject.SetActive(true);
            row.SetStep(PlanWording.StepOf(plan, index));
            row.SetStacked(stacked);
            line.SetPieces(wording[index], name => onLinkClicked?.Invoke(name));
            rows.Add(row.SceneObject);
            lines.Add(line.SceneObject);
        }
    }
}
