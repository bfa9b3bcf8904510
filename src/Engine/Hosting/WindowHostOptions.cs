using Engine.Mathematics;
using Engine.Scenes;
using Engine.Platform;
using SkiaSharp;

namespace Engine.Hosting;

/// <summary>How <see cref="WindowHost"/> opens its window.</summary>
public sealed record WindowHostOptions
{
    public required string Title { get; init; }

    /// <summary>Window size in the desktop's units; on a high-density display the pixels are more.</summary>
    public int Width { get; init; } = 1200;

    public int Height { get; init; } = 540;

    /// <summary>Take <see cref="Width"/> and <see cref="Height"/> as pixels, whatever the display's density.</summary>
    public bool SizeInPixels { get; init; }

    /// <summary>
    /// Where the window opens, as it was left last time: fitted to the displays there are now. Null opens a
    /// window of <see cref="Width"/> by <see cref="Height"/> where the desktop puts it.
    /// </summary>
    public WindowGeometry? Placement { get; init; }

    /// <summary>
    /// Replaces the display's safe area, to emulate a notched phone: pixels, origin at the
    /// lower-left corner of the screen. Null keeps what the display reports.
    /// </summary>
    public Rect? SafeArea { get; init; }

    /// <summary>
    /// The desktop's name for the program, its menu entry's file name without <c>.desktop</c>: the window's class
    /// (both parts) on X11 and its app id on Wayland, by which docks tie the window to the entry.
    /// </summary>
    public string? AppId { get; init; }

    /// <summary>The program's icon drawn square at a size in pixels, for the task bar and the window switcher.</summary>
    public Func<int, SKBitmap>? Icon { get; init; }

    /// <summary>What shows where the scene draws nothing.</summary>
    public Color Background { get; init; } = Color.Black;

    /// <summary>
    /// The colour the window shows until its first frame, for the desktop's theme; null shows
    /// <see cref="Background"/>. A scene drawn in a look of its own opens without a flash of another.
    /// </summary>
    public Func<SystemThemeKind, Color>? FirstFill { get; init; }

    /// <summary>
    /// Closes the window right after its first frame is shown (start-up measurements, smoke tests), and
    /// prints when that was: <see cref="FirstFrameLine"/>, microseconds since 1970 (UTC).
    /// </summary>
    public bool ExitAfterFirstFrame { get; init; }

    /// <summary>
    /// Asked on the window's thread once the window is made, still hidden, just before it shows: false leaves it
    /// unshown, and <see cref="WindowHost.Run(Func{Scene})"/> returns without running the scene (a start that finds
    /// another window of its program to hand over to). What it waits for overlaps the window's making.
    /// </summary>
    public Func<bool>? BeforeShow { get; init; }

    /// <summary>Called on the window's thread once its first frame is on screen: where work that must not delay it begins.</summary>
    public Action? FirstFrameShown { get; init; }

    /// <summary>What <see cref="ExitAfterFirstFrame"/> prints before the time.</summary>
    public const string FirstFrameLine = "first frame shown at";
}
