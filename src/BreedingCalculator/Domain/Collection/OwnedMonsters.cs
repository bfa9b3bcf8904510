using Engine.Platform;

namespace BreedingCalculator.Domain.Collection;

/// <summary>
/// The monsters the user owns, by English name, so that a language switch changes nothing. Every change is
/// announced at once, so each mark on screen follows it in the same frame, and kept as an operation ("own X",
/// "give up Y") that a worker makes to the file a moment later, to the file as it is then: another program's
/// changes are kept, and come back here (<see cref="TakeStoredChanges"/>). An operation the file did not take
/// waits and is tried again with the next change. Names the catalog lacks are kept and written back, never shown.
/// </summary>
/// <remarks>
/// The methods and <see cref="Changed"/> belong to one thread, the screen's; <see cref="StoredChangesWaiting"/>
/// comes from any.
/// </remarks>
public sealed class OwnedMonsters : IDisposable
{
    private static readonly TimeSpan SaveDelay = TimeSpan.FromMilliseconds(40);

    private readonly List<string> names;
    private readonly HashSet<string> owned;
    private readonly PendingFileChanges<CollectionChange, IReadOnlyList<string>>? changes;

    /// <param name="file">Where the collection is kept; null for one that lives only as long as the program.</param>
    public OwnedMonsters(CollectionFile? file, IEnumerable<string>? names = null)
    {
        File = file;
        this.names = [.. (names ?? file?.Load() ?? []).Distinct(StringComparer.Ordinal)];
        owned = new HashSet<string>(this.names, StringComparer.Ordinal);
        if (file is not null)
        {
            changes = new PendingFileChanges<CollectionChange, IReadOnlyList<string>>(file.Apply, file.Load, file.Watch, SaveDelay);
            changes.StoredWaiting += () => StoredChangesWaiting?.Invoke();
        }
    }

    /// <summary>Called with the English name after each change; listeners redraw their marks.</summary>
    public event Action<string>? Changed;

    /// <summary>
    /// The file holds something new (another program's change, or what a save found there), on whichever thread
    /// learnt it: the screen's thread then calls <see cref="TakeStoredChanges"/>.
    /// </summary>
    public event Action? StoredChangesWaiting;

    public CollectionFile? File { get; }

    /// <summary>The collection kept beside the preference file, or one for this run when the preferences have no folder.</summary>
    public static OwnedMonsters BesidePreferences(Preferences preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        return new(preferences.Directory is { } folder ? new CollectionFile(folder) : null);
    }

    /// <summary>Every name held, the catalog's and others, in the order they were added.</summary>
    public IReadOnlyList<string> Names => names;

    /// <summary>Moves at every change, for those that redraw only when something changed.</summary>
    public int Version { get; private set; }

    public bool IsOwned(string? englishName) => englishName is not null && owned.Contains(englishName);

    public void SetOwned(string englishName, bool isOwned)
    {
        ArgumentNullException.ThrowIfNull(englishName);
        if (!Show(englishName, isOwned))
        {
            return;
        }

        Version++;
        changes?.Add(new CollectionChange(englishName, isOwned));
        Changed?.Invoke(englishName);
    }

    public void Toggle(string englishName) => SetOwned(englishName, !IsOwned(englishName));

    /// <summary>
    /// Starts following the file: from now on a change another program makes to it raises
    /// <see cref="StoredChangesWaiting"/> within a moment. Does nothing for a collection without a file.
    /// </summary>
    public void Watch() => changes?.Watch();

    /// <summary>
    /// Shows what the file held when it was last read (with the changes made here that it has not taken yet):
    /// <see cref="Changed"/> is raised for each monster whose mark moves. Answers whether any did.
    /// </summary>
    public bool TakeStoredChanges()
    {
        if (changes is null || !changes.TryTakeStored(out IReadOnlyList<string>? stored, out CollectionChange[] waiting))
        {
            return false;
        }

        List<string> wanted = CollectionChange.Apply(stored, waiting);

        var wantedSet = new HashSet<string>(wanted, StringComparer.Ordinal);
        List<string> moved = [.. names.Where(name => !wantedSet.Contains(name)), .. wanted.Where(name => !owned.Contains(name))];
        names.Clear();
        names.AddRange(wanted);
        owned.Clear();
        owned.UnionWith(wanted);
        if (moved.Count == 0)
        {
            return false;
        }

        Version++;
        foreach (string name in moved)
        {
            Changed?.Invoke(name);
        }

        return true;
    }

    /// <summary>Waits until every change so far has been offered to the file (the program calls it before it ends).</summary>
    public void Flush() => changes?.Flush();

    /// <summary>Stops following the file.</summary>
    public void Dispose() => changes?.Dispose();

    private bool Show(string englishName, bool isOwned)
    {
        if (isOwned ? !owned.Add(englishName) : !owned.Remove(englishName))
        {
            return false;
        }

        if (isOwned)
        {
            names.Add(englishName);
        }
        else
        {
            names.Remove(englishName);
        }

        return true;
    }
}
