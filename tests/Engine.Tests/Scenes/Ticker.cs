using Engine.Scenes;

namespace Engine.Tests.Scenes;

/// <summary>A component that counts its frames and has no start of its own.</summary>
public sealed class Ticker : Component
{
    public int Updates { get; private set; }

    protected override void OnUpdate() => Updates++;
}
