using System.Numerics;
using CustomDropdown;
using Engine.Scenes;
using Engine.UI;
using static BreedingCalculator.UiFactory;

namespace BreedingCalculator.Features.Find;

/// <summary>
/// The find field across the top of a dropdown's list: the typed text (or the placeholder), a caret, a
/// clear button, and the line that says nothing matches; the list's scroll view makes room below it.
/// </summary>
internal static class FindBarBuilder
{
    public const float BarHeight = 34;
    private const float Inset = 6;

    public static ListFinder Build(CustomDropdownHandler dropdown, SceneObject popup, SceneObject scroll)
    {
        RectTransform scrollRect = Rect(scroll);
        scrollRect.OffsetMax = new Vector2(scrollRect.OffsetMax.X, -(Inset + BarHeight + 4));

        SceneObject bar = Anchor(Child(popup, "Find"), new Vector2(0, 1), Vector2.One, new Vector2(Inset, -(Inset + BarHeight)), new Vector2(-Inset, -Inset));
        Panel(bar, Theme.Background, cornerRadius: 8);
        Row(bar, spacing: 2, new Padding(10, 4, 2, 2));

        TextLabel text = Label(bar, "Text", string.Empty, 15, Theme.Muted);
        text.Ellipsis = true;
        Size(text.SceneObject, flexibleWidth: 0, minWidth: 0, preferredHeight: 0, flexibleHeight: 1, minHeight: 0);

        Image caret = Panel(Child(bar, "Caret"), Theme.Accent);
        Size(caret.SceneObject, preferredWidth: 2, minWidth: 2, preferredHeight: 18);

        Size(Child(bar, "Gap"), flexibleWidth: 1, minWidth: 0);

        SceneObject clear = Child(bar, "Clear");
        Size(clear, preferredWidth: 28, minWidth: 28, preferredHeight: 28);
        Button button = GhostButton(clear, cornerRadius: 14, hoverAlpha: 0.12f, pressedAlpha: 0.2f);
        SpokenName.Add(clear, SpokenName.ClearText, withTooltip: true);
        Image cross = Panel(Stretch(Child(clear, "Cross"), 8, 8, 8, 8), Theme.Muted);
        cross.Sprite = InterfacePictures.ClearCross;
        cross.PreserveAspect = true;

        // Inside the scroll view's own rectangle, so it stays just under whatever bars sit above the rows.
        TextLabel none = Label(scroll, "No Match", string.Empty, 15, Theme.Muted, TextAlignment.MiddleCenter);
        none.Wrap = true;
        Anchor(none.SceneObject, new Vector2(0, 1), Vector2.One, new Vector2(0, -48), Vector2.Zero);

        ListFinder finder = dropdown.SceneObject.AddComponent<ListFinder>();
        finder.Dropdown = dropdown;
        finder.FindText = text;
        finder.Caret = caret.SceneObject;
        finder.ClearButton = button;
        finder.NoMatchText = none;
        bar.AddComponent<FindField>().Owner = finder;
        return finder;
    }
}
