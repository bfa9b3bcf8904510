/*
 * Builds the tab bar that the navigation tests click through: the constructor lays out three
 * buttons and three screens on a shell canvas and hands them to a TabManager. Tests may still
 * change the manager's lists or a tab after that, because nothing runs until a host loads the
 * canvas and steps a frame. AssertChosen and AssertTab then compare the colours and states of tabs
 * and groups with what a chosen position calls for.
 */
using Companion;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Tests.Shell;

/// <summary>Three tabs in a row above three screen groups, wired to one tab bar; nothing has run yet.</summary>
internal sealed class TabBar
{
    public const int Count = 3;

    public TabBar()
    {
        SceneObject bar = ShellCanvas.Box(Canvas.Root, "Tab bar", 0, 0, 600, 80);
        Manager = bar.AddComponent<TabManager>();
        for (int i = 0; i < Count; i++)
        {
            Button button = ShellCanvas.AddButton(bar, "Tab " + i, i * 200, 0, 200, 80);
            TabHandler tab = button.SceneObject.AddComponent<TabHandler>();
            tab.backgroundObject = ShellCanvas.Box(button.SceneObject, "Background", 0, 0, 200, 80);
            tab.iconImage = ShellCanvas.Box(button.SceneObject, "Icon", 10, 10, 60, 60).AddComponent<Image>();
            tab.labelText = ShellCanvas.Box(button.SceneObject, "Label", 80, 10, 110, 60).AddComponent<TextLabel>();
            tab.overlayObject = ShellCanvas.Box(button.SceneObject, "Overlay", 0, 70, 200, 10);
            // Scene colours the tabs must replace, alpha included.
            tab.iconImage.Color = new Color(1, 0, 0, 0.25f);
            tab.labelText.Color = new Color(0, 1, 0, 0.25f);
            Tabs[i] = tab;
            Groups[i] = ShellCanvas.Box(Canvas.Root, "Screen " + i, 0, 100, 600, 400).AddComponent<CanvasGroup>();
        }

        // The spreads copy both arrays, so a test can set an entry of the manager's list to null
        // and still reach that tab through Tabs.
        Manager.tabHandlers = [.. Tabs];
        Manager.tabGroups = [.. Groups];
    }

    public ShellCanvas Canvas { get; } = new();

    public TabManager Manager { get; }

    public TabHandler[] Tabs { get; } = new TabHandler[Count];

    public CanvasGroup[] Groups { get; } = new CanvasGroup[Count];

    /// <summary>Every tab drawn and usable as clickable except <paramref name="chosen"/>; the group at that position alone shown.</summary>
    public void AssertChosen(int chosen)
    {
        for (int i = 0; i < Count; i++)
        {
            AssertTab(Tabs[i], clickable: i != chosen);
            CanvasGroup group = Groups[i];
            Assert.Equal((i == chosen, i == chosen, i == chosen ? 1f : 0f), (group.BlocksRaycasts, group.Interactable, group.Alpha));
        }
    }

    public static void AssertTab(TabHandler tab, bool clickable)
    {
        // A clickable tab is tinted half grey and the chosen one white, both with alpha 1, so a
        // scene alpha of 0.25 left in place fails the comparison.
        float t = clickable ? 0.5f : 1f;
        var tint = new Color(t, t, t, 1f);
        Assert.Equal(tint, tab.iconImage!.Color);
        Assert.Equal(tint, tab.labelText!.Color);
        Assert.Equal(clickable, tab.backgroundObject!.ActiveSelf);
        Assert.Equal(!clickable, tab.overlayObject!.ActiveSelf);
        Assert.Equal(clickable, tab.GetComponent<Button>()!.Interactable);
    }
}
