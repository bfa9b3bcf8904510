using System.Runtime.CompilerServices;
using SDL;

namespace Engine.Hosting;

/// <summary>
/// Every SDL call that can fail goes through here, so a failure surfaces at once as an
/// exception naming the call and SDL's reason instead of a null surface three frames later.
/// </summary>
internal static unsafe class Sdl
{
    public static void Check(SDLBool result, [CallerArgumentExpression(nameof(result))] string expression = "")
    {
        if (!result)
        {
            throw Failure(expression);
        }
    }

    public static T* Check<T>(T* pointer, [CallerArgumentExpression(nameof(pointer))] string expression = "")
        where T : unmanaged
    {
        if (pointer is null)
        {
            throw Failure(expression);
        }

        return pointer;
    }

    /// <summary>The failure of a call, with SDL's reason.</summary>
    public static SdlException Failure(string expression) =>
        new($"{expression} failed: {SDL3.SDL_GetError() ?? "no reason given"}");
}
