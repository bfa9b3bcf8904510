using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Features.Collection;

/// <summary>One monster of the collection screen: its element icons, its name in the language in use and its owned mark.</summary>
public sealed class CollectionEntryHandler : Component, Engine.Accessibility.IAccessible
{
    [SceneSetting]
    private TextLabel? nameText;

    public TextLabel? NameText { get => nameText; set => nameText = value; }

    [SceneSetting]
    private Image? iconTemplate;

    /// <summary>Template of one element icon, inside the entry.</summary>
    public Image? IconTemplate { get => iconTemplate; set => iconTemplate = value; }

    [SceneSetting]
    private OwnedMark? ownedMark;

    public OwnedMark? OwnedMark { get => ownedMark; set => ownedMark = value; }

    [SceneSetting]
    private Button? nameLink;

    /// <summary>The name as a link: it opens the monster's card.</summary>
    public Button? NameLink { get => nameLink; set => nameLink = value; }

    [SceneSetting]
    private TextLabel? pairText;

    /// <summary>"Zephlet + Cindlet · 8h": shown only where the screen gives the entry a pair.</summary>
    public TextLabel? PairText { get => pairText; set => pairText = value; }

    [SceneSetting]
    private StackLayoutGroup? layout;

    /// <summary>Lines up the icons and the words: one above the other in a tile, side by side in a row.</summary>
    public StackLayoutGroup? Layout { get => layout; set => layout = value; }

    [SceneSetting]
    private StackLayoutGroup? wordsLayout;

    /// <summary>Lines up the name and, under it, the pair.</summary>
    public StackLayoutGroup? WordsLayout { get => wordsLayout; set => wordsLayout = value; }

    private string? englishName;
    private bool? tile;

    public string? EnglishName => englishName;

    /// <summary>The name as shown, for the find field.</summary>
    public string? ShownName => nameText.IsAlive() ? nameText.Text : null;

    /// <summary>Fills the entry once; icons of an earlier call would stay.</summary>
    public void SetData(Sprite?[]? icons, string? shownName, string? englishName)
    {
        this.englishName = englishName;
        SetShownName(shownName);

        if (icons is not null && iconTemplate.IsAlive())
        {
            foreach (Sprite? icon in icons)
            {
                Image? clone = SceneObject.Clone(iconTemplate);
                if (clone is not null)
                {
                    clone.Sprite = icon;
                    clone.SceneObject.SetActive(true);
                }
            }
        }

        if (ownedMark.IsAlive())
        {
            ownedMark.SetMonster(englishName);
        }
    }

    /// <summary>The name in another language; the monster, its icons and its mark stay.</summary>
    public void SetShownName(string? shownName)
    {
        if (nameText.IsAlive())
        {
            nameText.Text = shownName ?? string.Empty;
        }
    }

    /// <summary>Whether the entry is laid out as a tile of a grid (else as a row of a list).</summary>
    public bool IsTile => tile == true;

    /// <summary>Lays the entry out as a tile of a grid or as a row of a list; the same objects serve both.</summary>
    public void SetTile(bool asTile)
    {
        if (tile == asTile)
        {
            return;
        }

        tile = asTile;
        if (layout.IsAlive())
        {
            layout.Vertical = asTile;
            layout.Padding = asTile ? new Padding(12, 12, 10, 8) : new Padding(12, 12, 4, 4);
            layout.Spacing = asTile ? 6 : 10;
            layout.ChildAlignment = asTile ? ChildAlignment.UpperLeft : ChildAlignment.MiddleLeft;
        }

        // A tile is narrow: a long name takes a second line there rather than being cut. The words stand at
        // the tile's foot, so its middle, between them and the mark, owns the monster whatever the name.
        if (nameText.IsAlive())
        {
            nameText.Wrap = asTile;
        }

        if (wordsLayout.IsAlive())
        {
            wordsLayout.ChildAlignment = asTile ? ChildAlignment.LowerLeft : ChildAlignment.MiddleLeft;
        }
    }

    /// <summary>The pair that breeds the monster now, as text; null hides the line.</summary>
    public void SetPair(string? pair)
    {
        if (!pairText.IsAlive())
        {
            return;
        }

        if (pair is not null)
        {
            pairText.Text = pair;
        }

        if (pairText.SceneObject.ActiveSelf != pair is not null)
        {
            pairText.SceneObject.SetActive(pair is not null);
        }
    }

    /// <summary>What the pair line says now; null while it is hidden.</summary>
    public string? Pair => pairText.IsAlive() && pairText.SceneObject.ActiveSelf ? pairText.Text : null;

    protected override void OnCreate()
    {
        if (nameLink.IsAlive())
        {
            nameLink.Clicked += () => MonsterCards.Of(this)?.Open(englishName);
        }
    }

    protected override void OnValidate()
    {
        SetPair(null);
        if (iconTemplate.IsAlive())
        {
            iconTemplate.SceneObject.SetActive(false);
        }
    }

    /// <summary>A list item named by its monster, its pair in the description, checked while it is owned (a press owns it or gives it up).</summary>
    public void Describe(Engine.Accessibility.AccessibleNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        node.Role = Engine.Accessibility.AccessibleRole.ListItem;
        node.Name = ShownName;
        node.Description = Pair;
        node.States |= Engine.Accessibility.AccessibleStates.Checkable
            | (ownedMark.IsAlive() && ownedMark.ShowsOwned ? Engine.Accessibility.AccessibleStates.Checked : 0);
    }
}
