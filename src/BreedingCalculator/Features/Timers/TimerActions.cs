using BreedingCalculator.Domain;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Features.Timers;

/// <summary>
/// Two timer buttons for one monster, one per duration shown beside them (the full time and three
/// quarters of it): each starts a timer of that length and lights up once it has.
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

    protected override void OnCreate()
    {
        if (fullButton is not null)
        {
            fullButton.Clicked += () => StartTimer(1f, fullIcon);
        }

        if (threeQuartersButton is not null)
        {
            threeQuartersButton.Clicked += () => StartTimer(0.75f, threeQuartersIcon);
        }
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
    }

    private void StartTimer(float ratio, Image? icon)
    {
        int seconds = SecondsAt(ratio);
        if (seconds <= 0 || EnglishName() is not { } english || TimerService.Of(this) is not { } service)
        {
            return;
        }

        service.StartTimer(english, seconds);
        if (icon.IsAlive())
        {
            icon.Color = startedColor;
        }
    }
}
