using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Companion;

/// <summary>Shows its tablet picture instead of the scene's one on tablet-shaped screens, decided once at start.</summary>
public sealed class TabletImageHandler : Component
{
    private const float TabletMinimumAspect = 1.3f;
    private const float TabletMaximumAspect = 1.7f;

    public Image? image;
    public Sprite? tabletSprite;

    protected override void OnStart()
    {
        if (IsTablet() && image.IsAlive() && tabletSprite is not null)
        {
            image.Sprite = tabletSprite;
        }
    }

    private bool IsTablet()
    {
        float aspect = MainCamera.Aspect;
        return aspect >= TabletMinimumAspect && aspect < TabletMaximumAspect;
    }
}
