/*
 * Exercises Log through its static Sink: a capture that stacks on an existing sink, the default
 * sink that writes to Console.Error, and a standard error that cannot be written. Both the sink
 * and Console.Error belong to the whole process, so the class sits in a collection that runs one
 * test at a time, and each test or Dispose puts back what it changed.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

[Collection("Engine statics")]
public sealed class LogTests : IDisposable
{
    public void Dispose() => Log.Sink = null;

    [Fact]
    public void CaptureCollectsPlainMessagesInOrderAndRestoresThePreviousSink()
    {
        var outer = new List<(LogLevel, string)>();
        Log.Sink = (level, message) => outer.Add((level, message));

        // While the capture lasts, messages go to the list without a level prefix and do not reach
        // the outer sink. Disposing it reinstates that sink, so outer ends up with "after" alone.
        using (Log.Capture(out List<string> lines))
        {
            Log.Info("first");
            Log.Error("second");
            Assert.Equal(["first", "second"], lines);
        }

        Log.Error("after");
        Assert.Equal([(LogLevel.Error, "after")], outer);
    }

    [Theory]
    [InlineData(LogLevel.Info, "[info] ready\n")]
    [InlineData(LogLevel.Error, "[error] ready\n")]
    public void DefaultSinkWritesOnePrefixedLineToStandardError(LogLevel level, string expected)
    {
        TextWriter original = Console.Error;
        // The fixed NewLine keeps the expected text the same on platforms whose line ending is not
        // "\n".
        using var error = new StringWriter { NewLine = "\n" };
        Console.SetError(error);
        try
        {
            if (level == LogLevel.Info)
            {
                Log.Info("ready");
            }
            else
            {
                Log.Error("ready");
            }
        }
        finally
        {
            Console.SetError(original);
        }

        Assert.Equal(expected, error.ToString());
    }

    [Fact]
    public void ALineThatStandardErrorCannotTakeIsDroppedAndTheProgramGoesOn()
    {
        // Guards against a failed save's log line, on a full standard error, ending the running window.
        TextWriter original = Console.Error;
        // AutoFlush passes each write on to the stream at once. Without it the text would wait in
        // the writer's buffer and the log call would never meet the failure.
        using var full = new StreamWriter(new FullStream()) { AutoFlush = true };
        Console.SetError(full);
        try
        {
            // There is no assertion because an exception escaping either call already fails the
            // test. The second call shows that logging can go on after a dropped line.
            Log.Error("Preferences could not be saved");
            Log.Info("and again");
        }
        finally
        {
            Console.SetError(original);
        }
    }

    /// <summary>A stream on a full disk: every write fails.</summary>
    private sealed class FullStream : MemoryStream
    {
        /// <summary>
        /// Both overloads must throw, because which one a StreamWriter calls is its own choice.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");

        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
    }
}
