/*
 * Draws the element symbols through a GlyphPen, from SVG path text or plain coordinates. The
 * drawing methods keep no state and take only the pen, the shape that ElementArt expects for its
 * glyph. Order inside a method matters: a cut takes away ink already laid down, so cuts follow the
 * shape they mark, and ink meant to show inside a cut comes after it. The y axis points down, so
 * positive angles turn clockwise. Paths built from computed numbers use the invariant culture,
 * because a decimal comma would split one number into two.
 */
using SkiaSharp;

namespace BreedingCalculator;

/// <summary>
/// The symbols inside the element badges, on a 64 by 64 grid centred at (32, 32). Shapes stay
/// inside a circle of radius 24 and strokes are at least 4 wide, so each still reads at 24 pixels.
/// </summary>
internal static class ElementGlyphs
{
    public static void Leaf(GlyphPen pen)
    {
        pen.Fill("M15 49 C15 27 29 15 49 15 C49 37 37 49 15 49 Z");
        pen.CutStroke("M20 44 L40 24", 2.6f);
        pen.CutStroke("M30 34 L30 26 M34 30 L42 30", 2.2f);
        pen.Line(16, 48, 12, 52, 4);
    }

    public static void Drop(GlyphPen pen)
    {
        pen.Fill("M32 8 C35 15 43 22 43 30 A11 11 0 0 1 21 30 C21 22 29 15 32 8 Z");
        pen.CutArc(new SKRect(25, 22.5f, 39, 36.5f), 120, 70, 2.6f);
        // Each T mirrors the control point before it, so the single Q sets the whole wave: the
        // controls lie at 42, 54, 42 and 54 while the ends stay at 48.
        pen.Stroke("M11 48 Q16.25 42 21.5 48 T32 48 T42.5 48 T53 48", 4.2f);
    }

    public static void Wind(GlyphPen pen)
    {
        pen.Stroke("M11 25 L36 25 C43 25 45 17 40 15 C36 13 32 16 34 20", 4.5f);
        pen.Stroke("M11 35 L45 35 C52 35 53 43 48 45 C44 47 40 44 42 41", 4.5f);
        pen.Stroke("M17 45 L31 45", 4.5f);
    }

    public static void Mound(GlyphPen pen)
    {
        pen.Fill("M10 47 C14 30 23 21 32 21 C41 21 50 30 54 47 Z");
        pen.CutStroke("M16 35 C24 32 30 38 38 35 C42 33.5 45 33.5 48 35", 2.6f);
        pen.CutStroke("M12 42 C20 39 28 45 36 42 C42 40 47 40 52 42", 2.6f);
        pen.CutCircle(26, 29, 2.2f);
        // The ground line's upper edge is at 51 - 1.75 = 49.25, which leaves a gap of 2.25 below
        // the mound's base at 47.
        pen.Line(14, 51, 50, 51, 3.5f);
    }

    public static void Snowflake(GlyphPen pen)
    {
        for (int arm = 0; arm < 6; arm++)
        {
            SKCanvas canvas = pen.Canvas;
            // Save and Restore bring the canvas back upright for each arm, because arm * 60 is the
            // full angle. Without them the turns would add up, and arm 2 would stand at 60 + 120 =
            // 180 degrees rather than 120.
            canvas.Save();
            canvas.RotateDegrees(arm * 60, 32, 32);
            pen.Line(32, 32, 32, 12, 4);
            pen.Stroke("M25.5 16.5 L32 22 L38.5 16.5", 3.4f);
            canvas.Restore();
        }

        pen.Circle(32, 32, 4.5f);
    }

    public static void Flame(GlyphPen pen)
    {
        pen.Fill("M32 9 C37 19 47 24 47 37 C47 46 40 53 32 53 C24 53 17 46 17 37 C17 30 21 25 25 21 "
            + "C25 27 27 31 30 32 C28 24 29 16 32 9 Z");
        pen.Cut("M32 35 C35 39 38 42 38 45 A6 6 0 0 1 26 45 C26 42 29 39 32 35 Z");
    }

    public static void Smoke(GlyphPen pen)
    {
        pen.Circle(21, 38, 8);
        pen.Circle(33, 32, 11);
        pen.Circle(44, 39, 7);
        // Fills the hollows between the three puffs and gives them a flat base at 46, where the
        // left and right puffs also end (38 + 8 and 39 + 7).
        pen.Fill("M18 36 L46 36 A5 5 0 0 1 51 41 A5 5 0 0 1 46 46 L18 46 A5 5 0 0 1 13 41 A5 5 0 0 1 18 36 Z");
        pen.Circle(43, 20, 3.6f);
        pen.Circle(48, 14, 2.4f);
    }

    public static void Kiln(GlyphPen pen)
    {
        pen.Fill("M38 13 L45 13 L45 28 L38 28 Z");
        pen.Fill("M15 47 L15 37 A17 17 0 0 1 49 37 L49 47 Z");
        pen.Cut("M24 47 L24 41 A8 8 0 0 1 40 41 L40 47 Z");
        // Drawn after the mouth is cut, or the cut would take the fire away; it is 8 wide in an
        // opening of 16, so a clear band remains on both sides.
        pen.Fill("M32 37 C34 40 36 42 36 44 A4 4 0 0 1 28 44 C28 42 30 40 32 37 Z");
        pen.Line(11, 50, 53, 50, 4);
    }

    public static void Hexagon(GlyphPen pen)
    {
        pen.Fill(Polygon(32, 32, 19, 6, -90));
        pen.CutStroke(Polygon(32, 32, 10.5f, 6, -90), 2.6f);
        // The seams join every other corner of the outer hexagon to the matching inner corner.
        // Their points are worked out from the radii 19 and 10.5, so a new radius needs new
        // points: 32 + 19 * cos 30° = 48.5 and 32 + 19 * sin 30° = 41.5.
        pen.CutStroke("M32 13 L32 21.5 M48.5 41.5 L41 37 M15.5 41.5 L23 37", 2.2f);
    }

    public static void Arrowhead(GlyphPen pen)
    {
        pen.Fill("M32 9 L46 40 L37 37 L37 51 L27 51 L27 37 L18 40 Z");
        pen.CutStroke("M31 19 L35 27 M28 27 L32 33 M36 33 L39 37", 2.2f);
    }

    public static void Sparkles(GlyphPen pen)
    {
        pen.Sparkle(28, 35, 17);
        pen.Sparkle(45, 18, 7);
        pen.Circle(46, 44, 2.6f);
    }

    public static void ClosedEye(GlyphPen pen)
    {
        // The lashes below repeat this ellipse as numbers: centre (32, 28), half axes 19 and 12.
        // If only one of the two is changed, the lashes leave the lid. The arc runs from 15 to 165
        // degrees, along the lower edge.
        var lid = new SKRect(13, 16, 51, 40);
        pen.Arc(lid, 15, 150, 4.5f);
        foreach (float degrees in (ReadOnlySpan<float>)[40, 70, 110, 140])
        {
            float radians = degrees * MathF.PI / 180;
            float x = 32 + (19 * MathF.Cos(radians));
            float y = 28 + (12 * MathF.Sin(radians));
            pen.Line(x, y, x + (6 * MathF.Cos(radians)), y + (8 * MathF.Sin(radians)), 3.6f);
        }
    }

    public static void Rune(GlyphPen pen)
    {
        pen.Fill("M20 12 Q32 6 44 12 L47 51 Q32 55 17 51 Z");
        pen.CutLine(27, 15, 27, 48, 4);
        pen.CutStroke("M27 25 L39 17 M27 36 L39 28", 4);
        pen.CutCircle(38.5f, 42.5f, 2.6f);
    }

    public static void Waves(GlyphPen pen)
    {
        pen.Circle(17, 32, 4.5f);
        // The three arcs share the dot's centre (17, 32), with radii 8, 17 and 25. Only the part
        // from -50 to 50 degrees is drawn, so the rectangles may reach past the grid's left edge.
        pen.Arc(new SKRect(9, 24, 25, 40), -50, 100, 4f);
        pen.Arc(new SKRect(0, 15, 34, 49), -50, 100, 4f);
        pen.Arc(new SKRect(-8, 7, 42, 57), -50, 100, 4f);
    }

    public static void Sunset(GlyphPen pen)
    {
        pen.Fill("M19 39 A13 13 0 0 1 45 39 Z");
        // Negative angles point up. Rays run from 17 to 22 units out, clear of the sun's radius of
        // 13; the one at -90 goes from (32, 22) to (32, 17).
        foreach (float degrees in (ReadOnlySpan<float>)[-160, -125, -90, -55, -20])
        {
            float radians = degrees * MathF.PI / 180;
            pen.Line(32 + (17 * MathF.Cos(radians)), 39 + (17 * MathF.Sin(radians)),
                32 + (22 * MathF.Cos(radians)), 39 + (22 * MathF.Sin(radians)), 3.6f);
        }

        pen.Line(11, 42, 53, 42, 4);
        pen.Line(21, 48, 43, 48, 3.6f);
        pen.Line(27, 53.5f, 37, 53.5f, 3.2f);
    }

    public static void HandMirror(GlyphPen pen)
    {
        pen.Fill("M32 9 C41 9 46 16 46 24 L46 44 L18 44 L18 24 C18 16 23 9 32 9 Z");
        pen.Cut("M32 13.5 C38.5 13.5 41.5 18.5 41.5 24.5 L41.5 39.5 L22.5 39.5 L22.5 24.5 C22.5 18.5 25.5 13.5 32 13.5 Z");
        // The glints are ink on the cut-out glass, so they follow the cut.
        pen.Line(26, 30, 33, 21, 2.8f);
        pen.Line(27, 36, 37, 24, 2.8f);
        pen.Line(32, 44, 32, 50, 4);
        pen.Line(22, 51, 42, 51, 4);
    }

    public static void Wisp(GlyphPen pen)
    {
        pen.Circle(37, 24, 9);
        pen.Stroke("M31 31 C22 37 19 46 27 49 C33 51 35 44 30 42", 4.5f);
        pen.CutCircle(34, 21, 2.6f);
        pen.Circle(47, 42, 2.8f);
        pen.Circle(43, 50, 1.8f);
    }

    public static void SpeechBubble(GlyphPen pen)
    {
        pen.Fill("M22 14 L42 14 A10 10 0 0 1 52 24 L52 32 A10 10 0 0 1 42 42 L30 42 L17 51 L20 41 "
            + "A10 10 0 0 1 12 32 L12 24 A10 10 0 0 1 22 14 Z");
        pen.CutCircle(22, 28, 3.2f);
        pen.CutCircle(32, 28, 3.2f);
        pen.CutCircle(42, 28, 3.2f);
    }

    public static void Curtains(GlyphPen pen)
    {
        pen.Line(11, 14, 53, 14, 4);
        pen.Fill("M14 16 L31 16 C29 24 25 30 21 34 C25 40 28 45 28 51 L14 51 Z");
        // The right curtain mirrors the left about x = 32: each x becomes 64 - x, so 31 becomes 33
        // and 21 becomes 43. The cuts below follow the same rule.
        pen.Fill("M50 16 L33 16 C35 24 39 30 43 34 C39 40 36 45 36 51 L50 51 Z");
        pen.CutStroke("M19 19 L19 30 M45 19 L45 30", 2f);
        pen.CutLine(14, 34, 23, 34, 2.2f);
        pen.CutLine(41, 34, 50, 34, 2.2f);
    }

    public static void Fog(GlyphPen pen)
    {
        pen.Stroke("M16 18 Q20 14 24 18 T32 18 T40 18 T48 18", 4);
        pen.Stroke("M10 28 Q14 24 18 28 T26 28 T34 28 T42 28 T50 28", 4);
        pen.Stroke("M14 38 Q18 34 22 38 T30 38 T38 38 T46 38 T54 38", 4);
        pen.Stroke("M20 48 Q24 44 28 48 T36 48 T44 48", 4);
    }

    public static void Crescent(GlyphPen pen)
    {
        pen.Circle(29, 33, 18);
        pen.CutCircle(38, 26, 15);
        // The star and the dot reach into the circle just cut out (the dot's centre is 12 units
        // from its centre, inside the radius of 15), so drawn earlier they would be cut away.
        pen.Sparkle(44, 39, 6.5f);
        pen.Circle(50, 25, 2.2f);
    }

    public static void Coral(GlyphPen pen)
    {
        pen.Stroke("M32 52 L32 22", 5);
        // Branches start on the trunk at x = 32 and the outer twigs on the branches, so that the
        // strokes join; a moved stem needs its offshoots moved too.
        pen.Stroke("M32 43 C32 37 20 36 20 28 L20 17", 5);
        pen.Stroke("M32 36 C32 31 44 31 44 24 L44 14", 5);
        pen.Stroke("M20 27 L14 22", 4);
        pen.Stroke("M44 22 L50 19", 4);
        pen.Stroke("M32 30 L27 24", 4);
    }

    public static void Clam(GlyphPen pen)
    {
        pen.Fill("M11 37 L53 37 C51 49 42 54 32 54 C22 54 13 49 11 37 Z");
        pen.CutStroke("M32 54 L21 38 M32 54 L32 38 M32 54 L43 38", 2.2f);
        pen.Circle(32, 26, 9.5f);
        pen.CutArc(new SKRect(25.5f, 19.5f, 38.5f, 32.5f), 190, 70, 2.4f);
    }

    public static void Kelp(GlyphPen pen)
    {
        pen.Stroke("M23 53 C16 44 30 37 23 28 C18 22 25 16 24 11", 5);
        pen.Stroke("M36 53 C43 45 32 38 38 30 C42 24 37 19 39 14", 5);
        pen.Circle(49, 36, 2.8f);
        pen.Circle(47, 26, 2f);
        pen.Circle(13, 22, 2f);
    }

    public static void Eddy(GlyphPen pen)
    {
        // One and a half turns outward from the centre, ending in an arrowhead pointing along the flow.
        var text = new System.Text.StringBuilder();
        const float turns = 1.5f;
        const int steps = 48;
        float x = 0, y = 0;
        // The end point is included, so 49 points are written. The radius grows by 10.8 a turn,
        // more than the 4.5 stroke, so the turns stay apart. It ends at 2.5 + 5.4 * 3 = 18.7,
        // which leaves x and y at (15.3, 34) for the head.
        for (int i = 0; i <= steps; i++)
        {
            float angle = turns * 2 * MathF.PI * i / steps;
            float radius = 2.5f + (5.4f * angle / MathF.PI);
            x = 34 + (radius * MathF.Cos(angle));
            y = 34 + (radius * MathF.Sin(angle));
            text.Append(i == 0 ? 'M' : 'L').Append(System.Globalization.CultureInfo.InvariantCulture, $"{x:0.##} {y:0.##} ");
        }

        pen.Stroke(text.ToString(), 4.5f);
        // The spiral ends at its left heading straight up; the head continues that way.
        pen.Fill(FormattableString.Invariant($"M{x - 6.5f} {y + 1} L{x + 6.5f} {y + 1} L{x} {y - 9} Z"));
    }

    public static void Fish(GlyphPen pen)
    {
        pen.Fill("M12 39 C17 30 32 30 38 39 C32 48 17 48 12 39 Z");
        pen.Fill("M36 39 L48 31 L48 47 Z");
        pen.CutCircle(19.5f, 37.5f, 2.3f);
        pen.Fill("M27 20 C30 15 38 15 41 20 C38 25 30 25 27 20 Z");
        pen.Fill("M40 20 L48 15 L48 25 Z");
        pen.CutCircle(31, 19.5f, 1.5f);
    }

    public static void Key(GlyphPen pen)
    {
        pen.Circle(22, 23, 10);
        pen.CutCircle(22, 23, 4.2f);
        pen.Line(28, 29, 48, 49, 5.5f);
        // Both teeth start on the shaft, where y = x + 1, and leave it at a right angle.
        pen.Line(40, 41, 45.5f, 35.5f, 5);
        pen.Line(46, 47, 50.5f, 42.5f, 5);
    }

    public static void Bone(GlyphPen pen)
    {
        pen.Line(21, 43, 43, 21, 7.5f);
        pen.Circle(16, 42, 5.5f);
        pen.Circle(22, 48, 5.5f);
        pen.Circle(42, 16, 5.5f);
        pen.Circle(48, 22, 5.5f);
    }

    public static void Crystals(GlyphPen pen)
    {
        pen.Fill("M12 27 L19 20 L25 26 L25 47 L12 47 Z");
        pen.Fill("M39 24 L46 18 L52 25 L52 47 L39 47 Z");
        // The middle crystal overlaps its neighbours by one unit on each side. Cutting its outline
        // first clears a rim; the fill then covers the inner half, and 1.6 units remain as the gap
        // between the crystals.
        pen.CutStroke("M32 9 L40 19 L40 47 L24 47 L24 19 Z", 3.2f);
        pen.Fill("M32 9 L40 19 L40 47 L24 47 L24 19 Z");
        pen.CutStroke("M32 13 L32 44", 2.2f);
        pen.Line(10, 51, 54, 51, 3.5f);
    }

    public static void Tusk(GlyphPen pen)
    {
        pen.Fill("M17 45 C15 28 27 14 48 11 C36 19 29 31 29 45 Z");
        pen.CutStroke("M21 34 L28 36 M25 25 L31 29", 2.2f);
        pen.Fill("M14 44 L32 44 L32 52 L14 52 Z");
        pen.CutLine(14, 48, 32, 48, 1.8f);
    }

    public static void Comet(GlyphPen pen)
    {
        pen.Circle(42, 22, 9.5f);
        pen.CutCircle(39.5f, 19.5f, 2.6f);
        pen.Line(32, 32, 13, 51, 5);
        pen.Line(29, 21, 17, 33, 3.6f);
        pen.Line(43, 35, 31, 47, 3.6f);
    }

    public static void Lantern(GlyphPen pen)
    {
        pen.Arc(new SKRect(27, 7, 37, 17), 180, 180, 3.2f);
        pen.Fill("M24 14 L40 14 L42 20 L22 20 Z");
        pen.Fill("M27 20 L37 20 A7 7 0 0 1 44 27 L44 38 A7 7 0 0 1 37 45 L27 45 A7 7 0 0 1 20 38 L20 27 A7 7 0 0 1 27 20 Z");
        pen.Cut("M32 25 C35 29 38 32 38 35 A6 6 0 0 1 26 35 C26 32 29 29 32 25 Z");
        pen.Fill("M25 45 L39 45 L37 51 L27 51 Z");
    }

    public static void Lights(GlyphPen pen)
    {
        foreach (float y in (ReadOnlySpan<float>)[23, 39])
        {
            // A ribbon of light: a wavy band, its lower edge the upper one lowered by 8.
            string top = FormattableString.Invariant($"M13 {y} C22 {y - 12} 30 {y + 8} 38 {y - 4} C43 {y - 10} 47 {y - 10} 51 {y - 8}");
            // Starts with L, not M, so that appended to top it runs back to the left as one closed
            // band: for y = 23 the upper edge goes from (13, 23) to (51, 15) and the lower from
            // (51, 23) to (13, 31).
            string bottom = FormattableString.Invariant($"L51 {y} C47 {y - 2} 43 {y - 2} 38 {y + 4} C30 {y + 16} 22 {y - 4} 13 {y + 8} Z");
            pen.Fill(top + bottom);
        }

        foreach (float x in (ReadOnlySpan<float>)[19, 25, 31, 37, 43])
        {
            // Cuts through both ribbons at once, so it waits for the loop above; the star comes
            // later still because the line at 43 crosses it.
            pen.CutLine(x, 8, x, 56, 1.8f);
        }

        pen.Sparkle(44, 49, 4.5f);
    }

    public static void Kite(GlyphPen pen)
    {
        pen.Fill("M35 9 L48 21 L35 40 L22 21 Z");
        pen.CutStroke("M35 9 L35 40 M22 21 L48 21", 2.2f);
        pen.Stroke("M35 40 C31 46 24 42 20 50", 2.6f);
        pen.Fill("M24 42 L29 45 L27 50 Z");
        pen.Fill("M16 48 L21 51 L17 55 Z");
    }

    /// <summary>SVG path text of a regular polygon; the first corner sits at the given angle.</summary>
    private static string Polygon(float x, float y, float radius, int corners, float firstDegrees)
    {
        var text = new System.Text.StringBuilder();
        for (int i = 0; i < corners; i++)
        {
            // With six corners from -90 degrees the steps are 60: the first corner is (x, y -
            // radius), and the next lies clockwise from it.
            float radians = (firstDegrees + (i * 360f / corners)) * MathF.PI / 180;
            text.Append(i == 0 ? 'M' : 'L')
                .Append(System.Globalization.CultureInfo.InvariantCulture, $"{x + (radius * MathF.Cos(radians)):0.###} {y + (radius * MathF.Sin(radians)):0.###} ");
        }

        return text.Append('Z').ToString();
    }
}
