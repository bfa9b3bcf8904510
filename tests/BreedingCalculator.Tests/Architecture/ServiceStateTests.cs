using System.Text.RegularExpressions;

namespace BreedingCalculator.Tests.Architecture;

/// <summary>Our services live on the scene, made where the program starts; only the components of the Assets keep a static face.</summary>
public sealed partial class ServiceStateTests
{
    // A static field or property named as a live service is, that is not read-only.
    [GeneratedRegex(@"^\s*(?:(?:public|internal|private|protected|new)\s+)*static\s+(?!readonly\b|class\b|void\b)[\w<>\[\]?,. ]+?\s+(?:instance|Current|Instance)\s*(?:;|=|\{)", RegexOptions.Multiline)]
    private static partial Regex StaticService();

    // Guards against a service of ours kept in a process-wide static, which two scenes (two tests) would share.
    [Fact]
    public void NoFileOutsideTheAssetsKeepsAServiceInAStatic()
    {
        string[] found = [.. SourceTree.AppFiles()
            .Where(file => !SourceTree.AppRelative(file).StartsWith("Assets/", StringComparison.Ordinal))
            .SelectMany(file => StaticService().Matches(File.ReadAllText(file)).Select(match => $"{SourceTree.AppRelative(file)}: {match.Value.Trim()}"))];

        Assert.True(found.Length == 0, "Static services outside the Assets:\n" + string.Join("\n", found));
    }

    [Theory]
    [InlineData("    private static TimerService? instance;", true)]
    [InlineData("    public static OwnedMonsters Current\n    {", true)]
    [InlineData("    public static CollectionService? Instance => instance;", true)]
    [InlineData("    internal static Preferences Current { get; set; }", true)]
    [InlineData("    private static readonly Lazy<Resolver> Instance = new();", false)]
    [InlineData("    public static TimerService? Of(Component component)", false)]
    public void TheRuleKnowsAStaticServiceFromAReadOnlyOneOrAMethod(string line, bool isService) =>
        Assert.Equal(isService, StaticService().IsMatch(line));
}
