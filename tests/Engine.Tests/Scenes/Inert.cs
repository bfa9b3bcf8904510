using Engine.Scenes;

namespace Engine.Tests.Scenes;

/// <summary>A component with no callbacks of its own, as most of what a row of a list is made of.</summary>
public sealed class Inert : Component
{
}
