using System.Text.RegularExpressions;

namespace BreedingCalculator.Tests.Architecture;

/// <summary>The layers of the app as its folders show them: the domain under everything, features that meet only where the scene is put together.</summary>
public sealed partial class LayerTests
{
    [GeneratedRegex(@"^using (?:static )?([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex Using();

    private static IReadOnlyList<string> Features { get; } =
        [.. Directory.GetDirectories(Path.Combine(SourceTree.Root, "src", "BreedingCalculator", "Features")).Select(Path.GetFileName).OfType<string>()];

    // Guards against one feature reaching into another, which ties their changes together and brings back the circles between them.
    [Fact]
    public void NoFeatureNamesAnother()
    {
        List<string> found = [];
        foreach (string feature in Features)
        {
            string others = string.Join('|', Features.Where(f => f != feature));
            Regex other = new($@"\bFeatures\.(?:{others})\b|(?<![\w.])(?:{others})\.[A-Z]");
            foreach (string file in SourceTree.AppFiles(Path.Combine("Features", feature)))
            {
                string text = File.ReadAllText(file);
                found.AddRange(other.Matches(text).Select(match => $"{SourceTree.AppRelative(file)}: {match.Value}"));
            }
        }

        Assert.True(found.Count == 0, "Features that name another:\n" + string.Join("\n", found));
    }

    // Guards against the plain layers reaching up: the domain into scenes or features, the command line into the screens or the start.
    [Theory]
    [InlineData("Domain", "Engine.Scenes|Engine.UI|Engine.Hosting|Engine.Rendering|BreedingCalculator.Features|BreedingCalculator.Services|BreedingCalculator.Startup|BreedingCalculator.Cli")]
    [InlineData("Cli", "Engine.Scenes|Engine.UI|Engine.Hosting|BreedingCalculator.Features|BreedingCalculator.Services|BreedingCalculator.Startup")]
    public void APlainLayerUsesNothingAboveIt(string folder, string above)
    {
        Regex forbidden = new($"^(?:{above.Replace(".", @"\.", StringComparison.Ordinal)})(?:\\.|$)");
        string[] found = [.. SourceTree.AppFiles(folder)
            .SelectMany(file => Using().Matches(File.ReadAllText(file))
                .Select(match => match.Groups[1].Value)
                .Where(name => forbidden.IsMatch(name))
                .Select(name => $"{SourceTree.AppRelative(file)}: {name}"))];

        Assert.True(found.Length == 0, $"{folder} uses what sits above it:\n" + string.Join("\n", found));
    }
}
