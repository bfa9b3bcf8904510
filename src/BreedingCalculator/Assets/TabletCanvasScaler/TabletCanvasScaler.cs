using Engine.Scenes;
using Engine.UI;

namespace Brindle.MVP;

/// <summary>
/// Chooses the canvas's width-or-height match from the screen's shape, once at start: wide phones
/// follow the height, tablet-shaped screens the width, anything narrower a blend of the two.
/// </summary>
[Requires(typeof(CanvasScaler))]
public sealed class TabletCanvasScaler : Component
{
    private const float TabletMinimumAspect = 1.3f;
    private const float TabletMaximumAspect = 1.7f;

    private CanvasScaler? canvasScaler;

    protected override void OnCreate() => canvasScaler = GetComponent<CanvasScaler>();

    protected override void OnStart() => CalculateRatio();

    private void CalculateRatio()
    {
        if (!canvasScaler.IsAlive())
        {
            return;
        }

        float aspect = MainCamera.Aspect;
        // NaN fails both comparisons and takes the blend.
        canvasScaler.MatchWidthOrHeight =
            aspect >= TabletMaximumAspect ? 1f
            : aspect >= TabletMinimumAspect ? 0f
            : 0.5f;
    }
}
