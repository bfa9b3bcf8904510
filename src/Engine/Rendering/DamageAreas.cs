using SkiaSharp;

namespace Engine.Rendering;

/// <summary>
/// Turns a frame's changed pixels into the few rectangles a partial draw clips to, one at a time.
/// </summary>
/// <remarks>
/// Skia fills a rounded shape that crosses the clip by another path than one it fills whole, and its
/// anti-aliased edges then differ slightly, even far from where the clip cuts it. An area that would cut a
/// rounded drawing therefore grows to take all of it in, or, for a fill drawn in pieces (see
/// <see cref="RoundedFill"/>), the corner it cuts. Rectangles, glyphs and pictures copied as pixels come out
/// the same however they are clipped; a picture too large to keep as pixels is taken in whole, as it may hold
/// curves of its own.
/// </remarks>
internal static class DamageAreas
{
    private const int MaxRounds = 16;

    /// <summary>More separate changes than this are drawn in bands, and more bands than this as the one rectangle around them all.</summary>
    private const int MaxAreas = 24;

    /// <param name="from">The first of <paramref name="items"/> that is drawn in the areas; those before it are not.</param>
    public static void Gather(IReadOnlyList<SKRectI> changed, IReadOnlyList<DrawItem> items, SKRectI screen, List<SKRectI> into, int from = 0)
    {
        into.Clear();
        SKRectI around = SKRectI.Empty;
        long covered = 0;
        foreach (SKRectI rect in changed)
        {
            SKRectI inside = SKRectI.Intersect(rect, screen);
            if (!inside.IsEmpty)
            {
                into.Add(inside);
                around = around.IsEmpty ? inside : SKRectI.Union(around, inside);
                covered += (long)inside.Width * inside.Height;
            }
        }

        // Many changes are drawn in the bands they fall in across the screen: a scroll changes what the viewport's
        // edges cut, a row of drawings along each, and the rectangle around both would be the whole viewport.
        bool overMuchOfTheScreen = covered * 2 > (long)screen.Width * screen.Height;
        if (into.Count > MaxAreas && !overMuchOfTheScreen)
        {
            IntoBands(into);
        }

        // Still many, or changes over much of the screen: one walk over the rectangle around them is cheaper
        // than a walk for each.
        if (into.Count > MaxAreas || overMuchOfTheScreen)
        {
            into.Clear();
            into.Add(around);
        }

        Merge(into);
        for (int round = 0; round < MaxRounds; round++)
        {
            if (!TakeInCutCorners(items, from, screen, into))
            {
                return;
            }

            Merge(into);
        }

        // Still growing: the whole screen is as good an answer and cuts nothing.
        into.Clear();
        into.Add(screen);
    }

    /// <summary>Replaces the areas by the rectangles around each run of them that overlap from top to bottom.</summary>
    private static void IntoBands(List<SKRectI> areas)
    {
        areas.Sort(static (a, b) => a.Top.CompareTo(b.Top));
        int bands = 0;
        SKRectI band = areas[0];
        for (int i = 1; i < areas.Count; i++)
        {
            SKRectI area = areas[i];
            if (area.Top <= band.Bottom)
            {
                band = SKRectI.Union(band, area);
            }
            else
            {
                areas[bands++] = band;
                band = area;
            }
        }

        areas[bands++] = band;
        areas.RemoveRange(bands, areas.Count - bands);
    }

    /// <summary>Grows each area over every rounded drawing it would cut; answers whether any grew.</summary>
    private static bool TakeInCutCorners(IReadOnlyList<DrawItem> items, int from, SKRectI screen, List<SKRectI> areas)
    {
        bool grew = false;
        for (int i = from; i < items.Count; i++)
        {
            DrawItem item = items[i];
            if (!(item.Radius > 0 || PlayedWhole(item)) || item.Pixels.IsEmpty)
            {
                continue;
            }

            SKRectI pixels = SKRectI.Intersect(item.Pixels, screen);
            if (item.Pieces && RoundedFill.Split(item.Box, item.Radius, out SKRectI inner))
            {
                for (int corner = 0; corner < 4; corner++)
                {
                    grew |= TakeIn(areas, SKRectI.Intersect(RoundedFill.Corner(item.Box, inner, corner), pixels));
                }
            }
            else
            {
                grew |= TakeIn(areas, pixels);
            }
        }

        return grew;
    }

    // A picture too large to keep as pixels is played path by path into the frame, curves and all.
    private static bool PlayedWhole(DrawItem item) =>
        item.Content is Sprite { Picture: not null, Image: null } && !PictureCache.Keeps(item.Dest.Width, item.Dest.Height);

    /// <summary>Grows every area that covers part of <paramref name="pixels"/> to cover all of them.</summary>
    private static bool TakeIn(List<SKRectI> areas, SKRectI pixels)
    {
        bool grew = false;
        if (pixels.IsEmpty)
        {
            return false;
        }

        for (int a = 0; a < areas.Count; a++)
        {
            SKRectI area = areas[a];
            if (area.IntersectsWith(pixels) && !area.Contains(pixels))
            {
                areas[a] = SKRectI.Union(area, pixels);
                grew = true;
            }
        }

        return grew;
    }

    /// <summary>Joins areas that overlap or touch, so no pixel is drawn twice and few walks are made.</summary>
    private static void Merge(List<SKRectI> areas)
    {
        bool merged = true;
        while (merged)
        {
            merged = false;
            for (int i = 0; i < areas.Count && !merged; i++)
            {
                for (int j = i + 1; j < areas.Count; j++)
                {
                    SKRectI a = areas[i];
                    SKRectI b = areas[j];
                    if (a.Left <= b.Right && b.Left <= a.Right && a.Top <= b.Bottom && b.Top <= a.Bottom)
                    {
                        areas[i] = SKRectI.Union(a, b);
                        areas.RemoveAt(j);
                        merged = true;
                        break;
                    }
                }
            }
        }
    }
}
