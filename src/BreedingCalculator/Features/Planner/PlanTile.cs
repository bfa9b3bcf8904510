using BreedingCalculator.Domain.Planner;
using Engine.Accessibility;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Features.Planner;

/// <summary>
/// One monster in the plan's tree: its element icons, its name (a link to its card), its incubation time and,
/// at its foot, its mark (owned, or a "Hatched" box to tick) and, for a step that has them, the button that
/// offers other pairs.
/// </summary>
public sealed class PlanTile : Component, IAccessible
{
    [SceneSetting]
    private Image? frame;

    [SceneSetting]
    private SceneObject? icons;

    [SceneSetting]
    private PlanLinkHandler? nameLink;

    [SceneSetting]
    private TextLabel? time;

    [SceneSetting]
    private Button? markButton;

    [SceneSetting]
    private Accessible? markAccessible;

    [SceneSetting]
    private SceneObject? box;

    [SceneSetting]
    private Image? tick;

    [SceneSetting]
    private Image? ownedCheck;

    [SceneSetting]
    private TextLabel? markLabel;

    [SceneSetting]
    private Button? pairsButton;

    private PlanTileMark mark;
    private PlanStep? step;
    private Action<PlanTile>? toggled;
    private string? parents;
    private Action<PlanTile>? pairsAsked;

    /// <summary>The accent round the target's tile; the others have none.</summary>
    public Image? Frame { get => frame; set => frame = value; }

    /// <summary>Holds one image for each element a monster can have, the unused ones hidden.</summary>
    public SceneObject? Icons { get => icons; set => icons = value; }

    public PlanLinkHandler? NameLink { get => nameLink; set => nameLink = value; }

    public TextLabel? Time { get => time; set => time = value; }

    public Button? MarkButton { get => markButton; set => markButton = value; }

    /// <summary>What the mark says to assistive technology: a box, ticked or not.</summary>
    public Accessible? MarkAccessible { get => markAccessible; set => markAccessible = value; }

    /// <summary>The "Hatched" box, shown for the marks that can be ticked.</summary>
    public SceneObject? Box { get => box; set => box = value; }

    /// <summary>The tick in the box, shown once hatched.</summary>
    public Image? Tick { get => tick; set => tick = value; }

    /// <summary>The collection's check, shown on a monster owned before the plan was opened.</summary>
    public Image? OwnedCheck { get => ownedCheck; set => ownedCheck = value; }

    public TextLabel? MarkLabel { get => markLabel; set => markLabel = value; }

    public Button? PairsButton { get => pairsButton; set => pairsButton = value; }

    /// <summary>The monster shown, by English name.</summary>
    public string? Monster => nameLink?.EnglishName;

    public PlanTileMark Mark => mark;

    /// <summary>The step that breeds the monster; null for one the plan starts from.</summary>
    public PlanStep? Step => step;

    /// <summary>Fills the tile; a press on its mark or its pairs button is handed on with the tile.</summary>
    public void Show(PlanTileShown shown, PlanStep? breeds, Action<string> follow, Action<PlanTile> onToggle, Action<PlanTile> onPairs)
    {
        ArgumentNullException.ThrowIfNull(shown);
        step = breeds;
        toggled = onToggle;
        pairsAsked = onPairs;
        mark = shown.Mark;
        parents = shown.Parents;
        nameLink?.SetLink(shown.Name, shown.Monster, follow);
        if (time.IsAlive())
        {
            time.Text = shown.Time;
        }

        if (frame.IsAlive())
        {
            // Only the target's tile has a frame: a fill fewer for each of the others, under the face.
            frame.Enabled = shown.IsTarget;
        }

        if (icons.IsAlive())
        {
            IReadOnlyList<SceneObject> slots = icons.Children;
            for (int i = 0; i < slots.Count; i++)
            {
                Sprite? icon = i < shown.Icons.Count ? shown.Icons[i] : null;
                slots[i].SetActive(icon is not null);
                if (icon is not null && slots[i].GetComponent<Image>() is { } image)
                {
                    image.Sprite = icon;
                }
            }
        }

        ShowMark(shown.MarkText);
        pairsButton?.SceneObject.SetActive(shown.HasOtherPairs);
        // A kept tile shows another monster: a screen reader is told it anew.
        Invalidate(Invalidation.None);
    }

    /// <summary>
    /// A list item named by its monster, described by what the lines show (the pair a step breeds it from) and
    /// its time; a monster the plan starts from says its mark instead, the step's box says its own.
    /// </summary>
    public void Describe(AccessibleNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        node.Role = AccessibleRole.ListItem;
        node.Name = nameLink?.NameText?.Text;
        node.Description = parents is not null ? $"{parents} · {time?.Text}"
            : markLabel.IsAlive() && mark != PlanTileMark.None ? $"{time?.Text} · {markLabel.Text}"
            : time?.Text;
    }

    protected override void OnCreate()
    {
        if (markButton.IsAlive())
        {
            markButton.Clicked += () => toggled?.Invoke(this);
        }

        if (pairsButton.IsAlive())
        {
            pairsButton.Clicked += () => pairsAsked?.Invoke(this);
        }
    }

    private void ShowMark(string text)
    {
        markButton?.SceneObject.SetActive(mark != PlanTileMark.None);
        if (markButton.IsAlive())
        {
            markButton.Interactable = mark is PlanTileMark.ToHatch or PlanTileMark.Hatched;
        }

        box?.SetActive(mark is PlanTileMark.ToHatch or PlanTileMark.Hatched);
        markAccessible?.SetChecked(mark is PlanTileMark.Owned or PlanTileMark.Hatched);
        tick?.SceneObject.SetActive(mark == PlanTileMark.Hatched);
        ownedCheck?.SceneObject.SetActive(mark == PlanTileMark.Owned);

        if (markLabel.IsAlive())
        {
            markLabel.Text = text;
            markLabel.Color = mark == PlanTileMark.Owned ? Theme.Muted : Theme.Text;
        }
    }
}
