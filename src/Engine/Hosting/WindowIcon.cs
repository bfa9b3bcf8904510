using System.Runtime.InteropServices;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Engine.Hosting;

/// <summary>The program's icon in the sizes task bars and window switchers pick from, drawn by the program's own picture.</summary>
internal sealed unsafe class WindowIcon
{
    private static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    private WindowIcon(IReadOnlyList<(int Size, byte[] Bgra)> pictures) => Pictures = pictures;

    /// <summary>Each size, smallest first, in straight (not premultiplied) BGRA bytes.</summary>
    public IReadOnlyList<(int Size, byte[] Bgra)> Pictures { get; }

    public static WindowIcon Draw(Func<int, SKBitmap> draw)
    {
        var pictures = new List<(int, byte[])>();
        foreach (int size in Sizes)
        {
            using SKBitmap picture = draw(size);
            using SKPixmap drawn = picture.PeekPixels();
            var info = new SKImageInfo(size, size, SKColorType.Bgra8888, SKAlphaType.Unpremul);
            byte[] bgra = new byte[info.BytesSize];
            fixed (byte* pixels = bgra)
            {
                if (picture.Width == size && picture.Height == size && drawn.ReadPixels(info, (IntPtr)pixels, info.RowBytes, 0, 0))
                {
                    pictures.Add((size, bgra));
                }
            }
        }

        return new WindowIcon(pictures);
    }

    /// <summary>Gives the window the icon: on X11 every size in one property, elsewhere through SDL, the largest with the others beside it.</summary>
    public void ApplyTo(SDL_Window* window)
    {
        if (Pictures.Count == 0)
        {
            return;
        }

        if (X11Desktop.Of(window) is { } x11)
        {
            X11Desktop.SetIcons(x11.Display, x11.Window, Pictures);
            return;
        }

        var handles = new List<GCHandle>();
        var surfaces = new List<IntPtr>();
        try
        {
            for (int i = Pictures.Count - 1; i >= 0; i--)
            {
                (int size, byte[] bgra) = Pictures[i];
                var pinned = GCHandle.Alloc(bgra, GCHandleType.Pinned);
                handles.Add(pinned);
                SDL_Surface* surface = SDL_CreateSurfaceFrom(size, size, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, pinned.AddrOfPinnedObject(), size * 4);
                if (surface is null)
                {
                    return;
                }

                surfaces.Add((IntPtr)surface);
                if (surfaces.Count > 1)
                {
                    _ = SDL_AddSurfaceAlternateImage((SDL_Surface*)surfaces[0], surface);
                }
            }

            // An icon is a courtesy: a desktop that takes none leaves the program as it is.
            _ = SDL_SetWindowIcon(window, (SDL_Surface*)surfaces[0]);
        }
        finally
        {
            foreach (IntPtr surface in surfaces)
            {
                SDL_DestroySurface((SDL_Surface*)surface);
            }

            foreach (GCHandle handle in handles)
            {
                handle.Free();
            }
        }
    }
}
