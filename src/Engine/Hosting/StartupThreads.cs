namespace Engine.Hosting;

/// <summary>Every <see cref="StartupThread{T}"/> begun, so that a program can let them finish before it exits.</summary>
public static class StartupThreads
{
    private static readonly Lock Gate = new();
    private static readonly List<Thread> Started = [];

    /// <summary>
    /// Waits for every start-up thread, whatever became of its work. A program that leaves early (it
    /// could not open its window, say) calls it on the way out: a process that exits while a thread is
    /// still inside a native library's loading can crash in that library's teardown.
    /// </summary>
    public static void WaitForAll()
    {
        Thread[] threads;
        lock (Gate)
        {
            threads = [.. Started];
        }

        foreach (Thread thread in threads)
        {
            thread.Join();
        }
    }

    internal static void Add(Thread thread)
    {
        lock (Gate)
        {
            Started.RemoveAll(static finished => !finished.IsAlive);
            Started.Add(thread);
        }
    }
}
