using BreedingCalculator.Features.Collection;
using Engine.Scenes;

namespace BreedingCalculator.Features.Planner;

/// <summary>
/// The plan under a card: how to breed the card's monster from the owned collection, one line per step
/// and the total, or what is missing. Hidden until asked for; while shown it follows every change of the
/// collection in the same call.
/// </summary>
public sealed class PlanView : Component
{
    public PlanLineHandler? lineTemplate;

    /// <summary>Receives the English name of a monster whose link was clicked.</summary>
    public event Action<string>? onLinkClicked;

    private readonly List<SceneObject> lines = [];
    private string? englishName;
    private bool shown;

    public bool IsShown => shown;

    public IReadOnlyList<SceneObject> Lines => lines;

    /// <summary>The monster the plan leads to, by English name.</summary>
    public void SetMonster(string? name)
    {
        englishName = name;
        if (shown)
        {
            Rebuild();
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

    protected override void OnEnable() => CollectionService.onCollectionChanged += OnCollectionChanged;

    protected override void OnDisable() => CollectionService.onCollectionChanged -= OnCollectionChanged;

    protected override void OnValidate()
    {
        lineTemplate?.SceneObject.SetActive(false);
        SceneObject.SetActive(false);
    }

    private void OnCollectionChanged()
    {
        if (shown)
        {
            Rebuild();
        }
    }

    private void Rebuild()
    {
        foreach (SceneObject line in lines)
        {
            line.Destroy();
        }

        lines.Clear();
        if (!shown || englishName is null || BreedingGraph.Default.IndexOf(englishName) is null)
        {
            return;
        }

        RoutePlan plan = RoutePlanner.Plan(BreedingGraph.Default, CollectionService.Collection.Names, englishName);
        foreach (IReadOnlyList<PlanPiece> pieces in PlanWording.Lines(plan, static text => LocalizationManager.TryGetLocalizedText(text)))
        {
            PlanLineHandler? line = SceneObject.Clone(lineTemplate);
            if (line is null)
            {
                continue;
            }

            line.SceneObject.SetActive(true);
            line.SetPieces(pieces, name => onLinkClicked?.Invoke(name));
            lines.Add(line.SceneObject);
        }
    }
}
