/*
 * Turns lifecycle callbacks into "name.callback" lines, such as "Player.Start", in a journal that
 * several recorders can share, so one list shows the order across objects. The optional hook runs
 * after the line is added, so whatever it triggers is journalled later.
 */
using Engine.Scenes;

namespace Engine.Tests.Scenes;

/// <summary>A component that writes every callback it receives into a shared journal.</summary>
public sealed class Recorder : Component
{
    public List<string>? journal;

    public Action<Recorder, string>? during;

    private string Tag => SceneObject.Name;

    private void Note(string callback)
    {
        journal?.Add($"{Tag}.{callback}");
        during?.Invoke(this, callback);
    }

    protected override void OnCreate() => Note("Create");

    protected override void OnEnable() => Note("Enable");

    protected override void OnStart() => Note("Start");

    protected override void OnUpdate() => Note("Update");

    protected override void OnLateUpdate() => Note("Late");

    protected override void OnDisable() => Note("Disable");

    protected override void OnDestroy() => Note("Destroy");

    protected override void OnValidate() => Note("Validate");
}
