using Engine.Accessibility;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace CustomDropdown;

/// <summary>One row of a dropdown's list: its icons, its text and a check mark; a click reports the row's option.</summary>
[Requires(typeof(Button))]
public sealed class CustomItemHandler : Component, IAccessible
{
    /// <summary>A click on the row, with the row's index, icons and value as they are at the time of the click.</summary>
    public event Action<int, Sprite?[]?, string?>? onClicked;

    public TextLabel? valueText;

    /// <summary>Template of one row icon, inside the row, so the icons go with the row.</summary>
    public Image? iconTemplate;

    /// <summary>Shown on the chosen row only.</summary>
    public SceneObject? checkObject;

    /// <summary>A number at the row's end (its partner count) that belongs to its name where it shows; may be absent.</summary>
    public TextLabel? countText;

    private Button? button;
    private int index;
    private Sprite?[]? icons;
    private string? value;

    public int Index => index;

    /// <summary>The array the row was given, not a copy.</summary>
    public Sprite?[]? Icons => icons;

    public string? Value => value;

    public void SetIndex(int index) => this.index = index;

    /// <summary>Adds one icon per picture; icons of an earlier call stay, since a row is filled once.</summary>
    public void SetIcons(Sprite?[]? icons)
    {
        if (icons is { Length: > 0 } && iconTemplate.IsAlive())
        {
            foreach (Sprite? icon in icons)
            {
                Image? clone = SceneObject.Clone(iconTemplate);
                if (clone is not null)
                {
                    clone.Sprite = icon;
                    clone.PreserveAspect = true;
                    clone.SceneObject.SetActive(true);
                }
            }
        }

        this.icons = icons;
    }

    public void SetValue(string? value)
    {
        if (valueText.IsAlive())
        {
            valueText.Text = value ?? string.Empty;
        }

        this.value = value;
    }

    public void SetCheck(bool doCheck)
    {
        if (checkObject.IsAlive())
        {
            checkObject.SetActive(doCheck);
        }
    }

    protected override void OnCreate()
    {
        button = GetComponent<Button>();
        if (button is not null)
        {
            button.Clicked += OnButtonClicked;
        }
    }

    protected override void OnValidate()
    {
        if (iconTemplate.IsAlive())
        {
            iconTemplate.SceneObject.SetActive(false);
        }
    }

    private void OnButtonClicked() => onClicked?.Invoke(index, icons, value);

    /// <summary>A list item named by its text (and its count, where one shows), selected while it is the choice.</summary>
    public void Describe(AccessibleNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        node.Role = AccessibleRole.ListItem;
        string name = valueText.IsAlive() ? valueText.Text : string.Empty;
        node.Name = countText.IsAlive() && countText.SceneObject.ActiveInHierarchy && countText.Text.Length > 0 ? $"{name}, {countText.Text}" : name;
        bool chosen = checkObject.IsAlive() && checkObject.ActiveSelf;
        node.States |= AccessibleStates.Selectable | (chosen ? AccessibleStates.Selected : 0);
    }
}
