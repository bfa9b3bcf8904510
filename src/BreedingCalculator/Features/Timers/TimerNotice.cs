using BreedingCalculator.Domain.Timers;
using BreedingCalculator.Services;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Features.Timers;

/// <summary>
/// The window's own word that timers ended, a notice on every screen until it is closed or followed: what a
/// desktop notification says, and which timers ended while the program was closed.
/// </summary>
public sealed class TimerNotice : Component
{
    /// <summary>The kind of the timers' notice on the board: a newer end replaces the word of the last.</summary>
    public const string Kind = "Timers ended";

    [SceneSetting]
    private Button? timersTabButton;

    /// <summary>The tab that "Show" opens.</summary>
    public Button? TimersTabButton { get => timersTabButton; set => timersTabButton = value; }

    private TimerService? service;
    private NoticeBoard? board;
    private Notice? posted;
    private IncubationTimer[] told = [];

    protected override void OnCreate() => board = AppServices.Of(this).Notices;

    protected override void OnEnable()
    {
        service = TimerService.Of(this);
        if (service is not null)
        {
            service.onTimersEnded += OnTimersEnded;
            service.onTimersChanged += OnTimersChanged;
        }
    }

    protected override void OnDisable()
    {
        if (service is not null)
        {
            service.onTimersEnded -= OnTimersEnded;
            service.onTimersChanged -= OnTimersChanged;
        }
    }

    /// <summary>"Bellowfly is ready", "Ready: Bellowfly and Zephlet", or the ones that ended while the program was closed.</summary>
    private void OnTimersEnded(IReadOnlyList<IncubationTimer> ended, bool whileAway)
    {
        IncubationTimer[] timers = [.. ended];
        told = timers;
        posted = new Notice(Kind, () => Compose(timers, whileAway))
        {
            Icon = InterfacePictures.Timer,
            Actions = [new NoticeAction("Show", OpenTimersTab)],
        };
        board?.Post(posted);
    }

    // Once every timer it names is dismissed or started again, the notice has nothing left to say.
    private void OnTimersChanged()
    {
        if (posted is not null && service?.Board is { } timers && !told.Any(timer => timers.Timers.Contains(timer) && timer.Ended))
        {
            board?.Withdraw(posted);
            (posted, told) = (null, []);
        }
    }

    private void OpenTimersTab()
    {
        if (timersTabButton.IsAlive() && timersTabButton.IsInteractable)
        {
            timersTabButton.Click();
        }
    }

    private static string Compose(IncubationTimer[] timers, bool whileAway) =>
        TimerTexts.Notice([.. timers.Select(timer => timer.Monster)], whileAway, Translate);

    private static string Translate(string text) => LocalizationManager.TryGetLocalizedText(text) ?? text;
}
