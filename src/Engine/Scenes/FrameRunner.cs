namespace Engine.Scenes;

/// <summary>
/// Runs one frame in the fixed order: start pending components, updates, late updates, then
/// the steps that hosts plug in (layout, then drawing).
/// </summary>
public sealed class FrameRunner(Scene scene)
{
    private readonly List<IFrameStep> steps = [];

    public Scene Scene { get; } = scene;

    public long FrameCount { get; private set; }

    public void AddStep(IFrameStep step) => steps.Add(step);

    public void RunFrame()
    {
        Scene.StartPending();
        Scene.Update();
        Scene.LateUpdate();
        foreach (IFrameStep step in steps)
        {
            step.Run(Scene);
        }

        FrameCount++;
    }
}
