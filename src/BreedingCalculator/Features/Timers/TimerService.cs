using BreedingCalculator.Domain;
using BreedingCalculator.Domain.Collection;
using BreedingCalculator.Domain.Timers;
using BreedingCalculator.Services;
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

    private TimerBoard? board;
    private OwnedMonsters? collection;
    private NoticeBoard? notices;
    private TimerStore? store;
    private DesktopNotifications? notifications;
    private Scene? scene;
    private bool awayTold;
    private int storedWaiting;

    /// <summary>After any change to the timers: one started, ended, started again or removed.</summary>
    public event Action? onTimersChanged;

    /// <summary>
    /// With the timers that have just ended, or (with true) those that ended while the program was closed,
    /// told once at the first frame.
    /// </summary>
    public event Action<IReadOnlyList<IncubationTimer>, bool>? onTimersEnded;

    public TimerBoard? Board => board;

    /// <summary>The key of the notifications' button that opens the Timers tab, as is a click on the notification.</summary>
    public const string OpenTimersAction = "open-timers";

    /// <summary>That button's reference text.</summary>
    public const string OpenTimersLabel = "Open timers";

    /// <summary>The live service of the scene <paramref name="component"/> is in; null when it has none.</summary>
    public static TimerService? Of(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        return component.SceneObject.Scene?.Services.Find<TimerService>() is { } service && service.IsAlive() ? service : null;
    }

    /// <summary>Starts timing the incubation; null when it cannot be timed.</summary>
    public IncubationTimer? StartTimer(string englishName, long seconds) =>
        board is not null && seconds > 0 && seconds <= IncubationTimer.MaxSeconds && !string.IsNullOrWhiteSpace(englishName)
            ? board.Start(englishName, seconds)
            : null;

    /// <summary>Starts timing the incubation, as a person's press does: a notice says so and offers to take it back.</summary>
    public void StartTimerWithUndo(string englishName, long seconds)
    {
        if (StartTimer(englishName, seconds) is { } timer)
        {
            notices?.Post(UndoNotice.Make(StartedKind, () => Said(StartedReference, timer), () => board!.Remove(timer), InterfacePictures.Timer));
        }
    }

    /// <summary>Stops a running timer without asking: a notice offers to put it back, where and as it was.</summary>
    public void Cancel(IncubationTimer timer)
    {
        ArgumentNullException.ThrowIfNull(timer);
        int index = board is null ? -1 : IndexOf(board.Timers, timer);
        if (index < 0)
        {
            return;
        }

        board!.Remove(timer);
        notices?.Post(UndoNotice.Make(CancelledKind, () => Said(CancelledReference, timer), () => board.PutBack(timer, index), InterfacePictures.Timer));
    }

    private static int IndexOf(IReadOnlyList<IncubationTimer> timers, IncubationTimer timer)
    {
        for (int i = 0; i < timers.Count; i++)
        {
            if (ReferenceEquals(timers[i], timer))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>"Timer started: Bellowfly, 8h", in the language in use.</summary>
    private static string Said(string referenceText, IncubationTimer timer) =>
        Translate(referenceText) + ": " + Translate(timer.Monster) + ", " + Durations.FormatSeconds(timer.Seconds);

    private static string Translate(string text) => LocalizationManager.TryGetLocalizedText(text) ?? text;

    /// <summary>The kinds of the timers' own notices on the board: a newer start replaces the word of the last.</summary>
    public const string StartedKind = "Timer started";

    public const string CancelledKind = "Timer cancelled";

    public const string HatchedKind = "Egg hatched";

    public const string StartedReference = "Timer started";

    public const string CancelledReference = "Timer cancelled";

    /// <summary>"Egg hatched: Bellowfly", in the language in use.</summary>
    public const string HatchedReference = "Egg hatched";

    public void Restart(IncubationTimer timer) => board?.Restart(timer);

    public void Remove(IncubationTimer timer) => board?.Remove(timer);

    /// <summary>
    /// The egg of a ready timer has hatched: its monster is owned now, and the timer is done with. A notice
    /// offers to put the timer back where it was and to give the monster up again if this owned it.
    /// </summary>
    public void Hatched(IncubationTimer timer)
    {
        ArgumentNullException.ThrowIfNull(timer);
        int index = board is null ? -1 : IndexOf(board.Timers, timer);
        if (index < 0)
        {
            return;
        }

        bool ownedBefore = collection?.IsOwned(timer.Monster) ?? true;
        collection?.SetOwned(timer.Monster, true);
        board!.Remove(timer);
        notices?.Post(UndoNotice.Make(HatchedKind, () => Translate(HatchedReference) + ": " + Translate(timer.Monster), () =>
        {
            board.PutBack(timer, index);
            if (!ownedBefore)
            {
                collection?.SetOwned(timer.Monster, false);
            }
        }, InterfacePictures.Timer));
    }

    protected override void OnCreate()
    {
        AppServices services = AppServices.Of(this);
        store = services.Timers;
        board = store.Board;
        collection = services.Collection;
        notices = services.Notices;
        board.Changed += OnBoardChanged;
        store.StoredChangesWaiting += OnStoredChangesWaiting;
        notifications = services.Notifications;
        scene = SceneObject.Scene;
        scene?.Services.Set(this);
    }

    protected override void OnUpdate()
    {
        if (board is null)
        {
            return;
        }

        if (Interlocked.Exchange(ref storedWaiting, 0) != 0)
        {
            // Another program's change: taken before the clock is read, so what it ended is not told again.
            store?.TakeStoredChanges();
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
        // The board and the notifications belong to the program's services, which outlive the scene.
        if (board is not null)
        {
            board.Changed -= OnBoardChanged;
        }

        if (store is not null)
        {
            store.StoredChangesWaiting -= OnStoredChangesWaiting;
        }

        notifications = null;
        if (SceneObject.Scene is { } scene && ReferenceEquals(scene.Services.Find<TimerService>(), this))
        {
            scene.Services.Remove<TimerService>();
        }
    }

    private void OnBoardChanged() => onTimersChanged?.Invoke();

    // On the thread that learnt it.
    private void OnStoredChangesWaiting()
    {
        Interlocked.Exchange(ref storedWaiting, 1);
        scene?.Wake();
    }

    /// <summary>The desktop's notification, with the monster's name in the language in use.</summary>
    private void Notify(IncubationTimer timer)
    {
        if (notifications is null)
        {
            return;
        }

        string title = TimerTexts.Notice([timer.Monster], whileAway: false, text => LocalizationManager.TryGetLocalizedText(text));
        string open = LocalizationManager.TryGetLocalizedText(OpenTimersLabel) ?? OpenTimersLabel;
        // A click on the notification itself, or its button, opens the Timers tab (see OpenTimersAction).
        notifications.Show(title, LocalizationManager.TryGetLocalizedText("The incubation has ended.") ?? "", NotificationPicture.AppIcon,
            [NotificationAction.Default(open), new NotificationAction(OpenTimersAction, open)]);
    }
}
