using Engine.UI;
using SDL;
using static SDL.SDL3;

namespace Engine.Hosting;

/// <summary>
/// The window's mouse cursor: the pointing hand over a button that asks for it (<see cref="Button.PointerCursor"/>),
/// the arrow elsewhere. A cursor the system cannot give is simply not shown: it is a hint, never a fault.
/// </summary>
internal sealed unsafe class SdlCursors : IDisposable
{
    private SDL_Cursor* hand;
    private SDL_Cursor* arrow;
    private bool handShown;

    public void Show(Button? hovered)
    {
        bool wantHand = hovered is { PointerCursor: true, IsInteractable: true };
        if (wantHand == handShown)
        {
            return;
        }

        if (wantHand && hand is null)
        {
            hand = SDL_CreateSystemCursor(SDL_SystemCursor.SDL_SYSTEM_CURSOR_POINTER);
        }
        else if (!wantHand && arrow is null)
        {
            arrow = SDL_CreateSystemCursor(SDL_SystemCursor.SDL_SYSTEM_CURSOR_DEFAULT);
        }

        SDL_Cursor* cursor = wantHand ? hand : arrow;
        if (cursor is not null && SDL_SetCursor(cursor))
        {
            handShown = wantHand;
        }
    }

    public void Dispose()
    {
        if (hand is not null)
        {
            SDL_DestroyCursor(hand);
            hand = null;
        }

        if (arrow is not null)
        {
            SDL_DestroyCursor(arrow);
            arrow = null;
        }

        handShown = false;
    }
}
