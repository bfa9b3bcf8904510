using Engine.Platform;

namespace BreedingCalculator.Domain.Timers;

/// <summary>
/// The timers the program keeps: their board, read against the clock and loaded from their file at its first
/// use, and each change worth keeping made to the file as it is then (another program's timers are kept), before
/// the screens hear of it, unless the run only looks at them. Another program's change comes back through
/// <see cref="TakeStoredChanges"/>.
/// </summary>
public sealed class TimerStore : IDisposable
{
    private readonly TimersFile? file;
    private readonly PendingFileChanges<TimerChange, IReadOnlyList<TimerEntry>>? changes;
    private TimerBoard? board;

    /// <param name="folder">The folder of the timers file; null keeps the timers for this run only.</param>
    /// <param name="savesChanges">Whether changes are written to the file; a screenshot or a printout only reads it.</param>
    public TimerStore(TimeProvider clock, string? folder, bool savesChanges)
    {
        ArgumentNullException.ThrowIfNull(clock);
        Clock = clock;
        file = folder is null ? null : new TimersFile(folder);
        if (file is not null && savesChanges)
        {
            changes = new PendingFileChanges<TimerChange, IReadOnlyList<TimerEntry>>(file.Apply, file.Load, file.Watch, TimeSpan.Zero);
            changes.StoredWaiting += () => StoredChangesWaiting?.Invoke();
        }
    }

    /// <summary>The file holds something new, on whichever thread learnt it: the screen's thread then calls <see cref="TakeStoredChanges"/>.</summary>
    public event Action? StoredChangesWaiting;

    /// <summary>The wall clock the timers read.</summary>
    public TimeProvider Clock { get; }

    /// <summary>The timers file; null for timers kept for the run only.</summary>
    public TimersFile? File => file;

    public TimerBoard Board
    {
        get
        {
            if (board is null)
            {
                board = new TimerBoard(Clock, file?.Load() ?? []);
                // Before any listener of the screens: a change is in the file by the time they hear of it.
                board.ChangeMade += Save;
            }

            return board;
        }
    }

    /// <summary>Starts following the file for other programs' changes (see <see cref="StoredChangesWaiting"/>).</summary>
    public void Watch() => changes?.Watch();

    /// <summary>Puts what the file held when last read on the board, with the changes made here that it has not taken yet.</summary>
    public void TakeStoredChanges()
    {
        if (board is not null && changes is not null && changes.TryTakeStored(out IReadOnlyList<TimerEntry>? stored, out TimerChange[] waiting))
        {
            board.Take(TimerChange.Apply(stored, waiting));
        }
    }

    /// <summary>Stops following the file.</summary>
    public void Dispose() => changes?.Dispose();

    private void Save(TimerChange change)
    {
        if (changes is not null)
        {
            changes.Add(change);
            changes.Flush();
        }
    }
}
