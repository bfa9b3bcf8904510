/*
 * Tests the two public views of the catalog, Monsters.Names and Monsters.Datas: each read gives a
 * fresh outer array, both use the same culture-aware order, and the records still share their
 * inner arrays with the private table. InCulture wraps reads that depend on the culture. The last
 * test loads a second copy of the assembly to watch several threads make the very first reads.
 */
using System.Globalization;
using System.Reflection;
using System.Runtime.Loader;

namespace BreedingCalculator.Tests.Catalog;

public class MonstersViewTests
{
    [Fact]
    public void EveryReadIsANewArrayThatTheCallerOwns()
    {
        var first = Monsters.Names;
        var second = Monsters.Names;
        Assert.NotSame(first, second);
        Assert.Equal(first, second);

        var original = first[0];
        first[0] = "Scribbled";
        Assert.Equal(original, second[0]);
        Assert.Equal(original, Monsters.Names[0]);

        var datas = Monsters.Datas;
        Assert.NotSame(datas, Monsters.Datas);
        var beds = datas[0].beds;
        // Writes straight into the caller's array element; the next read must still show the old
        // value.
        datas[0].beds = beds + 1;
        datas[1] = default;
        Assert.Equal(beds, Monsters.Datas[0].beds);
        Assert.NotNull(Monsters.Datas[1].name);
    }

    [Fact]
    public void DatasCarryTheTableRecordsWholeInTheOrderOfNames()
    {
        var source = (MonsterData[])typeof(Monsters)
            .GetField("monsterDatas", BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null)!;
        // ToDictionary throws on a repeated name, so this lookup depends on names being distinct.
        var byName = source.ToDictionary(data => data.name!, StringComparer.Ordinal);

        var datas = Monsters.Datas;

        Assert.Equal(Monsters.Names, datas.Select(data => data.name!));
        Assert.All(datas, data =>
        {
            var stored = byName[data.name!];
            // Same rather than Equal: only the outer array is new, so a caller must not write into
            // elements, islands or breedingDatas.
            Assert.Same(stored.elements, data.elements);
            Assert.Same(stored.islands, data.islands);
            Assert.Same(stored.breedingDatas, data.breedingDatas);
            Assert.Equal(stored.category, data.category);
            Assert.Equal(stored.incubationSeconds, data.incubationSeconds);
            Assert.Equal(stored.beds, data.beds);
            Assert.Equal(stored.isEpic, data.isEpic);
        });
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("fr-FR")]
    [InlineData("de-DE")]
    public void NamesFollowTheCurrentCultureRatherThanCodeUnits(string culture)
    {
        var names = InCulture(culture, () => Monsters.Names);
        var compare = CultureInfo.GetCultureInfo(culture).CompareInfo;

        for (var i = 1; i < names.Length; i++)
        {
            // Strictly smaller, so two names that the culture treats as equal would also fail.
            Assert.True(compare.Compare(names[i - 1], names[i]) < 0, $"{names[i - 1]} before {names[i]}");
        }
    }

    /// <summary>
    /// By code unit the order would be reversed: "W" is 87 and "s" is 115, while "É" is 201, above
    /// "z" at 122.
    /// </summary>
    [Theory]
    // A capital inside a word sorts by its letter, not ahead of every lower-case letter.
    [InlineData("Sootsnuff", "SootWing")]
    // An accented initial sorts with its plain letter, not after the whole alphabet.
    [InlineData("Eddyfin", "\u00c9lar\u00e9e")]
    [InlineData("\u00c9lar\u00e9e", "Eldergeode")]
    [InlineData("\u00c9lar\u00e9e", "Zin'dara")]
    public void NamesSortAlphabeticallyUnderEnglishCulture(string earlier, string later)
    {
        var names = InCulture("en-US", () => Monsters.Names);
        var datas = InCulture("en-US", () => Monsters.Datas);

        Assert.True(Array.IndexOf(names, earlier) < Array.IndexOf(names, later), $"{earlier} before {later}");
        Assert.True(Array.FindIndex(datas, data => data.name == earlier) < Array.FindIndex(datas, data => data.name == later));
    }

    [Fact]
    public void ConcurrentFirstReadsBuildOneTable()
    {
        // A fresh copy of the assembly, so that these reads really are the first ones.
        var context = new AssemblyLoadContext("fresh catalog", isCollectible: true);
        try
        {
            // Types from this context are not the same as the test's own Monsters and MonsterData,
            // so casts to those would fail. Everything below goes through reflection, Array and
            // object.
            var monsters = context.LoadFromAssemblyPath(typeof(Monsters).Assembly.Location)
                .GetType(typeof(Monsters).FullName!, throwOnError: true)!;
            var datasProperty = monsters.GetProperty(nameof(Monsters.Datas))!;
            var namesProperty = monsters.GetProperty(nameof(Monsters.Names))!;

            const int readers = 8;
            var results = new Array[readers];
            // Holds the threads until all eight have arrived, so that the reads start as close
            // together as possible.
            using var start = new Barrier(readers);
            var threads = Enumerable.Range(0, readers).Select(i => new Thread(() =>
            {
                start.SignalAndWait();
                // Even threads read Datas and odd ones Names. Each writes only its own slot, so no
                // lock is needed, and the joins below make the results visible to the test.
                results[i] = (Array)(i % 2 == 0 ? datasProperty : namesProperty).GetValue(null)!;
            })).ToArray();
            foreach (var thread in threads)
            {
                thread.Start();
            }

            foreach (var thread in threads)
            {
                thread.Join();
            }

            var table = (Array)monsters.GetField("monsterDatas", BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null)!;
            var record = table.GetType().GetElementType()!;
            var nameField = record.GetField("name")!;
            var elementsField = record.GetField("elements")!;
            // Maps each name to the elements array of the table, as the reference that the
            // threads' records must share.
            var elementsOfTable = table.Cast<object>().ToDictionary(data => (string)nameField.GetValue(data)!, elementsField.GetValue);
            var expectedNames = Monsters.Names;

            for (var i = 0; i < readers; i++)
            {
                if (i % 2 == 0)
                {
                    var datas = results[i].Cast<object>().ToArray();
                    Assert.Equal(expectedNames, datas.Select(data => (string)nameField.GetValue(data)!));
                    // Arrays of a second build would be other objects than the table's.
                    Assert.All(datas, data => Assert.Same(elementsOfTable[(string)nameField.GetValue(data)!], elementsField.GetValue(data)));
                }
                else
                {
                    Assert.Equal(expectedNames, results[i].Cast<string>());
                }
            }

            // The reads must not have replaced the table with another one.
            Assert.Same(table, monsters.GetField("monsterDatas", BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null));
        }
        finally
        {
            // Unloading only starts here; the runtime finishes it once nothing refers to the
            // context any more.
            context.Unload();
        }
    }

    /// <summary>
    /// Takes a delegate because the read must happen while the culture is set; a lazy sequence
    /// would be evaluated only after the old culture is back. The finally block restores it even if
    /// the read throws, so later code on the thread is not affected.
    /// </summary>
    private static T InCulture<T>(string culture, Func<T> read)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            return read();
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
