using Engine.Mathematics;
using SkiaSharp;

namespace Engine.Rendering;

/// <summary>
/// What one walk over the scene does: records the frame's drawings, paints onto a target, or both. It is the
/// walk's own value, handed down the tree; the one change a walk makes on its way, meeting its cover, is a
/// new value that the rest of the walk is given.
/// </summary>
/// <param name="Target">What the walk paints onto now; null while it only records or waits for its cover.</param>
/// <param name="Records">Whether the walk notes each drawing for the damage tracker.</param>
/// <param name="Interest">The area outside which nothing the walk draws could land in the damage.</param>
/// <param name="Cover">The graphic at which painting starts: what is drawn before it is hidden where the walk paints.</param>
/// <param name="Waiting">The target set aside until the cover is met.</param>
internal readonly record struct WalkMode(SKCanvas? Target, bool Records, Rect Interest, object? Cover = null, SKCanvas? Waiting = null)
{
    public static readonly Rect Everywhere = new(float.MinValue / 4, float.MinValue / 4, float.MaxValue / 2, float.MaxValue / 2);

    /// <summary>A walk that records every drawing, painting them onto <paramref name="target"/> too unless it is null.</summary>
    public static WalkMode Recording(SKCanvas? target) => new(target, Records: true, Everywhere);

    /// <summary>A walk that paints what can reach <paramref name="interest"/>, from <paramref name="cover"/> on when there is one.</summary>
    public static WalkMode Painting(SKCanvas target, Rect interest, object? cover = null) =>
        cover is null ? new(target, Records: false, interest) : new(null, Records: false, interest, cover, target);

    /// <summary>Whether painting has begun, or never had to wait.</summary>
    public bool CoverMet => Cover is null;

    /// <summary>The mode from this graphic on: painting once it is the cover.</summary>
    public WalkMode Meet(object graphic) =>
        Cover is not null && ReferenceEquals(graphic, Cover) ? this with { Target = Waiting, Cover = null, Waiting = null } : this;
}
