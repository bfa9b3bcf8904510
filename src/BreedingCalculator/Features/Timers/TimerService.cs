using Engine.Platform;
using Engine.Scenes;

namespace BreedingCalculator.Features.Timers;

/// <summary>
/// The running program's timers: loads them at creation, saves them on every change, ends them as the wall
/// clock reaches them (telling the desktop and the window) and wakes the scene for the next end, so that a
/// timer ends on time even while nothing is on screen that moves.
/// </summary>
public sealed class TimerService : Component
{
    /// <summary>
    /// The longest the scene sleeps before the timers look at the wall clock again: a suspended machine's
    /// frame clock stands still, so an end that fell during the suspend is found at most this long after it.
    /// </summary>
    private static readonly TimeSpan LongestSleep = TimeSpan.FromMinutes(1);

    private static TimerService? instance;

    private TimerBoard? board;
    private TimersFile? file;
    private DesktopNotifications? notifications;
    private bool awayTold;

    /// <summary>The wall clock the timers read; tests put a fake one here.</summary>
    internal static TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>The folder of the timers file; null keeps the timers for this run only.</summary>
    internal static string? Folder { get; set; }

    /// <summary>Whether changes are written to the timers file; a screenshot only reads it.</summary>
    internal static bool SavesChanges { get; set; } = true;

    /// <summary>Makes the desktop's notifications at creation; null shows them in the window only.</summary>
    internal static Func<DesktopNotifications?> Notifications { get; set; } = static () => null;

    public static TimerService? Instance => instance.IsAlive() ? instance : null;

    /// <summary>After any change to the timers: one started, ended, started again or removed.</summary>
    public event Action? onTimersChanged;

    /// <summary>
    /// With the timers that have just ended, or (with true) those that ended while the program was closed,
    /// told once at the first frame.
    /// </summary>
    public event Action<IReadOnlyList<IncubationTimer>, bool>? onTimersEnded;

    public TimerBoard? Board => board;

    /// <summary>Forgets the installed service and puts the class-level settings back (tests).</summary>
    internal static void ResetClassState()
    {
        instance = null;
        Clock = TimeProvider.System;
        Folder = null;
        SavesChanges = true;
        Notifications = static () => null;
    }

    public void StartTimer(string englishName, long seconds)
    {
        if (board is not null && seconds > 0 && seconds <= IncubationTimer.MaxSeconds && !string.IsNullOrWhiteSpace(englishName))
        {
            board.Start(englishName, seconds);
        }
    }

    public void Restart(IncubationTimer timer) => board?.Restart(timer);

    public void Remove(IncubationTimer timer) => board?.Remove(timer);

    protected override void OnCreate()
    {
        instance = this;
        file = Folder is { } folder ? new TimersFile(folder) : null;
        board = new TimerBoard(Clock, file?.Load() ?? []);
        board.Changed += OnBoardChanged;
        notifications = Notifications();
    }

    protected override void OnUpdate()
    {
        if (board is null)
        {
            return;
        }

        IReadOnlyList<IncubationTimer> ended = board.Poll();
        if (!awayTold)
        {
            awayTold = true;
            if (board.EndedWhileAway.Count > 0)
            {
                onTimersEnded?.Invoke(board.EndedWhileAway, true);
            }
        }

        if (ended.Count > 0)
        {
            foreach (IncubationTimer timer in ended)
            {
                Notify(timer);
            }

            onTimersEnded?.Invoke(ended, false);
        }

        if (board.NextEndUtc is { } next && SceneObject.Scene is { } scene)
        {
            TimeSpan until = next - board.Now;
            scene.RequestFrame(until < LongestSleep ? until : LongestSleep);
        }
    }

    protected override void OnDestroy()
    {
        notifications?.Dispose();
        notifications = null;
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private void OnBoardChanged()
    {
        if (SavesChanges)
        {
            file?.Save(board!.ToEntries());
        }

        onTimersChanged?.Invoke();
    }

    /// <summary>The desktop's notification, with the monster's name in the language in use.</summary>
    private void Notify(IncubationTimer timer)
    {
        if (notifications is null)
        {
            return;
        }

        string name = LocalizationManager.TryGetLocalizedText(timer.Monster) ?? timer.Monster;
        string title = (LocalizationManager.TryGetLocalizedText("{0} is ready") ?? "{0} is ready").Replace("{0}", name, StringComparison.Ordinal);
        notifications.Show(title, LocalizationManager.TryGetLocalizedText("The incubation has ended.") ?? "", NotificationPicture.AppIcon);
    }
}
