/*
 * Checks the reading, loading and saving of a JSON file that holds one list under a named key.
 * ReadList is tested on bytes alone and throws on damage; Load and Save are tested on real files,
 * where the same damage becomes null and a failed save becomes false, each with one log line.
 * ReadPositive is the item reader that the tests share.
 */
using System.Text;
using System.Text.Json;
using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>The shared reading and saving of a user's JSON file that holds one list.</summary>
[Collection("Engine statics")]
public sealed class UserJsonFileTests : IDisposable
{
    private readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// A byte-order mark is skipped, and a list nested under another key, the 9, does not count.
    /// When the key comes twice the last list wins whole, giving "2 3" and not "1 2 3".
    /// </summary>
    [Theory]
    [InlineData("""{"items":[1,2,3]}""", "1 2 3")]
    [InlineData("\uFEFF{\"items\":[1,2,3]}", "1 2 3")]
    [InlineData("""{"later":{"items":[9]},"items":[],"more":[1]}""", "")]
    [InlineData("""{"items":[1],"items":[2,3]}""", "2 3")]
    [InlineData("""{"items":[1,-2,3]}""", "1 3")]
    public void TheListIsReadBesideOtherKeysAndDeclinedItemsAreLeftOut(string json, string expected)
    {
        List<int> items = UserJsonFile.ReadList<int>(Encoding.UTF8.GetBytes(json), "items", ReadPositive);

        Assert.Equal(expected, string.Join(' ', items));
    }

    /// <summary>
    /// In turn: no text, an array as the root, no such key, an object where the list belongs, text
    /// cut short, and a second value after the object. ThrowsAny also accepts the subclass of
    /// JsonException that the JSON reader throws.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[1]")]
    [InlineData("""{"other":[1]}""")]
    [InlineData("""{"items":{}}""")]
    [InlineData("""{"items":[1]""")]
    [InlineData("""{"items":[1]} {}""")]
    public void TextThatIsNotAnObjectAroundTheListIsDamaged(string json) =>
        Assert.ThrowsAny<JsonException>(() => UserJsonFile.ReadList<int>(Encoding.UTF8.GetBytes(json), "items", ReadPositive));

    [Fact]
    public void ASavedFileLoadsBackAndADamagedOneLoadsAsNothingWithOneLogLine()
    {
        // "new folder" does not exist yet, so Save has to create it.
        string path = Path.Combine(folder.Path, "new folder", "items.json");
        Assert.True(UserJsonFile.Save(path, "Items", stream => stream.Write("""{"items":[4]}"""u8)));
        Assert.Equal([4], Load(path));

        File.WriteAllText(path, """{"items":[4""");
        using (Log.Capture(out List<string> lines))
        {
            Assert.Null(Load(path));
            Assert.StartsWith($"Items file {path} is damaged, starting with none", Assert.Single(lines), StringComparison.Ordinal);
        }

        // Loading must leave the damaged text as it was, so that the user can still mend it.
        Assert.Equal("""{"items":[4""", File.ReadAllText(path));
    }

    [Fact]
    public void ASaveThatCannotReplaceTheFileIsLoggedAndAnsweredFalse()
    {
        string path = Path.Combine(folder.Path, "items.json");
        // A folder in the file's place stops the save whatever rights the test runs with, which a
        // read-only file would not.
        Directory.CreateDirectory(path);
        using (Log.Capture(out List<string> lines))
        {
            Assert.False(UserJsonFile.Save(path, "Items", stream => stream.WriteByte((byte)'{')));
            Assert.StartsWith($"Items could not be saved to {path}", Assert.Single(lines), StringComparison.Ordinal);
        }

        Assert.True(Directory.Exists(path));
    }

    private static List<int>? Load(string path) =>
        UserJsonFile.Load(path, 1024, "Items file", "starting with none", bytes => UserJsonFile.ReadList<int>(bytes, "items", ReadPositive));

    /// <summary>
    /// Called with the reader on the item. Answering false leaves that item out and lets the
    /// reading go on; zero is declined like the negative numbers.
    /// </summary>
    private static bool ReadPositive(ref Utf8JsonReader reader, out int item)
    {
        item = reader.GetInt32();
        return item > 0;
    }
}
