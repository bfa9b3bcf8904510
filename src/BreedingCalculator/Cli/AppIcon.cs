using Engine.Rendering;
using SkiaSharp;

namespace BreedingCalculator.Cli;

/// <summary>
/// The program's icon for the desktop, drawn from the same picture as the mark in its tab rail, as PNG
/// files in the layout of an icon theme (<c>48x48/apps/NAME.png</c>), so an install copies the folder whole.
/// </summary>
public static class AppIcon
{
    /// <summary>The name the desktop entry asks the icon theme for.</summary>
    public const string Name = "org.breedingcalculator.BreedingCalculator";

    /// <summary>The square sizes, in pixels, that desktops look for in an icon theme.</summary>
    public static IReadOnlyList<int> Sizes { get; } = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The file of one size, relative to the theme's folder.</summary>
    public static string RelativePath(int size) => Path.Combine($"{size}x{size}", "apps", Name + ".png");

    /// <summary>Writes every size under <paramref name="themeDirectory"/>, each file replaced whole.</summary>
    /// <exception cref="IOException">A file cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">A folder does not let us write.</exception>
    public static void WriteAll(string themeDirectory)
    {
        foreach (int size in Sizes)
        {
            string path = Path.Combine(themeDirectory, RelativePath(size));
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using SKBitmap bitmap = Render(size);
            PngFile.Write(path, bitmap);
        }
    }

    /// <summary>The icon at one size, on a clear background.</summary>
    public static SKBitmap Render(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        Engine.Rendering.Sprite mark = InterfacePictures.AppMark;
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(size / mark.Width, size / mark.Height);
        canvas.DrawPicture(mark.Picture);
        return bitmap;
    }
}
