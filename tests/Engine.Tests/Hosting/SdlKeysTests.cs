using Engine.Hosting;
using Engine.UI;
using SDL;

namespace Engine.Tests.Hosting;

public sealed class SdlKeysTests
{
    [Theory]
    [InlineData(SDL_Keycode.SDLK_KP_ENTER, Key.Enter)]
    [InlineData(SDL_Keycode.SDLK_ESCAPE, Key.Escape)]
    [InlineData(SDL_Keycode.SDLK_A, Key.A)]
    [InlineData(SDL_Keycode.SDLK_Z, Key.Z)]
    [InlineData(SDL_Keycode.SDLK_7, Key.D7)]
    [InlineData(SDL_Keycode.SDLK_F12, Key.F12)]
    [InlineData(SDL_Keycode.SDLK_PAGEDOWN, Key.PageDown)]
    [InlineData(SDL_Keycode.SDLK_F13, Key.Unknown)]
    public void SdlKeyCodesMeanTheEnginesKeys(SDL_Keycode code, Key key) => Assert.Equal(key, SdlKeys.ToKey(code));

    [Fact]
    public void EitherSideOfAModifierCountsAndLockKeysDoNot()
    {
        const SDL_Keymod held = SDL_Keymod.SDL_KMOD_RSHIFT | SDL_Keymod.SDL_KMOD_LCTRL | SDL_Keymod.SDL_KMOD_CAPS | SDL_Keymod.SDL_KMOD_NUM;

        Assert.Equal(KeyModifiers.Shift | KeyModifiers.Control, SdlKeys.ToModifiers(held));
    }
}
