using System.Globalization;
using BreedingCalculator.Services;
using CustomDropdown;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Features.Partners;

/// <summary>
/// Marks a parent picker's rows, each time its list opens with a monster chosen in the other parent picker:
/// each row shows how many monsters it breeds with that monster, and a row that breeds none is dimmed. The
/// switch above the rows hides the dimmed ones; it is remembered. Rows keep their order, and every row, dimmed
/// or not, is picked as before.
/// </summary>
public sealed class PartnerMarks : Component
{
    /// <summary>The English reference of the switch's label.</summary>
    public const string SwitchText = "Only partners that breed";

    /// <summary>The preference that remembers the switch: 1 on, 0 off.</summary>
    public const string PreferenceKey = "OnlyPartnersThatBreed";

    // Still 4.5:1 against a pressed row: dimmed, never unreadable; the faded icons carry most of the difference.
    private static readonly Color DimmedText = Color.FromBytes(214, 214, 222);
    private static readonly Color DimmedIcon = new(1, 1, 1, 0.3f);

    /// <summary>The counts' colour, readable on a row in every state.</summary>
    public static readonly Color CountColor = Color.FromBytes(214, 214, 222);

    [SceneSetting]
    private CustomDropdownHandler? dropdown;

    public CustomDropdownHandler? Dropdown { get => dropdown; set => dropdown = value; }

    [SceneSetting]
    private CustomDropdownHandler? other;

    /// <summary>The picker whose choice the counts are for.</summary>
    public CustomDropdownHandler? Other { get => other; set => other = value; }

    // Hides the rows that breed nothing in the list's own filter, as the list's find does with the rows it did not find.
    private Action<Func<int, bool>?>? filterRows;

    [SceneSetting]
    private SceneObject? bar;

    /// <summary>The switch's row, shown while there are counts.</summary>
    public SceneObject? Bar { get => bar; set => bar = value; }

    [SceneSetting]
    private Button? switchButton;

    public Button? SwitchButton { get => switchButton; set => switchButton = value; }

    [SceneSetting]
    private SceneObject? tick;

    public SceneObject? Tick { get => tick; set => tick = value; }

    [SceneSetting]
    private TextLabel? switchLabel;

    /// <summary>Translated each time the bar shows: it is hidden, and deaf to announcements, while the language changes.</summary>
    public TextLabel? SwitchLabel { get => switchLabel; set => switchLabel = value; }

    [SceneSetting]
    private RectTransform? scroll;

    /// <summary>The list's scroll view, which makes room for the bar while it shows.</summary>
    public RectTransform? Scroll { get => scroll; set => scroll = value; }

    private int[] rowCounts = [];
    private bool marked;
    private Preferences? preferences;
    private float scrollTop;

    /// <summary>Each row's count, in list order; -1 for a row without one (no choice in the other picker, or the "none" row).</summary>
    public IReadOnlyList<int> RowCounts => rowCounts;

    /// <summary>Whether the list keeps to the partners that breed something.</summary>
    public bool OnlyPartnersThatBreed => preferences?.GetInt(PreferenceKey, 0) == 1;

    /// <summary>Where the marks hide rows: the list's filter of the rows on show (null shows them all).</summary>
    public void FilterRowsWith(Action<Func<int, bool>?> filter) => filterRows = filter;

    protected override void OnCreate()
    {
        preferences = AppServices.Of(this).Preferences;
        if (dropdown.IsAlive())
        {
            dropdown.onShown += OnShown;
        }

        if (switchButton.IsAlive())
        {
            switchButton.Clicked += Toggle;
        }

        if (scroll.IsAlive())
        {
            scrollTop = scroll.OffsetMax.Y;
        }

        ShowBar(false);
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
        if (open)
        {
            Mark();
        }
    }

    private void Toggle()
    {
        preferences?.SetInt(PreferenceKey, OnlyPartnersThatBreed ? 0 : 1);
        preferences?.Save();
        Mark();
    }

    /// <summary>Counts, dims and filters the rows for the other picker's choice as it is now.</summary>
    public void Mark()
    {
        if (!dropdown.IsAlive() || dropdown.ItemHandlers is not { } rows)
        {
            return;
        }

        string? chosen = ChosenIn(other);
        List<MonsterData>? catalog = LocalizationManager.Instance?.LocalizedMonsterDatas;
        if (rowCounts.Length != rows.Count)
        {
            rowCounts = new int[rows.Count];
        }

        Array.Fill(rowCounts, -1);
        if (chosen is null || catalog is null)
        {
            if (marked)
            {
                Paint(rows);
                marked = false;
            }

            ShowBar(false);
            filterRows?.Invoke(null);
            return;
        }

        Dictionary<string, int> counts = PartnerCounts.For(catalog, chosen);
        for (int i = 1; i < rows.Count; i++)
        {
            rowCounts[i] = rows[i].Value is { } name ? counts.GetValueOrDefault(name) : 0;
        }

        Paint(rows);
        marked = true;
        bool only = OnlyPartnersThatBreed;
        ShowBar(true);
        if (switchLabel.IsAlive())
        {
            switchLabel.Text = LocalizationManager.TryGetLocalizedText(SwitchText);
        }

        if (bar.IsAlive() && bar.GetComponent<Engine.Accessibility.Accessible>() is { } switchDescription)
        {
            switchDescription.SetChecked(only);
        }

        if (tick.IsAlive())
        {
            tick.SetActive(only);
        }

        int[] kept = rowCounts;
        filterRows?.Invoke(only ? index => index >= kept.Length || kept[index] != 0 : null);
    }

    private void Paint(IReadOnlyList<CustomItemHandler> rows)
    {
        for (int i = 0; i < rows.Count; i++)
        {
            CustomItemHandler row = rows[i];
            int count = i < rowCounts.Length ? rowCounts[i] : -1;
            bool dimmed = count == 0;
            if (row.SceneObject.Children.FirstOrDefault(child => child.Name == "Count")?.GetComponent<TextLabel>() is { } label)
            {
                label.Text = count < 0 ? string.Empty : count.ToString(CultureInfo.InvariantCulture);
            }

            if (row.valueText.IsAlive())
            {
                row.valueText.Color = dimmed ? DimmedText : Theme.Text;
            }

            if (row.iconTemplate.IsAlive() && row.iconTemplate.SceneObject.Parent is { } strip)
            {
                foreach (SceneObject icon in strip.Children)
                {
                    if (icon.GetComponent<Image>() is { } image && !ReferenceEquals(image, row.iconTemplate))
                    {
                        image.Color = dimmed ? DimmedIcon : Color.White;
                    }
                }
            }
        }
    }

    private void ShowBar(bool show)
    {
        if (bar.IsAlive())
        {
            bar.SetActive(show);
        }

        if (scroll.IsAlive())
        {
            float top = show ? scrollTop - PartnerBarBuilder.BarHeight - 4 : scrollTop;
            if (scroll.OffsetMax.Y != top)
            {
                scroll.OffsetMax = new System.Numerics.Vector2(scroll.OffsetMax.X, top);
            }
        }
    }

    /// <summary>The name chosen in a picker, as its checked row shows it; null for none or the "none" row.</summary>
    private static string? ChosenIn(CustomDropdownHandler? picker)
    {
        if (!picker.IsAlive() || picker.ItemHandlers is not { } rows)
        {
            return null;
        }

        foreach (CustomItemHandler row in rows)
        {
            if (row.Index > 0 && row.checkObject.IsAlive() && row.checkObject.ActiveSelf)
            {
                return row.Value;
            }
        }

        return null;
    }
}
