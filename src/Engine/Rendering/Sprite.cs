using SkiaSharp;

namespace Engine.Rendering;

/// <summary>
/// A picture for an <c>Image</c>: a bitmap, or a recorded vector drawing that stays sharp at any
/// size. <see cref="Width"/> and <see cref="Height"/> give its natural size and so its aspect ratio.
/// </summary>
public sealed class Sprite : IDisposable
{
    private readonly Lazy<SKPicture>? recording;

    private Sprite(string name, SKImage? image, SKPicture? picture, float width, float height)
        : this(name, width, height)
    {
        Image = image;
        Picture = picture;
    }

    private Sprite(string name, float width, float height, Func<SKPicture> record)
        : this(name, width, height)
    {
        recording = new Lazy<SKPicture>(record, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    private Sprite(string name, float width, float height)
    {
        if (!(width > 0 && height > 0 && float.IsFinite(width) && float.IsFinite(height)))
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A sprite needs a positive size, not {width} x {height}.");
        }

        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    /// <summary>The bitmap, when the sprite is one; otherwise <see cref="Picture"/> is set.</summary>
    public SKImage? Image { get; }

    /// <summary>The recorded drawing, covering (0, 0) to (<see cref="Width"/>, <see cref="Height"/>).</summary>
    public SKPicture? Picture
    {
        get => recording?.Value ?? field;
        private init;
    }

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

    /// <summary>
    /// A sprite of the given natural size drawn by code, recorded when it is first drawn: a scene full of
    /// pictures is built without waiting for the drawing library, and a picture never shown costs nothing.
    /// </summary>
    public static Sprite Record(float width, float height, Action<SKCanvas> draw, string name = "")
    {
        ArgumentNullException.ThrowIfNull(draw);
        return new Sprite(name, width, height, () =>
        {
            using var recorder = new SKPictureRecorder();
            SKCanvas canvas = recorder.BeginRecording(new SKRect(0, 0, width, height));
            draw(canvas);
            return recorder.EndRecording();
        });
    }

    public void Dispose()
    {
        Image?.Dispose();
        if (recording is null || recording.IsValueCreated)
        {
            Picture?.Dispose();
        }
    }

    public override string ToString() => $"{Name} ({Width} x {Height})";
}
