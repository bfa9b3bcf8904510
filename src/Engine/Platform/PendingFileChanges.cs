namespace Engine.Platform;

/// <summary>
/// The changes a program made to its copy of a shared file (see <see cref="SharedUserFile{T}"/>) that the file has
/// not taken yet: a worker makes them to the file a moment after they are added, in order, one batch after
/// another, and keeps what the file then holds for the program to take on its own thread. What it shows is that
/// with the changes still waiting made again, so nothing flickers back while a save is under way. A batch the file
/// did not take stays and goes with the next change. Another program's change to the file is learnt the same way
/// once <see cref="Watch"/> has begun.
/// </summary>
public sealed class PendingFileChanges<TChange, T> : IDisposable
    where T : class
{
    private readonly Func<IReadOnlyList<TChange>, T?> apply;
    private readonly Func<T> read;
    private readonly Func<Action, FileWatch?> watch;
    private readonly TimeSpan delay;
    private readonly Lock gate = new();
    private readonly List<TChange> pending = [];
    private T? stored;

    // Each read of the file and each write takes a number as it begins (a write once it is done): a read that
    // began before a later-numbered one ended can only be older, and is dropped.
    private long tickets;
    private long storedTicket;
    private Task saving = Task.CompletedTask;
    private bool saverRunning;
    private FileWatch? watching;
    private bool watchWanted;

    /// <param name="apply">Makes changes to the file as it is now; answers what it then holds, or null when it could not.</param>
    /// <param name="read">Reads the file as it is.</param>
    /// <param name="watch">Starts a watch on the file that calls its argument when the file changes.</param>
    /// <param name="delay">How long a change waits before it is written, so that a quick run of them is written once.</param>
    public PendingFileChanges(Func<IReadOnlyList<TChange>, T?> apply, Func<T> read, Func<Action, FileWatch?> watch, TimeSpan delay)
    {
        ArgumentNullException.ThrowIfNull(apply);
        ArgumentNullException.ThrowIfNull(read);
        ArgumentNullException.ThrowIfNull(watch);
        this.apply = apply;
        this.read = read;
        this.watch = watch;
        this.delay = delay;
    }

    /// <summary>What the file holds is known anew, on whichever thread learnt it: take it with <see cref="TryTakeStored"/>.</summary>
    public event Action? StoredWaiting;

    /// <summary>Queues a change for the file.</summary>
    public void Add(TChange change)
    {
        lock (gate)
        {
            pending.Add(change);
            if (saverRunning)
            {
                return;
            }

            saverRunning = true;
            saving = Task.Run(async () =>
            {
                await Task.Delay(delay).ConfigureAwait(false);
                SaveUntilCurrent();
            });
        }
    }

    /// <summary>What the file held when last read, once, with the changes it has not taken yet (to make again over it).</summary>
    public bool TryTakeStored([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? file, out TChange[] waiting)
    {
        lock (gate)
        {
            (file, stored) = (stored, null);
            waiting = file is null ? [] : [.. pending];
            return file is not null;
        }
    }

    /// <summary>Starts following the file; while its folder is not there yet, each write here tries again.</summary>
    public void Watch()
    {
        lock (gate)
        {
            watchWanted = true;
            watching ??= watch(ReadStored);
        }
    }

    /// <summary>Waits until every change so far has been offered to the file.</summary>
    public void Flush()
    {
        Task current;
        lock (gate)
        {
            current = saving;
        }

        current.Wait();
    }

    public void Dispose()
    {
        lock (gate)
        {
            watching?.Dispose();
            watching = null;
        }
    }

    private void SaveUntilCurrent()
    {
        while (true)
        {
            TChange[] batch;
            lock (gate)
            {
                if (pending.Count == 0)
                {
                    saverRunning = false;
                    return;
                }

                batch = [.. pending];
            }

            T? saved = null;
            try
            {
                saved = apply(batch);
            }
#pragma warning disable CA1031 // A fault of one save is logged; the saver must stay ready for the next change.
            catch (Exception exception)
#pragma warning restore CA1031
            {
                Log.Error($"{exception.GetType().Name} while saving: {exception.Message}");
            }

            lock (gate)
            {
                if (saved is null)
                {
                    saverRunning = false;
                    return;
                }

                pending.RemoveRange(0, batch.Length);
                Keep(saved, ++tickets);
                if (watchWanted)
                {
                    watching ??= watch(ReadStored);
                }
            }

            StoredWaiting?.Invoke();
        }
    }

    private void ReadStored()
    {
        long ticket;
        lock (gate)
        {
            ticket = ++tickets;
        }

        T now = read();
        lock (gate)
        {
            if (!Keep(now, ticket))
            {
                return;
            }
        }

        StoredWaiting?.Invoke();
    }

    /// <summary>Keeps what the file held unless something newer is kept already; call it holding the gate.</summary>
    private bool Keep(T file, long ticket)
    {
        if (ticket < storedTicket)
        {
            return false;
        }

        (stored, storedTicket) = (file, ticket);
        return true;
    }
}
