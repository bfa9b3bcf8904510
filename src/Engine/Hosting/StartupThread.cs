namespace Engine.Hosting;

/// <summary>
/// A piece of start-up on a thread of its own (not the pool, which starts late), begun when made;
/// a fault surfaces where its result is taken.
/// </summary>
public sealed class StartupThread<T>
    where T : class
{
    private readonly Thread thread;
    private T? result;
    private Exception? failure;

    public StartupThread(string name, Func<T> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        thread = new Thread(() =>
        {
            try
            {
                result = work();
            }
#pragma warning disable CA1031 // Rethrown by Join on the thread that needs the result.
            catch (Exception exception)
#pragma warning restore CA1031
            {
                failure = exception;
            }
        })
        {
            IsBackground = true,
            Name = name,
        };
        thread.Start();
        StartupThreads.Add(thread);
    }

    public T Join()
    {
        thread.Join();
        if (failure is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
        }

        return result!;
    }
}
