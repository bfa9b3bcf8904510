using Engine.Accessibility;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace CustomDropdown;

/// <summary>
/// A picker whose options show icons in front of their text. The header shows the chosen option; the
/// list opens from the header and closes on a choice or on the blocker. It reports choices by index and
/// value and knows nothing of what the options mean.
/// </summary>
/// <remarks>
/// While the list is open it takes the keyboard: Up and Down (and Page Up, Page Down, Home, End) move the
/// keyboard focus through the rows, scrolling the row into view; Enter or Space picks the focused row as a
/// click would; Escape closes the list, and Tab closes it and goes on to what follows the header. A list opened
/// from the keyboard starts on the chosen row, and the focus comes back to the header when the keyboard closes
/// it, so it is never lost.
/// A list with controls of its own besides the rows (a switch above them, say) puts them between the rows and
/// the way out: Tab goes from the rows to those controls, the nearest to the rows first, and past the last one
/// closes the list as above; Shift+Tab walks the same way back to the row it left.
/// </remarks>
public sealed class CustomDropdownHandler : Component, IKeyHandler, IAccessible
{
    private const int RowsPerPage = 8;

    /// <summary>Every choice the user makes, also of the option already chosen, with its index and value.</summary>
    public event Action<int, string?>? onOptionChanged;

    /// <summary>
    /// A choice made with Shift+Enter, reported after the choice itself: the owner's second action on the
    /// chosen option.
    /// </summary>
    public event Action<int, string?>? onAlternateChoice;

    /// <summary>The list opened (true) or closed (false), after it took or gave back the keyboard.</summary>
    public event Action<bool>? onShown;

    /// <summary>One entry of the list.</summary>
    public struct CustomDropdownOption
    {
        /// <summary>Shown in front of the value, in order; may be absent.</summary>
        public Sprite?[]? icons;

        public string? value;

        /// <summary>Another name a find in the list also matches (the value's English form, say); may be absent.</summary>
        public string? alias;
    }

    /// <summary>The header's text.</summary>
    public TextLabel? valueText;

    /// <summary>The caption that names the picker (to assistive technology too); may be absent.</summary>
    public TextLabel? captionText;

    /// <summary>The header's button, which the keyboard focus returns to when the list closes; may be absent.</summary>
    public Button? headerButton;

    public CustomBlockerHandler? blockerHandler;

    /// <summary>The list: open at alpha 1, interactable and catching the pointer; closed otherwise.</summary>
    public CanvasGroup? contentGroup;

    public ScrollView? scrollRect;

    /// <summary>Template of one header icon.</summary>
    public Image? iconTemplate;

    /// <summary>Template of one row; rows are cloned after it, in option order.</summary>
    public CustomItemHandler? itemTemplate;

    private List<CustomItemHandler>? itemHandlers;
    private CustomDropdownOption[]? options;
    private List<Image>? iconImages;
    private Action? closeContent;
    private readonly List<Button> listControls = [];

    // The row Tab left for the list's other controls, which Shift+Tab comes back to.
    private CustomItemHandler? rowBeforeControls;

    /// <summary>The rows now in the list, in option order; null before the first fill.</summary>
    public IReadOnlyList<CustomItemHandler>? ItemHandlers => itemHandlers;

    /// <summary>The options of the last fill, one per row in the same order; a new array at every fill.</summary>
    public IReadOnlyList<CustomDropdownOption>? Options => options;

    /// <summary>Replaces every row. An absent or empty array, or no row template, changes nothing.</summary>
    public void SetOptions(CustomDropdownOption[]? customDropdownOptions)
    {
        if (customDropdownOptions is null || customDropdownOptions.Length == 0 || !itemTemplate.IsAlive())
        {
            return;
        }

        options = customDropdownOptions;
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

        bool fromKeyboard = headerButton.IsAlive() && SceneObject.Scene is { } scene
            && ReferenceEquals(Keyboard.Of(scene).Focused, headerButton);
        ShowContent(true);
        if (fromKeyboard)
        {
            int chosen = CheckedRow();
            FocusRow(Keyboard.Of(SceneObject.Scene!), chosen >= 0 ? chosen : 0);
        }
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

        rowBeforeControls = null;
        ClaimKeyboard(doShow);
        if (onShown is { } listeners)
        {
            foreach (Delegate listener in listeners.GetInvocationList())
            {
                Guard(() => ((Action<bool>)listener)(doShow), nameof(onShown));
            }
        }
    }

    public bool IsOpen => contentGroup.IsAlive() && contentGroup.Alpha > 0f;

    protected override void OnDisable() => ClaimKeyboard(false);

    private void ClaimKeyboard(bool claim)
    {
        if (SceneObject.Scene is not { } scene)
        {
            return;
        }

        Keyboard keyboard = Keyboard.Of(scene);
        if (claim)
        {
            keyboard.Claim(this);
            return;
        }

        keyboard.Release(this);
        if (FocusedRow(keyboard) >= 0)
        {
            keyboard.Focus(headerButton.IsAlive() ? headerButton : null);
        }
    }

    bool IKeyHandler.OnKey(KeyEvent e)
    {
        if (!IsOpen || e.HasCommandModifier || itemHandlers is null || SceneObject.Scene is not { } scene)
        {
            return false;
        }

        Keyboard keyboard = Keyboard.Of(scene);
        int focused = FocusedRow(keyboard);
        int last = itemHandlers.Count - 1;
        int from = focused >= 0 ? focused : CheckedRow();
        int? target = e.Key switch
        {
            Key.Down => from < 0 ? 0 : from + 1,
            Key.Up => from < 0 ? 0 : from - 1,
            Key.PageDown => Math.Max(from, 0) + RowsPerPage,
            Key.PageUp => from - RowsPerPage,
            Key.Home => 0,
            Key.End => last,
            _ => null,
        };

        if (target is { } row)
        {
            FocusRow(keyboard, Math.Clamp(row, 0, last));
            return true;
        }

        switch (e.Key)
        {
            case Key.Escape:
                ShowContent(false);
                FocusHeader(keyboard);
                return true;
            case Key.Enter when focused >= 0 && !e.IsRepeat && e.Shift:
                CustomItemHandler chosen = itemHandlers[focused];
                chosen.GetComponent<Button>()?.Click();
                onAlternateChoice?.Invoke(chosen.Index, chosen.Value);
                return true;
            case Key.Tab when MoveAmongListControls(keyboard, focused, forward: !e.Shift):
                return true;
            case Key.Tab:
                // Closed first, so the focus goes on from the header to what follows it.
                ShowContent(false);
                FocusHeader(keyboard);
                return false;
            case Key.Enter or Key.Space when focused >= 0 && !e.IsRepeat:
                // Pressed as the pointer would press it, so the choice is reported exactly like a click.
                itemHandlers[focused].GetComponent<Button>()?.Click();
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Whether a component is one of the open list's own buttons other than its rows: those above the rows,
    /// such as a find field's clear button or a switch.
    /// </summary>
    public bool IsListControl(Component? component) =>
        component is Button && contentGroup.IsAlive() && IsUnder(component.SceneObject, contentGroup.SceneObject)
        && !(scrollRect.IsAlive() && IsUnder(component.SceneObject, scrollRect.SceneObject));

    private static bool IsUnder(SceneObject node, SceneObject ancestor)
    {
        for (SceneObject? at = node; at is not null; at = at.Parent)
        {
            if (ReferenceEquals(at, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// One Tab step along the rows and then the list's other controls, the nearest to the rows first; false past
    /// either end, where Tab leaves the list.
    /// </summary>
    private bool MoveAmongListControls(Keyboard keyboard, int focusedRow, bool forward)
    {
        if (!contentGroup.IsAlive() || itemHandlers is null)
        {
            return false;
        }

        listControls.Clear();
        CollectListControls(contentGroup.SceneObject);
        if (listControls.Count == 0)
        {
            return false;
        }

        if (scrollRect.IsAlive() && scrollRect.GetComponent<RectTransform>() is { } rows)
        {
            float rowsTop = rows.ScreenRect.Y;
            listControls.Sort((a, b) => DistanceTo(a, rowsTop).CompareTo(DistanceTo(b, rowsTop)));
        }

        if (focusedRow >= 0)
        {
            rowBeforeControls = itemHandlers[focusedRow];
        }

        // Place 0 is the rows; place k is the k-th control.
        int at = keyboard.Focused is Button button ? listControls.IndexOf(button) + 1 : 0;
        int next = at + (forward ? 1 : -1);
        if (next > listControls.Count || next < 0)
        {
            return false;
        }

        if (next > 0)
        {
            keyboard.Focus(listControls[next - 1]);
            return true;
        }

        if (RowToReturnTo() is not { } row)
        {
            return false;
        }

        FocusRow(keyboard, row);
        return true;
    }

    private static float DistanceTo(Button control, float y) =>
        control.GetComponent<RectTransform>() is { } rect ? MathF.Abs(rect.ScreenRect.YMax - y) : float.MaxValue;

    private void CollectListControls(SceneObject node)
    {
        if (!node.ActiveSelf || (scrollRect.IsAlive() && ReferenceEquals(node, scrollRect.SceneObject)))
        {
            return;
        }

        if (node.GetComponent<Button>() is { } button && Keyboard.CanFocus(button))
        {
            listControls.Add(button);
        }

        foreach (SceneObject child in node.Children)
        {
            CollectListControls(child);
        }
    }

    /// <summary>The row Tab left if it still shows, else the chosen row, else the first row shown.</summary>
    private CustomItemHandler? RowToReturnTo()
    {
        if (rowBeforeControls.IsAlive() && rowBeforeControls.SceneObject.ActiveInHierarchy)
        {
            return rowBeforeControls;
        }

        int chosen = CheckedRow();
        if (chosen >= 0 && itemHandlers![chosen].SceneObject.ActiveInHierarchy)
        {
            return itemHandlers[chosen];
        }

        return itemHandlers!.Where(row => row.IsAlive() && row.SceneObject.ActiveInHierarchy).MinBy(row => row.SceneObject.SiblingIndex);
    }

    private int FocusedRow(Keyboard keyboard)
    {
        if (itemHandlers is null || keyboard.Focused is not Button button)
        {
            return -1;
        }

        return itemHandlers.FindIndex(row => row.IsAlive() && ReferenceEquals(row.SceneObject, button.SceneObject));
    }

    private int CheckedRow() =>
        itemHandlers?.FindIndex(row => row.IsAlive() && row.checkObject.IsAlive() && row.checkObject.ActiveSelf) ?? -1;

    private void FocusRow(Keyboard keyboard, int index)
    {
        if (itemHandlers is null || index < 0 || index >= itemHandlers.Count)
        {
            return;
        }

        FocusRow(keyboard, itemHandlers[index]);
    }

    /// <summary>Gives the keyboard focus to a row, which the keyboard scrolls into view.</summary>
    public void FocusRow(CustomItemHandler row)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (SceneObject.Scene is { } scene)
        {
            FocusRow(Keyboard.Of(scene), row);
        }
    }

    // The keyboard scrolls a row it focuses into view.
    private static void FocusRow(Keyboard keyboard, CustomItemHandler row) => keyboard.Focus(row.GetComponent<Button>());

    private void FocusHeader(Keyboard keyboard)
    {
        if (headerButton.IsAlive())
        {
            keyboard.Focus(headerButton);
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

    /// <summary>A combo box named by its caption, its choice as its description, pressed to open; expanded while open.</summary>
    public void Describe(AccessibleNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        node.Role = AccessibleRole.ComboBox;
        node.Name = captionText.IsAlive() ? captionText.Text : null;
        node.Description = valueText.IsAlive() ? valueText.Text : null;
        if (headerButton.IsAlive())
        {
            node.Press = headerButton.Click;
            node.FocusTarget = headerButton;
        }

        bool open = contentGroup.IsAlive() && contentGroup.Alpha > 0;
        node.States |= AccessibleStates.Expandable | AccessibleStates.HasPopup | (open ? AccessibleStates.Expanded : 0);
    }
}
