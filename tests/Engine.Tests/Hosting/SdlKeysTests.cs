/*
 * Pins how SDL key codes, modifier bits and mouse buttons translate into the engine's own keys, by
 * calling the static SdlKeys conversions directly, with no window or event queue.
 */
using Engine.Hosting;
using Engine.UI;
using SDL;

namespace Engine.Tests.Hosting;

public sealed class SdlKeysTests
{
    /// <summary>
    /// Several codes may share one key, as the main and keypad plus do, and a code without a
    /// counterpart, such as F13, gives Key.Unknown instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(SDL_Keycode.SDLK_KP_ENTER, Key.Enter)]
    [InlineData(SDL_Keycode.SDLK_ESCAPE, Key.Escape)]
    [InlineData(SDL_Keycode.SDLK_A, Key.A)]
    [InlineData(SDL_Keycode.SDLK_Z, Key.Z)]
    [InlineData(SDL_Keycode.SDLK_7, Key.D7)]
    [InlineData(SDL_Keycode.SDLK_F12, Key.F12)]
    [InlineData(SDL_Keycode.SDLK_PAGEDOWN, Key.PageDown)]
    [InlineData(SDL_Keycode.SDLK_F13, Key.Unknown)]
    [InlineData(SDL_Keycode.SDLK_AC_BACK, Key.Back)]
    [InlineData(SDL_Keycode.SDLK_AC_FORWARD, Key.Forward)]
    [InlineData(SDL_Keycode.SDLK_PLUS, Key.Plus)]
    [InlineData(SDL_Keycode.SDLK_KP_PLUS, Key.Plus)]
    [InlineData(SDL_Keycode.SDLK_KP_MINUS, Key.Minus)]
    [InlineData(SDL_Keycode.SDLK_EQUALS, Key.Equals)]
    [InlineData(SDL_Keycode.SDLK_QUESTION, Key.Question)]
    public void SdlKeyCodesMeanTheEnginesKeys(SDL_Keycode code, Key key) => Assert.Equal(key, SdlKeys.ToKey(code));

    [Fact]
    public void EitherSideOfAModifierCountsAndLockKeysDoNot()
    {
        // One right and one left modifier are mixed with two locks; the comparison is exact, so a
        // leaked lock bit would fail it.
        const SDL_Keymod held = SDL_Keymod.SDL_KMOD_RSHIFT | SDL_Keymod.SDL_KMOD_LCTRL | SDL_Keymod.SDL_KMOD_CAPS | SDL_Keymod.SDL_KMOD_NUM;

        Assert.Equal(KeyModifiers.Shift | KeyModifiers.Control, SdlKeys.ToModifiers(held));
    }

    /// <summary>
    /// Buttons that stand for no key give null, not Key.Unknown.
    /// </summary>
    [Theory]
    [InlineData(SDL3.SDL_BUTTON_X1, Key.Back)]
    [InlineData(SDL3.SDL_BUTTON_X2, Key.Forward)]
    [InlineData(SDL3.SDL_BUTTON_LEFT, null)]
    [InlineData(SDL3.SDL_BUTTON_MIDDLE, null)]
    public void TheMousesBackAndForwardButtonsAreTheBackAndForwardKeys(byte button, Key? key) => Assert.Equal(key, SdlKeys.ToKey(button));
}
