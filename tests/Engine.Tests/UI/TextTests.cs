/*
 * Checks that characters find a typeface with their glyph, that TextLayout splits, wraps and cuts
 * text properly, and that a TextLabel passes its size on to the column around it. Expected widths
 * and heights are measured with TextLayout.Measure at the same font size instead of being written
 * as numbers, so the tests don't depend on the metrics of a certain font. Lines turns the runs of
 * a layout back into lines of text for the wrapping and ellipsis tests.
 */
using System.Text;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextTests
{
    [Theory]
    [InlineData("ğ")]
    [InlineData("ş")]
    [InlineData("ı")]
    [InlineData("İ")]
    [InlineData("Ж")]
    [InlineData("я")]
    [InlineData("é")]
    [InlineData("ß")]
    public void Every_character_resolves_to_a_typeface_that_has_its_glyph(string character)
    {
        int codepoint = char.ConvertToUtf32(character, 0);

        // Regular and bold are resolved separately, so a glyph found for one weight says nothing
        // about the other.
        Assert.True(Fonts.HasGlyph(Fonts.ForCharacter(codepoint, bold: false), codepoint));
        Assert.True(Fonts.HasGlyph(Fonts.ForCharacter(codepoint, bold: true), codepoint));
    }

    [Fact]
    public void Runs_put_the_whole_text_back_together_left_to_right()
    {
        const string text = "Türkçe Русский 日本";
        // Unlimited width and height keep the mixed scripts on one line, so neighbouring runs can
        // be compared by X alone.
        TextLayout layout = TextLayout.Create(text, new TextStyle(20), float.PositiveInfinity, float.PositiveInfinity);

        Assert.Equal(text, string.Concat(layout.Runs.Select(run => run.Text)));
        // Zipping the runs with themselves shifted by one pairs each with its right neighbour,
        // which must start where the first ends, with no gap or overlap.
        Assert.All(layout.Runs.Zip(layout.Runs.Skip(1)), pair => Assert.Equal(pair.First.X + pair.First.Width, pair.Second.X, 3));
        Assert.Equal(layout.Width, layout.Runs.Sum(run => run.Width), 2);
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_within_the_width_and_a_long_word_inside_itself()
    {
        const string text = "alpha beta gamma delta Supercalifragilistic";
        // The wider of the two expected lines sets the limit, and the extra 1 leaves room for
        // rounding. A third word would not fit on either line.
        float wordWidth = MathF.Max(TextLayout.Measure("alpha beta", 20).Width, TextLayout.Measure("gamma delta", 20).Width);
        TextLayout layout = TextLayout.Create(text, new TextStyle(20, Wrap: true), wordWidth + 1, float.PositiveInfinity);

        string[] lines = Lines(layout);
        Assert.Equal(["alpha beta", "gamma delta"], lines[..2]);
        // Two lines hold the short words, so four or more mean that the long word was split at
        // least once. Joining its pieces must give the word back with no hyphen added.
        Assert.True(lines.Length >= 4);
        Assert.Equal("Supercalifragilistic", string.Concat(lines[2..]));
        Assert.True(layout.Width <= wordWidth + 1);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void Ellipsis_ends_what_does_not_fit_with_three_dots(bool wrap, int lineCount)
    {
        const string text = "a long line of words that will never fit in the box";
        float width = TextLayout.Measure("a long line of", 20).Width;
        // The height has room for two lines but not three. Without wrapping the width cuts the
        // only line, and with wrapping the height cuts the second.
        float height = TextLayout.Measure("x\nx", 20).Height + 1;
        TextLayout layout = TextLayout.Create(text, new TextStyle(20, Wrap: wrap, Ellipsis: true), width, height);

        string[] lines = Lines(layout);
        Assert.True(layout.Truncated);
        Assert.Equal(lineCount, lines.Length);
        // The ending is the single ellipsis character, not three full stops, and its own width has
        // to fit within the limit too.
        Assert.EndsWith("\u2026", lines[^1], StringComparison.Ordinal);
        Assert.True(layout.Width <= width + 0.01f);
    }

    [Fact]
    public void Ellipsis_on_the_last_line_that_fits_leaves_the_following_lines_out()
    {
        // Guards against the cut line running on over its line feeds into the lines that were left out.
        float oneLine = TextLayout.Measure("x", 20).Height;
        // Each line is far narrower than 1000, so the ellipsis comes from the lack of height
        // alone.
        TextLayout layout = TextLayout.Create("First\nSecond\nThird", new TextStyle(20, Wrap: true, Ellipsis: true), 1000, oneLine + 1);

        Assert.Equal(["First\u2026"], Lines(layout));
    }

    [Fact]
    public void Label_preferred_size_grows_with_its_text_and_wraps_in_a_narrow_column()
    {
        var tree = new UiTree();
        // The column starts with height 0 and the fitter sets it from the label, so its height can
        // stand for the label's height below.
        SceneObject column = tree.Add("Column", null, 0, 0, 120, 0);
        column.AddComponent<ContentSizeFitter>();
        column.AddComponent<VerticalLayoutGroup>();
        SceneObject labelObject = tree.AddChild("Label", column);
        TextLabel label = labelObject.AddComponent<TextLabel>();
        label.FontSize = 16;
        label.Text = "Name";
        tree.Layout();
        float oneLine = UiTree.RectOf(column).Height;
        float shortWidth = label.PreferredWidth(1);

        label.Text = "Name of a monster";
        // The preferred width must follow the new text at once, before another layout has run.
        Assert.True(label.PreferredWidth(1) > shortWidth);
        tree.Layout();
        // Wrap has not been switched on yet, so longer text makes the label wider but not taller.
        Assert.Equal(oneLine, UiTree.RectOf(column).Height, 3);

        label.Wrap = true;
        label.Text = "A longer description that needs several lines in a narrow column";
        tree.Layout();

        Assert.True(UiTree.RectOf(column).Height >= 3 * oneLine);
        Assert.Equal(UiTree.RectOf(column).Height, label.GetLayout().Height, 3);
    }

    /// <summary>
    /// A change of baseline marks a new line, so runs on the same line must share exactly the same
    /// value. NaN means that no run has been seen yet, which keeps an empty entry from being added
    /// before the first line.
    /// </summary>
    private static string[] Lines(TextLayout layout)
    {
        var lines = new List<string>();
        var current = new StringBuilder();
        float baseline = float.NaN;
        foreach (TextRun run in layout.Runs)
        {
            if (!float.IsNaN(baseline) && run.Baseline != baseline)
            {
                lines.Add(current.ToString());
                current.Clear();
            }

            baseline = run.Baseline;
            current.Append(run.Text);
        }

        // No later run follows to close the last line, so it is added here. A layout without runs
        // therefore gives one empty string.
        lines.Add(current.ToString());
        return [.. lines];
    }
}
