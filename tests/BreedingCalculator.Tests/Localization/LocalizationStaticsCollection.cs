namespace BreedingCalculator.Tests.Localization;

/// <summary>Tests that touch the service's singleton, its two announcements, the preference store or the culture run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LocalizationStaticsCollection
{
    public const string Name = "Localization statics";
}
