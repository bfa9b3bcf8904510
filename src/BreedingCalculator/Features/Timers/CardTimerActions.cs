using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Features.Timers;

/// <summary>
/// A result card's two timer buttons, one beside each duration it shows: each starts a timer of that
/// length for the card's monster, and lights up once it has.
/// </summary>
public sealed class CardTimerActions : Component
{
    public ResultHandler? card;
    public Button? fullButton;
    public Image? fullIcon;
    public Button? threeQuartersButton;
    public Image? threeQuartersIcon;
    public Color startedColor = Color.White;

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

    // The card is filled after it is shown; by its first frame its durations are there (or are not, for a
    // monster with no incubation, which gets no button).
    protected override void OnStart()
    {
        bool timed = SecondsAt(1f) > 0;
        if (fullButton.IsAlive())
        {
            fullButton.SceneObject.SetActive(timed);
        }

        if (threeQuartersButton.IsAlive())
        {
            threeQuartersButton.SceneObject.SetActive(timed);
        }
    }

    /// <summary>The seconds the card's duration at <paramref name="ratio"/> shows; 0 when it shows none.</summary>
    public int SecondsAt(float ratio) =>
        Record() is { incubationSeconds: > 0 } record ? ResultHandler.ScaledSeconds(record.incubationSeconds, ratio) : 0;

    /// <summary>The English name of the card's monster, as the timers keep it; null when the card shows none of the catalog.</summary>
    public string? EnglishName() => Record() is { name: { } name } ? CatalogNames.EnglishOf(name) : null;

    private void StartTimer(float ratio, Image? icon)
    {
        int seconds = SecondsAt(ratio);
        if (seconds <= 0 || EnglishName() is not { } english || TimerService.Instance is not { } service)
        {
            return;
        }

        service.StartTimer(english, seconds);
        if (icon.IsAlive())
        {
            icon.Color = startedColor;
        }
    }

    private MonsterData? Record() =>
        card.IsAlive() && card.nameText.IsAlive() && card.nameText.Text.Length > 0 ? LocalizationManager.GetMonsterData(card.nameText.Text) : null;
}
