/*
 * Draws each interface picture alone on a sheet and checks its aspect, its ink coverage and that
 * repeated reads return the same sprite. Cases supplies a name with the expected values, and
 * Pictures turns that name back into a property read, so a new picture needs an entry in both.
 * Tintable pictures must also consist of white ink only.
 */
using Engine.Rendering;
using SkiaSharp;

namespace BreedingCalculator.Tests.Art;

public sealed class InterfacePictureTests
{
    /// <summary>
    /// Holds functions instead of sprites, so each call reads the property anew and the test can
    /// compare two reads.
    /// </summary>
    private static readonly Dictionary<string, Func<Sprite>> Pictures = new()
    {
        [nameof(InterfacePictures.CalculatorTab)] = () => InterfacePictures.CalculatorTab,
        [nameof(InterfacePictures.LanguageTab)] = () => InterfacePictures.LanguageTab,
        [nameof(InterfacePictures.Timer)] = () => InterfacePictures.Timer,
        [nameof(InterfacePictures.DropdownArrow)] = () => InterfacePictures.DropdownArrow,
        [nameof(InterfacePictures.CheckMark)] = () => InterfacePictures.CheckMark,
        [nameof(InterfacePictures.AppMark)] = () => InterfacePictures.AppMark,
        [nameof(InterfacePictures.PhoneHeader)] = () => InterfacePictures.PhoneHeader,
        [nameof(InterfacePictures.TabletHeader)] = () => InterfacePictures.TabletHeader,
    };

    /// <summary>Each picture, its aspect ratio, and whether an image's colour must be able to tint it.</summary>
    public static TheoryData<string, float, bool> Cases => new()
    {
        { nameof(InterfacePictures.CalculatorTab), 1, true },
        { nameof(InterfacePictures.LanguageTab), 1, true },
        { nameof(InterfacePictures.Timer), 1, true },
        { nameof(InterfacePictures.DropdownArrow), 1, true },
        { nameof(InterfacePictures.CheckMark), 1, true },
        { nameof(InterfacePictures.AppMark), 1, false },
        { nameof(InterfacePictures.PhoneHeader), 8, false },
        { nameof(InterfacePictures.TabletHeader), 5, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void PictureShowsInAnImageAtItsOwnShape(string name, float aspect, bool tintable)
    {
        Sprite picture = Pictures[name]();
        int height = 48;
        // At height 48 the aspects 1, 5 and 8 give widths of 48, 240 and 384.
        int width = (int)(height * aspect);
        using var sheet = new PictureSheet([picture], width, height);

        SKColor[] pixels = sheet.Cell(0);
        int changed = pixels.Count(pixel => pixel != PictureSheet.Backdrop);

        Assert.Equal(aspect, picture.Aspect, 3);
        Assert.Same(picture, Pictures[name]());
        // A 48 by 48 tintable picture must change 115 to 1728 of its 2304 pixels, so neither a
        // blank nor a solid square passes; the other pictures may fill their whole cell.
        Assert.InRange(changed, pixels.Length / 20, tintable ? pixels.Length * 3 / 4 : pixels.Length);
        if (tintable)
        {
            // Only white ink tints to exactly the image's colour.
            Assert.All(pixels, pixel => Assert.True(IsWhiteOverBackdrop(pixel), $"{name} paints {pixel}, not white."));
        }
    }

    /// <summary>White at partial coverage over the backdrop: every channel lifted by the same share of its way to 255.</summary>
    private static bool IsWhiteOverBackdrop(SKColor pixel)
    {
        SKColor backdrop = PictureSheet.Backdrop;
        float red = (pixel.Red - backdrop.Red) / (255f - backdrop.Red);
        float green = (pixel.Green - backdrop.Green) / (255f - backdrop.Green);
        float blue = (pixel.Blue - backdrop.Blue) / (255f - backdrop.Blue);
        // A pixel of (140, 140, 141) gives shares of 0.502, 0.502 and 0.5 and passes, the
        // tolerance absorbing byte rounding. The untouched backdrop gives three zeros and passes
        // too, while a negative share means ink darker than the backdrop.
        return Math.Abs(red - green) < 0.02f && Math.Abs(green - blue) < 0.02f && red >= 0;
    }
}
