using Engine.Scenes;

namespace BreedingCalculator.Features.Collection;

/// <summary>
/// The scene's link to the owned monsters: every <see cref="OwnedMark"/> on screen registers here under its
/// monster's English name, and a change of the collection redraws exactly the marks of that monster, then
/// tells the screens that count or filter, all within the change.
/// </summary>
public sealed class CollectionService : Component
{
    private static CollectionService? instance;

    private Dictionary<string, List<OwnedMark>>? marks;
    private OwnedMonsters? collection;

    /// <summary>Called after each change of the collection, once its marks are redrawn.</summary>
    public static event Action? onCollectionChanged;

    /// <summary>The live service; a destroyed one counts as none.</summary>
    public static CollectionService? Instance => instance.IsAlive() ? instance : null;

    /// <summary>The collection the live service shows; the program's one without a service.</summary>
    public static OwnedMonsters Collection => Instance?.collection ?? OwnedMonsters.Current;

    /// <summary>Forgets the live service and the listeners: a clean process for the next test.</summary>
    internal static void ResetClassState()
    {
        instance = null;
        onCollectionChanged = null;
        OwnedMonsters.Reset();
    }

    public static bool IsOwned(string? englishName) => Collection.IsOwned(englishName);

    public static void Toggle(string? englishName)
    {
        if (englishName is not null)
        {
            Collection.Toggle(englishName);
        }
    }

    internal void Register(OwnedMark mark, string englishName)
    {
        marks ??= new Dictionary<string, List<OwnedMark>>(StringComparer.Ordinal);
        if (!marks.TryGetValue(englishName, out List<OwnedMark>? list))
        {
            marks[englishName] = list = [];
        }

        list.Add(mark);
    }

    internal void Unregister(OwnedMark mark, string englishName)
    {
        if (marks is not null && marks.TryGetValue(englishName, out List<OwnedMark>? list))
        {
            list.Remove(mark);
        }
    }

    protected override void OnCreate()
    {
        instance = this;
        collection = OwnedMonsters.Current;
        collection.Changed += OnChanged;
    }

    protected override void OnDestroy()
    {
        if (collection is not null)
        {
            collection.Changed -= OnChanged;
        }

        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private void OnChanged(string englishName)
    {
        if (marks is not null && marks.TryGetValue(englishName, out List<OwnedMark>? list))
        {
            bool owned = collection!.IsOwned(englishName);
            foreach (OwnedMark mark in list.ToArray())
            {
                mark.Show(owned);
            }
        }

        onCollectionChanged?.Invoke();
    }
}
