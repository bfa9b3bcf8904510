using Engine.Accessibility.AtSpi;
using Engine.Scenes;

namespace Engine.Accessibility;

/// <summary>
/// A window's side of accessibility: the scene's <see cref="AccessibleTree"/> as a frame step and the bridge that
/// shows it to the desktop's assistive technology. A window starts it once its first frame is shown, so that
/// nothing of it lies on the way to that frame; <c>NO_AT_BRIDGE=1</c> in the environment turns it off, as it does
/// for other toolkits.
/// </summary>
public sealed class WindowAccessibility : IDisposable
{
    private readonly AtSpiBridge bridge;

    private WindowAccessibility(FrameRunner runner, string name)
    {
        Tree = new AccessibleTree(runner.Scene, name);
        runner.AddStep(Tree);
        bridge = AtSpiBridge.Start(Tree);
    }

    public AccessibleTree Tree { get; }

    /// <summary>Starts it for the scene a runner runs, unless the environment turned it off; null then.</summary>
    public static WindowAccessibility? Start(FrameRunner runner, string name)
    {
        ArgumentNullException.ThrowIfNull(runner);
        return Environment.GetEnvironmentVariable("NO_AT_BRIDGE") == "1" ? null : new WindowAccessibility(runner, name);
    }

    public void Dispose() => bridge.Dispose();
}
