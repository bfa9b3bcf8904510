/*
 * Checks that a square 40 by 40 sprite keeps its shape in an oblong box. The smaller ratio wins:
 * 200 by 100 allows 5 and 2.5, so it draws 100 by 100 and splits the spare 100 into 50 either
 * side.
 */
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ImageTests
{
    [Theory]
    [InlineData(200f, 100f, 50f, 0f, 100f, 100f)] // a wide box: full height, centred across
    [InlineData(100f, 200f, 0f, 50f, 100f, 100f)] // a tall box: full width, centred down
    public void Preserve_aspect_fits_the_picture_inside_its_rectangle(float width, float height, float x, float y, float drawWidth, float drawHeight)
    {
        var tree = new UiTree();
        Image image = tree.Add("Picture", null, 0, 0, width, height).AddComponent<Image>();
        using var sprite = Sprite.Record(40, 40, _ => { });
        image.Sprite = sprite;
        image.PreserveAspect = true;
        tree.Layout();

        RectTransformTests.AssertRect(new Engine.Mathematics.Rect(x, y, drawWidth, drawHeight), image.DrawRect);
    }
}
