namespace Engine.UI;

/// <summary>
/// The sizes one object asked for in one layout pass. A group asks each child for its sizes several
/// times (widths, then heights at those widths, then again to arrange), and a nested row would ask
/// its own children each time in turn; answering from here keeps the pass linear in the tree.
/// </summary>
internal sealed class MeasureMemo
{
    public LayoutPass? Pass { get; private set; }

    public long PassNumber { get; private set; }

    public float Scale { get; private set; }

    public bool HasWidth { get; private set; }

    public LayoutSizes Width { get; private set; }

    public bool HasHeight { get; private set; }

    public float HeightFor { get; private set; }

    public LayoutSizes Height { get; private set; }

    /// <summary>Whether the memo holds answers of this pass at this scale; forgets older ones when not.</summary>
    public bool IsFor(LayoutPass pass, long passNumber, float scale)
    {
        if (ReferenceEquals(Pass, pass) && PassNumber == passNumber && Scale.Equals(scale))
        {
            return true;
        }

        Pass = pass;
        PassNumber = passNumber;
        Scale = scale;
        HasWidth = false;
        HasHeight = false;
        return false;
    }

    public void RememberWidth(LayoutSizes sizes)
    {
        Width = sizes;
        HasWidth = true;
    }

    public void RememberHeight(float width, LayoutSizes sizes)
    {
        HeightFor = width;
        Height = sizes;
        HasHeight = true;
    }
}
