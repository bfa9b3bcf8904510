using BreedingCalculator.Domain.Collection;
using static BreedingCalculator.LocalizationManager;

namespace BreedingCalculator.Cli;

/// <summary>What <c>--own</c> and <c>--disown</c> ask: the changes, in order, to the collection in <paramref name="Folder"/> (null: there is none), the count said in a language.</summary>
public sealed record CollectionChangeRequest(IReadOnlyList<CollectionChange> Changes, string? Folder, LocaleType Locale);
