/*
 * Runs the app's main scene and uses an opened plan through its controls: the tree and its tiles,
 * the pair menu, the goal and view switches, copying, saving and what a screen reader is told. A
 * test opens a session with Open, brings up a card's plan with OpenPlan, clicks or scrolls, lets
 * the scene settle and then reads the view. Expected plans come from the planner itself, so the
 * view is held to the same answers. Dispose ends the session and removes the temporary files.
 */
using System.Numerics;
using System.Text.Json;
using BreedingCalculator.Domain;
using BreedingCalculator.Domain.Planner;
using BreedingCalculator.Features.Planner;
using BreedingCalculator.Services;
using BreedingCalculator.Tests.Localization;
using BreedingCalculator.Tests.MainScreen;
using Engine.Accessibility;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Tests.Planner;

/// <summary>The plan's tree under a card, in the app's real scene, clicked as a person would.</summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class PlanTreeViewTests : IDisposable
{
    private static readonly string[] Eleven = RoutePlannerTests.Unbreedable;

    private static readonly string[] SmallSet = ["Zephlet", "Cindlet", "Sprigget"];

    /// <summary>
    /// Only the parent folder is created here; the pictures folder itself is left for the first
    /// save to make.
    /// </summary>
    private readonly string pictures = Path.Combine(Directory.CreateTempSubdirectory("breeding-calculator-pictures-").FullName, "Bilder");
    /// <summary>
    /// Only a path: the file appears when the folder script has run, which is how the save test
    /// knows.
    /// </summary>
    private readonly string opened = Path.Combine(Path.GetTempPath(), $"breeding-calculator-opened-{Guid.NewGuid():N}");
    /// <summary>
    /// Set by Open and ended by Dispose; it stays null when a test returns before opening the app.
    /// </summary>
    private MainSceneSession? session;

    public void Dispose()
    {
        // The session goes first, so that the app is no longer running when its pictures folder is
        // deleted.
        session?.Dispose();
        // Deletes the parent made for this test, and with it the pictures and the script put
        // beside them.
        Directory.Delete(Path.GetDirectoryName(pictures)!, recursive: true);
        // Most tests never create this file; File.Delete does nothing when it is missing.
        File.Delete(opened);
    }

    /// <summary>
    /// Call it once per test: the field keeps only the latest session, and that is the one Dispose
    /// ends.
    /// </summary>
    private MainSceneSession Open(int width, int height, FolderOpener? opener = null) =>
        session = new MainSceneSession(width, height, services: folder => TestServices.InFolder(folder, picturesFolder: pictures, folderOpener: opener));

    /// <summary>Owns the monsters, shows the target's card and opens its plan; answers the plan view.</summary>
    private static PlanView OpenPlan(MainSceneSession app, string target, string[] owned)
    {
        // Only adds to the collection, so an empty array leaves what is owned as it was; the
        // restart test depends on that.
        foreach (string name in owned)
        {
            app.Services.Collection.SetOwned(name, true);
        }

        // The choice is made by the name shown on screen, while the collection and the tiles go by
        // the name in the catalog.
        app.Choose(app.Result, LocalizationManager.TryGetLocalizedText(target)!);
        ResultHandler card = Assert.Single(app.Cards);
        app.Host.Click(card.planButton!.SceneObject);
        app.Settle();
        return card.planView!;
    }

    /// <summary>
    /// Single throws when the monster has no tile or several, so each lookup also checks that there
    /// is just one.
    /// </summary>
    private static PlanTile TileOf(PlanView view, string monster) => view.Tree!.Tiles.Single(tile => tile.Monster == monster);

    private static Rect RectOf(Component component) => component.GetRequiredComponent<RectTransform>().ScreenRect;

    [Theory]
    [InlineData(2400, 1080, false)]
    [InlineData(1200, 540, false)]
    [InlineData(800, 1000, true)]
    public void EachMonsterIsOneTileInItsRoundsLayerAndNoLineCrossesATile(int width, int height, bool topToBottom)
    {
        MainSceneSession app = Open(width, height);
        PlanView view = OpenPlan(app, "Aeonhorn", Eleven);
        RoutePlan plan = view.Plan!;
        PlanTile[] tiles = [.. view.Tree!.Tiles];

        // The owned monsters the plan starts from first, then each round's: the deepest plan's nine steps.
        Dictionary<string, int> layerOf = plan.Steps.ToDictionary(step => step.Monster, step => step.Round);
        foreach (PlanStep step in plan.Steps)
        {
            // TryAdd leaves a parent that is itself a step in its own round; only the others go to
            // layer 0.
            layerOf.TryAdd(step.ParentA, 0);
            layerOf.TryAdd(step.ParentB, 0);
        }

        Assert.Equal(9, plan.Steps.Count);
        Assert.Equal(layerOf.Keys.Order(), tiles.Select(tile => tile.Monster!).Order());
        foreach (PlanTile a in tiles)
        {
            foreach (PlanTile b in tiles.Where(b => layerOf[b.Monster!] > layerOf[a.Monster!]))
            {
                (Rect ra, Rect rb) = (RectOf(a), RectOf(b));
                // The whole earlier tile must end before the later one begins, along the direction
                // the tree grows in.
                Assert.True(topToBottom ? ra.YMax < rb.Y : ra.XMax < rb.X, $"{a.Monster} comes before {b.Monster}");
            }
        }

        // A parent used by several steps is one tile with a line to each.
        Connector connector = view.Tree.Connector!;
        RectTransform shivvet = TileOf(view, "Shivvet").GetRequiredComponent<RectTransform>();
        // A line's first end is the parent's tile, so the lines that start at Shivvet must be as
        // many as the steps that use it.
        Assert.Equal(plan.Steps.Count(step => step.ParentA == "Shivvet" || step.ParentB == "Shivvet"), connector.Lines.Count(line => line[0] == shivvet));

        // The pieces are measured from the connector's own corner; adding this origin gives screen
        // positions to compare with the tiles.
        Rect origin = RectOf(connector);
        IReadOnlyList<ConnectorPiece> pieces = connector.Shape.Pieces;
        Assert.NotEmpty(pieces);
        foreach (ConnectorPiece piece in pieces)
        {
            // Tests 33 points along each piece, both ends included.
            for (int i = 0; i <= 32; i++)
            {
                Vector2 at = piece.At(i / 32f) + new Vector2(origin.X, origin.Y);
                // Lines begin and end at tiles, so a point counts as crossing only when it is more
                // than 1.5 pixels inside the edge.
                PlanTile? crossed = tiles.FirstOrDefault(tile => RectOf(tile) is var r && at.X > r.X + 1.5f && at.X < r.XMax - 1.5f && at.Y > r.Y + 1.5f && at.Y < r.YMax - 1.5f);
                Assert.True(crossed is null, $"A line crosses {crossed?.Monster} at {at}.");
            }
        }

        // No text of the tree is cut, nor drawn under 10 pixels.
        foreach (TextLabel label in Under<TextLabel>(app, view.Tree.SceneObject).Where(label => label.SceneObject.ActiveInHierarchy && label.Text.Length > 0))
        {
            float scale = label.GetRequiredComponent<RectTransform>().Scale;
            Assert.True(label.PixelFontSize >= 10, $"'{label.Text}' is drawn at {label.PixelFontSize} px.");
            Assert.True(RectOf(label).Width + 0.5f >= label.PreferredWidth(scale), $"'{label.Text}' is cut to {RectOf(label).Width}.");
        }
    }

    [Theory]
    [InlineData(1200, 540, false)]
    [InlineData(800, 1000, true)]
    public void ATreeWiderThanItsCardOpensWithWhatMattersFirstInView(int width, int height, bool topToBottom)
    {
        // Guards against a top-to-bottom tree opening at its left end, its rounds (centred under the wide owned row) cut at the right.
        MainSceneSession app = Open(width, height);
        PlanView view = OpenPlan(app, "Aeonhorn", Eleven);
        Rect viewport = RectOf(view.TreeScroller!);

        // If the tree fitted, every tile would be in view and the loop would prove nothing.
        Assert.True(view.TreeScroller!.ContentOverflowsSideways, "The tree fits its card: nothing to scroll.");
        // Left to right, this picks the starting monsters, which have no step; top to bottom, the
        // steps from round 2 on.
        foreach (PlanTile tile in view.Tree!.Tiles.Where(tile => (tile.Step is not null) == topToBottom && (tile.Step?.Round ?? 0) >= (topToBottom ? 2 : 0)))
        {
            Rect rect = RectOf(tile);
            Assert.True(rect.X >= viewport.X && rect.XMax <= viewport.XMax, $"{tile.Monster} lies at {rect} outside {viewport}.");
        }
    }

    [Fact]
    public void TickingAStepOwnsItsMonsterAndPlansAgainAndUntickingGivesItUpAndBringsTheStepBack()
    {
        MainSceneSession app = Open(1200, 540);
        PlanView view = OpenPlan(app, "Pyrewhistle", SmallSet);
        Assert.Equal(PlanTileMark.ToHatch, TileOf(view, "Charbramble").Mark);
        Assert.Equal(PlanTileMark.Owned, TileOf(view, "Sprigget").Mark);

        app.Host.Click(TileOf(view, "Charbramble").MarkButton!.SceneObject);
        app.Settle();

        Assert.True(app.Services.Collection.IsOwned("Charbramble"));
        Assert.DoesNotContain(view.Plan!.Steps, step => step.Monster == "Charbramble");
        // Ticking changes the collection, so the view must show what the planner gives for the
        // names owned now.
        Assert.Equal(RoutePlanner.Plan(BreedingGraph.Default, app.Services.Collection.Names, "Pyrewhistle").Steps, view.Plan.Steps);
        // Charbramble is now a start of the plan and has no step, yet its mark is Hatched, unlike
        // Sprigget, which was owned from the beginning and is marked Owned.
        PlanTile hatched = TileOf(view, "Charbramble");
        Assert.Equal((PlanTileMark.Hatched, (PlanStep?)null), (hatched.Mark, hatched.Step));

        app.Host.Click(hatched.MarkButton!.SceneObject);
        app.Settle();

        Assert.False(app.Services.Collection.IsOwned("Charbramble"));
        Assert.Contains(view.Plan!.Steps, step => step.Monster == "Charbramble");
        Assert.Equal(PlanTileMark.ToHatch, TileOf(view, "Charbramble").Mark);
    }

    [Fact]
    public void AnotherPairRedrawsThePlanWithItsTimesAndLastsWhileThePlanIsOpen()
    {
        MainSceneSession app = Open(2400, 1080);
        PlanView view = OpenPlan(app, "Aeonhorn", Eleven);
        // The button is active only on some tiles; taking one of those means there is another pair
        // for the [0] below.
        PlanTile tile = view.Tree!.Tiles.First(tile => tile.PairsButton!.SceneObject.ActiveSelf);
        PlanStep before = tile.Step!;
        (string a, string b) = PlanPairs.Others(BreedingGraph.Default, view.Plan!, before, Eleven)[0];
        // Worked out before the click, because afterwards view.Plan is already the changed plan.
        RoutePlan expected = PlanPairs.WithPair(BreedingGraph.Default, view.Plan!, Eleven, before.Monster, a, b);

        app.Host.Click(tile.PairsButton!.SceneObject);
        app.Settle();
        PlanPairsMenu menu = view.Tree.PairsMenu!;
        Assert.True(menu.IsOpen);
        // The menu lists the pairs in the order of PlanPairs.Others, so its first option is the
        // pair taken above.
        Assert.Equal($"{a} + {b}", menu.Options[0].GetComponentInChildren<TextLabel>()!.Text);
        app.Host.Click(menu.Options[0]);
        app.Settle();

        Assert.False(menu.IsOpen);
        Assert.Equal(expected.Steps, view.Plan!.Steps);
        // Beside the tree, the line of the totals, which follow the pair.
        Assert.Equal(PlanWording.Text(expected, english => english).Split('\n')[^2] + "\n", LinesText(view));

        // It stays through another plan of the same card (a tick elsewhere), and goes with the plan.
        string other = view.Plan.Steps.First(step => step.Monster != before.Monster && step.Round < expected.Steps.Single(s => s.Monster == before.Monster).Round && step.Monster != a && step.Monster != b).Monster;
        // Owning the monster and giving it up again changes the collection twice; the chosen pair
        // must outlast both.
        app.Services.Collection.SetOwned(other, true);
        app.Services.Collection.SetOwned(other, false);
        Assert.Equal(expected.Steps, view.Plan!.Steps);
        // Closing and reopening the plan forgets the pair and returns to the planner's own choice.
        view.Show(false);
        view.Show(true);
        Assert.Equal(RoutePlanner.Plan(BreedingGraph.Default, Eleven, "Aeonhorn").Steps, view.Plan!.Steps);
    }

    [Fact]
    public void TheGoalSwitchPlansForItsGoalAndIsRememberedForTheNextStart()
    {
        MainSceneSession app = Open(1200, 540);
        PlanView view = OpenPlan(app, "FizzWhit", Eleven);
        Assert.Equal((PlanGoal.FewestRounds, 2), (view.Goal, view.Plan!.Rounds));

        app.Host.Click(view.GoalChoice!.Second!.SceneObject);
        app.Settle();

        // Three more rounds are accepted for the smaller total: 44,400 seconds are 12 hours 20
        // minutes.
        Assert.Equal((PlanGoal.LeastIncubation, 5, 44_400L), (view.Goal, view.Plan!.Rounds, view.Plan.TotalIncubationSeconds));
        // Reads the file on disk rather than the view, to show that the goal was stored before the
        // restart.
        using (JsonDocument stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(app.PreferenceFolder, Preferences.FileName))))
        {
            Assert.Equal(1, stored.RootElement.GetProperty(PlanView.GoalKey).GetInt32());
        }

        app.Restart();
        // No monsters are passed, so the five rounds also show that the collection outlived the
        // restart.
        PlanView again = OpenPlan(app, "FizzWhit", []);
        Assert.Equal((1, PlanGoal.LeastIncubation, 5), (again.GoalChoice!.Chosen, again.Goal, again.Plan!.Rounds));
    }

    [Fact]
    public void TheListSwitchShowsTheStepsAsLinesAndCopyPutsThePlanOnTheClipboardAsRoutePrintWritesIt()
    {
        MainSceneSession app = Open(1200, 540);
        PlanView view = OpenPlan(app, "Pyrewhistle", SmallSet);
        Assert.True(view.TreeScroller!.SceneObject.ActiveInHierarchy);
        // Beside the tree a single row remains, the totals, which belongs to no step.
        Assert.Null(Assert.Single(view.Rows).GetComponent<PlanStepRow>()!.Step);

        app.Host.Click(view.ViewChoice!.Second!.SceneObject);
        app.Settle();

        Assert.False(view.TreeScroller.SceneObject.ActiveInHierarchy);
        // OfType leaves out rows whose step is null, so the rest must be the plan's steps in
        // order.
        Assert.Equal(view.Plan!.Steps, view.Rows.Select(row => row.GetComponent<PlanStepRow>()!.Step).OfType<PlanStep>());
        Assert.All(view.Rows, row => Assert.True(row.ActiveInHierarchy));
        app.Host.Click(view.CopyButton!.SceneObject);
        Assert.Equal(PlanWording.Text(view.Plan!, english => LocalizationManager.TryGetLocalizedText(english)!), Clipboards.Of(app.Scene).GetText());
        Assert.Equal(InterfacePictures.CheckMark, view.CopyGlyph!.Sprite);
    }

    [Fact]
    public void ATreeWiderThanItsCardScrollsSidewaysUnderShiftAndTheWheelWhileThePlainWheelScrollsTheCards()
    {
        MainSceneSession app = Open(1200, 540);
        PlanView view = OpenPlan(app, "Aeonhorn", Eleven);
        ScrollView tree = view.TreeScroller!;
        Assert.True(tree.ContentOverflowsSideways);
        Rect over = RectOf(TileOf(view, "Glassbeak"));

        app.Host.Scroll(over.X + 10, over.Y + 10, -2, KeyModifiers.Shift);
        app.Settle();
        // Two notches down move the tree two steps of its sensitivity, scaled to screen pixels;
        // the last argument compares to one decimal.
        Assert.Equal(2 * tree.ScrollSensitivity * tree.GetRequiredComponent<RectTransform>().Scale, tree.SidewaysOffset, 1);

        ScrollView cards = Assert.Single(app.Cards).SceneObject.GetComponentInParent<ScrollView>()!;
        Assert.True(cards.ContentOverflows);
        // The pointer is at the same spot over the tree, but without Shift the wheel must reach
        // the list of cards around it.
        app.Host.Scroll(over.X + 10, over.Y + 10, -1);
        app.Settle();
        Assert.True(cards.ContentOffset > 0);
    }

    [Fact]
    public void SavePictureWritesAnSvgAndAPngIntoThePicturesFolderNeverOverAFileAndItsNoticeOpensTheFolder()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        string script = Path.Combine(Path.GetDirectoryName(pictures)!, "open-folder");
        // Writes down how many arguments it got and the first of them. Moving the finished file
        // into place means the waiting loop never sees a half-written one.
        File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$1\" > '{opened}.part' && mv '{opened}.part' '{opened}'\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        MainSceneSession app = Open(1200, 540, new FolderOpener(script));
        PlanView view = OpenPlan(app, "Pyrewhistle", SmallSet);

        app.Host.Click(view.SaveButton!.SceneObject);
        // Does nothing if the first save has made the folder already; the next line needs it to
        // exist.
        Directory.CreateDirectory(pictures);
        File.WriteAllText(Path.Combine(pictures, "Pyrewhistle (2).png"), "mine");
        app.Host.Click(view.SaveButton.SceneObject);
        app.Settle();

        // Only the PNG of number 2 is taken, yet both new files go to 3, so a picture's two files
        // keep the same number. In ordinal order a space sorts before a dot, which puts the
        // numbered names first.
        Assert.Equal(["Pyrewhistle (2).png", "Pyrewhistle (3).png", "Pyrewhistle (3).svg", "Pyrewhistle.png", "Pyrewhistle.svg"], Directory.GetFiles(pictures).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(pictures, "Pyrewhistle (2).png")));
        Assert.Contains(">", File.ReadAllText(Path.Combine(pictures, "Pyrewhistle.svg")), StringComparison.Ordinal);
        Notice notice = app.Services.Notices.Current!;
        Assert.Equal(TextTemplate.Fill(PlanView.SavedText, pictures), notice.Text());

        Assert.True(app.Services.Notices.Press(notice, 0));
        // The script runs as its own process, so the test waits for its file, for about five
        // seconds at most (200 times 25 ms).
        for (int i = 0; i < 200 && !File.Exists(opened); i++)
        {
            Thread.Sleep(25);
        }

        // Exactly one argument, the folder's path.
        Assert.Equal($"1\n{pictures}\n", File.ReadAllText(opened));
    }

    [Fact]
    public void AScreenReaderHearsEachTileByItsMonsterWithItsPairTimeAndMarkAndEveryControlOfTheTreeByName()
    {
        MainSceneSession app = Open(1200, 540);
        var tree = new AccessibleTree(app.Scene, "Breeding Calculator");
        // The accessible tree is brought up to date by the frame loop, so it has to be added to
        // the runner before its snapshot is read.
        app.Host.Runner.AddStep(tree);
        PlanView view = OpenPlan(app, "Pyrewhistle", SmallSet);
        tree.Demand();
        app.Host.RunFrames(2);
        AccessibleElement[] elements = [.. tree.Snapshot!.Elements.Values];
        // Reads the elements variable at each call, so once that is assigned again below, the same
        // helper searches the new snapshot. Exactly one element may match.
        AccessibleElement Said(AccessibleRole role, string name) => Assert.Single(elements, element => element.Role == role && element.Name == name);
        // Direct children only, not what lies deeper.
        AccessibleElement[] Inside(AccessibleElement parent) => [.. elements.Where(element => element.ParentId == parent.Id)];
        // Masks out the other states: what is left is Checkable alone for an empty box and both
        // flags for a ticked one.
        const AccessibleStates Box = AccessibleStates.Checkable | AccessibleStates.Checked;

        // The tiles and the rounds' headings are read in order inside the tree's pane.
        AccessibleElement pane = Said(AccessibleRole.ScrollPane, "Tree");
        Assert.Equal(
            ["Owned", "Sprigget", "Cindlet", "Zephlet", "Round 1", "Charbramble", "SootWing", "Round 2", "Pyrewhistle"],
            Inside(pane).Select(element => element.Name));
        Assert.Equal("5m · Owned", Said(AccessibleRole.ListItem, "Sprigget").Description);
        AccessibleElement step = Said(AccessibleRole.ListItem, "Charbramble");
        Assert.Equal("Sprigget + Cindlet · 8h", step.Description);
        Assert.Equal(AccessibleStates.Checkable, Assert.Single(Inside(step), element => element.Role == AccessibleRole.CheckBox && element.Name == "Hatched").States & Box);
        Assert.Equal(Box, Assert.Single(Inside(Said(AccessibleRole.ListItem, "Cindlet")), element => element.Role == AccessibleRole.CheckBox).States & Box);
        Assert.Single(Inside(step), element => element.Role == AccessibleRole.Link && element.Name == "Charbramble");
        Assert.True(Said(AccessibleRole.RadioButton, "Tree").States.HasFlag(AccessibleStates.Checked));
        Assert.True(Said(AccessibleRole.RadioButton, "Fewest rounds").States.HasFlag(AccessibleStates.Checked));
        Assert.False(Said(AccessibleRole.RadioButton, "Least incubation").States.HasFlag(AccessibleStates.Checked));

        // Ticked, the step reads as hatched among what the plan starts from; the goal switch says its new choice.
        app.Host.Click(TileOf(view, "Charbramble").MarkButton!.SceneObject);
        app.Host.Click(view.GoalChoice!.Second!.SceneObject);
        app.Settle();
        // The snapshot read earlier does not show the clicks; these frames bring a new one.
        app.Host.RunFrames(2);
        elements = [.. tree.Snapshot!.Elements.Values];
        // As a step it was described by its pair and time; as a start it has its time and mark.
        Assert.Equal("8h · Hatched", Said(AccessibleRole.ListItem, "Charbramble").Description);
        Assert.True(Said(AccessibleRole.RadioButton, "Least incubation").States.HasFlag(AccessibleStates.Checked));
    }

    /// <summary>
    /// Finds components of a type on the root or anywhere below it by walking up from each one;
    /// callers filter out hidden ones themselves.
    /// </summary>
    private static IEnumerable<T> Under<T>(MainSceneSession app, SceneObject root)
        where T : Component =>
        SceneQuery.All<T>(app.Scene).Where(component =>
        {
            for (SceneObject? up = component.SceneObject; up is not null; up = up.Parent)
            {
                if (ReferenceEquals(up, root))
                {
                    return true;
                }
            }

            return false;
        });

    /// <summary>
    /// Joins the visible pieces' texts as a person reads them, one line break after each line. A
    /// piece without a label of its own gives the text of the label inside it.
    /// </summary>
    private static string LinesText(PlanView view) =>
        string.Concat(view.Lines.Select(line => string.Concat(line.Children
            .Where(piece => piece.ActiveSelf)
            .Select(piece => (piece.GetComponent<TextLabel>() ?? piece.GetComponentInChildren<TextLabel>())!.Text)) + "\n"));
}
