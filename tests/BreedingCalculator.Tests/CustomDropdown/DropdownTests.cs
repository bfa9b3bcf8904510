/*
 * Tests the dropdown on a headless scene: filling, silent and clicked choices, opening, closing
 * and scrolling. Every test starts from Load, which builds two dropdowns with a shared blocker, or
 * none on request, validates the scene and runs a frame. SetOptions makes the rows from a hidden
 * template and replaces them on a refill, so ItemHandlers has to be read again afterwards. Whether
 * a list is open is read from its CanvasGroup, and icons are read as the active children beside
 * their template.
 */
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using BreedingCalculator.Tests.Localization;
using CustomDropdown;
using static CustomDropdown.CustomDropdownHandler;

namespace BreedingCalculator.Tests.CustomDropdown;

// One test captures the process-wide log.
[Collection(LocalizationStaticsCollection.Name)]
public sealed class DropdownTests
{
    /// <summary>
    /// The names are what Pictures joins, so "leaf stone" in an expectation means these two sprites
    /// in that order.
    /// </summary>
    private static readonly Sprite Leaf = Picture("leaf");
    private static readonly Sprite Stone = Picture("stone");
    private static readonly Sprite Drop = Picture("drop");

    /// <summary>
    /// Filled by the listeners that tests attach. It starts empty in each test, since xUnit makes a
    /// new instance of the class.
    /// </summary>
    private readonly List<(int Index, string? Value)> reported = [];

    /// <summary>
    /// Each read builds new options and new icon arrays around the same sprites, so a test may
    /// change one set without touching a set it passed earlier. The last option has null icons to
    /// cover a row without pictures.
    /// </summary>
    private static CustomDropdownOption[] ThreeOptions =>
    [
        new() { icons = [Leaf, Stone], value = "Mossgrub" },
        new() { icons = [Drop], value = "Quillfen" },
        new() { icons = null, value = "Brambleback" },
    ];

    [Fact]
    public void FillGivesOneUncheckedRowPerOptionInOrderAndLeavesTheHeaderAlone()
    {
        var (_, dropdown, _) = Load();

        dropdown.SetOptions(ThreeOptions);

        IReadOnlyList<CustomItemHandler> rows = dropdown.ItemHandlers!;
        Assert.Equal([0, 1, 2], rows.Select(row => row.Index));
        Assert.Equal(["Mossgrub", "Quillfen", "Brambleback"], rows.Select(row => row.valueText!.Text));
        Assert.Equal(["leaf stone", "drop", ""], rows.Select(row => Pictures(row.iconTemplate!)));
        // The template stays inactive, so the shown children must be exactly the rows, in option
        // order.
        Assert.Equal(rows.Select(row => row.SceneObject), ShownChildren(dropdown.itemTemplate!.SceneObject.Parent!));
        Assert.All(rows, row => Assert.False(row.checkObject!.ActiveSelf));
        // Filling selects nothing: the header stays blank until an option is chosen.
        Assert.Equal("", dropdown.valueText!.Text);
        Assert.Equal("", Pictures(dropdown.iconTemplate!));

        // Copied, so that the old rows can still be checked once the refill has replaced them.
        CustomItemHandler[] first = [.. rows];
        dropdown.SetOptions([new() { value = "Tepicolt" }]);

        Assert.All(first, row => Assert.False(row.IsAlive()));
        Assert.Equal(["Tepicolt"], dropdown.ItemHandlers!.Select(row => row.Value));
    }

    [Fact]
    public void ASecondFillWithTheSameIconsLeavesNoRowOfTheFirstAndKeepsTheCallersIconArrays()
    {
        // Guards against a refill that renames the rows in place: the old rows, their icon arrays and what a
        // caller set on them would live on.
        var (host, dropdown, _) = Load();
        dropdown.SetOptions(ThreeOptions);
        CustomItemHandler[] first = [.. dropdown.ItemHandlers!];
        Color marked = Color.FromBytes(200, 40, 40);
        foreach (CustomItemHandler row in first)
        {
            // A colour set from outside serves as a marker: a reused row would carry it into the
            // second fill.
            row.valueText!.Color = marked;
        }

        // Equal sprites in new arrays, with only the first text changed: the case in which reusing
        // the old rows would be tempting.
        CustomDropdownOption[] again = ThreeOptions;
        again[0].value = "Moosraupe";

        dropdown.SetOptions(again);
        host.RunFrames(1);

        IReadOnlyList<CustomItemHandler> rows = dropdown.ItemHandlers!;
        Assert.All(first, row => Assert.False(row.IsAlive()));
        Assert.Equal(rows.Select(row => row.SceneObject), ShownChildren(dropdown.itemTemplate!.SceneObject.Parent!));
        Assert.Equal(["Moosraupe", "Quillfen", "Brambleback"], rows.Select(row => row.valueText!.Text));
        // Same compares references: each row must hold the caller's own array, not a copy. Zip
        // stops at the shorter side, but the texts compared above already fix the count at three.
        Assert.All(again.Zip(rows), pair => Assert.Same(pair.First.icons, pair.Second.Icons));
        Assert.All(rows, row => Assert.Equal(dropdown.itemTemplate!.valueText!.Color, row.valueText!.Color));
        Assert.Equal(["leaf stone", "drop", ""], rows.Select(row => Pictures(row.iconTemplate!)));
    }

    [Theory]
    [InlineData("absent array")]
    [InlineData("empty array")]
    [InlineData("no row template")]
    public void FillWithNothingToShowKeepsRowsHeaderAndOpenState(string what)
    {
        var (_, dropdown, _) = Load();
        dropdown.SetOptions(ThreeOptions);
        dropdown.SetOptionWithoutNotify(1);
        // Opened first, so that a refused fill which closes the list would be noticed.
        dropdown.OnClick();
        CustomItemHandler[] before = [.. dropdown.ItemHandlers!];

        if (what == "no row template")
        {
            // Here the options themselves are good, so the missing template alone has to stop the
            // fill.
            dropdown.itemTemplate!.SceneObject.Destroy();
        }

        dropdown.SetOptions(what == "absent array" ? null : what == "empty array" ? [] : ThreeOptions);

        // The very same rows must remain, in the same order, along with the header text and the
        // open list.
        Assert.Equal(before, dropdown.ItemHandlers!);
        Assert.All(before, row => Assert.True(row.IsAlive()));
        Assert.Equal("Quillfen", dropdown.valueText!.Text);
        Assert.True(IsOpen(dropdown.contentGroup!));
    }

    [Fact]
    public void SilentSelectionShowsTheOptionAndTellsNoListener()
    {
        var (_, dropdown, _) = Load();
        dropdown.onOptionChanged += (index, value) => reported.Add((index, value));
        // Selecting before any fill must pass quietly; there are no rows yet to check or show.
        dropdown.SetOptionWithoutNotify(0);
        Assert.Null(dropdown.ItemHandlers);
        dropdown.SetOptions(ThreeOptions);

        dropdown.SetOptionWithoutNotify(0);

        Assert.Equal("Mossgrub", dropdown.valueText!.Text);
        Assert.Equal("leaf stone", Pictures(dropdown.iconTemplate!));
        Assert.Equal([true, false, false], dropdown.ItemHandlers!.Select(row => row.checkObject!.ActiveSelf));

        // Index 7 lies outside the three options. The header keeps the last valid choice, yet
        // every row loses its check mark, so the two may differ after such a call.
        dropdown.SetOptionWithoutNotify(7);

        Assert.Equal("Mossgrub", dropdown.valueText.Text);
        Assert.Equal("leaf stone", Pictures(dropdown.iconTemplate!));
        Assert.All(dropdown.ItemHandlers!, row => Assert.False(row.checkObject!.ActiveSelf));
        Assert.Empty(reported);
        Assert.True(IsClosed(dropdown.contentGroup!));
    }

    [Fact]
    public void ClickingARowReportsItOnceWhileOpenThenShowsItChecksItAndCloses()
    {
        var (host, dropdown, stage) = Load();
        dropdown.SetOptions(ThreeOptions);
        // Records the list's state at the moment of the report, which pins the order: listeners
        // hear the choice first, then the list closes.
        bool openWhileReported = false;
        dropdown.onOptionChanged += (index, value) =>
        {
            reported.Add((index, value));
            openWhileReported = IsOpen(dropdown.contentGroup!);
        };

        Choose(host, dropdown, 1);

        Assert.Equal([(1, "Quillfen")], reported);
        Assert.True(openWhileReported);
        Assert.Equal("Quillfen", dropdown.valueText!.Text);
        Assert.Equal("drop", Pictures(dropdown.iconTemplate!));
        Assert.Equal([false, true, false], dropdown.ItemHandlers!.Select(row => row.checkObject!.ActiveSelf));
        Assert.True(IsClosed(dropdown.contentGroup!));
        Assert.True(IsClosed(stage.Blocker!.GetComponent<CanvasGroup>()!));

        // The dropdown does not compare with the last choice, and a row without icons clears the header's.
        Choose(host, dropdown, 1);
        Choose(host, dropdown, 2);

        // Choosing row 1 twice gives two reports, so a listener must cope with repeats of the same
        // option.
        Assert.Equal([(1, "Quillfen"), (1, "Quillfen"), (2, "Brambleback")], reported);
        Assert.Equal("Brambleback", dropdown.valueText.Text);
        Assert.Equal("", Pictures(dropdown.iconTemplate!));
    }

    [Fact]
    public void AFailingListenerIsLoggedWhileTheOthersHearTheChoiceAndTheListCloses()
    {
        var (host, dropdown, _) = Load();
        dropdown.SetOptions(ThreeOptions);
        // The failing listener is attached first on purpose. A plain call of the event would stop
        // at its exception, and the second listener would hear nothing.
        dropdown.onOptionChanged += (_, _) => throw new InvalidOperationException("listener fault");
        dropdown.onOptionChanged += (index, value) => reported.Add((index, value));

        using (Log.Capture(out List<string> log))
        {
            // The exception must not come out of the click itself; it may only reach the log.
            Choose(host, dropdown, 2);

            Assert.Contains(log, line => line.Contains("listener fault", StringComparison.Ordinal));
        }

        Assert.Equal([(2, "Brambleback")], reported);
        Assert.True(IsClosed(dropdown.contentGroup!));
    }

    [Fact]
    public void ClickOnTheSharedBlockerClosesTheListOpenedLast()
    {
        var (host, first, stage) = Load();
        // Load returns only the first dropdown; the second is reached through the stage, in the
        // order added.
        CustomDropdownHandler second = stage.Added[1];
        foreach (CustomDropdownHandler dropdown in new[] { first, second })
        {
            dropdown.SetOptions(ThreeOptions);
        }

        host.Click(first.SceneObject);
        Assert.True(IsOpen(first.contentGroup!));
        Assert.True(IsOpen(stage.Blocker!.GetComponent<CanvasGroup>()!));
        ClickBesideTheLists(host);
        Assert.True(IsClosed(first.contentGroup!));

        // Both lists are opened by direct calls, so the open blocker cannot take a click meant for
        // the second header.
        first.OnClick();
        second.OnClick();
        ClickBesideTheLists(host);

        Assert.True(IsClosed(second.contentGroup!));
        Assert.True(IsClosed(stage.Blocker.GetComponent<CanvasGroup>()!));
        // The blocker closes one list, the one opened last, and then itself. The first stays open,
        // with no blocker left to close it.
        Assert.True(IsOpen(first.contentGroup!));
    }

    [Fact]
    public void WithoutABlockerTheHeaderStillOpensAndOnlyAChoiceCloses()
    {
        var (host, dropdown, _) = Load(withBlocker: false);
        dropdown.SetOptions(ThreeOptions);

        host.Click(dropdown.SceneObject);
        // With no blocker this click has nothing to close the list, so it must stay open until a
        // row is chosen.
        ClickBesideTheLists(host);
        Assert.True(IsOpen(dropdown.contentGroup!));

        host.Click(dropdown.ItemHandlers![0].SceneObject);

        Assert.True(IsClosed(dropdown.contentGroup!));
        Assert.Equal("Mossgrub", dropdown.valueText!.Text);
    }

    [Fact]
    public void AHeaderClickOnAnOpenListLeavesItOpen()
    {
        // Guards against a header that toggles its list instead of only opening it.
        var (host, dropdown, stage) = Load();
        dropdown.SetOptions(ThreeOptions);

        dropdown.OnClick();
        dropdown.OnClick();

        Assert.True(IsOpen(dropdown.contentGroup!));
        Assert.True(IsOpen(stage.Blocker!.GetComponent<CanvasGroup>()!));

        // The same rule through real header clicks, without a blocker that could take the second
        // one.
        var (bare, open, _) = Load(withBlocker: false);
        open.SetOptions(ThreeOptions);
        bare.Click(open.SceneObject);
        bare.Click(open.SceneObject);

        Assert.True(IsOpen(open.contentGroup!));
        host.Dispose();
        bare.Dispose();
    }

    [Fact]
    public void HeaderAndRowIconsKeepTheShapeOfTheirPictures()
    {
        // Guards against icons stretched to their square cells: a picture twice as wide as high stays so.
        using Sprite wide = Sprite.Record(16, 8, _ => { }, "wide");
        var (host, dropdown, _) = Load();
        // Row 0 has no icons, so the icons measured below must come from choosing row 1.
        dropdown.SetOptions([new() { value = "None" }, new() { icons = [wide, Leaf], value = "Banded" }]);

        Choose(host, dropdown, 1);
        // The frame lets the layout place the new header icons before their rectangles are read.
        host.RunFrames(1);

        Image[] header = [.. ShownChildren(dropdown.iconTemplate!.SceneObject.Parent!).Select(icon => icon.GetComponent<Image>()!)];
        Image[] row = [.. ShownChildren(dropdown.ItemHandlers![1].iconTemplate!.SceneObject.Parent!).Select(icon => icon.GetComponent<Image>()!)];
        foreach (Image[] icons in new[] { header, row })
        {
            Assert.Equal(2, icons.Length);
            // 16 by 8 gives a ratio of 2, and Leaf at 8 by 8 gives 1. The last argument is the
            // number of decimals compared.
            Assert.Equal(2f, icons[0].DrawRect.Width / icons[0].DrawRect.Height, 3);
            Assert.Equal(1f, icons[1].DrawRect.Width / icons[1].DrawRect.Height, 3);
            // The wide picture keeps the full width of its cell and gives up height: in a cell 20
            // wide it would be drawn 20 by 10.
            Assert.Equal(icons[0].RectTransform.ScreenRect.Width, icons[0].DrawRect.Width, 3);
        }

        host.Dispose();
    }

    [Fact]
    public void ResetPositionScrollsTheListBackToItsTopAndWithoutAScrollViewDoesNothing()
    {
        var (host, dropdown, _) = Load();
        // Thirty rows give the list something to scroll; the position runs from 1 at the top to 0
        // at the bottom.
        dropdown.SetOptions([.. Enumerable.Range(0, 30).Select(i => new CustomDropdownOption { value = $"Option {i}" })]);
        dropdown.scrollRect!.VerticalNormalizedPosition = 0;
        host.RunFrames(1);
        Assert.Equal(0, dropdown.scrollRect.VerticalNormalizedPosition);

        dropdown.ResetPosition();
        host.RunFrames(1);

        Assert.Equal(1, dropdown.scrollRect.VerticalNormalizedPosition);
        // The scroll view is optional, and the call below must simply return without it.
        dropdown.scrollRect = null;
        dropdown.ResetPosition();
    }

    [Fact]
    public void ValidationHidesEveryTemplateAndClosesTheListAndTheBlocker()
    {
        var (_, dropdown, stage) = Load();

        Assert.False(dropdown.iconTemplate!.SceneObject.ActiveSelf);
        Assert.False(dropdown.itemTemplate!.SceneObject.ActiveSelf);
        // The row template holds an icon template of its own, which has to be hidden as well, or
        // each row made from it would show a stray icon.
        Assert.False(dropdown.itemTemplate.iconTemplate!.SceneObject.ActiveSelf);
        Assert.True(IsClosed(dropdown.contentGroup!));
        Assert.True(IsClosed(stage.Blocker!.GetComponent<CanvasGroup>()!));
    }

    /// <summary>Two dropdowns on a validated, loaded scene that has run its first frame.</summary>
    private static (HeadlessHost Host, CustomDropdownHandler Dropdown, DropdownStage Stage) Load(bool withBlocker = true)
    {
        var scene = new Scene("Dropdown");
        var stage = new DropdownStage(FixtureLayout.AddCanvas(scene), withBlocker);
        CustomDropdownHandler dropdown = stage.AddDropdown("First");
        stage.AddDropdown("Second");
        // Validation comes after both dropdowns are added, since it hides their templates and
        // closes the lists. The frame run after loading gives the headers their places, so that a
        // test can click at once.
        scene.Validate();
        var host = new HeadlessHost(1000, 600);
        host.Load(scene);
        host.RunFrames(1);
        return (host, dropdown, stage);
    }

    /// <summary>Opens the list from its header and clicks a row, as a person would.</summary>
    internal static void Choose(HeadlessHost host, CustomDropdownHandler dropdown, int index)
    {
        // The header click has to come first, because a closed list takes no clicks. On a list
        // already open it changes nothing.
        host.Click(dropdown.SceneObject);
        host.Click(dropdown.ItemHandlers![index].SceneObject);
    }

    // The lists hang below headers at the left; the lower-right corner is covered by the blocker alone.
    private static void ClickBesideTheLists(HeadlessHost host) => host.Click(host.Width - 5, host.Height - 5);

    /// <summary>
    /// All three values must match. A half-faded group is neither open nor closed, so a test should
    /// assert the state it wants and not the absence of the other.
    /// </summary>
    internal static bool IsOpen(CanvasGroup group) => group is { Alpha: 1, Interactable: true, BlocksRaycasts: true };

    internal static bool IsClosed(CanvasGroup group) => group is { Alpha: 0, Interactable: false, BlocksRaycasts: false };

    /// <summary>The pictures of the icons cloned from a template, in order.</summary>
    private static string Pictures(Image iconTemplate) =>
        string.Join(" ", ShownChildren(iconTemplate.SceneObject.Parent!).Select(icon => icon.GetComponent<Image>()!.Sprite?.Name));

    /// <summary>
    /// Leaving out inactive children drops the hidden template, which sits among the clones made
    /// from it.
    /// </summary>
    private static IEnumerable<SceneObject> ShownChildren(SceneObject parent) => parent.Children.Where(child => child.ActiveSelf);

    /// <summary>
    /// The drawing action is empty because the tests compare only a sprite's name and its square
    /// shape.
    /// </summary>
    private static Sprite Picture(string name) => Sprite.Record(8, 8, _ => { }, name);
}
