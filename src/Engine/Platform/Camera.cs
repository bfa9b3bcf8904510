namespace Engine.Platform;

/// <summary>The view onto the scene. The engine creates the one main camera; it always exists.</summary>
public sealed class Camera
{
    private Camera()
    {
    }

    public static Camera Main { get; } = new();

    /// <summary>
    /// Width over height of the screen. NaN while the screen has no height (before a host reports
    /// it, or a minimised window): callers treat NaN as "no shape yet" and leave their layout as it is.
    /// </summary>
#pragma warning disable CA1822 // An instance member, as the main camera is an object components ask.
    public float Aspect => Screen.Height == 0 ? float.NaN : (float)Screen.Width / Screen.Height;
#pragma warning restore CA1822
}
