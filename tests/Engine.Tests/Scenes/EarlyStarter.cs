using Engine.Scenes;

namespace Engine.Tests.Scenes;

/// <summary>A component whose start reads nothing of the screen: it notes its start, and can add a recorded object as it starts.</summary>
[StartsBeforeScreen]
public sealed class EarlyStarter : Component
{
    public List<string>? journal;

    /// <summary>Added under this object at its start, with a recorder of its own.</summary>
    public string? addsAtStart;

    protected override void OnStart()
    {
        journal?.Add($"{SceneObject.Name}.Start");
        if (addsAtStart is not null)
        {
            SceneObject.CreateChild(addsAtStart).AddComponent<Recorder>().journal = journal;
        }
    }
}
