/*
 * Builds a small monster catalog in memory and the French translation text that goes with it.
 * Tests pass the records to the service as its catalog source and the text as a resource, then
 * compare the localized result with these known values. The two are deliberately uneven, because
 * some catalog names have no French entry.
 */
namespace BreedingCalculator.Tests.Localization;

/// <summary>A small invented catalog with every shape the localized build must handle, and a French table for it.</summary>
internal static class FixtureCatalog
{
    /// <summary>
    /// One "name:translation" pair per line. "Mossgrub" and "Frost Hollow" have no line and so must
    /// keep their English text, while "Stone" has one although elements are left untranslated.
    /// </summary>
    public const string French =
        "Brambleback:Dos-de-Ronce\n" +
        "Epic Brambleback:Dos-de-Ronce Épique\n" +
        "Quillfen:Plumemarais\n" +
        "Tepicolt:Tépicolte\n" +
        "Ember Reef:Récif de Braise\n" +
        "Stone:Pierre\n" +
        "None:Aucun\n";

    /// <summary>
    /// Makes new records on each call, so a test that changes one does not disturb the next.
    /// </summary>
    public static MonsterData[] Records() =>
    [
        new MonsterData
        {
            name = "Brambleback", elements = ["Stone"], category = "Natural", islands = ["Ember Reef", "Frost Hollow"],
            breedingDatas = null, incubationSeconds = 60, beds = 2,
        },
        new MonsterData
        {
            name = "Epic Brambleback", elements = ["Stone"], category = "Natural", islands = ["Ember Reef", "Frost Hollow"],
            breedingDatas = [Pair("Quillfen", "Mossgrub")], incubationSeconds = 3600, beds = 2,
        },
        new MonsterData
        {
            name = "Mossgrub", elements = ["Stone", "Wind"], category = "Natural", islands = ["Frost Hollow"],
            breedingDatas = [Pair("Brambleback", "Quillfen"), Pair("Quillfen", "Brambleback", highSuccess: true)],
            incubationSeconds = 7200, beds = 3,
        },
        new MonsterData
        {
            // The stored flag is never trusted: only the name makes a record epic.
            name = "Quillfen", elements = ["Wind"], category = "Natural", islands = [], breedingDatas = [],
            incubationSeconds = 5, beds = 1, isEpic = true,
        },
        new MonsterData
        {
            name = "Tepicolt", elements = ["Wind"], category = "Rare", islands = ["Ember Reef"],
            breedingDatas = [Pair("Quillfen", "Quillfen")], incubationSeconds = 180000, beds = 10,
        },
    ];

    private static BreedingData Pair(string parentA, string parentB, bool highSuccess = false) =>
        new() { parentA = parentA, parentB = parentB, highSuccess = highSuccess };
}
