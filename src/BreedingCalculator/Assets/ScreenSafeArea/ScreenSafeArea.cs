using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// Keeps its rectangle on the screen's safe area, refitted every frame so that rotations, resizes and
/// safe-area changes are followed at once. Its parent is expected to cover the whole screen.
/// </summary>
[SuppressMessage("Design", "CA1050:Declare types in namespaces", Justification = "The scene knows this component by its bare name.")]
public sealed class ScreenSafeArea : Component
{
    private RectTransform? rectTransform;

    protected override void OnUpdate()
    {
        if (!rectTransform.IsAlive())
        {
            rectTransform = GetComponent<RectTransform>();
        }

        if (!rectTransform.IsAlive())
        {
            return;
        }

        float width = Screen.Width;
        float height = Screen.Height;
        Rect safe = Screen.SafeArea;
        // A screen with no size yet (or minimised) or an empty safe area has no shape to fit:
        // the anchors keep the last good fit rather than becoming non-numbers or collapsing.
        if (!(width > 0 && height > 0 && safe.Width > 0 && safe.Height > 0))
        {
            return;
        }

        var min = new Vector2(safe.X / width, safe.Y / height);
        var max = new Vector2((safe.X + safe.Width) / width, (safe.Y + safe.Height) / height);
        if (!float.IsFinite(min.X) || !float.IsFinite(min.Y) || !float.IsFinite(max.X) || !float.IsFinite(max.Y))
        {
            return;
        }

        rectTransform.AnchorMin = min;
        rectTransform.AnchorMax = max;
    }
}
