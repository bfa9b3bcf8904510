using BreedingCalculator.Domain.Find;
using Engine.Platform;
using static BreedingCalculator.LocalizationManager;

namespace BreedingCalculator.Tests.Find;

/// <summary>The result list's rows in a language, as the packaged translations name them, in list order.</summary>
internal static class LocalizedRows
{
    public static List<MonsterData> Catalog(string code)
    {
        var locale = (LocaleType)Locales.IndexOfCode(code);
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        FillTable(table, locale, Resources.Load);
        return Localize(Monsters.Datas, locale == LocaleType.ENGLISH ? null : table);
    }

    public static List<FindEntry> Entries(string code)
    {
        string[] english = Monsters.Names;
        return [.. Catalog(code).Select((record, i) => new FindEntry(record.name!, english[i]))];
    }
}
