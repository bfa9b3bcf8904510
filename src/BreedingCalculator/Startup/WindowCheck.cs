namespace BreedingCalculator.Startup;

/// <summary>What a start's quick look at the session bus found: its folder's bus name, and whether a window owns it (null: no bus to ask).</summary>
public sealed record WindowCheck(string BusName, bool? Running);
