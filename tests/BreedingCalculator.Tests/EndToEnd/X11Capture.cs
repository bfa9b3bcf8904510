/*
 * Copies a rectangle of an X server's root window into a SkiaSharp bitmap through direct Xlib
 * calls. Grab opens a connection of its own, fetches the image, copies it row by row, then
 * releases image and connection in nested finally blocks, so both go even when a check throws.
 * Nothing is kept between calls, and the caller owns the returned bitmap and must dispose it.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace BreedingCalculator.Tests.EndToEnd;

/// <summary>Reads what an X server shows, as a person would see it: the root window's pixels.</summary>
internal static partial class X11Capture
{
    private const int ZPixmap = 2;

    /// <summary>The pixels of a rectangle of the screen of <paramref name="display"/> (":99", say).</summary>
    public static SKBitmap Grab(string display, int x, int y, int width, int height)
    {
        IntPtr connection = XOpenDisplay(display);
        if (connection == IntPtr.Zero)
        {
            throw new InvalidOperationException($"Cannot open the X display {display}.");
        }

        try
        {
            IntPtr root = XDefaultRootWindow(connection);
            // The mask has every bit set, so no colour plane is left out. The rectangle must lie
            // wholly on the screen, or X answers with a BadMatch error instead of an image.
            IntPtr image = XGetImage(connection, root, x, y, (uint)width, (uint)height, ulong.MaxValue, ZPixmap);
            if (image == IntPtr.Zero)
            {
                throw new InvalidOperationException($"The X server gave no image of {width}x{height} at {x},{y}.");
            }

            try
            {
                XImage header = Marshal.PtrToStructure<XImage>(image);
                // The copy below takes four bytes a pixel, so another depth would garble the rows.
                if (header.bits_per_pixel != 32)
                {
                    throw new InvalidOperationException($"Expected 32 bits per pixel, the server has {header.bits_per_pixel}.");
                }

                // Opaque makes Skia ignore each pixel's fourth byte, which carries no alpha on a
                // 24-bit screen.
                var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Opaque));
                IntPtr pixels = bitmap.GetPixels();
                int rowBytes = width * 4;
                byte[] row = new byte[rowBytes];
                for (int line = 0; line < height; line++)
                {
                    // Each side steps by its own stride, since either may pad its rows beyond
                    // width * 4.
                    Marshal.Copy(header.data + (line * header.bytes_per_line), row, 0, rowBytes);
                    Marshal.Copy(row, 0, pixels + (line * bitmap.RowBytes), rowBytes);
                }

                return bitmap;
            }
            finally
            {
                // The pixels are a separate allocation, so their address is read before the struct
                // holding it is freed.
                XImage header = Marshal.PtrToStructure<XImage>(image);
                _ = XFree(header.data);
                _ = XFree(image);
            }
        }
        finally
        {
            _ = XCloseDisplay(connection);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    // The leading fields of Xlib's XImage, as laid out on 64-bit systems.
    [StructLayout(LayoutKind.Sequential)]
    private struct XImage
    {
        /// <summary>
        /// Fields are read by offset, so order and types must stay: four ints put data at byte 16
        /// and bytes_per_line at 44.
        /// </summary>
        public int width;
        public int height;
        public int xoffset;
        public int format;
        public IntPtr data;
        public int byte_order;
        public int bitmap_unit;
        public int bitmap_bit_order;
        public int bitmap_pad;
        public int depth;
        public int bytes_per_line;
        public int bits_per_pixel;
    }
}
