/*
 * Reads the translation resources built into the program's assembly and checks them one language
 * code at a time. The first test looks at raw bytes and line shape, since the parser would accept
 * some malformed lines silently. The second runs the real parser and then looks up the built-in
 * words, monster names and islands in the resulting table.
 */
using System.Text;
using Engine.Platform;
using static BreedingCalculator.LocalizationManager;

namespace BreedingCalculator.Tests.Localization;

/// <summary>Checks every translation resource the program packages against the texts the screens and the catalog ask for.</summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class PackagedResourceTests : IDisposable
{
    private readonly LocalizationSandbox sandbox = new();

    /// <summary>
    /// English has no code here because its table is built from the words and names in the program,
    /// not from a resource.
    /// </summary>
    public static TheoryData<string> Codes => ["FR", "IT", "DE", "ES", "PT", "TR", "RU"];

    public void Dispose() => sandbox.Dispose();

    [Theory]
    [MemberData(nameof(Codes))]
    public void ResourceIsPackagedAsUtf8WithoutMarkWithLineFeedsAndOneColonPerLine(string code)
    {
        using Stream? stream = typeof(LocalizationManager).Assembly.GetManifestResourceStream("Resources/" + ResourcePrefix + code);
        Assert.NotNull(stream);
        using var buffer = new MemoryStream();
        stream.CopyTo(buffer);
        byte[] bytes = buffer.ToArray();

        Assert.False(bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble), "byte-order mark");
        // The strict decoder throws on invalid bytes, where the default one would put replacement
        // characters into the text.
        string text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        // The parser splits at line feeds only, so a carriage return would stay at the end of the
        // translated value.
        Assert.DoesNotContain('\r', text);
        // A line without a colon is dropped by the parser, and of "a:b:c" only "b" is kept, so
        // either slip would lose text without an error.
        string[] badLines = [.. text.Split('\n').Where(line => line.Length > 0 && line.Count(c => c == ':') != 1)];
        Assert.True(badLines.Length == 0, $"{code} lines without exactly one colon: {string.Join(" | ", badLines)}");
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void ResourceTranslatesEveryWordNameAndIslandDistinctly(string code)
    {
        MonsterData[] catalog = Monsters.Datas;
        string[] asked = [.. DEFAULT_DATAS, .. Monsters.Names, .. catalog.SelectMany(record => record.islands!).Distinct()];
        string text = Resources.Load(ResourcePrefix + code) ?? throw new InvalidOperationException($"{code} is not packaged");

        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        ParseInto(table, text);
        string[] missing = [.. asked.Where(word => !table.TryGetValue(ToKey(word)!, out string? value) || string.IsNullOrWhiteSpace(value))];
        Assert.True(missing.Length == 0, $"{code} lacks: {string.Join(", ", missing)}");
        Assert.DoesNotContain(table.Values, value => value != value.Trim());

        string Translate(string name) => table[ToKey(name)!];
        // A lookup by name gives one record, so two monsters sharing a translated name could not
        // be told apart. Names differing only in case count as shared too.
        string[] shared = [.. catalog.Select(record => Translate(record.name!))
            .GroupBy(name => name, StringComparer.CurrentCultureIgnoreCase).Where(group => group.Count() > 1).Select(group => group.Key)];
        Assert.True(shared.Length == 0, $"{code} gives several monsters the name: {string.Join(", ", shared)}");

        // Cuts off the prefix, so "Epic X" is compared with "X". The base name needs its own entry
        // in the table, or the lookup throws.
        string[] epicsAsBase = [.. catalog.Where(record => record.name!.StartsWith("Epic ", StringComparison.Ordinal))
            .Where(record => Translate(record.name!) == Translate(record.name!["Epic ".Length..])).Select(record => record.name!)];
        Assert.Empty(epicsAsBase);
    }
}
