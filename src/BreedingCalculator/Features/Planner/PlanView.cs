using BreedingCalculator.Domain;
using BreedingCalculator.Domain.Collection;
using BreedingCalculator.Domain.Planner;
using BreedingCalculator.Services;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Features.Planner;

/// <summary>
/// The plan under a card: how to breed the card's monster from the owned collection, drawn as a tree or as one
/// line per step, with the total and the finish, or what is missing. Hidden until asked for; while shown it
/// follows every change of the collection in the same call.
/// </summary>
/// <remarks>
/// Above the plan, a switch between the tree and the lines (remembered), the goal (remembered under
/// <see cref="GoalKey"/>), "Copy" and "Save picture". A step's tile is ticked once its egg hatched: that owns
/// the monster, and the plan is made again from the collection, so what it no longer needs goes; the ticks and
/// the other pairs chosen for steps last while the plan is open.
/// </remarks>
public sealed class PlanView : Component
{
    public const string GoalKey = "PlanGoal";
    public const string ListKey = "PlanAsList";
    public const string TreeText = "Tree";
    public const string ListText = "List";
    public const string FewestRoundsText = "Fewest rounds";
    public const string LeastIncubationText = "Least incubation";
    public const string CopyText = "Copy";
    public const string SavePictureText = "Save picture";
    public const string SavedText = "Picture saved in {0}";
    public const string OpenFolderText = "Open folder";
    public const string NotSavedText = "The picture could not be saved";

    /// <summary>The notices of saved pictures: a newer one replaces the last.</summary>
    public const string NoticeKind = "Plan picture";

    /// <summary>How many numbered names a save tries before it gives up.</summary>
    private const int MostNumbers = 9999;

    /// <summary>Every reference text the plan's bar and tree show, beside <see cref="PlanWording.ReferenceTexts"/>.</summary>
    public static IReadOnlyList<string> ReferenceTexts =>
        [TreeText, ListText, FewestRoundsText, LeastIncubationText, CopyText, SavePictureText, SavedText, OpenFolderText, NotSavedText, PlanTreeView.OwnedHeading, PlanTreeView.HatchedText, PlanTreeView.OwnedMarkText, PlanTreeView.OtherPairsText];

    [SceneSetting]
    private PlanStepRow? lineTemplate;

    [SceneSetting]
    private PlanTreeView? tree;

    [SceneSetting]
    private ScrollView? treeScroller;

    [SceneSetting]
    private PlanChoice? viewChoice;

    [SceneSetting]
    private PlanChoice? goalChoice;

    [SceneSetting]
    private Button? copyButton;

    [SceneSetting]
    private Image? copyGlyph;

    [SceneSetting]
    private Button? saveButton;

    public PlanStepRow? LineTemplate { get => lineTemplate; set => lineTemplate = value; }

    public PlanTreeView? Tree { get => tree; set => tree = value; }

    /// <summary>The view the tree scrolls sideways in, shown while the tree is.</summary>
    public ScrollView? TreeScroller { get => treeScroller; set => treeScroller = value; }

    /// <summary>The tree (0) or the lines (1).</summary>
    public PlanChoice? ViewChoice { get => viewChoice; set => viewChoice = value; }

    /// <summary>The goal, in the order of <see cref="PlanGoal"/>.</summary>
    public PlanChoice? GoalChoice { get => goalChoice; set => goalChoice = value; }

    public Button? CopyButton { get => copyButton; set => copyButton = value; }

    /// <summary>The copy button's glyph, a check mark once the plan is copied, until it changes.</summary>
    public Image? CopyGlyph { get => copyGlyph; set => copyGlyph = value; }

    public Button? SaveButton { get => saveButton; set => saveButton = value; }

    /// <summary>Receives the English name of a monster whose link was clicked.</summary>
    public event Action<string>? onLinkClicked;

    private readonly List<SceneObject> rows = [];
    private readonly List<SceneObject> lines = [];

    // What each row says, so that a row that says the same again is kept rather than made anew.
    private readonly List<PlanPiece[]> rowPieces = [];
    private readonly List<string> hatched = [];
    private readonly List<(string Monster, string ParentA, string ParentB)> pairChoices = [];
    private string? englishName;
    private OwnedMonsters? collection;
    private Preferences? preferences;
    private PlanGoal? runGoal;
    private RoutePlan? plan;
    private bool shown;
    private bool stacked;

    public bool IsShown => shown;

    /// <summary>The lines' texts and links, without the timer buttons beside them: every line in the list, the lines that are no step beside the tree.</summary>
    public IReadOnlyList<SceneObject> Lines => lines;

    /// <summary>Each line of <see cref="Lines"/> with its timer buttons.</summary>
    public IReadOnlyList<SceneObject> Rows => rows;

    /// <summary>The plan on show; null while hidden or for no monster.</summary>
    public RoutePlan? Plan => plan;

    /// <summary>The goal the plan is made for: this run's, else the one remembered.</summary>
    public PlanGoal Goal => runGoal ?? (preferences?.GetInt(GoalKey, 0) == 1 ? PlanGoal.LeastIncubation : PlanGoal.FewestRounds);

    /// <summary>Whether the steps show as lines rather than as a tree.</summary>
    public bool ShowsList => preferences?.GetInt(ListKey, 0) == 1;

    /// <summary>The monsters ticked off while the plan is open.</summary>
    public IReadOnlyList<string> Hatched => hatched;

    /// <summary>The monster the plan leads to, by English name; another one forgets the ticks and the pairs chosen.</summary>
    public void SetMonster(string? name)
    {
        if (name != englishName)
        {
            Forget();
        }

        englishName = name;
        if (shown)
        {
            Rebuild();
        }
    }

    /// <summary>Whether the steps' timer buttons go under their texts, and the rounds under one another, as in a stacked card.</summary>
    public void SetStacked(bool stack)
    {
        if (stack != stacked && shown)
        {
            ScrollTreeToStart(stack);
        }

        stacked = stack;
        foreach (SceneObject row in rows)
        {
            row.GetComponent<PlanStepRow>()?.SetStacked(stack);
        }

        tree?.SetVertical(stack);
    }

    /// <summary>Plans for this goal for the rest of the run, leaving the remembered one as it is (until the switch is pressed).</summary>
    public void UseGoal(PlanGoal goal)
    {
        runGoal = goal;
        if (shown)
        {
            Rebuild();
        }
    }

    public void Toggle() => Show(!shown);

    public void Show(bool show)
    {
        bool opens = !shown && show && englishName is not null;
        shown = show && englishName is not null;
        if (opens)
        {
            ScrollTreeToStart(stacked);
        }

        if (!shown)
        {
            Forget();
        }

        if (SceneObject.ActiveSelf != shown)
        {
            SceneObject.SetActive(shown);
        }

        Rebuild();
    }

    protected override void OnCreate()
    {
        AppServices services = AppServices.Of(this);
        collection = services.Collection;
        preferences = services.Preferences;
        if (viewChoice.IsAlive())
        {
            viewChoice.Changed += choice => Remember(ListKey, choice);
        }

        if (goalChoice.IsAlive())
        {
            goalChoice.Changed += choice =>
            {
                runGoal = null;
                Remember(GoalKey, choice);
            };
        }

        if (copyButton.IsAlive())
        {
            copyButton.Clicked += () => Copy();
        }

        if (saveButton.IsAlive())
        {
            saveButton.Clicked += () => SavePicture();
        }

        if (tree.IsAlive())
        {
            tree.SetVertical(stacked);
            tree.LinkClicked += name => onLinkClicked?.Invoke(name);
            tree.HatchToggled += Tick;
            tree.PairChosen += (monster, a, b) =>
            {
                pairChoices.RemoveAll(choice => choice.Monster == monster);
                pairChoices.Add((monster, a, b));
                Rebuild();
            };
        }
    }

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

    // Left to right the tree starts at what is owned; top to bottom its rounds are centred under the owned row,
    // which is the widest, so its middle shows the steps whole.
    private void ScrollTreeToStart(bool topToBottom)
    {
        if (treeScroller.IsAlive())
        {
            treeScroller.HorizontalNormalizedPosition = topToBottom ? 0.5f : 0f;
        }
    }

    /// <summary>Copies the plan on show as the command line's <c>--route --print</c> writes it; false when there is none or the clipboard refused it.</summary>
    public bool Copy()
    {
        if (plan is null || SceneObject.Scene is not { } scene || !Clipboards.Of(scene).SetText(PlanWording.Text(plan, Word)))
        {
            return false;
        }

        if (copyGlyph.IsAlive())
        {
            copyGlyph.Sprite = InterfacePictures.CheckMark;
        }

        return true;
    }

    /// <summary>
    /// Saves the plan on show as SVG and PNG into the user's pictures folder (made when missing), named after
    /// the target and never over another file, and says where in a notice that can open the folder; answers
    /// the SVG's path, or null when nothing was saved (which the notice says too).
    /// </summary>
    public string? SavePicture()
    {
        if (plan is null || SceneObject.Scene is not { } scene)
        {
            return null;
        }

        AppServices services = AppServices.Of(this);
        string? saved = null;
        if (services.PicturesFolder is { } folder)
        {
            try
            {
                Directory.CreateDirectory(folder);
                using var picture = new PlanPicture(plan, Word, scene.ColorMap, scene.Screen.Width, scene.Screen.Height, hatched);
                saved = SaveNumbered(picture, folder, PlanPictureNames.Stem(Word(plan.Target)));
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Info($"The plan's picture could not be saved in {folder}: {exception.Message}");
            }
        }

        FolderOpener opener = services.FolderOpener;
        string? where = saved is null ? null : Path.GetDirectoryName(saved);
        services.Notices.Post(new Notice(NoticeKind, () => where is null ? Word(NotSavedText) : TextTemplate.Fill(Word(SavedText), where))
        {
            Actions = where is null ? [] : [new NoticeAction(OpenFolderText, () => opener.Open(where))],
            Lifetime = TimeSpan.FromSeconds(15),
            Icon = PlanPictures.SavePicture,
        });
        return saved;
    }

    /// <summary>The pair of files under the first free name: a name taken by either, or taken meanwhile, is passed over.</summary>
    private static string? SaveNumbered(PlanPicture picture, string folder, string stem)
    {
        for (int number = 1; number <= MostNumbers; number++)
        {
            string name = Path.Combine(folder, PlanPictureNames.Numbered(stem, number));
            (string svg, string png) = (name + ".svg", name + ".png");
            if (FileNode.KindOf(svg) != FileNodeKind.Missing || FileNode.KindOf(png) != FileNodeKind.Missing || !picture.Create(svg, svg: true))
            {
                continue;
            }

            if (picture.Create(png, svg: false))
            {
                return svg;
            }

            // The PNG's name was taken since: the SVG just written goes with it to the next number.
            File.Delete(svg);
        }

        return null;
    }

    private static string Word(string text) => LocalizationManager.TryGetLocalizedText(text) ?? text;

    /// <summary>Ticks a step off (owning its monster), or unticks one (giving it up), through the collection.</summary>
    private void Tick(string monster, bool tick)
    {
        if (collection is null)
        {
            return;
        }

        hatched.Remove(monster);
        if (tick)
        {
            hatched.Add(monster);
        }

        // The collection's change plans again, in this call.
        collection.SetOwned(monster, tick);
    }

    private void Remember(string key, int choice)
    {
        preferences?.SetInt(key, choice);
        preferences?.Save();
        Rebuild();
    }

    private void Forget()
    {
        hatched.Clear();
        pairChoices.Clear();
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
        plan = null;
        if (copyGlyph.IsAlive())
        {
            copyGlyph.Sprite = InterfacePictures.CopySheets;
        }

        // Hidden, the rows wait with the view for the plan's return.
        if (!shown || englishName is null || collection is null || BreedingGraph.Default.IndexOf(englishName) is null)
        {
            return;
        }

        IReadOnlyList<string> owned = collection.Names;
        hatched.RemoveAll(monster => !owned.Contains(monster));
        RoutePlan made = RoutePlanner.Plan(BreedingGraph.Default, owned, englishName, Goal);
        foreach ((string monster, string a, string b) in pairChoices)
        {
            if (made.Steps.FirstOrDefault(step => step.Monster == monster) is { } step
                && PlanPairs.Others(BreedingGraph.Default, made, step, owned).Any(pair => (pair.ParentA, pair.ParentB) == (a, b)))
            {
                made = PlanPairs.WithPair(BreedingGraph.Default, made, owned, monster, a, b);
            }
        }

        plan = made;
        bool asList = ShowsList;
        viewChoice?.Show(asList ? 1 : 0);
        goalChoice?.Show((int)Goal);
        bool drawn = !asList && ((made.Reachable && !made.Owned) || (made.Owned && hatched.Contains(made.Target)));
        treeScroller?.SceneObject.SetActive(drawn);
        if (drawn && tree.IsAlive())
        {
            tree.Show(made, hatched, step => PlanPairs.Others(BreedingGraph.Default, made, step, owned), Word);
        }

        ShowLines(made, drawn);
    }

    /// <summary>The plan's lines (beside the tree, only those that are no step), keeping each row that says the same as before.</summary>
    private void ShowLines(RoutePlan shownPlan, bool besideTree)
    {
        List<(SceneObject Row, SceneObject Line, PlanPiece[] Pieces)> before = [.. rows.Select((row, i) => (row, lines[i], rowPieces[i]))];
        rows.Clear();
        lines.Clear();
        rowPieces.Clear();
        IReadOnlyList<IReadOnlyList<PlanPiece>> wording = PlanWording.Lines(shownPlan, Word);
        for (int index = 0; index < wording.Count; index++)
        {
            // The tree shows the steps; the lines that are no step (the total, what is missing) show either way.
            PlanStep? step = PlanWording.StepOf(shownPlan, index);
            if (step is not null && besideTree)
            {
                continue;
            }

            PlanPiece[] pieces = [.. wording[index]];
            int same = before.FindIndex(kept => kept.Row.GetComponent<PlanStepRow>()?.Step == step && kept.Pieces.SequenceEqual(pieces));
            SceneObject row;
            SceneObject line;
            if (same >= 0)
            {
                (row, line, _) = before[same];
                before.RemoveAt(same);
                row.SetSiblingIndex(SceneObject.Children.Count - 1);
            }
            else if (SceneObject.Clone(lineTemplate) is { Line: { } handler } fresh)
            {
                fresh.SceneObject.SetActive(true);
                fresh.SetStep(step);
                handler.SetPieces(pieces, name => onLinkClicked?.Invoke(name));
                (row, line) = (fresh.SceneObject, handler.SceneObject);
            }
            else
            {
                continue;
            }

            row.GetComponent<PlanStepRow>()?.SetStacked(stacked);
            rows.Add(row);
            lines.Add(line);
            rowPieces.Add(pieces);
        }

        foreach ((SceneObject row, _, _) in before)
        {
            row.Destroy();
        }
    }
}
