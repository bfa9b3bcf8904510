using Engine.Scenes;

namespace Companion;

/// <summary>Shows its spacer exactly while the scrollbar's own flag is on, so rows keep clear of the bar.</summary>
public sealed class ScrollbarSpacerHandler : Component
{
    public SceneObject? scrollbarObject;
    public SceneObject? spacerObject;

    // After the updates, so a scrollbar switched during this frame's updates is followed in the same frame.
    protected override void OnLateUpdate()
    {
        if (scrollbarObject.IsAlive() && spacerObject.IsAlive())
        {
            spacerObject.SetActive(scrollbarObject.ActiveSelf);
        }
    }
}
