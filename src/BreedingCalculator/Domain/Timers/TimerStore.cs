namespace BreedingCalculator.Domain.Timers;

/// <summary>
/// The timers the program keeps: their board, read against the clock and loaded from their file at its first
/// use, and written back after every change worth keeping, unless the run only looks at them.
/// </summary>
public sealed class TimerStore
{
    private readonly TimersFile? file;
    private readonly bool savesChanges;
    private TimerBoard? board;

    /// <param name="folder">The folder of the timers file; null keeps the timers for this run only.</param>
    /// <param name="savesChanges">Whether changes are written to the file; a screenshot or a printout only reads it.</param>
    public TimerStore(TimeProvider clock, string? folder, bool savesChanges)
    {
        ArgumentNullException.ThrowIfNull(clock);
        Clock = clock;
        file = folder is null ? null : new TimersFile(folder);
        this.savesChanges = savesChanges;
    }

    /// <summary>The wall clock the timers read.</summary>
    public TimeProvider Clock { get; }

    public TimerBoard Board
    {
        get
        {
            if (board is null)
            {
                board = new TimerBoard(Clock, file?.Load() ?? []);
                // Before any listener of the screens: a change is in the file by the time they hear of it.
                board.Changed += Save;
            }

            return board;
        }
    }

    private void Save()
    {
        if (savesChanges)
        {
            file?.Save(board!.ToEntries());
        }
    }
}
