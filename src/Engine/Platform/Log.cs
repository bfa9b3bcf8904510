using System.Diagnostics.CodeAnalysis;

namespace Engine.Platform;

/// <summary>
/// The diagnostic log. Lines go to standard error unless a host or a test swaps the <see cref="Sink"/>.
/// </summary>
public static class Log
{
    private static readonly Lock Gate = new();
    private static Action<LogLevel, string> sink = WriteToStandardError;

    /// <summary>
    /// Receives every message, without a level prefix. Calls are serialised, so a sink need not be
    /// thread-safe itself. Setting null restores standard error.
    /// </summary>
    [AllowNull]
    public static Action<LogLevel, string> Sink
    {
        get
        {
            lock (Gate)
            {
                return sink;
            }
        }

        set
        {
            lock (Gate)
            {
                sink = value ?? WriteToStandardError;
            }
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Faults the engine survives, such as an exception escaping a component's callback.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// Collects the messages of every level into <paramref name="lines"/> until the result is disposed,
    /// which puts the previous sink back.
    /// </summary>
    public static IDisposable Capture(out List<string> lines)
    {
        var captured = new List<string>();
        lines = captured;
        Action<LogLevel, string> previous;
        lock (Gate)
        {
            previous = sink;
            sink = (_, message) => captured.Add(message);
        }

        return new Restore(previous);
    }

    private static void WriteToStandardError(LogLevel level, string message) =>
        StandardStreams.ErrorLine(level == LogLevel.Error ? "[error] " + message : "[info] " + message);

    private static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            sink(level, message);
        }
    }

    private sealed class Restore(Action<LogLevel, string> previous) : IDisposable
    {
        private bool disposed;

        public void Dispose()
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            Sink = previous;
        }
    }
}
