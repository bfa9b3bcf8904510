/*
 * Exercises the stored collection on real files: a test writes, damages or omits the file in its
 * own temporary folder and opens OwnedMonsters over a CollectionFile there. Changes go through
 * SetOwned or Toggle, and Flush comes before the file is read back. A further OwnedMonsters on the
 * same folder plays the part of a later start of the program, or of a second one running beside
 * it. Log.Capture collects the log lines, so a damaged file can be required to give one line and a
 * missing file none.
 */
using System.Text;
using BreedingCalculator.Domain.Collection;
using Engine.Platform;
using Engine.Tests.Platform;

namespace BreedingCalculator.Tests.Collection;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests do not overlap with
/// others that name it.
/// </summary>
[Collection(Localization.LocalizationStaticsCollection.Name)]
public sealed class CollectionFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the fresh GUID gives each case a folder of
    /// its own.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "collection-tests-" + Guid.NewGuid().ToString("N"));

    public CollectionFileTests() => Directory.CreateDirectory(folder);

    private string FilePath => Path.Combine(folder, CollectionFile.FileName);

    [Fact]
    public void ChangesAreSavedAtOnceInTheDocumentedShapeAndReadBack()
    {
        var collection = new OwnedMonsters(new CollectionFile(folder));
        collection.SetOwned("Zephlet", true);
        collection.SetOwned("Whiffle", true);
        collection.Flush();
        // The text is compared exactly: names stand in the order they were owned, without white
        // space.
        Assert.Equal("""{"owned":["Zephlet","Whiffle"]}""", File.ReadAllText(FilePath));

        collection.Toggle("Zephlet");
        collection.Flush();
        Assert.Equal(["Whiffle"], new OwnedMonsters(new CollectionFile(folder)).Names);
    }

    [Fact]
    public void NamesTheCatalogLacksAreKeptThroughChanges()
    {
        // Holds a name given twice and a property besides the list. Reading keeps the first
        // Zephlet and the unknown name in file order; the next save writes the list alone, so
        // "later" is gone from the expected text.
        File.WriteAllText(FilePath, """{"owned":["Zephlet","Glimmerwyrm","Zephlet"],"later":{"x":[1]}}""");
        var collection = new OwnedMonsters(new CollectionFile(folder));
        Assert.Equal(["Zephlet", "Glimmerwyrm"], collection.Names);

        collection.SetOwned("Whiffle", true);
        collection.Flush();
        Assert.Equal("""{"owned":["Zephlet","Glimmerwyrm","Whiffle"]}""", File.ReadAllText(FilePath));
    }

    /// <summary>
    /// The last three put something other than a regular file at the path; the others are a regular
    /// file with bad contents.
    /// </summary>
    public enum Damage
    {
        Empty,
        Cut,
        NotJson,
        NotAList,
        NotNames,
        NoList,
        InvalidUtf8,
        Oversized,
        Folder,
        Pipe,
        LinkToDevice,
    }

    [Theory]
    [InlineData(Damage.Empty)]
    [InlineData(Damage.Cut)]
    [InlineData(Damage.NotJson)]
    [InlineData(Damage.NotAList)]
    [InlineData(Damage.NoList)]
    [InlineData(Damage.InvalidUtf8)]
    [InlineData(Damage.Oversized)]
    [InlineData(Damage.Folder)]
    [InlineData(Damage.Pipe)]
    [InlineData(Damage.LinkToDevice)]
    public void ADamagedFileReadsAsAnEmptyCollectionLogsOneLineAndIsLeftAlone(Damage damage)
    {
        byte[]? bytes = Spoil(damage);
        OwnedMonsters collection;
        using (Log.Capture(out List<string> log))
        {
            collection = new OwnedMonsters(new CollectionFile(folder));
            string line = Assert.Single(log);
            Assert.Contains(FilePath, line, StringComparison.Ordinal);
        }

        Assert.Empty(collection.Names);
        // For a regular file, reading must leave the bytes as they were, and the next change must
        // still be saved and read back.
        if (bytes is not null)
        {
            Assert.Equal(bytes, File.ReadAllBytes(FilePath));
            collection.SetOwned("Zephlet", true);
            collection.Flush();
            Assert.Equal(["Zephlet"], new OwnedMonsters(new CollectionFile(folder)).Names);
        }
        else
        {
            // The folder, pipe or link must still be in place after the load; its contents are not
            // read here.
            Assert.NotEqual(FileNodeKind.RegularFile, FileNode.KindOf(FilePath));
        }
    }

    [Fact]
    public void ItemsThatAreNoNamesAreLeftOutAndTheGoodNamesKeptAndTheFileIsKeptBeforeTheNextChange()
    {
        // Guards against one bad item making the whole file read as empty, and the next click replacing every name.
        const string Spoilt = """{"owned":["Zephlet",null,5,["x"],"Whiffle"]}""";
        File.WriteAllText(FilePath, Spoilt);
        OwnedMonsters collection;
        using (Log.Capture(out List<string> log))
        {
            collection = new OwnedMonsters(new CollectionFile(folder));
            // The three items are null, the number 5 and the nested list.
            Assert.Equal($"Collection file {FilePath} holds 3 item(s) that are not names; they are left out.", Assert.Single(log));
        }

        Assert.Equal(["Zephlet", "Whiffle"], collection.Names);
        using (Log.Capture(out _))
        {
            collection.SetOwned("Cindlet", true);
            collection.Flush();
        }

        Assert.Equal("""{"owned":["Zephlet","Whiffle","Cindlet"]}""", File.ReadAllText(FilePath));
        // Single requires exactly one copy, and its text must be what the file held before Cindlet
        // was added.
        Assert.Equal(Spoilt, File.ReadAllText(Assert.Single(DamagedCopies.Of(FilePath))));
    }

    [Fact]
    public void TwoCollectionsOnOneFileKeepEveryChangeOfBothAndEachSeesTheOthers()
    {
        // Guards against the second program's save replacing the first one's list whole: 5 of 10 changes survived.
        using var first = new OwnedMonsters(new CollectionFile(folder));
        using var second = new OwnedMonsters(new CollectionFile(folder));
        // Watching is started on first alone, and the wait at the end is for first to see what
        // second stored.
        first.Watch();
        string[] names = ["Zephlet", "Whiffle", "Cindlet", "Sprigget", "Bellowfly", "Coralet"];
        // Even indexes go to first (Zephlet, Cindlet, Bellowfly), odd ones to second (Whiffle,
        // Sprigget, Coralet), so the two take turns changing the file.
        for (int i = 0; i < names.Length; i++)
        {
            (i % 2 == 0 ? first : second).SetOwned(names[i], true);
        }

        second.SetOwned("Whiffle", false);
        first.Flush();
        second.Flush();

        string[] kept = ["Zephlet", "Cindlet", "Sprigget", "Bellowfly", "Coralet"];
        // Both sides are sorted, so the order in which the two collections' names reach the file
        // does not matter.
        Assert.Equal(kept.Order(StringComparer.Ordinal), new CollectionFile(folder).Load().Order(StringComparer.Ordinal));
        // Takes in stored changes before looking. It is polled for up to five seconds, because the
        // moment a change from second reaches first is not fixed.
        bool Shows()
        {
            first.TakeStoredChanges();
            return kept.All(first.IsOwned) && !first.IsOwned("Whiffle");
        }

        Assert.True(SpinWait.SpinUntil(Shows, TimeSpan.FromSeconds(5)), string.Join(",", first.Names));
    }

    [Fact]
    public void AMissingFileIsAnEmptyCollectionWithoutALogLine()
    {
        using (Log.Capture(out List<string> log))
        {
            Assert.Empty(new OwnedMonsters(new CollectionFile(folder)).Names);
            Assert.Empty(log);
        }
    }

    [Fact]
    public void ALinkedFileStaysALinkWhenSaved()
    {
        string real = Path.Combine(folder, "kept-elsewhere.json");
        File.WriteAllText(real, """{"owned":[]}""");
        File.CreateSymbolicLink(FilePath, real);

        var collection = new OwnedMonsters(new CollectionFile(folder));
        collection.SetOwned("Zephlet", true);
        collection.Flush();

        // With returnFinalTarget false this gives the link's direct target, and null if the save
        // had put a regular file in the link's place.
        Assert.Equal(real, File.ResolveLinkTarget(FilePath, returnFinalTarget: false)?.FullName);
        Assert.Equal("""{"owned":["Zephlet"]}""", File.ReadAllText(real));
    }

    [Fact]
    public void ASaveKilledAtAnyMomentLeavesTheOldFileOrTheNewOneWhole()
    {
        // Guards against a crash mid-save leaving a cut or empty collection file.
        var random = new Random(19);
        for (int attempt = 0; attempt < 12; attempt++)
        {
            using var saver = SaveLoopProcess.Start(folder);
            saver.WaitUntilSaving();
            // Waits 0 to 39 ms, the upper bound being exclusive, so the kills fall at different
            // moments of the save loop.
            Thread.Sleep(random.Next(0, 40));
            saver.Kill();

            string text = File.ReadAllText(FilePath);
            // The pattern is anchored at both ends and allows one name or two, so an empty, cut or
            // mixed file fails.
            Assert.Matches("""^\{"owned":\["Zephlet"(,"Whiffle")?\]\}$""", text);
            using (Log.Capture(out List<string> log))
            {
                _ = new OwnedMonsters(new CollectionFile(folder));
                Assert.Empty(log);
            }
        }
    }

    /// <returns>The bytes left in the file's place, or null when what is there is no regular file.</returns>
    private byte[]? Spoil(Damage damage)
    {
        // Cases that are not regular files return early with null, which keeps the caller from
        // reading them: a pipe could block and /dev/zero never ends.
        switch (damage)
        {
            case Damage.Folder:
                Directory.CreateDirectory(FilePath);
                return null;
            case Damage.Pipe:
                SpecialFiles.CreatePipe(FilePath);
                return null;
            case Damage.LinkToDevice:
                File.CreateSymbolicLink(FilePath, "/dev/zero");
                return null;
        }

        // In InvalidUtf8, 0xC3 opens a two-byte sequence that 0x28 cannot continue. Oversized is
        // well-formed JSON of 300,011 bytes: 30,000 quoted names of 9 bytes, 29,999 commas and 12
        // bytes around them, so its size alone is what is wrong.
        byte[] bytes = damage switch
        {
            Damage.Empty => [],
            Damage.Cut => Encoding.UTF8.GetBytes("""{"owned":["Zephlet","Whi"""),
            Damage.NotJson => Encoding.UTF8.GetBytes("Zephlet, Whiffle"),
            Damage.NotAList => Encoding.UTF8.GetBytes("""{"owned":"Zephlet"}"""),
            Damage.NotNames => Encoding.UTF8.GetBytes("""{"owned":["Zephlet",3]}"""),
            Damage.NoList => Encoding.UTF8.GetBytes("""{"LocaleIndex":3}"""),
            Damage.InvalidUtf8 => [.. Encoding.UTF8.GetBytes("""{"owned":["Zeph"""), 0xC3, 0x28, .. Encoding.UTF8.GetBytes("""let"]}""")],
            Damage.Oversized => Encoding.UTF8.GetBytes("""{"owned":[""" + string.Join(',', Enumerable.Repeat("\"Zephlet\"", 30_000)) + "]}"),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
        File.WriteAllBytes(FilePath, bytes);
        return bytes;
    }

    public void Dispose()
    {
        if (FileNode.KindOf(FilePath) == FileNodeKind.Pipe)
        {
            File.Delete(FilePath);
        }

        // The recursive delete removes a symbolic link itself and does not follow it, so a link's
        // target outside the folder is untouched.
        Directory.Delete(folder, recursive: true);
    }
}
