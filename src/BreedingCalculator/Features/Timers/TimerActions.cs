using BreedingCalculator.Domain;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Features.Timers;

/// <summary>
/// Two timer buttons for one monster, one per duration shown beside them (the full time and three
/// quarters of it): each starts a timer of that length and is lit while the board holds one, whichever
/// window or program started it.
/// </summary>
public abstract class TimerActions : Component
{
    [SceneSetting]
    private Button? fullButton;

    public Button? FullButton { get => fullButton; set => fullButton = value; }

    [SceneSetting]
    private Image? fullIcon;

    public Image? FullIcon { get => fullIcon; set => fullIcon = value; }

    [SceneSetting]
    private Button? threeQuartersButton;

    public Button? ThreeQuartersButton { get => threeQuartersButton; set => threeQuartersButton = value; }

    [SceneSetting]
    private Image? threeQuartersIcon;

    public Image? ThreeQuartersIcon { get => threeQuartersIcon; set => threeQuartersIcon = value; }

    [SceneSetting]
    private Color startedColor = Color.White;

    public Color StartedColor { get => startedColor; set => startedColor = value; }

    /// <summary>The seconds the duration at <paramref name="ratio"/> shows; 0 when it shows none.</summary>
    public abstract int SecondsAt(float ratio);

    /// <summary>The English name of the monster, as the timers keep it; null when there is none.</summary>
    public abstract string? EnglishName();

    private TimerService? service;
    private Color? fullColor;
    private Color? threeQuartersColor;

    protected override void OnCreate()
    {
        if (fullButton is not null)
        {
            fullButton.Clicked += () => StartTimer(1f);
        }

        if (threeQuartersButton is not null)
        {
            threeQuartersButton.Clicked += () => StartTimer(0.75f);
        }

        fullColor = fullIcon?.Color;
        threeQuartersColor = threeQuartersIcon?.Color;
    }

    protected override void OnEnable()
    {
        service = TimerService.Of(this);
        if (service is not null)
        {
            service.onTimersChanged += ShowStarted;
        }

        ShowStarted();
    }

    protected override void OnDisable()
    {
        if (service is not null)
        {
            service.onTimersChanged -= ShowStarted;
        }
    }

    /// <summary>Lights each button whose timer is on the board; an undone or dismissed one goes dark again.</summary>
    private void ShowStarted()
    {
        Light(fullIcon, fullColor, 1f);
        Light(threeQuartersIcon, threeQuartersColor, 0.75f);
    }

    private void Light(Image? icon, Color? unlit, float ratio)
    {
        if (!icon.IsAlive() || unlit is not Color dark)
        {
            return;
        }

        int seconds = SecondsAt(ratio);
        string? english = seconds > 0 ? EnglishName() : null;
        bool started = english is not null && service?.Board?.Timers.Any(timer => timer.Seconds == seconds && timer.Monster == english) == true;
        icon.Color = started ? startedColor : dark;
    }

    /// <summary>Shows the buttons only where there is a duration to time.</summary>
    protected void ShowButtons()
    {
        bool timed = SecondsAt(1f) > 0;
        if (fullButton.IsAlive())
        {
            fullButton.SceneObject.SetActive(timed);
            fullButton.GetComponent<SpokenName>()?.SetArgument(Durations.FormatSeconds(SecondsAt(1f)));
        }

        if (threeQuartersButton.IsAlive())
        {
            threeQuartersButton.SceneObject.SetActive(timed);
            threeQuartersButton.GetComponent<SpokenName>()?.SetArgument(Durations.FormatSeconds(SecondsAt(0.75f)));
        }

        ShowStarted();
    }

    private void StartTimer(float ratio)
    {
        int seconds = SecondsAt(ratio);
        if (seconds <= 0 || EnglishName() is not { } english || service is not { } timers)
        {
            return;
        }

        timers.StartTimerWithUndo(english, seconds);
    }
}
