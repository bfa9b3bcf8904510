namespace BreedingCalculator.Services;

/// <summary>A button of a notice: its label as a reference text (translated where it is shown), and what a press does.</summary>
public sealed record NoticeAction(string Label, Action Run);
