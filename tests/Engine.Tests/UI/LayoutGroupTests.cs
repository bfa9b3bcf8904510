/*
 * Checks how vertical and horizontal layout groups share their rectangle among children: minimums,
 * preferred sizes, flexible weights, padding, spacing, alignment and forced expansion. Each test
 * builds its own UiTree, gives the children their sizes (in a column mostly through the Row
 * helper), runs tree.Layout() and then compares rectangles. That pass is what places the children,
 * so a rectangle read before it would not show the change under test. Expected numbers are worked
 * out from the sizes by hand.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LayoutGroupTests
{
    // Children (min, preferred, flexible): A (20, 40, 0), B (10, 60, 1), C (0, 0, 3); sums 30 and 100.
    [Theory]
    [InlineData(20f, 20f, 10f, 0f)] // below the minimums: each keeps its minimum and the column overflows
    [InlineData(30f, 20f, 10f, 0f)]
    [InlineData(65f, 30f, 35f, 0f)] // halfway from minimum to preferred
    [InlineData(100f, 40f, 60f, 0f)]
    [InlineData(180f, 40f, 80f, 60f)] // 80 left over, shared 1 : 3
    public void Column_gives_minimums_first_then_preferred_then_flexible_shares(float height, float a, float b, float c)
    {
        var tree = new UiTree();
        SceneObject column = tree.Add("Column", null, 0, 0, 200, height);
        column.AddComponent<VerticalLayoutGroup>();
        SceneObject[] rows = [Row(tree, column, "A", 20, 40, 0), Row(tree, column, "B", 10, 60, 1), Row(tree, column, "C", 0, 0, 3)];

        tree.Layout();

        // At 65 the column is 35 above the minimums of 30, half of the 70 between minimums and
        // preferred sizes, so A gets 20 + 10 and B gets 10 + 25. At 180, B gets 60 + 20 and C gets
        // 60.
        Assert.Equal([a, b, c], rows.Select(row => UiTree.RectOf(row).Height));
        // With no padding or spacing each row starts where the one before ends, even when the rows
        // overflow: at height 20, B starts at 20, on the column's lower edge.
        Assert.Equal([0f, a, a + b], rows.Select(row => UiTree.RectOf(row).Y));
    }

    [Theory]
    [InlineData(0, "C", "A", "B")]
    [InlineData(1, "A", "C", "B")]
    [InlineData(-5, "C", "A", "B")] // held to the first place
    [InlineData(2, "A", "B", "C")]
    public void Moving_a_child_among_its_siblings_moves_it_in_the_column(int index, string first, string second, string third)
    {
        var tree = new UiTree();
        SceneObject column = tree.Add("Column", null, 0, 0, 200, 200);
        column.AddComponent<VerticalLayoutGroup>();
        SceneObject[] rows = [Row(tree, column, "A", 10, 10, 0), Row(tree, column, "B", 10, 10, 0), Row(tree, column, "C", 10, 10, 0)];
        // This pass settles the old order first, so the second pass has only the changed order to
        // go by; no size changes between them.
        tree.Layout();

        rows[2].SetSiblingIndex(index);
        tree.Layout();

        Assert.Equal([first, second, third], column.Children.Select(child => child.Name));
        Assert.Equal([0f, 10f, 20f], column.Children.Select(child => UiTree.RectOf(child).Y));
        // The index read back is the place the child really took, not the number asked for: after
        // -5 it is 0.
        Assert.Equal(column.Children.ToList().IndexOf(rows[2]), rows[2].SiblingIndex);
    }

    [Fact]
    public void Padding_and_spacing_come_off_before_sharing_and_inactive_children_take_no_space()
    {
        var tree = new UiTree();
        SceneObject column = tree.Add("Column", null, 0, 0, 200, 200);
        VerticalLayoutGroup group = column.AddComponent<VerticalLayoutGroup>();
        // 5 on the left and 15 on the right leave 180 of the width, and the two tens leave 180 of
        // the height.
        group.Padding = new Padding(5, 15, 10, 10);
        group.Spacing = 5;
        SceneObject a = Row(tree, column, "A", 20, 40, 0);
        // If this row were counted it would take 50 of the height, one more gap of 5 and a
        // flexible share, and every height below would differ.
        Row(tree, column, "Hidden", 50, 50, 1).SetActive(false);
        SceneObject b = Row(tree, column, "B", 10, 60, 1);
        SceneObject c = Row(tree, column, "C", 0, 0, 3);

        tree.Layout();

        // Inner 180 - one gap of 5 between each of three rows = 170; 70 over the preferred 100.
        RectTransformTests.AssertRect(new Rect(5, 10, 180, 40), UiTree.RectOf(a));
        // B gets a quarter of the 70 left over, 60 + 17.5, and starts at 10 + 40 + 5.
        RectTransformTests.AssertRect(new Rect(5, 55, 180, 77.5f), UiTree.RectOf(b));
        // C gets the other three quarters, 52.5, and ends at 190, exactly where the lower padding
        // begins.
        RectTransformTests.AssertRect(new Rect(5, 137.5f, 180, 52.5f), UiTree.RectOf(c));
    }

    [Theory]
    [InlineData(ChildAlignment.UpperLeft, 0f, 0f)]
    [InlineData(ChildAlignment.MiddleCenter, 75f, 35f)]
    [InlineData(ChildAlignment.LowerRight, 150f, 70f)]
    public void Children_smaller_than_the_group_are_aligned(ChildAlignment alignment, float x, float y)
    {
        var tree = new UiTree();
        SceneObject column = tree.Add("Column", null, 0, 0, 200, 100);
        column.AddComponent<VerticalLayoutGroup>().ChildAlignment = alignment;
        SceneObject row = Row(tree, column, "Row", 10, 30, 0);
        // Row gives a flexible width of 1, which would fill the column. A preferred width of 50
        // with no flexible share leaves 150 free across and 70 down, and the alignment puts none,
        // half or all of that before the child.
        row.GetComponent<LayoutElement>()!.PreferredWidth = 50;
        row.GetComponent<LayoutElement>()!.FlexibleWidth = 0;

        tree.Layout();

        RectTransformTests.AssertRect(new Rect(x, y, 50, 30), UiTree.RectOf(row));
    }

    [Fact]
    public void Row_with_force_expand_shares_the_width_and_sizes_not_controlled_stay_the_childs_own()
    {
        var tree = new UiTree();
        SceneObject bar = tree.Add("Bar", null, 0, 0, 300, 40);
        HorizontalLayoutGroup group = bar.AddComponent<HorizontalLayoutGroup>();
        group.ChildForceExpandWidth = true;
        // Heights stay the children's own, so Fixed remains 100 high in a bar of only 40.
        group.ChildControlHeight = false;
        SceneObject fixedWidth = tree.AddChild("Fixed", bar);
        fixedWidth.AddComponent<LayoutElement>().PreferredWidth = 100;
        SceneObject free = tree.AddChild("Free", bar);
        free.GetComponent<RectTransform>()!.OffsetMin = Vector2.Zero;
        // The offsets give Free a height of 25 and no width, so its 100 in the result comes wholly
        // from the group's sharing.
        free.GetComponent<RectTransform>()!.OffsetMax = new Vector2(0, 25);

        tree.Layout();

        // 200 spare after the preferred widths, split evenly by the forced flexible weight of 1 each.
        RectTransformTests.AssertRect(new Rect(0, 0, 200, 100), UiTree.RectOf(fixedWidth));
        RectTransformTests.AssertRect(new Rect(200, 0, 100, 25), UiTree.RectOf(free));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Force_expand_without_size_control_spreads_children_of_their_own_size(bool vertical)
    {
        // Guards against a row packing its children together where a column spreads them into equal slots.
        var tree = new UiTree();
        SceneObject group = tree.Add("Group", null, 0, 0, 300, 300);
        LayoutGroup layout = vertical ? group.AddComponent<VerticalLayoutGroup>() : group.AddComponent<HorizontalLayoutGroup>();
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = true;
        SceneObject[] children = [.. Enumerable.Range(0, 3).Select(i => tree.Add("Child" + i, group, 0, 0, 50, 50))];

        tree.Layout();

        // Each child stands at the start of a slot of 300 / 3 = 100; packed together they would
        // stand at 0, 50 and 100.
        Assert.Equal([0f, 100f, 200f], children.Select(child => vertical ? UiTree.RectOf(child).Y : UiTree.RectOf(child).X));
        Assert.All(children, child => Assert.Equal(new Vector2(50, 50), new Vector2(UiTree.RectOf(child).Width, UiTree.RectOf(child).Height)));
    }

    [Fact]
    public void Content_size_fitter_takes_the_groups_preferred_height_and_grows_down_from_a_top_pivot()
    {
        var tree = new UiTree();
        // The height starts at 0, so the height found after the pass comes from the fitter alone.
        SceneObject content = tree.Add("Content", null, 0, 50, 200, 0);
        content.AddComponent<ContentSizeFitter>();
        VerticalLayoutGroup group = content.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        group.Padding = new Padding(0, 0, 4, 6);
        for (int i = 0; i < 3; i++)
        {
            Row(tree, content, "Row" + i, 0, 30, 0);
        }

        tree.Layout();

        // Three rows of 30, two gaps of 10 and a padding of 4 + 6 make 120. The upper edge stays
        // at 50 while the height grows from 0.
        RectTransformTests.AssertRect(new Rect(0, 50, 200, 120), UiTree.RectOf(content));
    }

    /// <summary>
    /// Adds a child whose three sizes along a column are given by the caller. Its flexible width of
    /// 1 makes it fill the column's width, so tests need to think only about heights.
    /// </summary>
    private static SceneObject Row(UiTree tree, SceneObject parent, string name, float min, float preferred, float flexible)
    {
        SceneObject row = tree.AddChild(name, parent);
        LayoutElement element = row.AddComponent<LayoutElement>();
        element.MinHeight = min;
        element.PreferredHeight = preferred;
        element.FlexibleHeight = flexible;
        element.FlexibleWidth = 1;
        return row;
    }

    [Fact]
    public void Nested_anchor_placement_is_untouched_by_sizes_unused()
    {
        // A stretched child of a laid-out row fills the row's rectangle.
        var tree = new UiTree();
        SceneObject column = tree.Add("Column", null, 0, 0, 100, 100);
        column.AddComponent<VerticalLayoutGroup>();
        SceneObject row = Row(tree, column, "Row", 0, 20, 0);
        var fill = new SceneObject("Fill", row);
        fill.AddComponent<RectTransform>().Stretch();
        // Offsets count upwards while screen rectangles count downwards, so this insets the left
        // and lower edges: the 100 x 20 row leaves 98 x 18 with the top still at 0.
        fill.GetComponent<RectTransform>()!.OffsetMin = new Vector2(2, 2);

        tree.Layout();

        RectTransformTests.AssertRect(new Rect(2, 0, 98, 18), UiTree.RectOf(fill));
        Assert.Equal(Vector2.Zero, fill.GetComponent<RectTransform>()!.AnchorMin);
    }
}
