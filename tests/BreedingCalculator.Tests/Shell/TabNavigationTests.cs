/*
 * Drives a TabBar through a headless host and checks which tab is chosen, which screen group is
 * shown and how tall the tabs are. A test first alters the bar's wiring where its case needs it,
 * then loads the canvas and runs a frame so that the manager starts, and then clicks or resizes.
 * Expected results are read from the tabs, groups and layout elements themselves.
 */
using Companion;
using Engine.Hosting;
using Engine.UI;

namespace BreedingCalculator.Tests.Shell;

public sealed class TabNavigationTests
{
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 2 }, 2)]
    [InlineData(new[] { 2, 1 }, 1)]
    [InlineData(new[] { 1, 1, 0 }, 0)] // the chosen tab cannot be clicked, so the second click changes nothing
    public void ClickedTabIsTheChosenOneAndOnlyItsGroupIsShown(int[] clicks, int chosen)
    {
        // Without clicks the first tab is expected to be chosen by the start alone, which the
        // empty case checks.
        var bar = new TabBar();
        using HeadlessHost host = bar.Canvas.Load();
        host.RunFrames(1);

        foreach (int tab in clicks)
        {
            host.Click(bar.Tabs[tab].SceneObject);
        }

        bar.AssertChosen(chosen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AbsentTabAtPositionOneLeavesTheLaterTabItsOwnPosition(bool destroyedRatherThanMissing)
    {
        var bar = new TabBar();
        TabHandler second = bar.Tabs[1];
        if (destroyedRatherThanMissing)
        {
            // Destroying the object leaves its reference in the manager's list, while the other
            // case leaves a null there; both must keep position 1 occupied, so that the last tab
            // still gets index 2 and opens group 2.
            second.SceneObject.Destroy();
        }
        else
        {
            bar.Manager.tabHandlers![1] = null;
        }

        using HeadlessHost host = bar.Canvas.Load();
        host.RunFrames(1);
        host.Click(bar.Tabs[2].SceneObject);

        Assert.Equal(2, bar.Tabs[2].Index);
        TabBar.AssertTab(bar.Tabs[0], clickable: true);
        TabBar.AssertTab(bar.Tabs[2], clickable: false);
        Assert.Equal([0f, 0f, 1f], bar.Groups.Select(group => group.Alpha));
        Assert.Equal([false, false, true], bar.Groups.Select(group => group.Interactable));
    }

    [Fact]
    public void ChoosingAnIndexNoTabOrGroupHasLeavesEveryTabClickableAndHidesEveryGroup()
    {
        var bar = new TabBar();
        using HeadlessHost host = bar.Canvas.Load();
        host.RunFrames(1);

        // The bar no longer lists tab 1, so the index that tab reports is one no listed tab or group has.
        bar.Manager.tabHandlers![1] = null;
        // Tab 0 was chosen at start, so the button of tab 1 can still be clicked although the list
        // has dropped it.
        bar.Tabs[1].SetIndex(7);
        host.Click(bar.Tabs[1].SceneObject);

        TabBar.AssertTab(bar.Tabs[0], clickable: true);
        TabBar.AssertTab(bar.Tabs[2], clickable: true);
        Assert.All(bar.Groups, group => Assert.Equal((false, false, 0f), (group.BlocksRaycasts, group.Interactable, group.Alpha)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutTabsTheFirstGroupIsStillShownAtStart(bool emptyRatherThanMissing)
    {
        var bar = new TabBar();
        bar.Manager.tabHandlers = emptyRatherThanMissing ? [] : null;
        using HeadlessHost host = bar.Canvas.Load();
        host.RunFrames(1);

        Assert.Equal([1f, 0f, 0f], bar.Groups.Select(group => group.Alpha));
        Assert.Equal([true, false, false], bar.Groups.Select(group => group.BlocksRaycasts));
    }

    [Theory]
    [InlineData(1300, 1000, true)]
    [InlineData(1699, 1000, true)]
    [InlineData(1700, 1000, false)]
    [InlineData(1299, 1000, false)]
    public void TabletShapedScreensFixTheTabHeightsAtStart(int width, int height, bool tablet)
    {
        var bar = new TabBar();
        LayoutElement[] elements = [.. bar.Tabs.Select(tab => tab.SceneObject.AddComponent<LayoutElement>())];
        foreach (LayoutElement element in elements)
        {
            (element.MinHeight, element.PreferredHeight, element.FlexibleHeight) = (60, 80, 1);
        }

        // The null in the middle checks that the elements after it are still reached.
        bar.Manager.tabElements = [elements[0], null, elements[1], elements[2]];
        using HeadlessHost host = bar.Canvas.Load(width, height);
        host.RunFrames(1);
        // Swapping the sides changes the shape, 1300 by 1000 (1.3) becoming 1000 by 1300 (0.77),
        // yet the heights must stay as the start set them. The cases put the tablet range from 1.3
        // up to, but not including, 1.7.
        host.Resize(height, width);
        host.RunFrames(1);

        (float, float, float) expected = tablet ? (4, 4, 0) : (60, 80, 1);
        Assert.All(elements, element => Assert.Equal(expected, (element.MinHeight, element.PreferredHeight, element.FlexibleHeight)));
    }
}
