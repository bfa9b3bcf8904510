using BreedingCalculator.Domain;
using Engine.Scenes;

namespace BreedingCalculator.Features.Timers;

/// <summary>A result card's two timer buttons, one beside each duration it shows, for the card's monster.</summary>
public sealed class CardTimerActions : TimerActions
{
    [SceneSetting]
    private ResultHandler? card;

    public ResultHandler? Card { get => card; set => card = value; }

    // The card is filled after it is shown; by its first frame its durations are there (or are not, for a
    // monster with no incubation, which gets no button).
    protected override void OnStart() => ShowButtons();

    public override int SecondsAt(float ratio) =>
        Record() is { incubationSeconds: > 0 } record ? Durations.ScaledSeconds(record.incubationSeconds, ratio) : 0;

    /// <summary>Null when the card shows none of the catalog.</summary>
    public override string? EnglishName() => Record() is { name: { } name } ? LocalizationManager.CatalogInUse.IdOf(name)?.Name : null;

    private MonsterData? Record() =>
        card.IsAlive() && card.nameText.IsAlive() && card.nameText.Text.Length > 0 ? LocalizationManager.GetMonsterData(card.nameText.Text) : null;
}
