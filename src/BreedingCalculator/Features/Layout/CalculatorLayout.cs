using System.Numerics;
using CustomDropdown;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using static BreedingCalculator.LayoutMetrics;

namespace BreedingCalculator.Features.Layout;

/// <summary>
/// Fits the calculator screen to the window and to what it shows: the pickers side by side while their
/// texts fit, else one above the other; the cards in columns as wide as their longest texts in the
/// language shown (the combinations taking the rest), else stacked; each open list as wide as its widest
/// row and as low as the window allows.
/// </summary>
/// <remarks>
/// It decides after the frame's updates, before the layout, and only when something it reads moved: the
/// window, the language, the cards, the pickers' choices or the list that is open. Its decisions are
/// layout settings only; the layout pass does the rest.
/// </remarks>
[Requires(typeof(CalculatorController))]
public sealed class CalculatorLayout : Component
{
    [SceneSetting]
    private CanvasScaler? scaler;

    public CanvasScaler? Scaler { get => scaler; set => scaler = value; }

    [SceneSetting]
    private FlowLayout? pickers;

    public FlowLayout? Pickers { get => pickers; set => pickers = value; }

    [SceneSetting]
    private LayoutElement? plusJoiner;

    public LayoutElement? PlusJoiner { get => plusJoiner; set => plusJoiner = value; }

    [SceneSetting]
    private LayoutElement? orJoiner;

    public LayoutElement? OrJoiner { get => orJoiner; set => orJoiner = value; }

    [SceneSetting]
    private TextLabel?[]? pickerCaptions;

    public TextLabel?[]? PickerCaptions { get => pickerCaptions; set => pickerCaptions = value; }

    [SceneSetting]
    private SceneObject? titles;

    public SceneObject? Titles { get => titles; set => titles = value; }

    [SceneSetting]
    private SceneObject?[]? titleSets;

    /// <summary>One set of titles for each card of a row; the first holds the titles named below.</summary>
    public SceneObject?[]? TitleSets { get => titleSets; set => titleSets = value; }

    [SceneSetting]
    private ColumnGrid? cardGrid;

    /// <summary>The grid the cards are cloned into, whose columns the plan chooses.</summary>
    public ColumnGrid? CardGrid { get => cardGrid; set => cardGrid = value; }

    [SceneSetting]
    private LayoutElement? nameTitle;

    public LayoutElement? NameTitle { get => nameTitle; set => nameTitle = value; }

    [SceneSetting]
    private LayoutElement? bedsTitle;

    public LayoutElement? BedsTitle { get => bedsTitle; set => bedsTitle = value; }

    [SceneSetting]
    private LayoutElement? islandsTitle;

    public LayoutElement? IslandsTitle { get => islandsTitle; set => islandsTitle = value; }

    [SceneSetting]
    private LayoutElement? combinationsTitle;

    public LayoutElement? CombinationsTitle { get => combinationsTitle; set => combinationsTitle = value; }

    [SceneSetting]
    private LayoutElement? durationsTitle;

    public LayoutElement? DurationsTitle { get => durationsTitle; set => durationsTitle = value; }

    [SceneSetting]
    private float cardsChrome;

    /// <summary>Canvas units beside the cards that are not theirs: the tab rail, the screen's padding, the scrollbar's spacer.</summary>
    public float CardsChrome { get => cardsChrome; set => cardsChrome = value; }

    [SceneSetting]
    private float pickersChrome;

    /// <summary>Canvas units beside the pickers that are not theirs.</summary>
    public float PickersChrome { get => pickersChrome; set => pickersChrome = value; }

    /// <summary>How many of a list's longest names are measured to find its widest row.</summary>
    private const int MeasuredRows = 48;

    private TextWidths? measured;
    private Dictionary<CustomDropdownHandler, (LocalizationManager.LocaleType Locale, int Rows, float Width)>? widestRows;
    private Dictionary<(CustomDropdownHandler, float), (LocalizationManager.LocaleType Locale, int Rows, float Width)>? widestValues;
    private CalculatorController? controller;
    private Situation last;

    /// <summary>The plan the cards have now; for tests and the language of the screen.</summary>
    internal ColumnPlan Plan { get; private set; }

    /// <summary>Whether the pickers take more than one line now.</summary>
    internal bool PickersStacked { get; private set; }

    private TextWidths Widths => measured ??= new TextWidths();

    protected override void OnCreate() => controller = GetComponent<CalculatorController>();

    protected override void OnLateUpdate()
    {
        Situation now = Observe();
        if (now == last)
        {
            return;
        }

        // Only opening a list, or its header moving, leaves the pickers and the cards as they were.
        bool contentMoved = (now with { OpenList = null, OpenAt = default }) != (last with { OpenList = null, OpenAt = default });
        if (now.Locale != last.Locale)
        {
            measured?.Clear();
        }

        last = now;
        // A hidden screen is planned for when it shows: measuring what nobody sees would only fill caches.
        if (now.Scale <= 0 || !now.Shown)
        {
            return;
        }

        float width = now.SafeArea.Width / now.Scale;
        if (contentMoved)
        {
            FitPickers(width - pickersChrome);
            FitCards(width - cardsChrome);
        }

        if (now.OpenList is { } open)
        {
            FitList(open, now);
        }
    }

    private Situation Observe()
    {
        Engine.Platform.Screen screen = Screen;
        float scale = scaler.IsAlive() ? scaler.ScaleFor(screen.Width, screen.Height) : 1f;
        SceneObject? content = controller?.templateHandler?.SceneObject.Parent;
        int cards = content?.Children.Count ?? 0;
        // Asked every frame: no list is built for it.
        CustomDropdownHandler? open = OpenOrNull(controller?.parentACustomDropdown) ?? OpenOrNull(controller?.parentBCustomDropdown) ?? OpenOrNull(controller?.resultXCustomDropdown);
        Rect openAt = open?.SceneObject.GetComponent<RectTransform>()?.ScreenRect ?? default;

        return new Situation(
            GetComponent<CanvasGroup>() is not { } group || group.Alpha > 0f,
            (screen.Width, screen.Height),
            screen.SafeArea,
            screen.Width > 0 && screen.Height > 0 ? scale : 0,
            LocalizationManager.SelectedLocale,
            cards,
            cards > 0 ? content!.Children[cards - 1] : null,
            (ValueOf(controller?.parentACustomDropdown), ValueOf(controller?.parentBCustomDropdown), ValueOf(controller?.resultXCustomDropdown)),
            open,
            openAt);
    }

    private static CustomDropdownHandler? OpenOrNull(CustomDropdownHandler? dropdown) =>
        dropdown.IsAlive() && dropdown.contentGroup is { Alpha: > 0f } ? dropdown : null;

    private static string? ValueOf(CustomDropdownHandler? dropdown) => dropdown.IsAlive() ? dropdown.valueText?.Text : null;

    private CustomDropdownHandler?[] Dropdowns() =>
        controller is null ? [] : [controller.parentACustomDropdown, controller.parentBCustomDropdown, controller.resultXCustomDropdown];

    /// <summary>
    /// Side by side while every picker has room for the widest option of its list in the language shown, at
    /// the smallest size its header may give it; else the parents on one line and the result on the next;
    /// else one above the other. Each picker's width follows from the window and the language alone, so a
    /// choice moves nothing. Within that width each header fits its choice: its icons while they fit beside
    /// the name, the name at the largest size that fits.
    /// </summary>
    private void FitPickers(float width)
    {
        CustomDropdownHandler?[] dropdowns = Dropdowns();
        float plus = MathF.Max(JoinerMinWidth, Widths.Of(plusJoiner?.GetComponent<TextLabel>()?.Text, PlusFont, bold: true) + Slack);
        float or = MathF.Max(JoinerMinWidth, Widths.Of(orJoiner?.GetComponent<TextLabel>()?.Text, OrFont, bold: true) + Slack);
        float others = OthersInRow(pickers?.SceneObject, dropdowns, PickerSpacing);
        var least = new float[dropdowns.Length];
        var comfortable = new float[dropdowns.Length];
        for (int i = 0; i < dropdowns.Length; i++)
        {
            TextLabel? caption = pickerCaptions is { } captions && i < captions.Length ? captions[i] : null;
            float captionNeed = PickerCaptionInset + Widths.Of(caption?.Text, CaptionFont, bold: true);
            least[i] = MathF.Max(captionNeed, HeaderChrome + WidestOption(dropdowns[i], SmallestFont)) + Slack;
            comfortable[i] = MathF.Max(least[i], HeaderChrome + HeaderIconsWidth + PickerHeaderSpacing + WidestOption(dropdowns[i], PickerValueFont) + Slack);
        }

        // Each line ends a little short of the width, so rounding to pixels never carries its last picker over.
        float line = width - LineSlack;
        float parentsLine = line - others - plus - (2 * PickerSpacing);
        float resultLine = line - or - PickerSpacing;
        float[] widths = new float[dropdowns.Length];
        int lines;
        if (parentsLine - or - (2 * PickerSpacing) >= least.Sum())
        {
            lines = 1;
            Share(parentsLine - or - (2 * PickerSpacing), least, comfortable, widths, 0, 3);
        }
        else if (parentsLine >= least[0] + least[1] && resultLine >= least[2])
        {
            lines = 2;
            Share(parentsLine, least, comfortable, widths, 0, 2);
            widths[2] = resultLine;
        }
        else
        {
            lines = 3;
            Array.Fill(widths, line);
        }

        PickersStacked = lines > 1;
        foreach ((LayoutElement? joiner, float joinerWidth) in (ReadOnlySpan<(LayoutElement?, float)>)[(plusJoiner, plus), (orJoiner, or)])
        {
            if (joiner.IsAlive())
            {
                joiner.PreferredHeight = lines == 3 ? StackedJoinerHeight : PickerHeaderHeight;
                joiner.MinWidth = joinerWidth;
                joiner.PreferredWidth = lines == 3 ? line : joinerWidth;
            }
        }

        for (int i = 0; i < dropdowns.Length; i++)
        {
            if (!dropdowns[i].IsAlive())
            {
                continue;
            }

            if (dropdowns[i]!.GetComponent<LayoutElement>() is { } element)
            {
                element.MinWidth = widths[i];
                element.PreferredWidth = widths[i];
            }

            FitHeader(dropdowns[i]!, widths[i] - Slack);
        }
    }

    /// <summary>Room a line of pickers leaves free at its end.</summary>
    private const float LineSlack = 1;

    /// <summary>Shares a line's room among pickers as a row would: up to their comfortable widths alike, then evenly.</summary>
    private static void Share(float room, float[] least, float[] comfortable, float[] widths, int from, int count)
    {
        float leastSum = 0;
        float comfortableSum = 0;
        for (int i = from; i < from + count; i++)
        {
            leastSum += least[i];
            comfortableSum += comfortable[i];
        }

        float towards = comfortableSum > leastSum ? Math.Clamp((room - leastSum) / (comfortableSum - leastSum), 0f, 1f) : 1f;
        float extra = MathF.Max(0, room - comfortableSum) / count;
        for (int i = from; i < from + count; i++)
        {
            widths[i] = extra > 0 ? comfortable[i] + extra : least[i] + ((comfortable[i] - least[i]) * towards);
        }
    }

    /// <summary>A header's room besides its name and icons: its padding, the gap before the arrow, the arrow.</summary>
    private const float HeaderChrome = (2 * PickerHeaderPadding) + PickerHeaderSpacing + PickerArrowSize;

    private const float HeaderIconsWidth = (MostIcons * HeaderIconSize) + ((MostIcons - 1) * IconSpacing);

    /// <summary>The choice's icons while they fit beside its name, and the name at the largest size that fits.</summary>
    private void FitHeader(CustomDropdownHandler dropdown, float width)
    {
        TextLabel? value = dropdown.valueText;
        SceneObject? strip = dropdown.iconTemplate?.SceneObject.Parent;
        int icons = 0;
        if (strip is not null)
        {
            foreach (SceneObject icon in strip.Children)
            {
                icons += icon.ActiveSelf && !ReferenceEquals(icon, dropdown.iconTemplate!.SceneObject) ? 1 : 0;
            }
        }

        float room = width - HeaderChrome;
        float iconsWidth = icons > 0 ? (icons * HeaderIconSize) + ((icons - 1) * IconSpacing) + PickerHeaderSpacing : 0;
        float name = Widths.Of(value?.Text, PickerValueFont);
        // An empty strip would still take a gap.
        strip?.SetActive(icons > 0 && iconsWidth + name <= room);
        if (!value.IsAlive())
        {
            return;
        }

        float size = PickerValueFont;
        while (size > SmallestFont && Widths.Of(value.Text, size) > room)
        {
            size--;
        }

        value.FontSize = size;
    }

    /// <summary>The widest value of a picker's list at a size, in the language shown.</summary>
    private float WidestOption(CustomDropdownHandler? dropdown, float size) =>
        dropdown.IsAlive() ? Widest(dropdown, size) : 0;

    /// <summary>
    /// The room the row's other children take (buttons of other features), each with its gap: everything
    /// but the pickers and the joiners.
    /// </summary>
    private float OthersInRow(SceneObject? row, CustomDropdownHandler?[] dropdowns, float spacing)
    {
        float width = 0;
        if (row is null)
        {
            return width;
        }

        foreach (SceneObject child in row.Children)
        {
            if (!LayoutContext.IsLayoutChild(child)
                || dropdowns.Any(dropdown => dropdown.IsAlive() && ReferenceEquals(dropdown.SceneObject, child))
                || ReferenceEquals(child, plusJoiner?.SceneObject) || ReferenceEquals(child, orJoiner?.SceneObject))
            {
                continue;
            }

            width += FixedWidth(child) + spacing;
        }

        return width;
    }

    /// <summary>The width a child asks for by its layout element: the larger of its minimum and preferred.</summary>
    private static float FixedWidth(SceneObject child) =>
        child.GetComponent<LayoutElement>() is { } element ? MathF.Max(0, MathF.Max(element.MinWidth, element.PreferredWidth)) : 0;

    private void FitCards(float width)
    {
        float durationsTitleWidth = Title(durationsTitle) + PinTitleRowButtons();
        var needs = new ColumnNeeds(
            Title(nameTitle),
            Title(nameTitle),
            Title(bedsTitle),
            Title(islandsTitle),
            MathF.Max(Title(combinationsTitle), Notes()),
            durationsTitleWidth,
            durationsTitleWidth);
        List<ResultCardLayout> cards = Cards();
        float captions = 0;
        foreach (ResultCardLayout card in cards)
        {
            if (card.SceneObject.ActiveSelf)
            {
                needs.Include(card.Measure(Widths));
                captions = MathF.Max(captions, card.CaptionsWidth(Widths));
            }
        }

        needs = needs.Plus(Slack);
        // A short answer does not spread its cards thinner than it needs, nor heads them for nothing.
        int shown = cards.Count(card => card.SceneObject.ActiveSelf);
        Plan = ColumnPlan.For(needs, width, captions + Slack, Math.Min(MostCardColumns, Math.Max(1, shown)), CardGap, headings: true);
        foreach (ResultCardLayout card in cards)
        {
            card.Apply(Plan);
        }

        int columns = Plan.Stacked ? 1 : Math.Clamp(shown, 1, Plan.Columns);
        if (cardGrid.IsAlive())
        {
            cardGrid.Columns = columns;
        }

        if (titles.IsAlive() && titles.GetComponent<ColumnGrid>() is { } titleGrid)
        {
            titleGrid.Columns = columns;
        }

        float[] widths = [Plan.Name, Plan.Beds, Plan.Islands, Plan.Combinations, Plan.Durations];
        for (int i = 0; i < (titleSets?.Length ?? 0); i++)
        {
            if (titleSets![i] is not { } set)
            {
                continue;
            }

            // Stacked cards carry their own captions: the titles give way, what else the row holds stays.
            set.SetActive(!Plan.Stacked && i < columns);
            if (set.GetComponent<HorizontalLayoutGroup>() is { } row)
            {
                row.Spacing = Plan.Spacing;
            }

            int column = 0;
            foreach (SceneObject title in set.Children)
            {
                if (column >= widths.Length || title.GetComponent<LayoutElement>() is not { } element)
                {
                    continue;
                }

                if (i > 0 && title.GetComponent<TextLabel>() is { } label)
                {
                    label.Text = set.ActiveSelf ? titleSets[0]?.Children[column].GetComponent<TextLabel>()?.Text ?? string.Empty : string.Empty;
                }

                // A headed card's name stands above its columns, so no title does.
                title.SetActive(column > 0 || !Plan.Headed);
                ResultCardLayout.Fit(element, stacked: false, widths[column++]);
            }
        }
    }

    /// <summary>
    /// Takes the titles row's other children (buttons of other features) out of its columns and puts them
    /// at its right end, over the durations' column, so the titles stay above the cards' own columns;
    /// answers the room they take there.
    /// </summary>
    private float PinTitleRowButtons()
    {
        float width = 0;
        if (!titles.IsAlive())
        {
            return width;
        }

        foreach (SceneObject child in titles.Children)
        {
            if (!child.ActiveSelf || child.GetComponent<LayoutElement>() is not { } element || (titleSets?.Contains(child) ?? false))
            {
                continue;
            }

            float size = FixedWidth(child);
            element.IgnoreLayout = true;
            if (child.GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchorMin = new Vector2(1, 0.5f);
                rect.AnchorMax = new Vector2(1, 0.5f);
                rect.OffsetMin = new Vector2(-CardPadding - width - size, -size / 2);
                rect.OffsetMax = new Vector2(-CardPadding - width, size / 2);
            }

            width += size + RowSpacing;
        }

        return width;
    }

    private float Title(LayoutElement? title) =>
        title.IsAlive() ? Widths.Of(title.GetComponent<TextLabel>()?.Text, TitleFont, bold: true) : 0;

    // The notes come to a card's labels through the queue of later labels, a frame at a time; what they
    // will read is known now.
    private float Notes() => MathF.Max(
        Widths.Of(LocalizationManager.TryGetLocalizedText("High Success Rate"), NoteFont, bold: true),
        Widths.Of(LocalizationManager.TryGetLocalizedText("* if/when available"), NoteFont));

    /// <summary>The template and every card made from it.</summary>
    private List<ResultCardLayout> Cards()
    {
        var cards = new List<ResultCardLayout>();
        if (controller?.templateHandler?.SceneObject.Parent is { } content)
        {
            foreach (SceneObject child in content.Children)
            {
                if (child.GetComponent<ResultCardLayout>() is { } card)
                {
                    cards.Add(card);
                }
            }
        }

        return cards;
    }

    /// <summary>The open list below its header, widened to its widest row and kept inside the window.</summary>
    private void FitList(CustomDropdownHandler dropdown, Situation now)
    {
        if (dropdown.contentGroup?.SceneObject.GetComponent<RectTransform>() is not { } list)
        {
            return;
        }

        float scale = now.Scale;
        Rect safe = now.SafeArea;
        // The safe area counts up from the screen's bottom; the header's rectangle down from its top.
        float safeTop = now.Screen.Height - safe.YMax;
        float safeWidth = safe.Width / scale;
        float left = (now.OpenAt.X - safe.X) / scale;
        float header = now.OpenAt.Width / scale;
        float listWidth = MathF.Min(MathF.Max(header, WidestRow(dropdown)), safeWidth - (2 * WindowMargin));
        float shift = MathF.Max(0, left + listWidth - (safeWidth - WindowMargin));
        shift = MathF.Min(shift, MathF.Max(0, left - WindowMargin));
        float below = ((safeTop + safe.Height - now.OpenAt.YMax) / scale) - ListGap - WindowMargin;
        float height = MathF.Min(ListHeight, MathF.Max(below, ShortestList));
        list.OffsetMin = new Vector2(-shift, -height - ListGap);
        list.OffsetMax = new Vector2(listWidth - header - shift, -ListGap);
    }

    private float WidestRow(CustomDropdownHandler dropdown)
    {
        IReadOnlyList<CustomItemHandler>? rows = dropdown.ItemHandlers;
        int count = rows?.Count ?? 0;
        LocalizationManager.LocaleType locale = LocalizationManager.SelectedLocale;
        widestRows ??= [];
        if (widestRows.TryGetValue(dropdown, out var known) && known.Locale == locale && known.Rows == count)
        {
            return known.Width;
        }

        float widest = Widest(dropdown, RowFont);
        // Beside the name, whatever else a row holds: its icons, its check mark, and what other features add.
        float others = 0;
        int parts = 0;
        if (dropdown.itemTemplate is { } template)
        {
            foreach (SceneObject part in template.SceneObject.Children)
            {
                if (LayoutContext.IsLayoutChild(part) && !ReferenceEquals(part, template.valueText?.SceneObject))
                {
                    others += FixedWidth(part);
                    parts++;
                }
            }
        }

        float row = (2 * ListInset) + ListGutter + (2 * ListRowPadding) + others + (parts * ListRowSpacing) + widest + Slack;
        widestRows[dropdown] = (locale, count, row);
        return row;
    }

    /// <summary>The widest value of a list at a font size, in the language shown; remembered until either changes.</summary>
    private float Widest(CustomDropdownHandler dropdown, float size)
    {
        IReadOnlyList<CustomItemHandler>? rows = dropdown.ItemHandlers;
        int count = rows?.Count ?? 0;
        LocalizationManager.LocaleType locale = LocalizationManager.SelectedLocale;
        widestValues ??= [];
        if (widestValues.TryGetValue((dropdown, size), out var known) && known.Locale == locale && known.Rows == count)
        {
            return known.Width;
        }

        // Shaping all 205 names would cost a few milliseconds; the widest is among the longest by letters,
        // and only those are measured.
        float widest = 0;
        if (rows is not null)
        {
            foreach (CustomItemHandler candidate in rows.OrderByDescending(item => item.Value?.Length ?? 0).Take(MeasuredRows))
            {
                widest = MathF.Max(widest, Widths.Of(candidate.Value, size));
            }
        }

        widestValues[(dropdown, size)] = (locale, count, widest);
        return widest;
    }

    private readonly record struct Situation(
        bool Shown,
        (int Width, int Height) Screen,
        Rect SafeArea,
        float Scale,
        LocalizationManager.LocaleType Locale,
        int Cards,
        SceneObject? LastCard,
        (string? A, string? B, string? Result) Choices,
        CustomDropdownHandler? OpenList,
        Rect OpenAt);
}
