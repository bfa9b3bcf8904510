namespace Engine.Scenes;

/// <summary>A step that runs after the frame's late updates, such as layout or drawing.</summary>
public interface IFrameStep
{
    void Run(Scene scene);
}
