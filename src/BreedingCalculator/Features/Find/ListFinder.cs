using System.Globalization;
using BreedingCalculator.Domain.Find;
using CustomDropdown;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Features.Find;

/// <summary>
/// Type-to-find in a dropdown's open list: typed text fills the find field and narrows the rows to those
/// <see cref="FindFilter"/> finds, best first. Rows are only hidden and moved, never changed, so picking one
/// is the same click as without a find.
/// </summary>
/// <remarks>
/// While the list is open and text is typed it takes the keyboard before the list: Backspace edits; Up,
/// Down, Page Up, Page Down, Home and End move among the shown rows; Enter picks the highlighted row (the
/// first one shown until the arrows move); Escape empties the field, so a second Escape closes the list;
/// Ctrl+V pastes the clipboard's first line. While the focus is on one of the list's other buttons (the clear
/// button, a switch), Enter and Space press that button instead, as they press any focused button.
/// With the field empty every key is the list's own, but for the arrows while a row filter (see
/// <see cref="SetRowFilter"/>) hides rows: they move among the rows on show. Closing the list empties the field.
/// </remarks>
public sealed class ListFinder : Component, IKeyHandler, ITypedText
{
    /// <inheritdoc cref="FindFilter.Placeholder"/>
    public const string Placeholder = FindFilter.Placeholder;

    /// <summary>The English reference of the line shown when no row matches.</summary>
    public const string NothingFound = "No monster has that name";

    /// <inheritdoc cref="FindFilter.MaxLength"/>
    public const int MaxLength = FindFilter.MaxLength;

    private const int RowsPerPage = 8;

    [SceneSetting]
    private CustomDropdownHandler? dropdown;

    public CustomDropdownHandler? Dropdown { get => dropdown; set => dropdown = value; }

    [SceneSetting]
    private TextLabel? findText;

    public TextLabel? FindText { get => findText; set => findText = value; }

    [SceneSetting]
    private SceneObject? caret;

    public SceneObject? Caret { get => caret; set => caret = value; }

    [SceneSetting]
    private Button? clearButton;

    public Button? ClearButton { get => clearButton; set => clearButton = value; }

    [SceneSetting]
    private TextLabel? noMatchText;

    public TextLabel? NoMatchText { get => noMatchText; set => noMatchText = value; }

    private readonly List<int> shown = [];
    // The options the filter was made for: a new fill brings new rows and perhaps a new language.
    private object? filteredOptions;
    private FindFilter? filter;
    private Func<int, bool>? rowFilter;
    private string text = string.Empty;

    // Whether rows are hidden or moved now, so that a list opened and closed without a find costs nothing.
    private bool rowsNarrowed;
    private bool[] kept = [];

    /// <summary>What the field holds now.</summary>
    public string Text => text;

    string ITypedText.TypedText => text;

    /// <summary>The rows on show, in the order they are shown.</summary>
    public IEnumerable<CustomItemHandler> ShownRows
    {
        get
        {
            IReadOnlyList<CustomItemHandler>? rows = dropdown?.ItemHandlers;
            if (rows is null)
            {
                yield break;
            }

            if (!Narrowed)
            {
                foreach (CustomItemHandler row in rows)
                {
                    yield return row;
                }

                yield break;
            }

            foreach (int index in shown)
            {
                if (index < rows.Count)
                {
                    yield return rows[index];
                }
            }
        }
    }

    /// <summary>Types text into the field as the keyboard would; nothing happens while the list is closed.</summary>
    public void Type(string typed)
    {
        ArgumentNullException.ThrowIfNull(typed);
        if (dropdown.IsAlive() && dropdown.IsOpen)
        {
            SetText(text + typed);
        }
    }

    /// <summary>Empties the field and shows every row again, in list order.</summary>
    public void Clear() => SetText(string.Empty);

    /// <summary>
    /// Keeps only the rows, by their place in the list, that a second filter allows, whatever is typed; null
    /// allows every row. The rows shown change at once.
    /// </summary>
    public void SetRowFilter(Func<int, bool>? allowed)
    {
        rowFilter = allowed;
        // The focus stays where it is: on the switch that changed the filter, say.
        ApplyFilter(focusFirstFound: false);
        Refresh();
    }

    private bool Narrowed => text.Length > 0 || rowFilter is not null;

    protected override void OnCreate()
    {
        if (dropdown.IsAlive())
        {
            dropdown.onShown += OnShown;
        }

        if (clearButton.IsAlive())
        {
            clearButton.Clicked += ClearFromButton;
        }

        Refresh();
    }

    protected override void OnDestroy()
    {
        if (dropdown.IsAlive())
        {
            dropdown.onShown -= OnShown;
        }
    }

    private void OnShown(bool open)
    {
        if (SceneObject.Scene is { } scene)
        {
            Keyboard keyboard = Keyboard.Of(scene);
            if (open)
            {
                keyboard.Claim(this);
            }
            else
            {
                keyboard.Release(this);
            }
        }

        SetText(string.Empty);
    }

    bool IKeyHandler.OnText(string typed)
    {
        if (!dropdown.IsAlive() || !dropdown.IsOpen || (text.Length == 0 && string.IsNullOrWhiteSpace(typed)))
        {
            return false;
        }

        // The space that comes with a Space pressing a focused button is no text.
        if (typed == " " && FocusIsOnListControl())
        {
            return true;
        }

        SetText(text + typed);
        return true;
    }

    bool IKeyHandler.OnKey(KeyEvent e)
    {
        if (e is { Key: Key.V, Modifiers: KeyModifiers.Control } && dropdown.IsAlive() && dropdown.IsOpen && SceneObject.Scene is { } scene)
        {
            return Paste(Clipboards.Of(scene).GetText());
        }

        if (!Narrowed || e.HasCommandModifier || !dropdown.IsAlive() || !dropdown.IsOpen)
        {
            return false;
        }

        if (e.Key is Key.Up or Key.Down or Key.PageUp or Key.PageDown or Key.Home or Key.End)
        {
            Move(e.Key);
            return true;
        }

        if (text.Length == 0)
        {
            return false;
        }

        switch (e.Key)
        {
            case Key.Backspace:
                SetText(WithoutLastCharacter(text));
                return true;
            case Key.Escape when !e.IsRepeat:
                Clear();
                return true;
            case Key.Enter or Key.Space when FocusIsOnListControl():
                return false;
            // Shift+Enter is the list's own second action on the highlighted row, found or not.
            case Key.Enter when !e.IsRepeat && !e.Shift:
                PickHighlighted();
                return true;
            case Key.Space:
                // The space itself arrives as typed text.
                return true;
            default:
                return false;
        }
    }

    /// <summary>Types what a find field takes of pasted text; false when that is nothing.</summary>
    private bool Paste(string? pasted)
    {
        string line = PastedText.ForFindField(pasted);
        if (line.Length == 0)
        {
            return false;
        }

        SetText(text + line);
        return true;
    }

    private static string WithoutLastCharacter(string value)
    {
        if (value.Length == 0)
        {
            return value;
        }

        // One whole character as a person sees it: an accent typed apart goes with its letter.
        int[] starts = StringInfo.ParseCombiningCharacters(value);
        return value[..starts[^1]];
    }

    private void SetText(string value)
    {
        string next = value.Length > MaxLength ? value[..MaxLength] : value;
        bool changed = !string.Equals(next, text, StringComparison.Ordinal);
        text = next;
        if (changed || text.Length == 0)
        {
            ApplyFilter(focusFirstFound: true);
        }

        Refresh();
    }

    private void ApplyFilter(bool focusFirstFound)
    {
        if (!dropdown.IsAlive() || dropdown.ItemHandlers is not { Count: > 0 } rows)
        {
            return;
        }

        shown.Clear();
        if (text.Length > 0)
        {
            CurrentFilter(rows).Apply(text, shown);
        }
        else if (rowFilter is not null)
        {
            for (int i = 0; i < rows.Count; i++)
            {
                shown.Add(i);
            }
        }

        if (rowFilter is { } allowed)
        {
            shown.RemoveAll(index => !allowed(index));
        }

        if (!Narrowed && !rowsNarrowed)
        {
            return;
        }

        rowsNarrowed = Narrowed;
        Scene? scene = SceneObject.Scene;
        Keyboard? keyboard = scene is null ? null : Keyboard.Of(scene);
        if (kept.Length != rows.Count)
        {
            kept = new bool[rows.Count];
        }

        Array.Fill(kept, !Narrowed);
        foreach (int index in shown)
        {
            kept[index] = true;
        }

        // Each row is switched once, to where it ends: a row switched off and on again would be disabled and
        // enabled for nothing, which is most of a keystroke's cost.
        int first = int.MaxValue;
        for (int i = 0; i < rows.Count; i++)
        {
            rows[i].SceneObject.SetActive(kept[i]);
            first = Math.Min(first, rows[i].SceneObject.SiblingIndex);
        }

        if (!Narrowed)
        {
            for (int i = 0; i < rows.Count; i++)
            {
                rows[i].SceneObject.SetSiblingIndex(first + i);
            }

            // A focus on a row that was moved away from stays on the row.
            return;
        }

        for (int rank = 0; rank < shown.Count; rank++)
        {
            rows[shown[rank]].SceneObject.SetSiblingIndex(first + rank);
        }

        dropdown.ResetPosition();
        if (keyboard is not null && text.Length > 0 && focusFirstFound)
        {
            // The first row found is the one Enter picks, and the focus ring says so.
            keyboard.Focus(shown.Count > 0 ? rows[shown[0]].GetComponent<Button>() : null);
        }
    }

    private FindFilter CurrentFilter(IReadOnlyList<CustomItemHandler> rows)
    {
        IReadOnlyList<CustomDropdownHandler.CustomDropdownOption>? options = dropdown!.Options;
        if (filter is null || !ReferenceEquals(options, filteredOptions) || filter.Count != rows.Count)
        {
            var entries = new FindEntry[rows.Count];
            for (int i = 0; i < rows.Count; i++)
            {
                string value = rows[i].Value ?? string.Empty;
                string? alias = options is not null && i < options.Count ? options[i].alias : null;
                entries[i] = new FindEntry(value, alias ?? value);
            }

            filter = new FindFilter(entries, Locales.CultureOf(LocalizationManager.SelectedLocale));
            filteredOptions = options;
        }

        return filter;
    }

    /// <summary>The clear button's press; from the keyboard the focus goes on to the rows, as the button hides.</summary>
    private void ClearFromButton()
    {
        bool focused = SceneObject.Scene is { } scene && clearButton.IsAlive() && ReferenceEquals(Keyboard.Of(scene).Focused, clearButton);
        Clear();
        if (focused && dropdown.IsAlive()
            && (ShownRows.FirstOrDefault(row => row.checkObject.IsAlive() && row.checkObject.ActiveSelf) ?? ShownRows.FirstOrDefault()) is { } row)
        {
            dropdown.FocusRow(row);
        }
    }

    private bool FocusIsOnListControl() =>
        SceneObject.Scene is { } scene && dropdown.IsAlive() && dropdown.IsListControl(Keyboard.Of(scene).Focused);

    private void PickHighlighted()
    {
        CustomItemHandler? row = FocusedShownRow() ?? ShownRows.FirstOrDefault();
        // Pressed as the pointer would press it, so the choice is reported exactly like a click.
        row?.GetComponent<Button>()?.Click();
    }

    private CustomItemHandler? FocusedShownRow()
    {
        if (SceneObject.Scene is not { } scene || Keyboard.Of(scene).Focused is not Button focused)
        {
            return null;
        }

        return ShownRows.FirstOrDefault(row => ReferenceEquals(row.SceneObject, focused.SceneObject));
    }

    private void Move(Key key)
    {
        List<CustomItemHandler> rows = [.. ShownRows];
        if (rows.Count == 0 || !dropdown.IsAlive())
        {
            return;
        }

        CustomItemHandler? focused = FocusedShownRow();
        int from = focused is null ? -1 : rows.IndexOf(focused);
        int target = key switch
        {
            Key.Down => from + 1,
            Key.Up => from - 1,
            Key.PageDown => Math.Max(from, 0) + RowsPerPage,
            Key.PageUp => from - RowsPerPage,
            Key.Home => 0,
            _ => rows.Count - 1,
        };
        dropdown.FocusRow(rows[Math.Clamp(target, 0, rows.Count - 1)]);
    }

    private void Refresh()
    {
        bool typed = text.Length > 0;
        if (findText.IsAlive())
        {
            findText.Text = typed ? text : LocalizationManager.TryGetLocalizedText(Placeholder);
            findText.Color = typed ? Theme.Text : Theme.Muted;
        }

        if (caret.IsAlive())
        {
            caret.SetActive(typed);
        }

        if (clearButton.IsAlive())
        {
            clearButton.SceneObject.SetActive(typed);
        }

        if (noMatchText.IsAlive())
        {
            noMatchText.Text = LocalizationManager.TryGetLocalizedText(NothingFound);
            noMatchText.SceneObject.SetActive(typed && shown.Count == 0);
        }
    }
}
