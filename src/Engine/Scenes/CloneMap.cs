using System.Diagnostics.CodeAnalysis;

namespace Engine.Scenes;

/// <summary>
/// The objects and components of a template, each paired with its copy, while one clone is made: what a copier
/// asks when it remaps a reference.
/// </summary>
/// <remarks>
/// Most templates are small (a list row, an icon) and cloned by the hundred, so their pairs are searched in
/// order, which hashes nothing; a template past <see cref="SearchedInOrder"/> pairs gets a table.
/// </remarks>
public sealed class CloneMap
{
    private const int SearchedInOrder = 32;

    private readonly object[] sources = new object[SearchedInOrder];
    private readonly object[] copies = new object[SearchedInOrder];
    private int count;
    private Dictionary<object, object>? table;
    private bool tabled;

    internal CloneMap()
    {
    }

    /// <summary>The copy of one of the template's objects or components; false for anything else, which a clone keeps as it is.</summary>
    public bool TryGetCopy(object source, [NotNullWhen(true)] out object? copy)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (tabled)
        {
            return table!.TryGetValue(source, out copy);
        }

        for (int i = 0; i < count; i++)
        {
            if (ReferenceEquals(sources[i], source))
            {
                copy = copies[i];
                return true;
            }
        }

        copy = null;
        return false;
    }

    internal void Add(object source, object copy)
    {
        if (!tabled && count < SearchedInOrder)
        {
            sources[count] = source;
            copies[count] = copy;
            count++;
            return;
        }

        if (!tabled)
        {
            table ??= new Dictionary<object, object>(SearchedInOrder * 2, ReferenceEqualityComparer.Instance);
            for (int i = 0; i < count; i++)
            {
                table[sources[i]] = copies[i];
            }

            tabled = true;
        }

        table![source] = copy;
    }

    internal void Clear()
    {
        Array.Clear(sources, 0, count);
        Array.Clear(copies, 0, count);
        count = 0;
        if (tabled)
        {
            table!.Clear();
            tabled = false;
        }
    }
}
