using Engine.Mathematics;

namespace Engine.UI;

/// <summary>What a parent hands down to the objects it places: the canvas scale, the clip and the groups' combined settings.</summary>
internal readonly record struct LayoutState(float Scale, Rect? Clip, float Alpha, bool Interactable, bool BlocksRaycasts)
{
    /// <summary>Equal but for the clip, which a move of the same subtree recomputes anyway.</summary>
    public bool SameButClip(LayoutState other) =>
        Scale == other.Scale && Alpha == other.Alpha && Interactable == other.Interactable && BlocksRaycasts == other.BlocksRaycasts;
}
