using Engine.Platform;
using SkiaSharp;

namespace Engine.Rendering;

/// <summary>Writes bitmaps as PNG files, each replaced whole (see <see cref="AtomicFile"/>).</summary>
public static class PngFile
{
    /// <summary>
    /// Encodes in memory first: a write that failed inside Skia's own stream (a full disk) would cross
    /// native code as an exception, which ends the process instead of reaching the caller.
    /// </summary>
    /// <exception cref="IOException">The file cannot be written; it is unchanged and no temporary is left.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder does not let us write the file.</exception>
    public static void Write(string path, SKBitmap bitmap)
    {
        ArgumentNullException.ThrowIfNull(bitmap);
        using SKData png = bitmap.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new IOException($"{path} cannot be written: the {bitmap.Width}x{bitmap.Height} picture could not be encoded as PNG.");
        AtomicFile.Write(path, file => file.Write(png.AsSpan()));
    }
}
