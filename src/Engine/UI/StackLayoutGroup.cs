using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Lines the children up in a row or a column, switchable while the scene runs: a layout that turns
/// from side by side into one above the other when the room gets narrow keeps the same children.
/// </summary>
public sealed class StackLayoutGroup : LayoutGroup
{
    [SceneSetting]
    private bool vertical;

    /// <summary>True lines the children up top to bottom, false left to right.</summary>
    public bool Vertical
    {
        get => vertical;
        set => Set(ref vertical, value);
    }

    public override bool IsVertical => vertical;
}
