using static BreedingCalculator.LocalizationManager;

namespace BreedingCalculator.Cli;

/// <summary>What the printed timers are asked for: from which folder (null: there are none), as text in a language or as JSON.</summary>
public sealed record TimersRequest(string? Folder, bool Json, LocaleType Locale);
