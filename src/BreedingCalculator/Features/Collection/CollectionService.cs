using BreedingCalculator.Domain.Collection;
using BreedingCalculator.Services;
using Engine.Scenes;

namespace BreedingCalculator.Features.Collection;

/// <summary>
/// The scene's link to the owned monsters: every <see cref="OwnedMark"/> on screen registers here under its
/// monster's English name, and a change of the collection redraws exactly the marks of that monster before
/// the screens that count or filter hear of it. It puts itself in its scene's services for the marks to find.
/// What another program changed in the collection's file is taken in at the next frame, which it asks for.
/// </summary>
public sealed class CollectionService : Component
{
    private Dictionary<string, List<OwnedMark>>? marks;
    private OwnedMonsters? collection;
    private Scene? scene;
    private int storedWaiting;

    /// <summary>The collection the scene shows; null before the service is created.</summary>
    public OwnedMonsters? Collection => collection;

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
        // Subscribed before any screen is, so the marks are redrawn before the counts and filters hear of a change.
        collection = AppServices.Of(this).Collection;
        collection.Changed += OnChanged;
        collection.StoredChangesWaiting += OnStoredChangesWaiting;
        scene = SceneObject.Scene;
        scene?.Services.Set(this);
    }

    protected override void OnUpdate()
    {
        if (Interlocked.Exchange(ref storedWaiting, 0) != 0)
        {
            collection?.TakeStoredChanges();
        }
    }

    protected override void OnDestroy()
    {
        if (collection is not null)
        {
            collection.Changed -= OnChanged;
            collection.StoredChangesWaiting -= OnStoredChangesWaiting;
        }

        if (SceneObject.Scene is { } scene && ReferenceEquals(scene.Services.Find<CollectionService>(), this))
        {
            scene.Services.Remove<CollectionService>();
        }
    }

    // On the thread that learnt it.
    private void OnStoredChangesWaiting()
    {
        Interlocked.Exchange(ref storedWaiting, 1);
        scene?.Wake();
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
    }
}
