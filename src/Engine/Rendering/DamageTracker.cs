using SkiaSharp;

namespace Engine.Rendering;

/// <summary>
/// Keeps the drawings of the last frame and finds the pixels a new frame changes: where a drawing
/// appeared, went, changed in any way, or moved in front of or behind another one.
/// </summary>
/// <remarks>
/// Every other pixel is covered by the same drawings, in the same order, as before, so it keeps its value:
/// redrawing only the damage, clipped to it, gives the frame a full redraw would.
/// </remarks>
internal sealed class DamageTracker
{
    private readonly Dictionary<(object Owner, DrawItemKind Kind), int> previousIndex = [];
    private readonly List<SKRectI> damage = [];
    private List<DrawItem> previous = [];
    private List<DrawItem> current = [];
    private bool[] matched = [];

    /// <summary>The drawings of the frame being recorded, in drawing order.</summary>
    public List<DrawItem> Current => current;

    /// <summary>The previous frame's drawings, or none after <see cref="Forget"/>.</summary>
    public bool HasPrevious { get; private set; }

    /// <summary>The pixels the last <see cref="Compare"/> found changed.</summary>
    public IReadOnlyList<SKRectI> Damage => damage;

    public void BeginFrame() => current.Clear();

    /// <summary>Fills <see cref="Damage"/> with what changed from the previous frame to the current one.</summary>
    public void Compare()
    {
        damage.Clear();
        previousIndex.Clear();
        if (matched.Length < previous.Count)
        {
            matched = new bool[Math.Max(previous.Count, matched.Length * 2)];
        }

        Array.Clear(matched, 0, previous.Count);
        for (int i = 0; i < previous.Count; i++)
        {
            if (!previousIndex.TryAdd((previous[i].Owner, previous[i].Kind), i))
            {
                damage.Add(previous[i].Pixels);
            }
        }

        // Unchanged drawings must keep their order: one met after a drawing that came later before may now
        // cover it, or be covered, where the two overlap.
        int latestKept = -1;
        for (int j = 0; j < current.Count; j++)
        {
            DrawItem item = current[j];
            if (previousIndex.TryGetValue((item.Owner, item.Kind), out int i) && !matched[i])
            {
                matched[i] = true;
                DrawItem before = previous[i];
                if (before == item)
                {
                    if (i < latestKept)
                    {
                        damage.Add(item.Pixels);
                    }
                    else
                    {
                        latestKept = i;
                    }

                    continue;
                }

                damage.Add(before.Pixels);
            }

            damage.Add(item.Pixels);
        }

        for (int i = 0; i < previous.Count; i++)
        {
            if (!matched[i])
            {
                damage.Add(previous[i].Pixels);
            }
        }

        damage.RemoveAll(static rect => rect.IsEmpty);
    }

    /// <summary>The current frame becomes the one the next is compared with.</summary>
    public void Commit()
    {
        (previous, current) = (current, previous);
        current.Clear();
        HasPrevious = true;
    }

    /// <summary>Forgets the previous frame: the next is drawn in full.</summary>
    public void Forget()
    {
        previous.Clear();
        HasPrevious = false;
    }
}
