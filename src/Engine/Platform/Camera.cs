namespace Engine.Platform;

/// <summary>The view onto a scene; every scene has its main camera, looking at the scene's screen.</summary>
public sealed class Camera
{
    private readonly Screen screen;

    public Camera(Screen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        this.screen = screen;
    }

    /// <summary>
    /// Width over height of the screen. NaN while the screen has no height (before a host reports
    /// it, or a minimised window): callers treat NaN as "no shape yet" and leave their layout as it is.
    /// </summary>
    public float Aspect => screen.Height == 0 ? float.NaN : (float)screen.Width / screen.Height;
}
