/*
 * Checks that Clipboards keeps a separate clipboard per scene, and that Use swaps in the given
 * instance itself without carrying over the text held before.
 */
using Engine.Platform;
using Engine.Scenes;

namespace Engine.Tests.Platform;

public sealed class ClipboardTests
{
    [Fact]
    public void EachSceneHasAClipboardOfItsOwnUntilItsHostGivesItAnother()
    {
        var first = new Scene("First");
        var second = new Scene("Second");

        Assert.True(Clipboards.Of(first).SetText("ringing"));
        Assert.Equal("ringing", Clipboards.Of(first).GetText());
        Assert.Null(Clipboards.Of(second).GetText());

        var given = new MemoryClipboard();
        Clipboards.Use(first, given);
        Assert.Same(given, Clipboards.Of(first));
        Assert.Null(Clipboards.Of(first).GetText());
    }
}
