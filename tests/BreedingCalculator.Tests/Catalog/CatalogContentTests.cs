/*
 * Holds the catalog to fixed totals, distributions and shape rules. Rules about neighbouring rows
 * use Source, the private array read by reflection; the others use Sorted, the public view, or
 * AllNames taken from it. The tests only read this shared static data. Adding or removing a row
 * changes several expected numbers together, for example the total of 204, a distribution and a
 * category block.
 */
using System.Globalization;
using System.Reflection;
using System.Text;

namespace BreedingCalculator.Tests.Catalog;

/// <summary>
/// The guard for anyone who edits the catalog's rows: every shape rule and count the rest of the program
/// relies on. Source-order rules read the private table directly, since the views only give name order.
/// </summary>
public class CatalogContentTests
{
    /// <summary>
    /// The field is found by its name as a string, so renaming it compiles but makes this
    /// initializer throw, which fails the tests that use these static fields.
    /// </summary>
    private static readonly MonsterData[] Source = (MonsterData[])typeof(Monsters)
        .GetField("monsterDatas", BindingFlags.NonPublic | BindingFlags.Static)!
        .GetValue(null)!;

    private static readonly MonsterData[] Sorted = Monsters.Datas;

    /// <summary>
    /// Static initializers run in textual order, so this must stay below Sorted.
    /// </summary>
    private static readonly string[] AllNames = [.. Sorted.Select(data => data.name!)];

    /// <summary>
    /// Words that no island display name may equal, ignoring case; the island test at the end
    /// checks this.
    /// </summary>
    private static readonly string[] BuiltInWords =
    [
        "Language", "None", "Or", "Name", "Beds", "Islands", "Combinations", "Duration", "No Monsters Found",
        "Any 4 Element", "High Success Rate", "* if/when available", "Default", "Extended", "Epic", "Rare",
    ];

    /// <summary>
    /// Lets the theory pick a measure by a string key. Missing combinations count as 0, whereas
    /// missing elements or islands would throw.
    /// </summary>
    private static readonly Dictionary<string, Func<MonsterData, int>> Measures = new()
    {
        ["elements"] = data => data.elements!.Length,
        ["islands"] = data => data.islands!.Length,
        ["beds"] = data => data.beds,
        ["combinations"] = data => data.breedingDatas?.Length ?? 0,
    };

    /// <summary>
    /// Each item reads "value:number of records", in ascending order of value. The record counts of
    /// a row add up to 204, and "combinations" weighted by value gives the 458 pairs expected
    /// further down.
    /// </summary>
    public static TheoryData<string, string> Distributions => new()
    {
        { "elements", "1:65 2:68 3:52 4:19" },
        { "islands", "1:109 2:47 3:16 4:14 5:6 6:4 7:4 8:4" },
        { "beds", "1:34 2:52 3:68 4:26 5:10 10:14" },
        { "combinations", "0:11 1:94 2:23 3:43 4:12 5:3 6:2 7:14 8:2" },
    };

    [Theory]
    [MemberData(nameof(Distributions))]
    public void CountsPerRecordAreDistributedAsShipped(string measure, string expected)
    {
        var actual = string.Join(' ', Sorted.GroupBy(Measures[measure]).OrderBy(group => group.Key)
            .Select(group => $"{group.Key}:{group.Count()}"));

        Assert.Equal(expected, actual);
    }

    [Fact]
    public void TableHoldsTheSameRecordsAsTheViews()
    {
        Assert.Equal(204, Source.Length);
        // Both sides are sorted the same way, so only the content counts, including how often a
        // name occurs.
        Assert.Equal(Source.Select(data => data.name).Order(StringComparer.Ordinal),
            AllNames.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void NamesAreDistinctUnderEveryLooserComparison()
    {
        Assert.Equal(204, AllNames.Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(204, AllNames.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        // Folded drops accents, hyphens and apostrophes, so names that differ only in those would
        // collide here.
        Assert.Equal(204, AllNames.Select(Folded).Distinct(StringComparer.Ordinal).Count());

        // A linguistic comparison can call two different strings equal, which the ordinal sets
        // above would not notice. Each pair is therefore compared once.
        var compare = CultureInfo.GetCultureInfo("en-US").CompareInfo;
        for (var i = 0; i < AllNames.Length; i++)
        {
            for (var j = i + 1; j < AllNames.Length; j++)
            {
                Assert.True(compare.Compare(AllNames[i], AllNames[j]) != 0, $"{AllNames[i]} = {AllNames[j]}");
            }
        }
    }

    [Fact]
    public void NamesAreShortWordsOfLettersHyphensAndApostrophes()
    {
        foreach (var name in AllNames)
        {
            Assert.InRange(name.Length, 3, 17);
            Assert.All(name, c => Assert.True(char.IsLetter(c) || c is ' ' or '-' or '\'', name));
            Assert.Equal(name.Trim(), name);
            Assert.DoesNotContain("  ", name, StringComparison.Ordinal);
        }

        // Exactly one name goes beyond ASCII, and it has two such characters.
        var accented = Assert.Single(AllNames, name => name.Any(c => c > 127));
        Assert.Equal(2, accented.Count(c => c > 127));
        Assert.Equal(65, AllNames.Count(name => name.Split(' ').Length is 2 or 3));
        Assert.DoesNotContain(AllNames, name => name.Split(' ').Length > 3);
        Assert.Equal(5, AllNames.Count(HasCapitalInsideWord));
        Assert.Equal(5, AllNames.Count(name => name.Contains('-', StringComparison.Ordinal)));
        Assert.Equal(4, AllNames.Count(name => name.Contains('\'', StringComparison.Ordinal)));
    }

    [Fact]
    public void EpicVariantsFollowTheirBaseAndShareItsLook()
    {
        // Indexes refer to the source order, because a variant is tied to its base only by
        // standing directly after it.
        var epicIndexes = Enumerable.Range(0, Source.Length)
            .Where(i => Source[i].name!.Contains("epic", StringComparison.OrdinalIgnoreCase)).ToArray();

        Assert.Equal(60, epicIndexes.Length);
        foreach (var i in epicIndexes)
        {
            var epic = Source[i];
            // An Epic record in the first row would have no predecessor and would throw here.
            var baseData = Source[i - 1];
            Assert.Equal("Epic " + baseData.name, epic.name);
            // The base may not be a variant itself, so two Epic rows can never be adjacent.
            // Combinations and incubation time are not compared, as they may differ from the base.
            Assert.DoesNotContain("epic", baseData.name!, StringComparison.OrdinalIgnoreCase);
            Assert.Equal(baseData.elements, epic.elements);
            Assert.Equal(baseData.category, epic.category);
            Assert.Equal(baseData.islands, epic.islands);
            Assert.Equal(baseData.beds, epic.beds);
        }

        // The flag is false even on the sixty Epic records, so in this data only the name tells a
        // variant.
        Assert.All(Sorted, data => Assert.False(data.isEpic, data.name));
    }

    [Fact]
    public void CategoriesStandInSevenBlocks()
    {
        var blocks = new List<(string Category, int Count)>();
        foreach (var data in Source)
        {
            Assert.NotNull(data.category);
            // Extends the last block while the category stays the same and otherwise opens a new
            // one, so a category that returned later would form a second block.
            if (blocks.Count > 0 && blocks[^1].Category == data.category)
            {
                blocks[^1] = (data.category, blocks[^1].Count + 1);
            }
            else
            {
                blocks.Add((data.category, 1));
            }
        }

        // Sizes follow the source order and add up to 204. Together with seven distinct
        // categories, seven blocks prove that no category is split.
        Assert.Equal([60, 30, 43, 24, 24, 8, 15], blocks.Select(block => block.Count));
        Assert.Equal(7, blocks.Select(block => block.Category).Distinct().Count());
    }

    [Fact]
    public void ElementsAndIslandsAreNeverEmptyNorRepeated()
    {
        foreach (var data in Sorted)
        {
            Assert.NotEmpty(data.elements!);
            Assert.NotEmpty(data.islands!);
            Assert.Equal(data.elements!.Length, data.elements.Distinct().Count());
            Assert.Equal(data.islands!.Length, data.islands.Distinct().Count());
        }

        Assert.Equal(34, Sorted.SelectMany(data => data.elements!).Distinct().Count());
        var islands = Sorted.SelectMany(data => data.islands!).ToHashSet();
        Assert.Equal(17, islands.Count);
        // Just one monster shares its name with an island.
        Assert.Single(AllNames, islands.Contains);
    }

    [Fact]
    public void IncubationTimesAreMostlyWholeHours()
    {
        var seconds = Sorted.Select(data => data.incubationSeconds).ToArray();
        var distinct = seconds.Distinct().ToArray();

        Assert.Equal(5, seconds.Min());
        Assert.Equal(180000, seconds.Max());
        Assert.Equal(66, distinct.Length);
        Assert.Equal(6, distinct.Count(value => value % 60 != 0));
        // Doubling the count tests for "more than half" without integer division. It is applied to
        // the distinct times and then to the records, so repeated values cannot carry the rule
        // alone.
        Assert.True(distinct.Count(value => value % 3600 == 0) * 2 > distinct.Length);
        Assert.True(seconds.Count(value => value % 3600 == 0) * 2 > seconds.Length);
    }

    [Fact]
    public void RecordsWithoutCombinationsAreSingleElementFounders()
    {
        // The pattern accepts null and empty arrays alike; the check below then insists on null,
        // so a founder written with an empty array fails.
        var founders = Sorted.Where(data => data.breedingDatas is not { Length: > 0 }).ToArray();

        Assert.Equal(11, founders.Length);
        Assert.All(founders, data =>
        {
            Assert.Null(data.breedingDatas);
            Assert.Single(data.elements!);
            Assert.DoesNotContain("epic", data.name!, StringComparison.OrdinalIgnoreCase);
        });
    }

    [Fact]
    public void HighSuccessCombinationsComeLast()
    {
        var lists = Sorted.Where(data => data.breedingDatas is not null).Select(data => data.breedingDatas!).ToArray();
        var withHighSuccess = lists.Where(list => list.Any(combination => combination.highSuccess)).ToArray();

        Assert.Equal(458, lists.Sum(list => list.Length));
        Assert.Equal(44, lists.Sum(list => list.Count(combination => combination.highSuccess)));
        Assert.Equal(11, withHighSuccess.Length);
        // A list with high success pairs has exactly seven entries, three ordinary and then four
        // high, which gives 11 × 4 = 44 in all.
        Assert.All(withHighSuccess, list => Assert.Equal(
            [false, false, false, true, true, true, true], list.Select(combination => combination.highSuccess)));
        // False sorts before true, so a list that equals its own sorted form has its high success
        // pairs at the end. The result card relies on this to split the column with a single
        // spacer.
        Assert.All(lists, list => Assert.Equal(
            list.Select(combination => combination.highSuccess).Order(), list.Select(combination => combination.highSuccess)));
    }

    [Fact]
    public void ParentsAreOtherPlainMonstersOfTheCatalog()
    {
        var names = AllNames.ToHashSet(StringComparer.Ordinal);
        foreach (var data in Sorted.Where(data => data.breedingDatas is not null))
        {
            var pairs = new HashSet<(string, string)>();
            foreach (var combination in data.breedingDatas!)
            {
                Assert.NotNull(combination);
                string a = combination.parentA!, b = combination.parentB!;
                Assert.Contains(a, names);
                Assert.Contains(b, names);
                Assert.DoesNotContain("epic", a, StringComparison.OrdinalIgnoreCase);
                Assert.DoesNotContain("epic", b, StringComparison.OrdinalIgnoreCase);
                Assert.NotEqual(a, b);
                Assert.NotEqual(data.name, a);
                Assert.NotEqual(data.name, b);
                // The ordinally smaller name goes first, so A + B and B + A give the same key and
                // Add returns false for the second.
                Assert.True(pairs.Add(string.CompareOrdinal(a, b) < 0 ? (a, b) : (b, a)), $"{data.name}: {a} + {b} twice");
            }
        }
    }

    [Fact]
    public void IslandDisplayNamesCoverTheIslandsWithOneTwinName()
    {
        var islands = Sorted.SelectMany(data => data.islands!).ToHashSet();
        var display = IslandNames.Display;

        Assert.Equal(16, display.Length);
        Assert.Equal(16, display.Select(name => name.ToLowerInvariant()).Distinct().Count());
        Assert.Empty(display.Select(name => name.ToLowerInvariant())
            .Intersect(BuiltInWords.Select(word => word.ToLowerInvariant())));

        // One display name is not an island but two island names joined by a space. The other 15
        // are islands themselves, so 15 + 2 covers all 17.
        var twin = Assert.Single(display, name => !islands.Contains(name)).Split(' ');
        Assert.Equal(2, twin.Length);
        Assert.Subset(islands, twin.ToHashSet());
        Assert.Equal(islands.Order(StringComparer.Ordinal),
            display.Where(islands.Contains).Concat(twin).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Words are split at spaces only, so a capital after a hyphen counts as inside the word.
    /// </summary>
    private static bool HasCapitalInsideWord(string name) =>
        name.Split(' ').Any(word => word.Skip(1).Any(char.IsUpper));

    private static string Folded(string name)
    {
        // Form D separates a letter from its accent, and the accent is then dropped as a
        // non-spacing mark: "Élarée" becomes "ELAREE" and "Zin'dara" becomes "ZINDARA".
        var letters = name.Normalize(NormalizationForm.FormD)
            .Where(c => CharUnicodeInfo.GetUnicodeCategory(c) != UnicodeCategory.NonSpacingMark && c is not '-' and not '\'');
        return new string([.. letters]).ToUpperInvariant();
    }
}
