using Engine.Hosting;

namespace Engine.Tests.Accessibility;

/// <summary>Runs a headless host's frames on a thread of its own, as a window's loop would, until disposed.</summary>
internal sealed class FramePump : IDisposable
{
    private readonly Thread thread;
    private volatile bool stopping;

    public FramePump(HeadlessHost host)
    {
        thread = new Thread(() =>
        {
            while (!stopping)
            {
                host.RunFrames(1);
                Thread.Sleep(5);
            }
        }) { IsBackground = true, Name = "Frames" };
        thread.Start();
    }

    public void Dispose()
    {
        stopping = true;
        thread.Join();
    }
}
