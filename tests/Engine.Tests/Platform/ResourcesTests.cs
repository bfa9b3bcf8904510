/*
 * Checks how packaged text becomes a string and what is answered when it cannot. Load is tried
 * with names, good and bad, while ReadText takes the function that opens the stream, so a failing
 * or malformed stream can be handed to it directly.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps their lines out of each
/// other's captured log.
/// </summary>
[Collection("Engine statics")]
public sealed class ResourcesTests
{
    [Theory]
    [InlineData("Greeting_TR", "Merhaba: Iğdır'da çiçekler, şişe, ÖÜ İı\nikinci satır")]
    [InlineData("Greeting_RU", "Привет: ёлка, Щука\nвторая строка")]
    [InlineData("Greeting_WithByteOrderMark", "Ünlü")] // regression: the byte-order mark leaked into the text
    public void LoadDecodesThePackagedTextAsUtf8(string name, string expected) =>
        Assert.Equal(expected, Resources.Load(name));

    /// <summary>
    /// Greeting_TR does exist, so the near misses show that case, folders, a drive prefix and a
    /// trailing NUL are not smoothed over to find it.
    /// </summary>
    [Theory]
    [InlineData("Greeting_XX")]
    [InlineData("greeting_tr")]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("../Greeting_TR")]
    [InlineData("Resources/Greeting_TR")]
    [InlineData("Fixtures\\Greeting_TR")]
    [InlineData("C:Greeting_TR")]
    [InlineData("Greeting_TR\0")]
    public void LoadAnswersNullForMissingAndPathLikeNames(string name)
    {
        using (Log.Capture(out List<string> lines))
        {
            Assert.Null(Resources.Load(name));
            // A missing name is an ordinary answer and leaves no log line, unlike a stream that
            // faults.
            Assert.Empty(lines);
        }
    }

    [Fact]
    public void UnreadableResourceIsNullAndLoggedOnce()
    {
        using (Log.Capture(out List<string> lines))
        {
            Assert.Null(Resources.ReadText("Broken", () => new FaultyStream()));
            Assert.Equal("Resource \"Broken\" could not be read: read fault", Assert.Single(lines));
        }
    }

    [Fact]
    public void StrayBytesBecomeReplacementCharactersNotAFault()
    {
        using var stream = new MemoryStream([(byte)'a', 0xFF, (byte)'b']);

        // The byte 0xFF cannot occur in UTF-8: it alone turns into U+FFFD, and the letters on both
        // sides survive.
        Assert.Equal("a\uFFFDb", Resources.ReadText("Stray", () => stream));
    }
}
