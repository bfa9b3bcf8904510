using Engine.Mathematics;
using Engine.Rendering;

namespace BreedingCalculator.Features.Themes;

/// <summary>
/// A look: what each colour the scene is built with (the dark palette of <see cref="Theme"/> and the colours
/// the components set) becomes when drawn. A colour keeps the alpha it was drawn with. A shade the table
/// lacks, such as a button's hover and pressed tints, follows the nearest colour it has, lighter or darker by
/// as much as it was (the other way round in a light look, so a hovered face still stands out).
/// </summary>
public sealed class Palette : IColorMap
{
    /// <summary>How near, in 0..255 steps per channel, a shade must lie to a colour of the table to follow it.</summary>
    private const int FollowDistance = 40;

    private readonly Dictionary<int, Color> fills = [];
    private readonly Dictionary<int, Color> pictures = [];
    private readonly Dictionary<int, Color> texts = [];
    private readonly Dictionary<int, Color> borders = [];
    private readonly List<(Color Built, int Key)> known = [];
    private readonly float shadeDirection;

    /// <param name="shadeDirection">1 keeps a shade's step as it was, -1 turns it round, 0 makes every step lighter.</param>
    public Palette(string name, float shadeDirection = 1, float focusRingWidthFactor = 1)
    {
        Name = name;
        this.shadeDirection = shadeDirection;
        FocusRingWidthFactor = focusRingWidthFactor;
    }

    public string Name { get; }

    public float FocusRingWidthFactor { get; }

    /// <summary>Draws <paramref name="built"/> as <paramref name="drawn"/> wherever it is used.</summary>
    public Palette Set(Color built, Color drawn) => Set(built, drawn, ColorUse.Fill).Set(built, drawn, ColorUse.Picture).Set(built, drawn, ColorUse.Text);

    /// <summary>Draws <paramref name="built"/> as <paramref name="drawn"/> where it is used as <paramref name="use"/> (a face and a check mark may share a colour).</summary>
    public Palette Set(Color built, Color drawn, ColorUse use)
    {
        int key = Key(built);
        // A border is drawn as the look says, alpha and all: the scene builds it clear.
        Table(use)[key] = use == ColorUse.Border ? drawn : drawn.WithAlpha(1);
        if (!known.Exists(entry => entry.Key == key))
        {
            known.Add((built, key));
        }

        return this;
    }

    /// <summary>What <paramref name="built"/> is drawn as, at full alpha.</summary>
    public Color this[Color built, ColorUse use = ColorUse.Fill] => Map(built.WithAlpha(1), use);

    public Color Map(Color color, ColorUse use)
    {
        if (use == ColorUse.Border)
        {
            return borders.TryGetValue(Key(color), out Color line) ? line : color;
        }

        Dictionary<int, Color> table = Table(use);
        int key = Key(color);
        if (table.TryGetValue(key, out Color drawn))
        {
            return drawn.WithAlpha(color.A);
        }

        // A shade of a colour the table has: the same step from what that colour became.
        (Color Built, int Key)? nearest = null;
        int nearestDistance = FollowDistance + 1;
        foreach ((Color Built, int Key) entry in known)
        {
            int distance = Distance(entry.Built, color);
            if (distance < nearestDistance && table.ContainsKey(entry.Key))
            {
                (nearest, nearestDistance) = (entry, distance);
            }
        }

        if (nearest is not { } near)
        {
            return color;
        }

        Color basis = table[near.Key];
        float step = (color.R + color.G + color.B - near.Built.R - near.Built.G - near.Built.B) / 3;
        step = shadeDirection == 0 ? MathF.Abs(step) * 1.5f : step * shadeDirection;
        return new Color(Math.Clamp(basis.R + step, 0, 1), Math.Clamp(basis.G + step, 0, 1), Math.Clamp(basis.B + step, 0, 1), color.A);
    }

    private Dictionary<int, Color> Table(ColorUse use) => use switch
    {
        ColorUse.Picture => pictures,
        ColorUse.Text => texts,
        ColorUse.Border => borders,
        _ => fills,
    };

    private static int Key(Color color) => (Byte(color.R) << 16) | (Byte(color.G) << 8) | Byte(color.B);

    private static int Distance(Color a, Color b) =>
        Math.Max(Math.Abs(Byte(a.R) - Byte(b.R)), Math.Max(Math.Abs(Byte(a.G) - Byte(b.G)), Math.Abs(Byte(a.B) - Byte(b.B))));

    private static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
