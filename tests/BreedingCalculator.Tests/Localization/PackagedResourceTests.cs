using Engine.Platform;
using static BreedingCalculator.LocalizationManager;

namespace BreedingCalculator.Tests.Localization;

/// <summary>Checks every translation resource the program packages against the texts the screens and the catalog ask for.</summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class PackagedResourceTests : IDisposable
{
    private static readonly string[] Codes = ["FR", "IT", "DE", "ES", "PT", "TR", "RU"];

    private readonly LocalizationSandbox sandbox = new();

    public void Dispose() => sandbox.Dispose();

    [Fact]
    public void EachPackagedResourceTranslatesEveryWordNameAndIslandOnceAndDistinctly()
    {
        MonsterData[] catalog = Monsters.Datas;
        string[] asked = [.. DEFAULT_DATAS, .. Monsters.Names, .. catalog.SelectMany(record => record.islands!).Distinct()];

        foreach (string code in Codes)
        {
            if (Resources.Load(ResourcePrefix + code) is not { } text)
            {
                continue;
            }

            var table = new Dictionary<string, string>(StringComparer.Ordinal);
            ParseInto(table, text);
            string[] missing = [.. asked.Where(word => !table.TryGetValue(ToKey(word), out string? value) || string.IsNullOrWhiteSpace(value))];
            Assert.True(missing.Length == 0, $"{code} lacks: {string.Join(", ", missing)}");
            Assert.DoesNotContain(table.Values, value => value.Contains('\r', StringComparison.Ordinal));

            string[] names = [.. catalog.Select(record => table[ToKey(record.name!)])];
            string[] shared = [.. names.GroupBy(name => name, StringComparer.Ordinal).Where(group => group.Count() > 1).Select(group => group.Key)];
            Assert.True(shared.Length == 0, $"{code} gives several monsters the name: {string.Join(", ", shared)}");
        }
    }
}
