/*
 * Drives the UI input with pointer calls and checks which object is hit, which button is clicked
 * and how buttons look meanwhile. Tests build overlapping or neighbouring objects, run a layout
 * pass so that they have rectangles, then press, move and release at points chosen inside or
 * outside them. Clicks are counted through handlers, because a hit alone does not prove a click.
 * Several tests change the tree between the layout pass and the pointer call, where cached state
 * could give a wrong answer.
 */
using System.Numerics;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class InputTests
{
    [Theory]
    [InlineData(true, true, "Top", "Top")] // the later sibling is drawn on top and takes the pointer
    [InlineData(false, true, "Bottom", "Bottom")] // a group that does not block lets the pointer through
    [InlineData(true, false, "Top", null)] // not interactable: caught, yet nothing is clicked
    public void Pointer_reaches_the_topmost_graphic_whose_groups_block_input(bool blocks, bool interactable, string hitName, string? clickedName)
    {
        var tree = new UiTree();
        Button bottom = tree.AddButton("Bottom", null, 0, 0, 100, 100);
        SceneObject groupObject = tree.Add("Group", null, 0, 0, 100, 100);
        CanvasGroup group = groupObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = blocks;
        group.Interactable = interactable;
        Button top = tree.AddButton("Top", groupObject, 0, 0, 100, 100);
        var clicked = new List<string>();
        bottom.Clicked += () => clicked.Add("Bottom");
        top.Clicked += () => clicked.Add("Top");
        tree.Layout();

        Assert.Equal(hitName, tree.Input.HitTest(50, 50)?.SceneObject.Name);
        tree.Click(50, 50);

        // No expected name means an empty list: the blocked press must not click Top, nor fall
        // through to Bottom beneath it.
        Assert.Equal(clickedName is null ? [] : [clickedName], clicked);
    }

    [Fact]
    public void Group_switched_after_the_layout_pass_counts_for_the_next_click()
    {
        // Guards against input reading group flags cached by a layout pass that has not run since.
        var tree = new UiTree();
        Button bottom = tree.AddButton("Bottom", null, 0, 0, 100, 100);
        Button top = tree.AddButton("Top", null, 0, 0, 100, 100);
        CanvasGroup group = top.SceneObject.AddComponent<CanvasGroup>();
        var clicked = new List<string>();
        bottom.Clicked += () => clicked.Add("Bottom");
        top.Clicked += () =>
        {
            clicked.Add("Top");
            // Runs inside the first click, and no Layout follows. The second press at the same
            // point must therefore read the flag as it is now to reach Bottom.
            group.BlocksRaycasts = false;
        };
        tree.Layout();

        tree.Input.PointerDown(10, 10);
        tree.Input.PointerUp(10, 10);
        tree.Input.PointerDown(10, 10);
        tree.Input.PointerUp(10, 10);

        Assert.Equal(["Top", "Bottom"], clicked);
    }

    [Fact]
    public void Canvas_with_the_higher_sort_order_is_on_top_whatever_the_scene_order()
    {
        var tree = new UiTree();
        // The second canvas is created later and keeps its default order, so scene order alone
        // would put "Back" on top.
        tree.Canvas.SortOrder = 5;
        tree.AddButton("Front", null, 0, 0, 100, 100);
        SceneObject back = tree.Scene.CreateRoot("Back canvas");
        back.AddComponent<Canvas>();
        tree.AddButton("Back", back, 0, 0, 100, 100);
        tree.Layout();

        Assert.Equal("Front", tree.Input.HitTest(10, 10)?.SceneObject.Name);
    }

    [Fact]
    public void Group_alpha_zero_still_blocks_while_it_blocks_input()
    {
        var tree = new UiTree();
        tree.AddButton("Bottom", null, 0, 0, 100, 100);
        SceneObject cover = tree.Add("Cover", null, 0, 0, 100, 100);
        // Transparent, but BlocksRaycasts keeps its default. Hit testing must go by that flag and
        // not by what can be seen.
        cover.AddComponent<CanvasGroup>().Alpha = 0;
        cover.AddComponent<Image>();
        tree.Layout();

        Assert.Equal("Cover", tree.Input.HitTest(10, 10)?.SceneObject.Name);
    }

    [Fact]
    public void Inactive_objects_and_graphics_that_are_no_raycast_target_are_passed_over()
    {
        var tree = new UiTree();
        tree.AddButton("Bottom", null, 0, 0, 100, 100);
        Button hidden = tree.AddButton("Hidden", null, 0, 0, 100, 100);
        Button label = tree.AddButton("Label", null, 0, 0, 100, 100);
        // The label was added last and lies uppermost, so it has to be skipped before the hidden
        // button, and then Bottom, are considered.
        label.GetComponent<Image>()!.RaycastTarget = false;
        tree.Layout();
        // Hidden after the layout pass, so its rectangle still covers the point and the hit test
        // has to look at the active state as well.
        hidden.SceneObject.SetActive(false);

        Assert.Equal("Bottom", tree.Input.HitTest(10, 10)?.SceneObject.Name);
    }

    [Fact]
    public void Press_on_one_button_and_release_on_another_clicks_neither()
    {
        var tree = new UiTree();
        Button left = tree.AddButton("Left", null, 0, 0, 100, 100);
        Button right = tree.AddButton("Right", null, 200, 0, 100, 100);
        int clicks = 0;
        left.Clicked += () => clicks++;
        right.Clicked += () => clicks++;
        tree.Layout();

        // Two attempts in opposite directions: the first moves to the other button before the
        // release, the second releases there with no move in between. Both must compare the button
        // under the release with the one pressed.
        tree.Input.PointerDown(50, 50);
        tree.Input.PointerMove(250, 50);
        tree.Input.PointerUp(250, 50);
        tree.Input.PointerDown(250, 50);
        tree.Input.PointerUp(50, 50);

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Press_goes_to_the_nearest_button_above_the_hit_graphic()
    {
        var tree = new UiTree();
        Button row = tree.AddButton("Row", null, 0, 0, 300, 100);
        // The icon fills the row and is drawn over it, so it is what the pointer hits. It has no
        // button itself, and the press has to climb to the parent to find one.
        var icon = new SceneObject("Icon", row.SceneObject);
        icon.AddComponent<RectTransform>().Stretch();
        icon.AddComponent<Image>();
        int clicks = 0;
        row.Clicked += () => clicks++;

        tree.Click(20, 20);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Hover_and_press_tint_the_target_graphic_and_a_disabled_button_looks_disabled()
    {
        var tree = new UiTree();
        Button button = tree.AddButton("Button", null, 0, 0, 100, 100);
        Image image = button.GetComponent<Image>()!;
        tree.Layout();

        tree.Input.PointerMove(50, 50);
        Assert.Equal(button.HoverColor, image.Tint);
        tree.Input.PointerDown(50, 50);
        Assert.Equal(button.PressedColor, image.Tint);
        tree.Input.PointerUp(50, 50);
        // After the release the pointer is still over the button, which would keep the hover tint;
        // moving well outside brings back the normal colour.
        tree.Input.PointerMove(500, 500);
        Assert.Equal(button.NormalColor, image.Tint);

        // The button's own Interactable stays untouched. The disabled look must come from the
        // group, and is read after another layout pass.
        button.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        tree.Layout();
        Assert.Equal(ButtonState.Disabled, button.VisualState);
        Assert.Equal(button.DisabledColor, image.Tint);
    }

    [Fact]
    public void Held_button_looks_pressed_only_while_the_pointer_is_over_it()
    {
        // Guards against a held button staying dark after the pointer slid off it, as if a release would still click.
        var tree = new UiTree();
        Button button = tree.AddButton("Button", null, 0, 0, 100, 100);
        Image image = button.GetComponent<Image>()!;
        int clicks = 0;
        button.Clicked += () => clicks++;
        tree.Layout();

        tree.Input.PointerDown(50, 50);
        // At y 150 the pointer is below the 100 high button. The press is remembered rather than
        // dropped, so coming back shows the pressed colour again and the release still counts as a
        // click.
        tree.Input.PointerMove(95, 150);
        Assert.Equal(button.NormalColor, image.Tint);
        tree.Input.PointerMove(60, 50);
        Assert.Equal(button.PressedColor, image.Tint);
        tree.Input.PointerUp(60, 50);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Clipped_children_outside_the_viewport_are_not_hit()
    {
        var tree = new UiTree();
        (ScrollView view, _) = ScrollViewTests.Build(tree, rows: 10);
        tree.Layout();

        // Rows are 50 high, so y 150 falls on row 3, well inside the viewport.
        Assert.NotNull(tree.Input.HitTest(50, 150));
        // Row 5 would lie at 250..300, below the 200 high viewport.
        Assert.Null(tree.Input.HitTest(50, 260));
        // Confirms that content really extends past the viewport; without overflow the missing hit
        // above would prove nothing about clipping.
        Assert.True(view.ContentOverflows);
    }

    [Fact]
    public void Shown_object_not_yet_laid_out_is_not_hit_at_its_old_place()
    {
        // Guards against hit tests using the rectangle a hidden object had before it was moved.
        var tree = new UiTree();
        Button button = tree.AddButton("Button", null, 0, 0, 100, 100);
        int clicks = 0;
        button.Clicked += () => clicks++;
        tree.Layout();
        button.SceneObject.SetActive(false);
        // Moved to x 300 while hidden, and the pass below runs while it is still hidden. When
        // shown again, it may still carry the rectangle from 0 to 100.
        button.GetComponent<RectTransform>()!.Place(new Vector2(0, 1), new Vector2(100, 100), new Vector2(300, 0));
        tree.Layout();
        button.SceneObject.SetActive(true);

        // No Layout since the button was shown: a press at its old place must find nothing.
        tree.Input.PointerDown(50, 50);
        tree.Input.PointerUp(50, 50);
        Assert.Equal(0, clicks);

        // Inside 300 to 400, the new place. The count going from 0 to 1 shows that the button is
        // skipped for a while, not lost to input.
        tree.Click(350, 50);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Hover_follows_the_button_that_scrolls_under_a_still_pointer()
    {
        // Guards against the hover state staying on a row the wheel has moved away from the pointer.
        var tree = new UiTree();
        (_, RectTransform content) = ScrollViewTests.Build(tree, rows: 10);
        Button first = content.SceneObject.Children[0].AddComponent<Button>();
        Button second = content.SceneObject.Children[1].AddComponent<Button>();
        content.GetComponent<VerticalLayoutGroup>()!.ChildForceExpandWidth = true;
        tree.Layout();
        tree.Input.PointerMove(50, 25);
        Assert.True(first.IsHovered);

        // This is -1.25 wheel steps; at 40 pixels a step it scrolls 50, exactly one row, so the
        // second row comes to lie under y 25.
        tree.Input.Wheel(50, 25, -50f / 40f);
        tree.Layout();
        // The pointer never moves after the scroll, so hover can change only if input looks again
        // at what lies under it. Layout comes first to give the rows their new rectangles.
        tree.Input.Run(tree.Scene);

        Assert.False(first.IsHovered);
        Assert.True(second.IsHovered);
        Assert.Same(second, tree.Input.Hovered);
    }

    [Fact]
    public void Drag_beyond_the_threshold_scrolls_and_cancels_the_click()
    {
        var tree = new UiTree();
        (ScrollView view, RectTransform content) = ScrollViewTests.Build(tree, rows: 10);
        Button row = content.SceneObject.Children[0].AddComponent<Button>();
        int clicks = 0;
        row.Clicked += () => clicks++;
        tree.Layout();

        tree.Input.PointerDown(50, 40);
        // Four pixels stay within the drag threshold; the next move goes beyond it and starts the
        // drag.
        tree.Input.PointerMove(50, 36);
        tree.Input.PointerMove(50, 10);
        tree.Input.PointerUp(50, 10);
        tree.Layout();

        // The content follows the pointer from where the drag began (36), without jumping by the threshold.
        Assert.Equal(0, clicks);
        // The offset is 36 - 10 = 26. Measured from the press at 40 it would be 30, and the
        // content would jump.
        Assert.Equal(26, view.ContentOffset, 3);
        Assert.Equal(-26, content.ScreenRect.Y, 3);
    }
}

/// <summary>
/// Log.Capture works on the static log, so this class shares a collection with other tests of that
/// kind; xUnit does not run tests of one collection in parallel.
/// </summary>
[Collection("Engine statics")]
public sealed class ClickFaultTests
{
    [Fact]
    public void A_throwing_click_handler_is_logged_and_the_other_handlers_and_input_go_on()
    {
        var tree = new UiTree();
        Button button = tree.AddButton("Button", null, 0, 0, 100, 100);
        int clicks = 0;
        // Subscribed first on purpose: invoking a multicast delegate as a whole stops at the first
        // exception, so the counter below would never run unless handlers are called one by one.
        button.Clicked += () => throw new InvalidOperationException("broken handler");
        button.Clicked += () => clicks++;

        using (Log.Capture(out List<string> lines))
        {
            tree.Click(10, 10);
            // The second click shows that the fault left no press half finished; hence two counts
            // and two log lines.
            tree.Click(10, 10);

            Assert.Equal(2, clicks);
            // A line counts only if it carries both the exception's message and the object's name,
            // which is what lets a reader find the broken handler.
            Assert.Equal(2, lines.Count(line => line.Contains("broken handler", StringComparison.Ordinal) && line.Contains("Button", StringComparison.Ordinal)));
        }
    }
}
