/*
 * Exercises the Preferences store against real files in a temporary folder that each test gets for
 * itself. Most tests write a file, open a store on it, and check the values read, the lines logged
 * and the bytes left behind; a restart is played by opening a second store on the same folder.
 * Loading must leave even a damaged file untouched, and a save may replace it. Log lines are taken
 * through Log.Capture, which is shared static state, so each capture is closed before the next one
 * opens.
 */
using System.Globalization;
using System.Text;
using CsCheck;
using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>
/// Log is static, and xUnit doesn't run classes of one collection in parallel, so lines from the
/// other classes in this collection can't land in a capture made here.
/// </summary>
[Collection("Engine statics")]
public sealed class PreferencesTests : IDisposable
{
    private readonly TemporaryFolder folder = new();

    public void Dispose()
    {
        // The sink is static and would outlive this test, so it is cleared before the folder goes.
        Log.Sink = null;
        folder.Dispose();
    }

    private string FilePath => Path.Combine(folder.Path, Preferences.FileName);

    [Fact]
    public void OnlyANewValueLeavesSomethingUnsavedAndASaveWritesIt()
    {
        File.WriteAllText(FilePath, """{"LocaleIndex":2}""");
        var preferences = new Preferences(folder.Path);

        // The file already holds 2, so this set changes nothing and must not mark the store as
        // unsaved; ThemeIndex is new and must.
        preferences.SetInt("LocaleIndex", 2);
        bool afterSameValue = preferences.HasUnsavedChanges;
        preferences.SetInt("ThemeIndex", 1);
        bool afterNewValue = preferences.HasUnsavedChanges;
        preferences.Save();

        Assert.Equal((false, true, false), (afterSameValue, afterNewValue, preferences.HasUnsavedChanges));
        Assert.Equal(1, new Preferences(folder.Path).GetInt("ThemeIndex", 0));
    }

    [Fact]
    public void TwoStoresOnOneFileKeepEachOthersKeysAndADamagedFileIsKeptBeforeTheSave()
    {
        // Guards against a save that replaced the file with its own values, losing a key another program had set since.
        File.WriteAllText(FilePath, """{"LocaleIndex":9,"Old":""");
        using (Log.Capture(out _))
        {
            // Both stores are opened before either saves, so neither has seen the other's key. The
            // second save can keep ThemeIndex only by reading the file again and merging its own
            // WindowWidth into it.
            var first = new Preferences(folder.Path);
            var second = new Preferences(folder.Path);
            first.SetInt("ThemeIndex", 2);
            second.SetInt("WindowWidth", 800);
            first.Save();
            second.Save();
            // The second store was never given ThemeIndex; it finds 2 because its save also took
            // in what the first had written.
            Assert.Equal(2, second.GetInt("ThemeIndex", 0));
        }

        var reread = new Preferences(folder.Path);
        Assert.Equal((2, 800), (reread.GetInt("ThemeIndex", 0), reread.GetInt("WindowWidth", 0)));
        // Two saves leave one copy: the first found the cut text and set it aside, and by the
        // second the file was whole again.
        Assert.Equal("""{"LocaleIndex":9,"Old":""", File.ReadAllText(Assert.Single(DamagedCopies.Of(FilePath))));
    }

    [Fact]
    public void SavedValuesSurviveARestart()
    {
        var first = new Preferences(folder.Path);
        first.SetInt("LocaleIndex", 6);
        first.SetInt("Lowest", int.MinValue);
        first.SetInt("Highest", int.MaxValue);
        // A key with quotes and letters outside ASCII has to be escaped on writing and matched
        // again on reading.
        first.SetInt("Ключ \"q\"", -1);
        first.Save();

        var second = new Preferences(folder.Path);
        Assert.Equal(
            (6, int.MinValue, int.MaxValue, -1, 42),
            (second.GetInt("LocaleIndex", 0), second.GetInt("Lowest", 0), second.GetInt("Highest", 0), second.GetInt("Ключ \"q\"", 0), second.GetInt("Absent", 42)));
        // The preferences file must be the sole entry, so neither a temporary nor a lock file may
        // outlast the save.
        Assert.Equal([Preferences.FileName], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void NothingReachesTheDiskBeforeSave()
    {
        var store = new Preferences(folder.Path);
        store.SetInt("LocaleIndex", 3);

        Assert.Equal(3, store.GetInt("LocaleIndex", 0));
        Assert.False(File.Exists(FilePath));
        // A second store knows only what is on the disk, so it gets the default while the first
        // already answers 3 from memory.
        Assert.Equal(0, new Preferences(folder.Path).GetInt("LocaleIndex", 0));
    }

    [Fact]
    public void SaveCreatesMissingFolders()
    {
        // Neither "a" nor "a/b" exists yet, so the save has to make both levels before it can
        // write.
        string nested = Path.Combine(folder.Path, "a", "b");
        var store = new Preferences(nested);
        store.SetInt("LocaleIndex", 2);
        store.Save();

        Assert.Equal(2, new Preferences(nested).GetInt("LocaleIndex", 0));
    }

    [Theory]
    [InlineData("")]
    [InlineData("  \n")]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    [InlineData("7")]
    [InlineData("{\"LocaleIndex\": 5")] // cut before the brace
    [InlineData("{\"LocaleIndex\": 12")] // regression: a number cut short must not read as the shorter value
    [InlineData("{\"LocaleIndex\": 5,")]
    [InlineData("{\"LocaleIndex\": 5} {}")]
    [InlineData("{\"LocaleIndex\": 5 \"Other\": 1}")]
    [InlineData("\uFEFF")]
    public void DamagedFileReadsAsDefaultsIsLoggedOnceAndIsLeftAlone(string contents)
    {
        File.WriteAllText(FilePath, contents);
        byte[] before = File.ReadAllBytes(FilePath);

        using (Log.Capture(out List<string> lines))
        {
            var store = new Preferences(folder.Path);
            Assert.Equal(-1, store.GetInt("LocaleIndex", -1));
            // Setting another key must neither bring back a half-read LocaleIndex nor log the
            // damage a second time, which is why the same read is repeated after it.
            store.SetInt("Other", 1);
            Assert.Equal(-1, store.GetInt("LocaleIndex", -1));
            Assert.StartsWith("Preferences file " + FilePath + " is damaged", Assert.Single(lines), StringComparison.Ordinal);
        }

        // The store now has an unsaved value, but without a Save the damaged bytes must stay as
        // they were.
        Assert.Equal(before, File.ReadAllBytes(FilePath));
    }

    [Theory]
    [InlineData("empty", "is damaged")]
    [InlineData("cut", "is damaged")]
    [InlineData("not JSON", "is damaged")]
    [InlineData("wrong type", "not integers")]
    [InlineData("too large", "is larger than 16 KB")]
    [InlineData("folder", "is a folder, not a file")]
    [InlineData("link to device", "is a device, not a file")]
    [InlineData("pipe", "is a pipe, not a file")]
    public async Task AfterARestartEachKindOfDamageReadsAsDefaultsWithOneLineAndIsLeftAsItWas(string damage, string expected)
    {
        // Guards against a link to /dev/zero filling the memory, a pipe hanging the store under its lock,
        // and a folder reported as a permission problem.
        var before = new Preferences(folder.Path);
        before.SetInt("LocaleIndex", 6);
        before.Save();
        // The saved file is removed so that a folder, link or pipe can be made under the same
        // name.
        File.Delete(FilePath);
        switch (damage)
        {
            case "empty": File.WriteAllText(FilePath, ""); break;
            case "cut": File.WriteAllText(FilePath, "{\n  \"LocaleIndex\": 6"); break;
            case "not JSON": File.WriteAllText(FilePath, "LocaleIndex=6"); break;
            case "wrong type": File.WriteAllText(FilePath, "{\"LocaleIndex\": \"6\"}"); break;
            // The padding sits inside the object, so this is valid JSON of MaxFileBytes + 18
            // bytes, and size is the sole ground for refusing it.
            case "too large": File.WriteAllText(FilePath, "{\"LocaleIndex\": 6" + new string(' ', Preferences.MaxFileBytes) + "}"); break;
            case "folder": Directory.CreateDirectory(FilePath); break;
            case "link to device": File.CreateSymbolicLink(FilePath, "/dev/zero"); break;
            default: SpecialFiles.CreatePipe(FilePath); break;
        }

        string[] entries = Directory.GetFileSystemEntries(folder.Path);
        // Contents are compared only for plain files. File.Exists is false for a folder, reading
        // /dev/zero would never end, and opening a pipe that has no writer would block.
        byte[]? contents = File.Exists(FilePath) && damage != "link to device" && damage != "pipe" ? File.ReadAllBytes(FilePath) : null;
        FileNodeKind kind = FileNode.KindOf(FilePath);

        using (Log.Capture(out List<string> lines))
        {
            // A regression would block or exhaust the memory; it must fail instead of hanging the run.
            int read = await Task.Run(() => new Preferences(folder.Path).GetInt("LocaleIndex", -1)).WaitAsync(TimeSpan.FromSeconds(30));
            Assert.Equal(-1, read);
            Assert.Contains(expected, Assert.Single(lines), StringComparison.Ordinal);
        }

        // The same entries as before show that a mere read makes no damaged copy; the node kind
        // below shows that a link, pipe or folder wasn't swapped for a plain file.
        Assert.Equal(entries, Directory.GetFileSystemEntries(folder.Path));
        Assert.Equal(kind, FileNode.KindOf(FilePath));
        if (contents is not null)
        {
            Assert.Equal(contents, File.ReadAllBytes(FilePath));
        }
    }

    [Fact]
    public void AnyBytesInTheFileReadAsTheirValueOrAsDefaultsNeverAnException()
    {
        // Objects of the store's shape, whole, cut anywhere or with a fragment pushed in anywhere; and plain noise.
        Gen<string> fragment = Gen.OneOf(
            Gen.OneOf("{", "}", "[", "]", ":", ",", " ", "\n", "\"", "\\", "\\u0000", "\\ud800", "null", "\uFEFF", "-", ".", "1e2"),
            Gen.String);
        // Mixes numbers that fit an int with longs that mostly don't, and with values that are
        // valid JSON but no plain integer, so that both outcomes turn up often.
        Gen<string> number = Gen.OneOf(
            Gen.Int.Select(n => n.ToString(CultureInfo.InvariantCulture)),
            Gen.Long.Select(n => n.ToString(CultureInfo.InvariantCulture)),
            Gen.OneOf("1.5", "-0", "1e2", "\"3\"", "null", "true", "[1]", "{}", "{\"n\": 1}"));
        Gen<string> member = Gen.Select(Gen.OneOf("\"LocaleIndex\"", "\"Other\"", "\"\"", "\"Locale\\u0049ndex\""), number, (key, value) => key + ": " + value);
        Gen<string> store = member.Array[0, 4].Select(members => "{" + string.Join(", ", members) + "}");
        // Taking the position modulo length + 1 keeps it within 0 to length, both ends included.
        // For "{}" a position of 5 becomes 5 % 3 = 2: a cut there keeps the whole text and an
        // insert goes after the brace.
        Gen<string> shaped = Gen.Select(store, Gen.Int[0, 3], Gen.Int[0, 200], fragment, (json, damage, at, extra) => damage switch
        {
            0 => json,
            1 => json[..(at % (json.Length + 1))],
            2 => json.Insert(at % (json.Length + 1), extra),
            _ => "\uFEFF" + json,
        });
        // Six samples in eight have the store's shape, since plain noise would seldom get past the
        // first character. The raw bytes also bring in invalid UTF-8.
        Gen<byte[]> contents = Gen.Frequency(
            (6, shaped.Select(Encoding.UTF8.GetBytes)),
            (1, fragment.Array[0, 12].Select(parts => Encoding.UTF8.GetBytes(string.Concat(parts)))),
            (1, Gen.Byte.Array[0, 64]));
        // An unlikely number marks "default used". Should a sample hold this very number, the
        // check below still passes, since it accepts Absent outright.
        const int Absent = 1_234_567_890;

        // One thread, because the samples share one file and the static log; in parallel they
        // would overwrite each other's bytes and mix their lines.
        contents.Sample(bytes =>
        {
            File.WriteAllBytes(FilePath, bytes);
            int value;
            List<string> lines;
            using (Log.Capture(out lines))
            {
                value = new Preferences(folder.Path).GetInt("LocaleIndex", Absent);
            }

            // A value is only ever one the file spells out; at most one line tells of the damage.
            Assert.True(value == Absent || Encoding.UTF8.GetString(bytes).Contains(value.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
            Assert.True(lines.Count <= 1, string.Join("\n", lines));
            Assert.Equal(bytes, File.ReadAllBytes(FilePath));
        }, iter: 2000, threads: 1);
    }

    [Theory]
    [InlineData("\"3\"")]
    [InlineData("1.5")]
    [InlineData("1e2")]
    [InlineData("2147483648")]
    [InlineData("-99999999999999999999")]
    [InlineData("{\"n\": 1}")]
    [InlineData("[1]")]
    [InlineData("null")]
    [InlineData("true")]
    public void ValueThatIsNotAnIntegerReadsAsDefaultAndKeepsTheOtherKeys(string badValue)
    {
        // With two dollar signs, single braces are literal JSON and only the doubled ones insert
        // the bad value. The good keys stand on both sides of it, so a reader that stopped at the
        // bad value would lose After.
        File.WriteAllText(FilePath, $$"""{"Before": 7, "LocaleIndex": {{badValue}}, "After": -8}""");
        byte[] before = File.ReadAllBytes(FilePath);

        using (Log.Capture(out List<string> lines))
        {
            var store = new Preferences(folder.Path);
            Assert.Equal((7, -1, -8), (store.GetInt("Before", 0), store.GetInt("LocaleIndex", -1), store.GetInt("After", 0)));
            // The line must end with the one bad key, so Before and After are not reported as
            // defaulted.
            Assert.EndsWith("using defaults for: LocaleIndex", Assert.Single(lines), StringComparison.Ordinal);
        }

        Assert.Equal(before, File.ReadAllBytes(FilePath));
    }

    [Fact]
    public void ByteOrderMarkAndLaterDuplicatesAreAccepted()
    {
        // The first LocaleIndex is a string and the second is 4. The later one wins, and the
        // earlier bad value must not be logged since it has no effect. The encoding given here
        // puts a byte order mark in front.
        File.WriteAllText(FilePath, "{\"LocaleIndex\": \"x\", \"LocaleIndex\": 4}", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        using (Log.Capture(out List<string> lines))
        {
            Assert.Equal(4, new Preferences(folder.Path).GetInt("LocaleIndex", 0));
            Assert.Empty(lines);
        }
    }

    [Fact]
    public void SaveRemovesTemporariesLeftByKilledSavesAndNothingElse()
    {
        // Guards against temporaries of saves killed before their rename piling up for ever.
        string[] stale = ["preferences.json.ab12cd34.x9z.tmp", "preferences.json.00000000.000.tmp"];
        // Another instance's save in progress, and files that only look alike.
        string[] kept = ["preferences.json.qwertyui.opa.tmp", "preferences.json.mine.tmp", "preferences.json.bak", "notes.tmp"];
        foreach (string name in stale.Concat(kept))
        {
            File.WriteAllText(Path.Combine(folder.Path, name), "{\"LocaleIndex\":");
        }

        // Everything but the first kept file is dated an hour back. That first one has a
        // temporary's name but is fresh, so its age alone saves it; the other three are old, so
        // their names must save them.
        foreach (string name in stale.Concat(kept.Skip(1)))
        {
            File.SetLastWriteTimeUtc(Path.Combine(folder.Path, name), DateTime.UtcNow.AddHours(-1));
        }

        var store = new Preferences(folder.Path);
        store.SetInt("LocaleIndex", 5);
        store.Save();

        // Both sides are sorted because GetFiles promises no order. The saved file itself joins
        // the kept names, and the two stale ones must be gone.
        Assert.Equal(
            kept.Append(Preferences.FileName).Order(StringComparer.Ordinal),
            Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(5, new Preferences(folder.Path).GetInt("LocaleIndex", 0));
    }

    [Fact]
    public void SaveAfterADamagedFileReplacesItWithWhatWasReadable()
    {
        File.WriteAllText(FilePath, """{"Kept": 1, "LocaleIndex": 1.5}""");
        using (Log.Capture(out _))
        {
            var store = new Preferences(folder.Path);
            store.SetInt("New", 2);
            store.Save();
        }

        using (Log.Capture(out List<string> lines))
        {
            var reread = new Preferences(folder.Path);
            // LocaleIndex was 1.5, so the save had no integer to carry over and the key reads as
            // 0, the default. The empty log shows that the bad value didn't reach the new file.
            Assert.Equal((1, 2, 0), (reread.GetInt("Kept", 0), reread.GetInt("New", 0), reread.GetInt("LocaleIndex", 0)));
            Assert.Empty(lines);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SaveThatCannotCompleteIsLoggedLeavesNoTemporaryFileAndSucceedsOnceUnblocked(bool targetIsFolder)
    {
        // Tests run as root, so permissions cannot block a save; the shape of the file system can.
        string directory = Path.Combine(folder.Path, "store");
        // The save is blocked either by a folder with the preferences file's name or by a plain
        // file where the store's own folder should be.
        string blocker = targetIsFolder ? Path.Combine(directory, Preferences.FileName) : directory;
        if (targetIsFolder)
        {
            Directory.CreateDirectory(blocker);
            File.WriteAllText(Path.Combine(blocker, "inside"), "kept");
        }
        else
        {
            File.WriteAllText(blocker, "kept");
        }

        var store = new Preferences(directory);
        // Lines from loading a blocked path are taken here, apart from the save, so that the next
        // capture can demand exactly one line.
        using (Log.Capture(out _))
        {
            store.SetInt("LocaleIndex", 5);
        }

        using (Log.Capture(out List<string> lines))
        {
            store.Save();
            Assert.StartsWith("Preferences could not be saved to " + store.FilePath, Assert.Single(lines), StringComparison.Ordinal);
        }

        // Whatever stood in the way must be unharmed: the failed save may neither delete the
        // folder's contents nor overwrite the file.
        Assert.Equal("kept", File.ReadAllText(targetIsFolder ? Path.Combine(blocker, "inside") : blocker));
        Assert.Equal(["store"], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName));
        if (targetIsFolder)
        {
            // A temporary would lie inside the store's folder, beside the target, so that folder
            // is checked as well.
            Assert.Equal([Preferences.FileName], Directory.GetFileSystemEntries(directory).Select(Path.GetFileName));
            Directory.Delete(blocker, recursive: true);
        }
        else
        {
            File.Delete(blocker);
        }

        // Nothing is set again, so the 5 can only come from the same store: a failed save must
        // keep its values for the next try.
        store.Save();
        Assert.Equal(5, new Preferences(directory).GetInt("LocaleIndex", 0));
    }

    [Fact]
    public void AProgramsStoreFolderIsInTheUsersConfigurationFolder()
    {
        Assert.Equal(
            // DoNotVerify: the folder is named before it exists (the first save makes it), as on a fresh account.
            Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify), "some-program"),
            Preferences.DefaultDirectoryFor("some-program"));
    }
}
