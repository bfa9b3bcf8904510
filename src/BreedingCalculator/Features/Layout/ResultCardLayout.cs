using Engine.Scenes;
using Engine.UI;
using static BreedingCalculator.LayoutMetrics;

namespace BreedingCalculator.Features.Layout;

/// <summary>
/// One card's side of the adaptive layout: tells what its texts need across, and takes the plan the
/// calculator's layout made: columns under the titles, or its cells stacked, each with its caption.
/// </summary>
[Requires(typeof(ResultHandler))]
public sealed class ResultCardLayout : Component
{
    [SceneSetting]
    private StackLayoutGroup? stack;

    public StackLayoutGroup? Stack { get => stack; set => stack = value; }

    [SceneSetting]
    private LayoutElement? name;

    public LayoutElement? Name { get => name; set => name = value; }

    [SceneSetting]
    private StackLayoutGroup? nameCell;

    /// <summary>The name above its tools, or beside them where the card is headed.</summary>
    public StackLayoutGroup? NameCell { get => nameCell; set => nameCell = value; }

    [SceneSetting]
    private LayoutElement? nameText;

    public LayoutElement? NameText { get => nameText; set => nameText = value; }

    [SceneSetting]
    private StackLayoutGroup? cells;

    /// <summary>Every cell but the name's: beside it, below it (headed), or one above the other (stacked).</summary>
    public StackLayoutGroup? Cells { get => cells; set => cells = value; }

    [SceneSetting]
    private LayoutElement? beds;

    public LayoutElement? Beds { get => beds; set => beds = value; }

    [SceneSetting]
    private LayoutElement? islands;

    public LayoutElement? Islands { get => islands; set => islands = value; }

    [SceneSetting]
    private LayoutElement? combinations;

    public LayoutElement? Combinations { get => combinations; set => combinations = value; }

    [SceneSetting]
    private LayoutElement? durations;

    public LayoutElement? Durations { get => durations; set => durations = value; }

    [SceneSetting]
    private LayoutElement? margin;

    /// <summary>What the columns leave of the card's width, at its end, so the durations follow the combinations.</summary>
    public LayoutElement? Margin { get => margin; set => margin = value; }

    [SceneSetting]
    private StackLayoutGroup? bedsCell;

    public StackLayoutGroup? BedsCell { get => bedsCell; set => bedsCell = value; }

    [SceneSetting]
    private StackLayoutGroup? islandsCell;

    public StackLayoutGroup? IslandsCell { get => islandsCell; set => islandsCell = value; }

    [SceneSetting]
    private StackLayoutGroup? combinationsCell;

    public StackLayoutGroup? CombinationsCell { get => combinationsCell; set => combinationsCell = value; }

    [SceneSetting]
    private StackLayoutGroup? durationsCell;

    public StackLayoutGroup? DurationsCell { get => durationsCell; set => durationsCell = value; }

    [SceneSetting]
    private TextLabel? bedsCaption;

    public TextLabel? BedsCaption { get => bedsCaption; set => bedsCaption = value; }

    [SceneSetting]
    private TextLabel? islandsCaption;

    public TextLabel? IslandsCaption { get => islandsCaption; set => islandsCaption = value; }

    [SceneSetting]
    private TextLabel? combinationsCaption;

    public TextLabel? CombinationsCaption { get => combinationsCaption; set => combinationsCaption = value; }

    [SceneSetting]
    private TextLabel? durationsCaption;

    public TextLabel? DurationsCaption { get => durationsCaption; set => durationsCaption = value; }

    [SceneSetting]
    private StackLayoutGroup? threeQuartersLine;

    public StackLayoutGroup? ThreeQuartersLine { get => threeQuartersLine; set => threeQuartersLine = value; }

    [SceneSetting]
    private TextLabel? threeQuartersCaption;

    public TextLabel? ThreeQuartersCaption { get => threeQuartersCaption; set => threeQuartersCaption = value; }

    // The name's own width, from the last measure: a headed card puts its tools right after it.
    private float nameWidth;

    // A card is made after the language was announced, and lives until the next announcement: its own
    // texts are translated once, when it is first shown, instead of waiting in the queue of later labels.
    protected override void OnCreate()
    {
        foreach (TextLabel? caption in Captions())
        {
            Translate(caption);
        }

        Translate(threeQuartersCaption);
    }

    /// <summary>The widest of a stacked card's captions, in the language shown.</summary>
    internal float CaptionsWidth(TextWidths widths)
    {
        float widest = 0;
        foreach (TextLabel? caption in Captions())
        {
            widest = MathF.Max(widest, widths.Of(caption?.Text, CaptionFont, bold: true));
        }

        return widest;
    }

    /// <summary>The widths this card's texts need, titles apart.</summary>
    internal ColumnNeeds Measure(TextWidths widths)
    {
        var needs = default(ColumnNeeds);
        ResultHandler? card = GetComponent<ResultHandler>();
        if (!card.IsAlive())
        {
            return needs;
        }

        needs.Name = nameWidth = widths.Of(card.nameText?.Text, NameFont, bold: true);
        needs.NameWord = widths.OfWidestWord(card.nameText?.Text, NameFont, bold: true);
        // The owned mark and the Plan button sit under the name, in its column.
        needs.Name = MathF.Max(needs.Name, CardToolsWidth);
        needs.NameWord = MathF.Max(needs.NameWord, CardToolsWidth);
        needs.Beds = widths.Of(card.bedsText?.Text, LayoutMetrics.CellFont);
        // Each duration's line may hold more beside its text (the button of a timer, say).
        float full = widths.Of(card.durationAText?.Text, LayoutMetrics.CellFont) + Beside(card.durationAText?.SceneObject.Parent, card.durationAText?.SceneObject);
        float besideQuicker = Beside(threeQuartersLine?.SceneObject.Parent, threeQuartersLine?.SceneObject);
        float quicker = widths.Of(card.durationBText?.Text, DetailFont);
        float caption = widths.Of(threeQuartersCaption?.Text, CaptionFont);
        needs.Durations = MathF.Max(full, quicker + RowSpacing + caption + besideQuicker);
        needs.DurationsNarrow = MathF.Max(full, MathF.Max(quicker, caption) + besideQuicker);
        foreach (SceneObject line in LinesOf(card.islandsTemplateText))
        {
            needs.Islands = MathF.Max(needs.Islands, widths.Of(line.GetComponent<TextLabel>()?.Text, DetailFont));
        }

        foreach (SceneObject line in LinesOf(card.combinationTemplate))
        {
            if (line.GetComponent<CombinationHandler>() is { } row)
            {
                float pair = widths.Of(row.monsterAText?.Text, DetailFont) + widths.Of(row.plusText?.Text, DetailFont) + widths.Of(row.monsterBText?.Text, DetailFont);
                needs.Combinations = MathF.Max(needs.Combinations, pair + (2 * RowSpacing));
            }
        }

        return needs;
    }

    /// <summary>The room the other parts of a line take beside one of them, with their gaps.</summary>
    private static float Beside(SceneObject? line, SceneObject? part)
    {
        float width = 0;
        if (line is null || part is null)
        {
            return width;
        }

        float spacing = line.GetComponent<HorizontalLayoutGroup>()?.Spacing ?? 0;
        foreach (SceneObject other in line.Children)
        {
            if (!ReferenceEquals(other, part) && LayoutContext.IsLayoutChild(other) && other.GetComponent<LayoutElement>() is { } element)
            {
                width += MathF.Max(0, MathF.Max(element.MinWidth, element.PreferredWidth)) + spacing;
            }
        }

        return width;
    }

    /// <summary>Takes the plan: fixed widths with the margin taking the rest, or one cell above the other.</summary>
    internal void Apply(ColumnPlan plan)
    {
        if (stack.IsAlive())
        {
            stack.Vertical = plan.Stacked || plan.Headed;
            stack.Spacing = stack.Vertical ? RowSpacing : plan.Spacing;
        }

        if (cells.IsAlive())
        {
            cells.Vertical = plan.Stacked;
            cells.Spacing = plan.Stacked ? RowSpacing : plan.Spacing;
        }

        if (nameCell.IsAlive())
        {
            nameCell.Vertical = !plan.Headed;
            nameCell.Spacing = plan.Headed ? ColumnSpacing : NameCellSpacing;
        }

        if (nameText.IsAlive())
        {
            nameText.PreferredWidth = plan.Headed ? nameWidth + Slack : -1;
            nameText.FlexibleWidth = plan.Headed ? 0 : 1;
        }

        GetComponent<ResultHandler>()?.SetStacked(plan.Stacked);

        if (threeQuartersLine.IsAlive())
        {
            threeQuartersLine.Vertical = plan.Narrow;
            threeQuartersLine.Spacing = plan.Narrow ? 0 : RowSpacing;
        }

        foreach (TextLabel? caption in Captions())
        {
            if (caption.IsAlive())
            {
                caption.SceneObject.SetActive(plan.Stacked);
                Fit(caption.GetComponent<LayoutElement>(), plan.Captions <= 0, plan.Captions);
            }
        }

        foreach (StackLayoutGroup? cell in (StackLayoutGroup?[])[bedsCell, islandsCell, combinationsCell, durationsCell])
        {
            if (cell.IsAlive())
            {
                cell.Vertical = plan.Stacked && plan.Captions <= 0;
                cell.Spacing = cell.Vertical ? 0 : ColumnSpacing;
            }
        }

        Fit(name, plan.Stacked || plan.Headed, plan.Name);
        Fit(beds, plan.Stacked, plan.Beds);
        Fit(islands, plan.Stacked, plan.Islands);
        Fit(combinations, plan.Stacked, plan.Combinations);
        Fit(durations, plan.Stacked, plan.Durations);
        if (margin.IsAlive())
        {
            margin.SceneObject.SetActive(!plan.Stacked);
        }
    }

    /// <summary>A column's fixed width, or, with <paramref name="stacked"/>, the whole width there is.</summary>
    internal static void Fit(LayoutElement? element, bool stacked, float width)
    {
        if (!element.IsAlive())
        {
            return;
        }

        element.MinWidth = stacked ? 0 : width;
        element.PreferredWidth = stacked ? 0 : width;
        element.FlexibleWidth = stacked ? 1 : 0;
    }

    private TextLabel?[] Captions() => [bedsCaption, islandsCaption, combinationsCaption, durationsCaption];

    private static void Translate(TextLabel? label)
    {
        if (label.IsAlive())
        {
            label.Text = LocalizationManager.TryGetLocalizedText(label.Text) ?? label.Text;
        }
    }

    /// <summary>The shown clones of a template: the lines of a cell.</summary>
    private static IEnumerable<SceneObject> LinesOf(Component? template)
    {
        if (!template.IsAlive() || template.SceneObject.Parent is not { } cell)
        {
            yield break;
        }

        foreach (SceneObject line in cell.Children)
        {
            if (line.ActiveSelf && !ReferenceEquals(line, template.SceneObject))
            {
                yield return line;
            }
        }
    }
}
