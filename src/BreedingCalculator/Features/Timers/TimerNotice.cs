using BreedingCalculator.Domain.Timers;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Features.Timers;

/// <summary>
/// The window's own word that timers ended, on every screen until it is closed or followed: what a
/// desktop notification says, and which timers ended while the program was closed.
/// </summary>
public sealed class TimerNotice : Component
{
    [SceneSetting]
    private CanvasGroup? noticeGroup;

    public CanvasGroup? NoticeGroup { get => noticeGroup; set => noticeGroup = value; }

    [SceneSetting]
    private TextLabel? messageText;

    public TextLabel? MessageText { get => messageText; set => messageText = value; }

    [SceneSetting]
    private Button? showButton;

    public Button? ShowButton { get => showButton; set => showButton = value; }

    [SceneSetting]
    private Button? closeButton;

    public Button? CloseButton { get => closeButton; set => closeButton = value; }

    [SceneSetting]
    private Button? timersTabButton;

    /// <summary>The tab that "Show" opens.</summary>
    public Button? TimersTabButton { get => timersTabButton; set => timersTabButton = value; }

    private TimerService? service;
    private IncubationTimer[] told = [];
    private bool toldWhileAway;

    public bool IsShown => noticeGroup.IsAlive() && noticeGroup.Alpha > 0;

    public string Message => messageText.IsAlive() ? messageText.Text : "";

    protected override void OnCreate()
    {
        if (showButton is not null)
        {
            showButton.Clicked += () =>
            {
                Hide();
                if (timersTabButton.IsAlive() && timersTabButton.IsInteractable)
                {
                    timersTabButton.Click();
                }
            };
        }

        if (closeButton is not null)
        {
            closeButton.Clicked += Hide;
        }
    }

    protected override void OnEnable()
    {
        service = TimerService.Of(this);
        if (service is not null)
        {
            service.onTimersEnded += OnTimersEnded;
            service.onTimersChanged += OnTimersChanged;
        }

        LocalizationManager.onLocaleChanged += OnLocaleChanged;
    }

    protected override void OnDisable()
    {
        if (service is not null)
        {
            service.onTimersEnded -= OnTimersEnded;
            service.onTimersChanged -= OnTimersChanged;
        }

        LocalizationManager.onLocaleChanged -= OnLocaleChanged;
    }

    /// <summary>"Bellowfly is ready", "Ready: Bellowfly and Zephlet", or the ones that ended while the program was closed.</summary>
    private void OnTimersEnded(IReadOnlyList<IncubationTimer> ended, bool whileAway)
    {
        (told, toldWhileAway) = ([.. ended], whileAway);
        Compose();
        SetShown(true);
    }

    // Once every timer it names is dismissed or started again, the notice has nothing left to say.
    private void OnTimersChanged()
    {
        if (told.Length > 0 && service?.Board is { } board && !told.Any(timer => board.Timers.Contains(timer) && timer.Ended))
        {
            told = [];
            Hide();
        }
    }

    // A notice still on screen follows a change of language, as every other text does.
    private void OnLocaleChanged(LocalizationManager.LocaleType locale) => Compose();

    private void Compose()
    {
        if (told.Length == 0 || !messageText.IsAlive())
        {
            return;
        }

        messageText.Text = TimerTexts.Notice([.. told.Select(timer => timer.Monster)], toldWhileAway, Translate);
    }

    private void Hide() => SetShown(false);

    private void SetShown(bool shown)
    {
        if (!noticeGroup.IsAlive())
        {
            return;
        }

        noticeGroup.BlocksRaycasts = shown;
        noticeGroup.Interactable = shown;
        noticeGroup.Alpha = shown ? 1 : 0;
    }

    protected override void OnValidate() => SetShown(false);

    private static string Translate(string text) => LocalizationManager.TryGetLocalizedText(text) ?? text;
}
