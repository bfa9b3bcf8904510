using Engine.Mathematics;
using Engine.Platform;

namespace Engine.Hosting;

/// <summary>
/// Where a window was and how large, in the desktop's units, and whether it was maximised; the size and
/// position are the ones it returns to when it is no longer maximised.
/// </summary>
public readonly record struct WindowGeometry(int X, int Y, int Width, int Height, bool Maximized)
{
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string MaximizedKey = "WindowMaximized";

    /// <summary>The largest side taken from a stored value: larger than any desktop, far from an overflow.</summary>
    public const int MaxSide = 65536;

    /// <summary>How much of a window's top edge must lie on a display for a person to grab it there.</summary>
    private const int GrabbableWidth = 64;

    private const int GrabbableHeight = 24;

    /// <summary>
    /// The geometry the store holds; null when it holds none, or a part of it is missing or impossible, so a
    /// damaged value leaves the window at its defaults rather than at a size nobody chose.
    /// </summary>
    public static WindowGeometry? ReadFrom(Preferences preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        const int Missing = int.MinValue;
        int x = preferences.GetInt(XKey, Missing);
        int y = preferences.GetInt(YKey, Missing);
        int width = preferences.GetInt(WidthKey, Missing);
        int height = preferences.GetInt(HeightKey, Missing);
        int maximized = preferences.GetInt(MaximizedKey, Missing);
        if (x == Missing || y == Missing || width is < 1 or > MaxSide || height is < 1 or > MaxSide
            || Math.Abs((long)x) > MaxSide || Math.Abs((long)y) > MaxSide || maximized is not (0 or 1))
        {
            return null;
        }

        return new WindowGeometry(x, y, width, height, maximized == 1);
    }

    /// <summary>Sets the values in the store; the caller saves it.</summary>
    public void WriteTo(Preferences preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        preferences.SetInt(XKey, X);
        preferences.SetInt(YKey, Y);
        preferences.SetInt(WidthKey, Width);
        preferences.SetInt(HeightKey, Height);
        preferences.SetInt(MaximizedKey, Maximized ? 1 : 0);
    }

    /// <summary>
    /// Keeps the window where a person can reach it: a window whose top edge lies on one of the displays
    /// (their usable areas, the primary first) keeps its place, only shrunk to fit that display; one left
    /// on a display that went away, or pushed off every edge, is centred on the display it overlaps most,
    /// else on the primary one. No display at all leaves it as it is.
    /// </summary>
    public WindowGeometry FitTo(IReadOnlyList<Rect> displays, int minimumWidth, int minimumHeight)
    {
        ArgumentNullException.ThrowIfNull(displays);
        if (displays.Count == 0)
        {
            return this;
        }

        int home = -1;
        long bestOverlap = 0;
        for (int i = 0; i < displays.Count; i++)
        {
            long overlap = Overlap(displays[i], X, Y, Width, Height);
            if (overlap > bestOverlap)
            {
                (home, bestOverlap) = (i, overlap);
            }
        }

        bool reachable = home >= 0 && TopEdgeReachable(displays[home]);
        Rect display = displays[Math.Max(home, 0)];
        int width = Math.Clamp(Width, Math.Min(minimumWidth, (int)display.Width), Math.Max((int)display.Width, 1));
        int height = Math.Clamp(Height, Math.Min(minimumHeight, (int)display.Height), Math.Max((int)display.Height, 1));
        int x, y;
        if (reachable)
        {
            x = Math.Clamp(X, (int)display.X, (int)display.XMax - width);
            y = Math.Clamp(Y, (int)display.Y, (int)display.YMax - height);
        }
        else
        {
            x = (int)display.X + (((int)display.Width - width) / 2);
            y = (int)display.Y + (((int)display.Height - height) / 2);
        }

        return this with { X = x, Y = y, Width = width, Height = height };
    }

    private bool TopEdgeReachable(Rect display) =>
        Overlap(display, X, Y, Width, GrabbableHeight) >= (long)Math.Min(GrabbableWidth, Width) * Math.Min(GrabbableHeight, Height);

    private static long Overlap(Rect display, int x, int y, int width, int height)
    {
        long left = Math.Max((long)display.X, x);
        long right = Math.Min((long)display.XMax, (long)x + width);
        long top = Math.Max((long)display.Y, y);
        long bottom = Math.Min((long)display.YMax, (long)y + height);
        return right > left && bottom > top ? (right - left) * (bottom - top) : 0;
    }
}
