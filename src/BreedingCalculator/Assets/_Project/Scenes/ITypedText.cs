namespace BreedingCalculator;

/// <summary>What owns a find field: the text typed into it so far, empty while its placeholder shows.</summary>
public interface ITypedText
{
    string TypedText { get; }
}
