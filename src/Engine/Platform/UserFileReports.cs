using System.Collections.Concurrent;

namespace Engine.Platform;

/// <summary>
/// Where the stores of a program's user files tell what the person should hear of (see <see cref="UserFileReport"/>),
/// from whichever thread saves them; the program takes the reports on its own thread when <see cref="Posted"/> says so.
/// </summary>
public sealed class UserFileReports
{
    private readonly ConcurrentQueue<UserFileReport> queue = new();

    /// <summary>After each report, on the thread that made it.</summary>
    public event Action? Posted;

    public void Post(UserFileReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        queue.Enqueue(report);
        Posted?.Invoke();
    }

    /// <summary>The oldest report not yet taken.</summary>
    public bool TryTake([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out UserFileReport? report) => queue.TryDequeue(out report);
}
