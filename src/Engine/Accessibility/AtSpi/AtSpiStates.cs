/*
 * Expresses the engine's state flags in the protocol's terms in two ways. Of packs an element's
 * whole state into one 64-bit mask, while Names gives the words under which a change of a single
 * flag is signalled. Both turn Unavailable around into enabled and sensitive, so they must stay in
 * step. Names matches exact values, so a combination of flags yields no names.
 */
namespace Engine.Accessibility.AtSpi;

/// <summary>The protocol's state set (bit numbers of its state enumeration) and state names for an element.</summary>
internal static class AtSpiStates
{
    /// <summary>
    /// These are bit positions, not masks: Bit must turn them into a mask before they are combined.
    /// </summary>
    private const int Active = 1;
    private const int Checked = 4;
    private const int Editable = 7;
    private const int Enabled = 8;
    private const int Expandable = 9;
    private const int Expanded = 10;
    private const int Focusable = 11;
    private const int Focused = 12;
    private const int HasTooltip = 13;
    private const int Modal = 16;
    private const int Resizable = 21;
    private const int Selectable = 22;
    private const int Selected = 23;
    private const int Sensitive = 24;
    private const int Showing = 25;
    private const int SingleLine = 26;
    private const int Visible = 30;
    /// <summary>
    /// Positions above 31 are why the set is a ulong.
    /// </summary>
    private const int Checkable = 41;
    private const int HasPopup = 42;

    /// <summary>Every element in the tree is shown; each is enabled unless it cannot be used now.</summary>
    public static ulong Of(AccessibleElement element)
    {
        AccessibleStates states = element.States;
        ulong bits = Bit(Showing) | Bit(Visible);
        // The engine flags the exception and the protocol the normal case, so the two bits are set
        // when the flag is absent.
        if ((states & AccessibleStates.Unavailable) == 0)
        {
            bits |= Bit(Enabled) | Bit(Sensitive);
        }

        // Taken from the role, not from a flag.
        if (element.Role == AccessibleRole.Window)
        {
            bits |= Bit(Resizable);
        }

        // An enabled entry with Focusable and Focused ends up with bits 8, 11, 12, 24, 25 and 30.
        // A new engine state needs a pair here, and an arm in Names if its changes are to be
        // signalled.
        bits |= If(states, AccessibleStates.Active, Active) | If(states, AccessibleStates.Checked, Checked)
            | If(states, AccessibleStates.Checkable, Checkable) | If(states, AccessibleStates.Editable, Editable)
            | If(states, AccessibleStates.Expandable, Expandable) | If(states, AccessibleStates.Expanded, Expanded)
            | If(states, AccessibleStates.Focusable, Focusable) | If(states, AccessibleStates.Focused, Focused)
            | If(states, AccessibleStates.HasTooltip, HasTooltip) | If(states, AccessibleStates.Selectable, Selectable)
            | If(states, AccessibleStates.Selected, Selected) | If(states, AccessibleStates.SingleLine, SingleLine)
            | If(states, AccessibleStates.HasPopup, HasPopup) | If(states, AccessibleStates.Modal, Modal);
        return bits;
    }

    /// <summary>The names a state change is told under; being unavailable is told as enabled and sensitive going off.</summary>
    public static IEnumerable<string> Names(AccessibleStates state) => state switch
    {
        AccessibleStates.Unavailable => ["enabled", "sensitive"],
        AccessibleStates.Checkable => ["checkable"],
        AccessibleStates.Checked => ["checked"],
        AccessibleStates.Selectable => ["selectable"],
        AccessibleStates.Selected => ["selected"],
        AccessibleStates.Expandable => ["expandable"],
        AccessibleStates.Expanded => ["expanded"],
        AccessibleStates.Editable => ["editable"],
        AccessibleStates.Focusable => ["focusable"],
        AccessibleStates.Focused => ["focused"],
        AccessibleStates.Active => ["active"],
        AccessibleStates.Modal => ["modal"],
        _ => [],
    };

    /// <summary>
    /// The UL matters: an int shift uses only the low five bits of the count, so 41 would wrap to 9
    /// and report Checkable as Expandable.
    /// </summary>
    private static ulong Bit(int number) => 1UL << number;

    /// <summary>
    /// Pairs an engine flag with a protocol position, two unrelated numberings. An absent flag
    /// gives 0, which leaves the OR unchanged.
    /// </summary>
    private static ulong If(AccessibleStates states, AccessibleStates state, int number) => (states & state) != 0 ? Bit(number) : 0;
}
