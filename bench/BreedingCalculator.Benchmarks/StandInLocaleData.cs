/*
 * Builds 204 monster records and a French table by fixed arithmetic on the index, so the data is
 * the same on every run. Catalog makes the records; FrenchText takes such records and writes one
 * key:text line for each default entry, record name and distinct island.
 */
using System.Globalization;
using System.Text;
using BreedingCalculator;

namespace BreedingCalculator.Benchmarks;

/// <summary>A catalog and a French text shaped like the shipped ones, for when those are not packaged.</summary>
internal static class StandInLocaleData
{
    private static readonly string[] Islands =
    [
        "Ember Reef", "Frost Hollow", "Glass Dunes", "Thorn Vale", "Mist Harbor", "Iron Steppe", "Coral Spire",
        "Ash Basin", "Moon Fen", "Sun Terrace", "Storm Cay", "Echo Gorge", "Amber Wold", "Salt Flats", "Star", "Forge",
    ];

    public static MonsterData[] Catalog()
    {
        var records = new MonsterData[204];
        for (int i = 0; i < records.Length; i++)
        {
            // Every seventh record is epic and takes the name of the one before it: record 6
            // becomes Epic Creature 005. The first epic index is 6, so i - 1 cannot go negative.
            bool epic = i % 7 == 6;
            int combinations = 1 + (i % 4);
            var pairs = new BreedingData[combinations];
            for (int c = 0; c < combinations; c++)
            {
                // The remainder wraps the parents round to Creature 000 after 203. Only records
                // with four combinations reach c == 3, so only their last pair has high success.
                pairs[c] = new BreedingData { parentA = Name((i + c + 1) % 204), parentB = Name((i * 3 + c + 2) % 204), highSuccess = c == 3 };
            }

            records[i] = new MonsterData
            {
                name = epic ? "Epic " + Name(i - 1) : Name(i),
                elements = ["Stone", "Wind"],
                category = "Natural",
                islands = [Islands[i % Islands.Length], Islands[(i + 5) % Islands.Length]],
                breedingDatas = pairs,
                incubationSeconds = 3600 * (1 + (i % 24)),
                beds = 1 + (i % 5),
            };
        }

        return records;
    }

    public static string FrenchText(MonsterData[] catalog)
    {
        var text = new StringBuilder();
        foreach (string entry in LocalizationManager.DEFAULT_DATAS)
        {
            text.Append(entry).Append(":Traduit ").Append(entry).Append('\n');
        }

        foreach (MonsterData record in catalog)
        {
            text.Append(record.name).Append(":Nom de ").Append(record.name).Append('\n');
        }

        // Islands recur across records, so Distinct keeps one line for each; a record without
        // islands adds none.
        foreach (string island in catalog.SelectMany(record => record.islands ?? []).Distinct())
        {
            text.Append(island).Append(":Île ").Append(island).Append('\n');
        }

        return text.ToString();
    }

    private static string Name(int index) => "Creature " + index.ToString("D3", CultureInfo.InvariantCulture);
}
