using SkiaSharp;

namespace Engine.Rendering;

/// <summary>
/// A picture for an <c>Image</c>: a bitmap, or a recorded vector drawing that stays sharp at any
/// size. <see cref="Width"/> and <see cref="Height"/> give its natural size and so its aspect ratio.
/// </summary>
public sealed class Sprite : IDisposable
{
    private Sprite(string name, SKImage? image, SKPicture? picture, float width, float height)
    {
        if (!(width > 0 && height > 0 && float.IsFinite(width) && float.IsFinite(height)))
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A sprite needs a positive size, not {width} x {height}.");
        }

        Name = name;
        Image = image;
        Picture = picture;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    /// <summary>The bitmap, when the sprite is one; otherwise <see cref="Picture"/> is set.</summary>
    public SKImage? Image { get; }

    /// <summary>The recorded drawing, covering (0, 0) to (<see cref="Width"/>, <see cref="Height"/>).</summary>
    public SKPicture? Picture { get; }

    public float Width { get; }

    public float Height { get; }

    /// <summary>Width over height.</summary>
    public float Aspect => Width / Height;

    public static Sprite FromImage(SKImage image, string name = "")
    {
        ArgumentNullException.ThrowIfNull(image);
        return new Sprite(name, image, null, image.Width, image.Height);
    }

    public static Sprite FromPicture(SKPicture picture, float width, float height, string name = "")
    {
        ArgumentNullException.ThrowIfNull(picture);
        return new Sprite(name, null, picture, width, height);
    }

    /// <summary>Records a drawing made by code into a sprite of the given natural size.</summary>
    public static Sprite Record(float width, float height, Action<SKCanvas> draw, string name = "")
    {
        ArgumentNullException.ThrowIfNull(draw);
        using var recorder = new SKPictureRecorder();
        SKCanvas canvas = recorder.BeginRecording(new SKRect(0, 0, width, height));
        draw(canvas);
        return FromPicture(recorder.EndRecording(), width, height, name);
    }

    public void Dispose()
    {
        Image?.Dispose();
        Picture?.Dispose();
    }

    public override string ToString() => $"{Name} ({Width} x {Height})";
}
