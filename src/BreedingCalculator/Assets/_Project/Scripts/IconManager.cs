using Engine.Rendering;
using Engine.Scenes;

namespace BreedingCalculator;

/// <summary>
/// Maps the catalog's element texts to their pictures. One registry serves the whole process; the
/// class-level lookup answers absent while none is live, so callers never test for one.
/// </summary>
public sealed class IconManager : Component
{
    /// <summary>One element text and its picture.</summary>
    public struct IconData
    {
        /// <summary>The element text exactly as the catalog spells it.</summary>
        public string? name;

        public Sprite? icon;
    }

    /// <summary>The entries, in the order the scene gives them; the first of two with one name wins.</summary>
    public IconData[]? iconDatas;

    /// <summary>The registry created last. Not cleared when it goes away: <see cref="GetIcons"/> tests it for life.</summary>
    public static IconManager? Instance { get; private set; }

    /// <summary>The pictures of the named elements, in the order asked; null while no registry is live.</summary>
    public static Sprite?[]? GetIcons(string?[]? names) =>
        Instance.IsAlive() ? Instance.GetIcons_Internal(names) : null;

    /// <summary>Forgets the registry: a clean process for the next test.</summary>
    internal static void ResetClassState() => Instance = null;

    protected override void OnCreate() => Instance = this;

    private Sprite?[] GetIcons_Internal(string?[]? names)
    {
        if (names is null || names.Length == 0 || iconDatas is null || iconDatas.Length == 0)
        {
            return [];
        }

        var found = new List<Sprite?>(names.Length);
        foreach (string? name in names)
        {
            foreach (IconData entry in iconDatas)
            {
                if (MonsterName.AreEqual(entry.name, name))
                {
                    found.Add(entry.icon);
                    break;
                }
            }
        }

        return [.. found];
    }
}
