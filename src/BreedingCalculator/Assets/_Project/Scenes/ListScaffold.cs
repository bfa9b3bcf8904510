using System.Numerics;
using Engine.Rendering;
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
    public static RectTransform Build(SceneObject scrollObject, ScrollView scroll, float rightGutter, float spacing) =>
        Build(scrollObject, scroll, rightGutter, content => Column(content, spacing));

    /// <summary>As <see cref="Build(SceneObject, ScrollView, float, float)"/>, with the rows placed by a grid the caller sets up.</summary>
    public static (RectTransform Content, WrapGrid Grid) BuildGrid(SceneObject scrollObject, ScrollView scroll, float rightGutter)
    {
        WrapGrid? grid = null;
        RectTransform content = Build(scrollObject, scroll, rightGutter, node => grid = node.AddComponent<WrapGrid>());
        return (content, grid!);
    }

    private static RectTransform Build(SceneObject scrollObject, ScrollView scroll, float rightGutter, Action<SceneObject> arrange)
    {
        SceneObject viewport = Stretch(Child(scrollObject, "Viewport"), right: rightGutter);
        // Clear, but it catches the wheel and drags between the rows.
        Panel(viewport, Engine.Mathematics.Color.Clear, catchesPointer: true);
        scroll.Viewport = Rect(viewport);

        SceneObject contentObject = Child(viewport, "Content");
        RectTransform content = Rect(contentObject);
        content.HangFromTop();
        arrange(contentObject);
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

    /// <summary>What a list shows while it has no rows: a dimmed picture over a line of text, centred over the list.</summary>
    public static SceneObject Message(SceneObject listObject, string name, Sprite picture, string referenceText, float textWidth)
    {
        SceneObject message = Stretch(Child(listObject, name));
        Column(message, spacing: 14, alignment: ChildAlignment.MiddleCenter);
        Image image = Panel(Child(message, "Picture"), Theme.Muted.WithAlpha(0.45f));
        image.Sprite = picture;
        image.PreserveAspect = true;
        Size(image.SceneObject, preferredWidth: 64, preferredHeight: 64);
        TextLabel text = LocalizedLabel(message, "Text", referenceText, 20, Theme.Muted, TextAlignment.MiddleCenter, bold: true);
        Size(text.SceneObject, preferredWidth: textWidth, preferredHeight: 30);
        return message;
    }
}
