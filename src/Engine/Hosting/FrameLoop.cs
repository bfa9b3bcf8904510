using Engine.Scenes;
using Engine.UI;

namespace Engine.Hosting;

/// <summary>
/// What every host runs a scene with: its frame runner, with the layout pass and then the input path as the
/// first of the steps each frame takes after the scene's own callbacks. A host adds its drawing after them.
/// </summary>
internal sealed class FrameLoop
{
    public FrameLoop(Scene scene, LayoutPass layout)
    {
        Runner = new FrameRunner(scene);
        Input = new UIInput(scene);
        Runner.AddStep(layout);
        Runner.AddStep(Input);
    }

    public FrameRunner Runner { get; }

    public UIInput Input { get; }
}
