/*
 * Builds the main scene at 900 by 500, hides the tabs' labels and reads the accessible tree's
 * snapshot. The tree runs as a step of the session's runner, so its snapshot comes from running
 * frames, not from a direct call.
 */
using BreedingCalculator.Tests.Localization;
using BreedingCalculator.Tests.MainScreen;
using Companion;
using Engine.Accessibility;

namespace BreedingCalculator.Tests.Accessibility;

[Collection(LocalizationStaticsCollection.Name)]
public sealed class TabRailDescriptionTests
{
    [Fact]
    public void ATabWhoseLabelIsHiddenIsStillNamedByItAndSaysItHasATooltip()
    {
        // Guards against a rail that hides its labels where the window is small leaving its tabs nameless.
        using var session = new MainSceneSession(900, 500);
        var tree = new AccessibleTree(session.Scene, "Breeding Calculator");
        session.Host.Runner.AddStep(tree);
        foreach (TabHandler tab in SceneQuery.All<TabHandler>(session.Scene))
        {
            tab.labelText!.SceneObject.SetActive(false);
        }

        // Asked for before the frames run, since the snapshot is read straight after them.
        tree.Demand();
        session.Host.RunFrames(2);

        // Sorted by id so the names compare in a fixed order.
        AccessibleElement[] tabs = [.. tree.Snapshot!.Elements.Values.Where(static e => e.Role == AccessibleRole.PageTab).OrderBy(static e => e.Id)];
        Assert.Equal(["Calculator", "Language", "Collection", "Timers"], tabs.Select(static e => e.Name));
        Assert.All(tabs, static e => Assert.True(e.States.HasFlag(AccessibleStates.HasTooltip), e.Name));
    }
}
