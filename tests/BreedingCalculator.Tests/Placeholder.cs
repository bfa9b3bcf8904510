namespace BreedingCalculator.Tests; public class Placeholder { [Fact] public void Builds() { } }
