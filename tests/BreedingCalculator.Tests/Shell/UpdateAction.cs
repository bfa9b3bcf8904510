using Engine.Scenes;

namespace BreedingCalculator.Tests.Shell;

/// <summary>Does something in its frame update, as a screen's controller would.</summary>
internal sealed class UpdateAction : Component
{
    public Action? action;

    protected override void OnUpdate() => action?.Invoke();
}
