/*
 * Checks that the element icons match the monster catalog and can be told apart at 24 pixels. The
 * name tests compare sorted lists and lookups; the two picture tests reduce each icon to an
 * average colour or a coverage mask. They hand ClosestPair a distance function, so one assertion
 * on the nearest pair speaks for every pair. An index stands for the same icon in the sheet, the
 * averages and ElementIcons.All, and Names labels a pair of masks correctly only while Arts keeps
 * that order too.
 */
using System.Reflection;
using SkiaSharp;

namespace BreedingCalculator.Tests.Art;

public sealed class ElementIconTests
{
    private const int Small = 24;

    [Fact]
    public void EveryElementTextOfTheCatalogHasExactlyOneIcon()
    {
        string[] used = [.. Monsters.Datas.SelectMany(data => data.elements!).Distinct().Order(StringComparer.Ordinal)];
        // GetRawConstantValue reads constants only, so a public static field of Elements that is
        // not a string constant makes this line throw or fail its cast.
        string[] declared = [.. typeof(Elements).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(field => (string)field.GetRawConstantValue()!).Order(StringComparer.Ordinal)];

        Assert.Equal(34, used.Length);
        Assert.Equal(declared, used);
        // The icon names are not reduced to distinct ones, so an element with two icons lengthens
        // this list and fails.
        Assert.Equal(used, ElementIcons.All.Select(entry => entry.Name).Order(StringComparer.Ordinal));
        Assert.All(ElementIcons.All, entry => Assert.Same(entry.Icon, ElementIcons.Get(entry.Name)));
        // Made once: a second read hands out the same pictures.
        Assert.Equal(ElementIcons.All.Select(entry => entry.Icon), ElementIcons.All.Select(entry => entry.Icon));
    }

    [Theory]
    [InlineData("moss")]
    [InlineData("Moss ")]
    [InlineData("")]
    [InlineData(null)]
    public void LookupMatchesTheTextExactlyOrAnswersAbsent(string? name)
    {
        Assert.Null(ElementIcons.Find(name));
        // Null is swapped for the text "null", so Get is asked for an unknown name here and not
        // for a null one.
        Assert.Throws<KeyNotFoundException>(() => ElementIcons.Get(name ?? "null"));
    }

    [Fact]
    public void IconsDifferPairwiseInColourAt24Pixels()
    {
        using var sheet = new PictureSheet([.. ElementIcons.All.Select(entry => entry.Icon)], Small, Small);
        var averages = ElementIcons.All.Select((_, i) => Average(sheet.Cell(i))).ToArray();

        var (first, second, distance) = ClosestPair(averages.Length, (a, b) => Distance(averages[a], averages[b]));

        // Averages that differ by 10 in every channel are 17.3 apart and fail; by 11 they are 19.1
        // apart and pass.
        Assert.True(distance >= 18, $"{Names(first, second)} average {averages[first]} and {averages[second]}, only {distance:0.0} apart.");
        Assert.All(averages, average => Assert.True(Distance(average, PictureSheet.Backdrop) >= 30, $"{average} is lost on the background."));
    }

    [Fact]
    public void SymbolsDifferPairwiseInShapeAt24Pixels()
    {
        bool[][] masks = [.. ElementIcons.Arts.Select(GlyphMask)];

        var (first, second, distance) = ClosestPair(masks.Length, (a, b) => JaccardDistance(masks[a], masks[b]));

        Assert.True(distance >= 0.35, $"{Names(first, second)} cover nearly the same pixels: distance {distance:0.00}.");
        // Of 576 pixels a symbol must cover 36 to 288. The lower bound also catches empty masks:
        // two of them give NaN as their distance, which ClosestPair passes over.
        Assert.All(ElementIcons.Arts.Zip(masks), pair => Assert.True(
            pair.Second.Count(covered => covered) is >= Small * Small / 16 and <= Small * Small / 2,
            $"{pair.First.Name}'s symbol covers {pair.Second.Count(covered => covered)} of {Small * Small} pixels."));
    }

    private static string Names(int first, int second) => $"{ElementIcons.All[first].Name} and {ElementIcons.All[second].Name}";

    /// <summary>
    /// Visits each unordered pair once, 561 pairs for 34 icons, and keeps the first of equally
    /// close ones. With fewer than two items the distance stays at double.MaxValue.
    /// </summary>
    private static (int First, int Second, double Distance) ClosestPair(int count, Func<int, int, double> distance)
    {
        (int, int, double) closest = (0, 0, double.MaxValue);
        for (int a = 0; a < count; a++)
        {
            for (int b = a + 1; b < count; b++)
            {
                double d = distance(a, b);
                if (d < closest.Item3)
                {
                    closest = (a, b, d);
                }
            }
        }

        return closest;
    }

    private static SKColor Average(SKColor[] pixels) => new(
        (byte)pixels.Average(pixel => pixel.Red),
        (byte)pixels.Average(pixel => pixel.Green),
        (byte)pixels.Average(pixel => pixel.Blue));

    private static double Distance(SKColor a, SKColor b) => Math.Sqrt(
        Math.Pow(a.Red - b.Red, 2) + Math.Pow(a.Green - b.Green, 2) + Math.Pow(a.Blue - b.Blue, 2));

    /// <summary>Which pixels the symbol alone covers at least half of, drawn at 24 pixels.</summary>
    private static bool[] GlyphMask(ElementArt art)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(Small, Small, SKColorType.Bgra8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            // Maps a square of ElementIcons.Size units onto the bitmap, so it has to come before
            // the glyph is drawn.
            canvas.Scale(Small / ElementIcons.Size);
            // Any opaque colour would do, as the mask reads only alpha.
            using var pen = new GlyphPen(canvas, SKColors.Black);
            art.Glyph(pen);
        }

        return [.. bitmap.Pixels.Select(pixel => pixel.Alpha >= 128)];
    }

    /// <summary>
    /// One minus shared pixels over pixels covered by either mask. Two masks of 100 pixels that
    /// share 80 cover 120 together, so they are 0.33 apart and fail the 0.35 limit; sharing 60
    /// gives 0.57.
    /// </summary>
    private static double JaccardDistance(bool[] a, bool[] b)
    {
        int both = 0, either = 0;
        for (int i = 0; i < a.Length; i++)
        {
            both += a[i] && b[i] ? 1 : 0;
            either += a[i] || b[i] ? 1 : 0;
        }

        return 1 - ((double)both / either);
    }
}
