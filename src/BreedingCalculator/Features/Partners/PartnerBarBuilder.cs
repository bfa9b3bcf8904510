/*
 * Adds the controls that a PartnerMarks component later drives: a count label in the picker's row
 * template, and a switch bar in its popup. Build creates them, wires their references into a
 * PartnerMarks on the picker's own object and returns it. Counting, showing the bar and hiding
 * rows all happen there, when the list opens or the switch is pressed.
 */
using System.Numerics;
using CustomDropdown;
using Engine.Accessibility;
using Engine.Scenes;
using Engine.UI;
using static BreedingCalculator.UiFactory;

namespace BreedingCalculator.Features.Partners;

/// <summary>
/// A parent picker's partner marks: a count at each row's end and, under the find field, the switch that
/// keeps to the partners that breed something with the other picker's choice.
/// </summary>
internal static class PartnerBarBuilder
{
    /// <summary>
    /// PartnerMarks lowers the list's top by this plus a gap of 4 while the bar shows, so both must
    /// use the same height.
    /// </summary>
    public const float BarHeight = 30;

    /// <summary>
    /// The picker must already have its item template, check object, content group and scroll rect,
    /// since none is checked for null here.
    /// </summary>
    public static PartnerMarks Build(CustomDropdownHandler dropdown, CustomDropdownHandler other, Action<Func<int, bool>?> filterRows)
    {
        CustomItemHandler template = dropdown.itemTemplate!;
        SceneObject check = template.checkObject!;
        // PartnerMarks finds this label by the name "Count" among a row's children; under another
        // name the counts would stay blank.
        TextLabel count = Label(template.SceneObject, "Count", string.Empty, 13, PartnerMarks.CountColor, TextAlignment.MiddleRight);
        Size(count.SceneObject, preferredWidth: 24, minWidth: 24, preferredHeight: 0, flexibleHeight: 1, minHeight: 0);
        // Taking the check mark's index puts the count just before it in the row.
        count.SceneObject.SetSiblingIndex(check.SiblingIndex);
        template.countText = count;

        SceneObject popup = dropdown.contentGroup!.SceneObject;
        RectTransform scroll = Rect(dropdown.scrollRect!.SceneObject);
        // With a top of -50, the bar spans -80 to -50 and the list starts at -84 while the bar
        // shows.
        float top = scroll.OffsetMax.Y;
        SceneObject bar = Anchor(Child(popup, "Partners"), new Vector2(0, 1), Vector2.One, new Vector2(6, top - BarHeight), new Vector2(-6, top));
        Button button = GhostButton(bar, cornerRadius: 8);
        // PartnerMarks sets the checked state on this component each time it marks the rows.
        bar.AddComponent<Accessible>().Role = AccessibleRole.CheckBox;
        Row(bar, spacing: 8, new Padding(10, 10, 4, 4));

        SceneObject box = Child(bar, "Box");
        Size(box, preferredWidth: 18, minWidth: 18, preferredHeight: 18);
        Panel(box, Theme.Background, cornerRadius: 4);
        Image tick = Panel(Stretch(Child(box, "Tick"), 2, 2, 2, 2), Theme.Accent);
        tick.Sprite = InterfacePictures.CheckMark;
        tick.PreserveAspect = true;

        TextLabel label = Label(bar, "Label", PartnerMarks.SwitchText, 14, Theme.Text);
        label.Ellipsis = true;
        Size(label.SceneObject, flexibleWidth: 1, minWidth: 20, preferredHeight: 0, flexibleHeight: 1, minHeight: 0);

        PartnerMarks marks = dropdown.SceneObject.AddComponent<PartnerMarks>();
        marks.Dropdown = dropdown;
        marks.Other = other;
        marks.FilterRowsWith(filterRows);
        marks.Bar = bar;
        marks.SwitchButton = button;
        marks.Tick = tick.SceneObject;
        marks.SwitchLabel = label;
        marks.Scroll = scroll;
        return marks;
    }
}
