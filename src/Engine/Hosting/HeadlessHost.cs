using Engine.Mathematics;
using Engine.Platform;
using Engine.Scene;

namespace Engine.Hosting;

/// <summary>
/// Runs a scene without a window, frame by frame, on a screen whose size and safe area the
/// caller sets: the host of tests, benchmarks and screenshots.
/// </summary>
public sealed class HeadlessHost
{
    private FrameRunner? runner;

    public HeadlessHost(int width, int height, Rect? safeArea = null)
    {
        Resize(width, height, safeArea);
    }

    public Engine.Scene.Scene? Scene => runner?.Scene;

    public FrameRunner Runner => runner ?? throw new InvalidOperationException("No scene is loaded.");

    public long FrameCount => runner?.FrameCount ?? 0;

    /// <summary>Sets the screen; a null safe area is the whole screen.</summary>
    public void Resize(int width, int height, Rect? safeArea = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Screen.Set(width, height, safeArea ?? new Rect(0, 0, width, height));
        runner?.Scene.Invalidate(Invalidation.All);
    }

    /// <summary>Loads the scene (it has been built and validated) and makes it the one this host runs.</summary>
    public FrameRunner Load(Engine.Scene.Scene scene)
    {
        runner = new FrameRunner(scene);
        scene.Load();
        return runner;
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Runner.RunFrame();
        }
    }

    /// <summary>Runs frames until the condition holds; answers whether it did within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Runner.RunFrame();
        }

        return condition();
    }
}
