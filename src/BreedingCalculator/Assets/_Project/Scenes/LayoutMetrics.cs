namespace BreedingCalculator;

/// <summary>
/// The sizes, in canvas units, that the calculator's builders lay out with and that the adaptive layout
/// measures against, kept in one place so the two cannot drift apart; the features' builders use them too.
/// </summary>
internal static class LayoutMetrics
{
    /// <summary>The smallest text on screen; the canvas never scales it below <see cref="SmallestPixels"/>.</summary>
    public const float SmallestFont = 13;

    public const float SmallestPixels = 10;

    /// <summary>Pixels per canvas unit below which the smallest text would drop under its floor.</summary>
    public const float MinimumScale = SmallestPixels / SmallestFont;

    // The calculator screen's padding around pickers and table.
    public const float ScreenPaddingLeft = 16;
    public const float ScreenPaddingRight = 16;
    public const float ScreenPaddingTop = 14;
    public const float ScreenPaddingBottom = 12;
    public const float ScreenSpacing = 10;

    /// <summary>Kept free beside the card list exactly while its scrollbar shows.</summary>
    public const float ScrollbarSpacerWidth = 16;

    // Cards and the column titles above them; the widths are the columns' until the first plan is made.
    public const float TitleRowHeight = 26;
    public const float NameColumn = 200;

    // The row of a card's tools under its name (the owned toggle and the Plan button), which the name column
    // leaves room for.
    public const float CardToolHeight = 26;

    /// <summary>Between a card's name and the tools under it.</summary>
    public const float NameCellSpacing = 2;
    public const float CardToolSpacing = 8;
    public const float PlanButtonWidth = 96;
    public const float CardToolsWidth = CardToolHeight + CardToolSpacing + PlanButtonWidth;
    public const float BedsColumn = 64;
    public const float IslandsColumn = 176;
    public const float DurationColumn = 150;
    public const float CardPadding = 14;
    public const float ColumnSpacing = 14;
    public const float NarrowColumnSpacing = 8;
    public const float NameFont = 17;
    public const float CellFont = 16;
    public const float DetailFont = 15;
    public const float TitleFont = 14;
    public const float NoteFont = SmallestFont;
    public const float CaptionFont = SmallestFont;
    public const float RowSpacing = 6;

    /// <summary>Between cards, across and down.</summary>
    public const float CardGap = 6;

    /// <summary>The most cards side by side, however wide the window.</summary>
    public const int MostCardColumns = 3;

    /// <summary>Between a duration and the button beside it that starts a timer.</summary>
    public const float TimerSpacing = 4;
    public const float LineHeight = 22;

    /// <summary>Slack added to every measured width, for rounding between the measuring scale and the drawing one.</summary>
    public const float Slack = 3;

    // Pickers: a caption above a header with icons, the value and an arrow.
    public const float PickerSpacing = 10;
    public const float PickerHeaderHeight = 48;
    public const float PickerCaptionHeight = 18;
    public const float PickerCaptionInset = 4;
    public const float PickerValueFont = 17;
    public const float PickerHeaderPadding = 12;
    public const float PickerHeaderSpacing = 8;
    public const float PickerArrowSize = 16;
    public const float HeaderIconSize = 24;
    public const float IconSpacing = 3;
    public const float PlusFont = 20;
    public const float OrFont = 16;
    public const float JoinerMinWidth = 20;
    public const float StackedJoinerHeight = 28;

    // An open list: rows of icons, a name and a check mark in a scrolling panel below its header.
    public const float ListHeight = 392;
    public const float ListGap = 6;
    public const float ListInset = 6;
    public const float ListGutter = 12;
    public const float ListRowPadding = 10;
    public const float ListRowSpacing = 8;
    public const float RowIconSize = 22;
    public const int MostIcons = 4;
    public const float RowFont = 16;
    public const float CheckSize = 18;

    /// <summary>Room kept between an open list and the window's edges.</summary>
    public const float WindowMargin = 8;

    /// <summary>An open list is never made lower than this to keep below its header; it rather runs to the window's bottom.</summary>
    public const float ShortestList = 120;

    public static float RowIconsWidth => (MostIcons * RowIconSize) + ((MostIcons - 1) * IconSpacing);
}
