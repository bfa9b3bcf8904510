using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using static BreedingCalculator.UiFactory;

namespace BreedingCalculator;

/// <summary>The inside of a scrolling list: a clipping viewport, a column that fits its rows, and a thin scrollbar.</summary>
internal static class ListScaffold
{
    public const float ScrollbarWidth = 6;

    /// <summary>Fills <paramref name="scrollObject"/>; answers the content rectangle that rows go under.</summary>
    /// <param name="rightGutter">Room kept free on the right of the viewport; the scrollbar sits at its right edge.</param>
    public static RectTransform Build(SceneObject scrollObject, ScrollView scroll, float rightGutter, float spacing)
    {
        SceneObject viewport = Stretch(Child(scrollObject, "Viewport"), right: rightGutter);
        // Clear, but it catches the wheel and drags between the rows.
        Panel(viewport, Engine.Mathematics.Color.Clear, catchesPointer: true);
        scroll.Viewport = Rect(viewport);

        SceneObject contentObject = Child(viewport, "Content");
        RectTransform content = Rect(contentObject);
        content.HangFromTop();
        Column(contentObject, spacing);
        contentObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;

        SceneObject track = Anchor(Child(scrollObject, "Scrollbar"), new Vector2(1, 0), Vector2.One, new Vector2(-ScrollbarWidth, 2), new Vector2(0, -2));
        Panel(track, Theme.Divider.WithAlpha(0.6f), cornerRadius: ScrollbarWidth / 2, catchesPointer: true);
        SceneObject handle = Stretch(Child(track, "Handle"));
        Panel(handle, Theme.Muted, cornerRadius: ScrollbarWidth / 2);
        scroll.VerticalScrollbar = track;
        scroll.ScrollbarHandle = Rect(handle);
        return content;
    }
}
