using System.Numerics;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Demo;

/// <summary>Keeps its rectangle on the screen's safe area, so a notch never covers the demonstration.</summary>
[Requires(typeof(RectTransform))]
public sealed class DemoSafeArea : Component
{
    private Rect applied;
    private (int Width, int Height) appliedScreen;

    protected override void OnStart() => Apply();

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        Rect safe = Screen.SafeArea;
        if (Screen.Width <= 0 || Screen.Height <= 0 || (safe == applied && appliedScreen == (Screen.Width, Screen.Height)))
        {
            return;
        }

        applied = safe;
        appliedScreen = (Screen.Width, Screen.Height);
        RectTransform rect = GetComponent<RectTransform>()!;
        // Both the safe area and the anchors count from the lower-left corner.
        rect.AnchorMin = new Vector2(safe.X / Screen.Width, safe.Y / Screen.Height);
        rect.AnchorMax = new Vector2(safe.XMax / Screen.Width, safe.YMax / Screen.Height);
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
    }
}
