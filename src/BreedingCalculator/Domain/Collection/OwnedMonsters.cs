namespace BreedingCalculator.Domain.Collection;

/// <summary>
/// The monsters the user owns, by English name, so that a language switch changes nothing. Every change is
/// announced at once, so each mark on screen follows it in the same frame, and saved when the collection
/// has a file: on a thread of its own a moment later, since a save waits for the disk, always the latest
/// state, one save after another. Names the catalog lacks are kept and written back, never shown.
/// </summary>
public sealed class OwnedMonsters
{
    private static readonly TimeSpan SaveDelay = TimeSpan.FromMilliseconds(40);

    private readonly List<string> names;
    private readonly HashSet<string> owned;
    private readonly Lock saveGate = new();
    private string[]? unsaved;
    private Task saving = Task.CompletedTask;
    private bool saverRunning;

    /// <param name="file">Where the collection is kept; null for one that lives only as long as the program.</param>
    public OwnedMonsters(CollectionFile? file, IEnumerable<string>? names = null)
    {
        File = file;
        this.names = [.. (names ?? file?.Load() ?? []).Distinct(StringComparer.Ordinal)];
        owned = new HashSet<string>(this.names, StringComparer.Ordinal);
    }

    /// <summary>Called with the English name after each change; listeners redraw their marks.</summary>
    public event Action<string>? Changed;

    public CollectionFile? File { get; }

    /// <summary>The collection kept beside the preference file, or one for this run when the preferences have no folder.</summary>
    public static OwnedMonsters BesidePreferences(Engine.Platform.Preferences preferences)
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
        if (isOwned ? !owned.Add(englishName) : !owned.Remove(englishName))
        {
            return;
        }

        if (isOwned)
        {
            names.Add(englishName);
        }
        else
        {
            names.Remove(englishName);
        }

        Version++;
        QueueSave();
        Changed?.Invoke(englishName);
    }

    /// <summary>Waits until every change so far is in the file (the program calls it before it ends).</summary>
    public void Flush()
    {
        Task pending;
        lock (saveGate)
        {
            pending = saving;
        }

        pending.Wait();
    }

    private void QueueSave()
    {
        if (File is null)
        {
            return;
        }

        lock (saveGate)
        {
            unsaved = [.. names];
            if (!saverRunning)
            {
                saverRunning = true;
                saving = Task.Run(async () =>
                {
                    // A moment's wait: the frame that shows the change is drawn first, and a quick run of
                    // clicks is saved once.
                    await Task.Delay(SaveDelay).ConfigureAwait(false);
                    SaveUntilCurrent();
                });
            }
        }
    }

    private void SaveUntilCurrent()
    {
        while (true)
        {
            string[] next;
            lock (saveGate)
            {
                if (unsaved is null)
                {
                    saverRunning = false;
                    return;
                }

                next = unsaved;
                unsaved = null;
            }

            try
            {
                File!.Save(next);
            }
#pragma warning disable CA1031 // A fault of one save is logged; the saver must stay ready for the next change.
            catch (Exception exception)
#pragma warning restore CA1031
            {
                Engine.Platform.Log.Error($"{exception.GetType().Name} while saving the collection: {exception.Message}");
            }
        }
    }

    public void Toggle(string englishName) => SetOwned(englishName, !IsOwned(englishName));
}
