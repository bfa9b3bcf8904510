using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace CustomDropdown;

/// <summary>
/// A picker whose options show icons in front of their text. The header shows the chosen option; the
/// list opens from the header and closes on a choice or on the blocker. It reports choices by index and
/// value and knows nothing of what the options mean.
/// </summary>
public sealed class CustomDropdownHandler : Component
{
    /// <summary>One entry of the list.</summary>
    public struct CustomDropdownOption
    {
        /// <summary>Shown in front of the value, in order; may be absent.</summary>
        public Sprite?[]? icons;

        public string? value;
    }

    /// <summary>The header's text.</summary>
    public TextLabel? valueText;

    public CustomBlockerHandler? blockerHandler;

    /// <summary>The list: open at alpha 1, interactable and catching the pointer; closed otherwise.</summary>
    public CanvasGroup? contentGroup;

    public ScrollView? scrollRect;

    /// <summary>Template of one header icon.</summary>
    public Image? iconTemplate;

    /// <summary>Template of one row; rows are cloned after it, in option order.</summary>
    public CustomItemHandler? itemTemplate;

    private List<CustomItemHandler>? itemHandlers;
    private List<Image>? iconImages;
    private Action? closeContent;

    /// <summary>Every choice the user makes, also of the option already chosen, with its index and value.</summary>
    public event Action<int, string?>? onOptionChanged;

    /// <summary>The rows now in the list, in option order; null before the first fill.</summary>
    public IReadOnlyList<CustomItemHandler>? ItemHandlers => itemHandlers;

    /// <summary>Replaces every row. An absent or empty array, or no row template, changes nothing.</summary>
    public void SetOptions(CustomDropdownOption[]? customDropdownOptions)
    {
        if (customDropdownOptions is null || customDropdownOptions.Length == 0 || !itemTemplate.IsAlive())
        {
            return;
        }

        if (itemHandlers is null)
        {
            itemHandlers = new List<CustomItemHandler>(customDropdownOptions.Length);
        }
        else
        {
            foreach (CustomItemHandler row in itemHandlers)
            {
                DestroyObjectOf(row);
            }

            itemHandlers.Clear();
        }

        foreach (CustomDropdownOption option in customDropdownOptions)
        {
            CustomItemHandler? row = SceneObject.Clone(itemTemplate);
            if (row is null)
            {
                continue;
            }

            row.SceneObject.SetActive(true);
            row.onClicked += OnItemClicked;
            row.SetIndex(itemHandlers.Count);
            row.SetIcons(option.icons);
            row.SetValue(option.value);
            row.SetCheck(false);
            itemHandlers.Add(row);
        }
    }

    /// <summary>Shows the option as chosen, telling no listener; an index no row has clears every check mark.</summary>
    public void SetOptionWithoutNotify(int index)
    {
        if (itemHandlers is null)
        {
            return;
        }

        foreach (CustomItemHandler row in itemHandlers)
        {
            if (row.Index == index)
            {
                SetCheckedItemData(row.Icons, row.Value);
            }

            row.SetCheck(row.Index == index);
        }
    }

    /// <summary>Scrolls the list back to its top.</summary>
    public void ResetPosition()
    {
        if (scrollRect.IsAlive())
        {
            scrollRect.VerticalNormalizedPosition = 1f;
        }
    }

    /// <summary>The header's click: opens the list and takes the blocker over. It only opens, never toggles.</summary>
    public void OnClick()
    {
        if (blockerHandler.IsAlive())
        {
            blockerHandler.onClicked = closeContent ??= () => ShowContent(false);
        }

        ShowContent(true);
    }

    private void ShowContent(bool doShow)
    {
        if (blockerHandler.IsAlive())
        {
            blockerHandler.Show(doShow);
        }

        if (contentGroup.IsAlive())
        {
            contentGroup.BlocksRaycasts = doShow;
            contentGroup.Interactable = doShow;
            contentGroup.Alpha = doShow ? 1f : 0f;
        }
    }

    private void OnItemClicked(int index, Sprite?[]? icons, string? value)
    {
        SetCheckedItemData(icons, value);
        if (itemHandlers is not null)
        {
            foreach (CustomItemHandler row in itemHandlers)
            {
                row.SetCheck(row.Index == index);
            }
        }

        // Each listener on its own, so that one that fails neither silences the rest nor leaves the list open.
        if (onOptionChanged is { } listeners)
        {
            foreach (Delegate listener in listeners.GetInvocationList())
            {
                Guard(() => ((Action<int, string?>)listener)(index, value), nameof(onOptionChanged));
            }
        }

        ShowContent(false);
    }

    private void SetCheckedItemData(Sprite?[]? icons, string? value)
    {
        iconImages ??= [];
        foreach (Image icon in iconImages)
        {
            DestroyObjectOf(icon);
        }

        iconImages.Clear();
        if (icons is not null && iconTemplate.IsAlive())
        {
            foreach (Sprite? picture in icons)
            {
                Image? clone = SceneObject.Clone(iconTemplate);
                if (clone is null)
                {
                    continue;
                }

                clone.Sprite = picture;
                clone.PreserveAspect = true;
                clone.SceneObject.SetActive(true);
                iconImages.Add(clone);
            }
        }

        if (valueText.IsAlive())
        {
            valueText.Text = value ?? string.Empty;
        }
    }

    private static void DestroyObjectOf(Component component)
    {
        if (component.IsAlive())
        {
            component.SceneObject.Destroy();
        }
    }

    protected override void OnValidate()
    {
        if (iconTemplate.IsAlive())
        {
            iconTemplate.SceneObject.SetActive(false);
        }

        if (itemTemplate.IsAlive())
        {
            itemTemplate.SceneObject.SetActive(false);
        }

        ShowContent(false);
    }
}
