namespace Engine.UI;

/// <summary>
/// Takes keys and typed text from a scene's <see cref="Keyboard"/>. A component gets them while it has the
/// focus, or after it claimed them with <see cref="Keyboard.Claim"/> (a list that opens, say, claims while
/// it is open).
/// </summary>
/// <remarks>
/// Each press is offered, on the main thread between frames, first to the focused component, then to
/// the claimed handlers, the most recent claim first, and stops at the first that answers true; what none
/// takes gets the keyboard's own meaning (Tab moves the focus, Enter and Space press the focused button, the
/// arrows move the focus inside an <see cref="ArrowKeyGroup"/>; Escape leaves it where it is). A claimed component is passed over while it is not active and enabled.
/// </remarks>
public interface IKeyHandler
{
    /// <summary>A key went down; answers whether this handler took it.</summary>
    bool OnKey(KeyEvent e);

    /// <summary>Text was typed (one or more characters, as the system composed them); answers whether this handler took it.</summary>
    bool OnText(string text) => false;

    /// <summary>
    /// The wheel turned while Control, Alt or Super was held (Control and the wheel zoom in most programs), in
    /// steps as <see cref="UIInput.Wheel"/> counts them; answers whether this handler took it. What no handler
    /// takes scrolls as the wheel does without them.
    /// </summary>
    bool OnModifiedWheel(float steps, KeyModifiers modifiers) => false;
}
