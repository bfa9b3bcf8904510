using System.Collections.Concurrent;
using Engine.UI;
using SkiaSharp;

namespace Engine.Rendering;

/// <summary>
/// A text set into a box: broken into lines (at line feeds, and at spaces when wrapping), cut
/// with "…" where it does not fit and asked to, aligned, and split into runs of one typeface each
/// so that characters the main font lacks are drawn with a fallback font.
/// </summary>
/// <remarks>
/// Widths are the sums of the glyphs' advances, the same that <c>SKCanvas.DrawText</c> moves by, so a
/// renderer that draws each run with <see cref="Fonts.CreateFont"/> at <see cref="FontSize"/> lands
/// exactly where the layout measured. An unbounded box side (infinity) means "as large as the text".
/// </remarks>
public sealed class TextLayout
{
    private const char EllipsisCharacter = '\u2026';
    private const int MaxCachedTexts = 16384;
    private const int MaxCachedSizes = 256;

    private readonly List<TextRun> runs;

    private TextLayout(TextStyle style, List<TextRun> runs, int lineCount, float lineHeight, float width, bool truncated)
    {
        Style = style;
        this.runs = runs;
        LineCount = lineCount;
        LineHeight = lineHeight;
        Width = width;
        Truncated = truncated;
    }

    public TextStyle Style { get; }

    public float FontSize => Style.FontSize;

    public bool Bold => Style.Bold;

    /// <summary>Every run of every line, in reading order, positioned in the box.</summary>
    public IReadOnlyList<TextRun> Runs => runs;

    /// <summary>Lines set; an empty text is one empty line, so it is as tall as one line.</summary>
    public int LineCount { get; }

    public float LineHeight { get; }

    /// <summary>The widest line, in pixels.</summary>
    public float Width { get; }

    public float Height => LineCount * LineHeight;

    /// <summary>True when part of the text was cut off for an ellipsis.</summary>
    public bool Truncated { get; }

    /// <summary>Where the glyphs' ink lies, relative to the box's top-left corner, once the renderer has measured it.</summary>
    internal Engine.Mathematics.Rect? Ink { get; set; }

    /// <summary>
    /// Each run's glyphs as the renderer last drew them, made once: drawing a string makes these same glyphs
    /// anew each time, which costs more than drawing them.
    /// </summary>
    internal SKTextBlob?[]? Blobs { get; set; }

    /// <summary>The size the text takes unboxed (no wrapping), or wrapped at <paramref name="maxWidth"/>.</summary>
    public static (float Width, float Height) Measure(string text, float fontSize, bool bold = false, float maxWidth = float.PositiveInfinity)
    {
        text ??= string.Empty;
        float size = fontSize > 0 && float.IsFinite(fontSize) ? fontSize : 0f;
        Shaped shaped = Shaped.For(text, size, bold);
        List<(int Start, int End)> lines = BreakLines(text, shaped.Advances, maxWidth);
        float widest = 0;
        foreach ((int start, int end) in lines)
        {
            widest = MathF.Max(widest, shaped.Width(start, end));
        }

        return (widest, lines.Count * LineMetrics.For(size, bold).Spacing);
    }

    /// <summary>Sets <paramref name="text"/> into a box of <paramref name="boxWidth"/> by <paramref name="boxHeight"/> pixels.</summary>
    public static TextLayout Create(string? text, TextStyle style, float boxWidth, float boxHeight)
    {
        text ??= string.Empty;
        float size = style.FontSize > 0 && float.IsFinite(style.FontSize) ? style.FontSize : 0f;
        style = style with { FontSize = size };
        LineMetrics metrics = LineMetrics.For(size, style.Bold);
        float lineHeight = metrics.Spacing;
        Shaped shaped = Shaped.For(text, size, style.Bold);
        List<(int Start, int End)> lines = BreakLines(text, shaped.Advances, style.Wrap ? boxWidth : float.PositiveInfinity);

        bool truncated = false;
        bool[] ellipsized = new bool[lines.Count];
        if (style.Ellipsis)
        {
            if (style.Wrap && float.IsFinite(boxHeight) && lineHeight > 0)
            {
                int fit = Math.Max(1, (int)MathF.Floor((boxHeight / lineHeight) + 0.01f));
                if (lines.Count > fit)
                {
                    // The cut line may take in the rest of its own paragraph, never the line feeds after it.
                    (int start, int end) = lines[fit - 1];
                    int feed = text.IndexOf('\n', end);
                    int paragraphEnd = feed < 0 ? text.Length : feed;
                    if (paragraphEnd > end && text[paragraphEnd - 1] == '\r')
                    {
                        paragraphEnd--;
                    }

                    lines[fit - 1] = (start, paragraphEnd);
                    lines.RemoveRange(fit, lines.Count - fit);
                    ellipsized[fit - 1] = true;
                    truncated = true;
                }
            }

            if (float.IsFinite(boxWidth))
            {
                for (int i = 0; i < lines.Count; i++)
                {
                    if (ellipsized[i] || shaped.Width(lines[i].Start, lines[i].End) > boxWidth + 0.01f)
                    {
                        ellipsized[i] = true;
                        truncated = true;
                    }
                }
            }
        }

        float ellipsisWidth = style.Ellipsis ? metrics.EllipsisWidth : 0f;
        var lineRuns = new List<TextRun>();
        var all = new List<TextRun>();
        float widest = 0;
        float ascent = -metrics.Ascent;
        float halfLeading = (lineHeight - (metrics.Descent - metrics.Ascent)) / 2;
        int lineCount = lines.Count;
        float boxW = float.IsFinite(boxWidth) ? boxWidth : float.NaN;
        var placed = new List<(int Start, int End, bool Ellipsis, float Width)>(lineCount);
        foreach ((int start, int end) in lines)
        {
            int index = placed.Count;
            int stop = end;
            float width;
            if (ellipsized[index])
            {
                float room = boxW - ellipsisWidth;
                stop = shaped.TrimToWidth(start, end, float.IsNaN(room) ? float.PositiveInfinity : room);
                width = shaped.Width(start, stop) + ellipsisWidth;
            }
            else
            {
                width = shaped.Width(start, stop);
            }

            placed.Add((start, stop, ellipsized[index], width));
            widest = MathF.Max(widest, width);
        }

        float alignWidth = float.IsNaN(boxW) ? widest : boxW;
        float textHeight = lineCount * lineHeight;
        float top = VerticalFraction(style.Alignment) * (float.IsFinite(boxHeight) ? boxHeight - textHeight : 0f);
        for (int i = 0; i < placed.Count; i++)
        {
            (int start, int stop, bool ellipsis, float width) = placed[i];
            float x = HorizontalFraction(style.Alignment) * (alignWidth - width);
            float baseline = top + (i * lineHeight) + halfLeading + ascent;
            lineRuns.Clear();
            shaped.AddRuns(start, stop, x, baseline, lineRuns);
            if (ellipsis)
            {
                float end = x + shaped.Width(start, stop);
                SKTypeface face = Fonts.ForCharacter(EllipsisCharacter, style.Bold);
                lineRuns.Add(new TextRun(face, EllipsisCharacter.ToString(), end, baseline, ellipsisWidth));
            }

            all.AddRange(lineRuns);
        }

        return new TextLayout(style, all, lineCount, lineHeight, widest, truncated);
    }

    private static float HorizontalFraction(TextAlignment alignment) => alignment switch
    {
        TextAlignment.TopCenter or TextAlignment.MiddleCenter or TextAlignment.BottomCenter => 0.5f,
        TextAlignment.TopRight or TextAlignment.MiddleRight or TextAlignment.BottomRight => 1f,
        _ => 0f,
    };

    private static float VerticalFraction(TextAlignment alignment) => alignment switch
    {
        TextAlignment.MiddleLeft or TextAlignment.MiddleCenter or TextAlignment.MiddleRight => 0.5f,
        TextAlignment.BottomLeft or TextAlignment.BottomCenter or TextAlignment.BottomRight => 1f,
        _ => 0f,
    };

    /// <summary>Line ranges (end exclusive, line feeds excluded); wraps greedily at spaces, inside a word only when it alone is too wide.</summary>
    private static List<(int Start, int End)> BreakLines(string text, float[] advances, float maxWidth)
    {
        var lines = new List<(int, int)>();
        int paragraphStart = 0;
        while (true)
        {
            int feed = text.IndexOf('\n', paragraphStart);
            int paragraphEnd = feed < 0 ? text.Length : feed;
            int contentEnd = paragraphEnd > paragraphStart && text[paragraphEnd - 1] == '\r' ? paragraphEnd - 1 : paragraphEnd;
            if (float.IsFinite(maxWidth))
            {
                Wrap(text, advances, paragraphStart, contentEnd, maxWidth, lines);
            }
            else
            {
                lines.Add((paragraphStart, contentEnd));
            }

            if (feed < 0)
            {
                return lines;
            }

            paragraphStart = feed + 1;
        }
    }

    private static void Wrap(string text, float[] advances, int start, int end, float maxWidth, List<(int, int)> lines)
    {
        int lineStart = start;
        float width = 0;
        int lastSpace = -1;
        for (int i = start; i < end; i++)
        {
            char c = text[i];
            if (c == ' ')
            {
                lastSpace = i;
                width += advances[i];
                continue;
            }

            width += advances[i];
            if (width <= maxWidth + 0.01f || i == lineStart)
            {
                continue;
            }

            int breakAt;
            int next;
            if (lastSpace > lineStart)
            {
                breakAt = lastSpace;
                next = lastSpace + 1;
            }
            else
            {
                breakAt = char.IsLowSurrogate(c) && i - 1 > lineStart ? i - 1 : i;
                next = breakAt;
            }

            lines.Add((lineStart, TrimEnd(text, lineStart, breakAt)));
            while (next < end && text[next] == ' ')
            {
                next++;
            }

            lineStart = next;
            lastSpace = -1;
            width = 0;
            for (int k = lineStart; k <= i; k++)
            {
                width += advances[k];
            }
        }

        if (lineStart < end || lines.Count == 0 || lineStart == start)
        {
            lines.Add((lineStart, end));
        }
    }

    private static int TrimEnd(string text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ')
        {
            end--;
        }

        return end;
    }

    /// <summary>The primary font's line spacing and ascent at one size, and the width of the ellipsis.</summary>
    private sealed record LineMetrics(float Spacing, float Ascent, float Descent, float EllipsisWidth)
    {
        private static readonly ConcurrentDictionary<(float Size, bool Bold), LineMetrics> Known = new();

        public static LineMetrics For(float size, bool bold)
        {
            if (Known.TryGetValue((size, bold), out LineMetrics? known))
            {
                return known;
            }

            if (Known.Count >= MaxCachedSizes)
            {
                // Sizes follow the canvas scale, so resizing the window would otherwise grow this without end.
                Known.Clear();
            }

            using SKFont font = Fonts.CreateFont(Fonts.Primary(bold), size, bold);
            font.GetFontMetrics(out SKFontMetrics metrics);
            var measured = new LineMetrics(font.Spacing, metrics.Ascent, metrics.Descent, Shaped.WidthOf(EllipsisCharacter, size, bold));
            Known[(size, bold)] = measured;
            return measured;
        }
    }

    /// <summary>The text's characters with the typeface each is drawn with and its advance.</summary>
    /// <remarks>
    /// Shaped once per text, size and weight and shared by every label showing it (the same names fill
    /// several lists, and a language switch brings back texts seen before); never changed once made.
    /// </remarks>
    private sealed class Shaped
    {
        private static readonly Lock Gate = new();
        private static readonly Dictionary<(string Text, float Size, bool Bold), Shaped> Known = [];

        private readonly string text;
        private readonly SKTypeface[] faces;

        public static Shaped For(string text, float size, bool bold)
        {
            lock (Gate)
            {
                if (Known.TryGetValue((text, size, bold), out Shaped? known))
                {
                    return known;
                }
            }

            var shaped = new Shaped(text, size, bold);
            lock (Gate)
            {
                if (Known.Count >= MaxCachedTexts)
                {
                    Known.Clear();
                }

                Known[(text, size, bold)] = shaped;
            }

            return shaped;
        }

        private Shaped(string text, float size, bool bold)
        {
            this.text = text;
            faces = new SKTypeface[text.Length];
            Advances = new float[text.Length];
            for (int i = 0; i < text.Length; i++)
            {
                int codepoint = char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])
                    ? char.ConvertToUtf32(text[i], text[i + 1])
                    : text[i];
                SKTypeface face = Fonts.ForCharacter(codepoint, bold);
                faces[i] = face;
                if (codepoint > 0xFFFF)
                {
                    faces[++i] = face;
                }
            }

            Dictionary<SKTypeface, SKFont> fonts = [];
            try
            {
                int runStart = 0;
                for (int i = 1; i <= text.Length; i++)
                {
                    if (i < text.Length && faces[i] == faces[runStart])
                    {
                        continue;
                    }

                    if (!fonts.TryGetValue(faces[runStart], out SKFont? font))
                    {
                        font = Fonts.CreateFont(faces[runStart], size, bold);
                        fonts[faces[runStart]] = font;
                    }

                    MeasureRun(font, runStart, i);
                    runStart = i;
                }
            }
            finally
            {
                foreach (SKFont font in fonts.Values)
                {
                    font.Dispose();
                }
            }
        }

        public float[] Advances { get; }

        public static float WidthOf(char c, float size, bool bold)
        {
            using SKFont font = Fonts.CreateFont(Fonts.ForCharacter(c, bold), size, bold);
            return font.MeasureText(c.ToString());
        }

        public float Width(int start, int end)
        {
            float sum = 0;
            for (int i = start; i < end; i++)
            {
                sum += Advances[i];
            }

            return sum;
        }

        /// <summary>The end of the longest prefix of [start, end) that fits, without trailing spaces or a split surrogate pair.</summary>
        public int TrimToWidth(int start, int end, float room)
        {
            int stop = start;
            float width = 0;
            while (stop < end && width + Advances[stop] <= room + 0.01f)
            {
                width += Advances[stop];
                stop++;
            }

            if (stop < end && stop > start && char.IsLowSurrogate(text[stop]))
            {
                stop--;
            }

            return TrimEnd(text, start, stop);
        }

        public void AddRuns(int start, int end, float x, float baseline, List<TextRun> into)
        {
            int runStart = start;
            for (int i = start + 1; i <= end; i++)
            {
                if (i < end && faces[i] == faces[runStart])
                {
                    continue;
                }

                if (i > runStart)
                {
                    float width = Width(runStart, i);
                    into.Add(new TextRun(faces[runStart], text[runStart..i], x, baseline, width));
                    x += width;
                }

                runStart = i;
            }
        }

        private void MeasureRun(SKFont font, int start, int end)
        {
            ReadOnlySpan<char> span = text.AsSpan(start, end - start);
            ushort[] glyphs = font.GetGlyphs(span);
            float[] widths = font.GetGlyphWidths(glyphs);
            int glyph = 0;
            for (int i = start; i < end && glyph < widths.Length; i++)
            {
                Advances[i] = widths[glyph++];
                if (char.IsHighSurrogate(text[i]) && i + 1 < end && char.IsLowSurrogate(text[i + 1]))
                {
                    Advances[++i] = 0;
                }
            }
        }
    }
}
