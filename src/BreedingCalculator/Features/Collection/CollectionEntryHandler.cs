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

    private string? englishName;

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

    protected override void OnValidate()
    {
        if (iconTemplate.IsAlive())
        {
            iconTemplate.SceneObject.SetActive(false);
        }
    }

    /// <summary>A list item named by its monster, checked while it is owned (a press owns it or gives it up).</summary>
    public void Describe(Engine.Accessibility.AccessibleNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        node.Role = Engine.Accessibility.AccessibleRole.ListItem;
        node.States |= Engine.Accessibility.AccessibleStates.Checkable
            | (ownedMark.IsAlive() && ownedMark.ShowsOwned ? Engine.Accessibility.AccessibleStates.Checked : 0);
    }
}
