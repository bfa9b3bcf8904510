using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Settings for a whole subtree: alphas of nested groups multiply, <see cref="Interactable"/> and
/// <see cref="BlocksRaycasts"/> combine with and. Alpha 0 draws nothing, yet the subtree still catches
/// the pointer unless it stops blocking input.
/// A change places the subtree again with the new settings but measures nothing.
/// </summary>
public sealed class CanvasGroup : UIComponent
{
    [SceneSetting]
    private float alpha = 1f;

    [SceneSetting]
    private bool interactable = true;

    [SceneSetting]
    private bool blocksRaycasts = true;

    public float Alpha
    {
        get => alpha;
        set => Set(ref alpha, value, Invalidation.Arrange | Invalidation.Draw);
    }

    /// <summary>Buttons in the subtree can be used; when off they still catch the pointer but click nothing.</summary>
    public bool Interactable
    {
        get => interactable;
        set => Set(ref interactable, value, Invalidation.Arrange | Invalidation.Draw);
    }

    /// <summary>Graphics in the subtree catch the pointer; when off the pointer goes through to what lies below.</summary>
    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set => Set(ref blocksRaycasts, value, Invalidation.Arrange | Invalidation.Draw);
    }
}
