/*
 * Turns one AccessibleEvent into no, one or several bus signals. Send picks the branch by the
 * event's kind, builds the event's name and asks the EventInterest whether a client registered for
 * it, and only then has Write put the signal on the bus. The connection, the unique name and the
 * interest come from the caller, and nothing is kept between calls.
 */
using System.Globalization;
using Tmds.DBus.Protocol;

namespace Engine.Accessibility.AtSpi;

/// <summary>
/// The tree's events as the protocol's signals: sent from the source's path, with the body every event
/// interface shares, (detail, detail1, detail2, any data, properties).
/// </summary>
internal static class AtSpiSignals
{
    private const string ObjectEvents = "org.a11y.atspi.Event.Object";
    private const string WindowEvents = "org.a11y.atspi.Event.Window";

    /// <summary>How politely an announcement is made: spoken when the reader is free, not interrupting.</summary>
    private const int Polite = 1;

    /// <summary>
    /// Used for an event's source and for a child it names, so both are addressed alike. The
    /// application's id gives the root path; another id, such as 12, gives
    /// "/org/a11y/atspi/accessible/12". The invariant culture keeps the path independent of the
    /// user's locale.
    /// </summary>
    public static string PathOf(int id) => id == AccessibleElement.ApplicationId
        ? AtSpiBridge.RootPath
        : "/org/a11y/atspi/accessible/" + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The names given to Wants and the member and detail given to Write must describe the same
    /// event, or clients are filtered by one name and sent another. A kind without a case sends
    /// nothing.
    /// </summary>
    public static void Send(DBusConnection bus, string unique, AccessibleEvent e, EventInterest interest)
    {
        string path = PathOf(e.Source);
        switch (e.Kind)
        {
            case AccessibleEventKind.ChildrenChanged:
                if (interest.Wants("object:children-changed:" + e.Detail))
                {
                    // The child goes out as bus name plus path, because a path identifies an
                    // object only together with the connection that owns it. Its index travels in
                    // detail1.
                    Write(bus, path, ObjectEvents, "ChildrenChanged", e.Detail, e.Index, 0,
                        VariantValue.Struct(VariantValue.String(unique), VariantValue.ObjectPath(PathOf(e.Child))));
                }

                break;
            case AccessibleEventKind.StateChanged:
                // Unavailable going on gives two signals, "enabled" with 0 and "sensitive" with 0.
                // Interest is checked per name, so a client registered for just one of them still
                // causes that one. A state without names sends nothing.
                foreach (string state in AtSpiStates.Names(e.State))
                {
                    // Being unavailable is told as enabled and sensitive, which go the other way.
                    bool on = e.State == AccessibleStates.Unavailable ? !e.On : e.On;
                    if (interest.Wants("object:state-changed:" + state))
                    {
                        Write(bus, path, ObjectEvents, "StateChanged", state, on ? 1 : 0, 0, VariantValue.Int32(0));
                    }
                }

                break;
            case AccessibleEventKind.NameChanged or AccessibleEventKind.DescriptionChanged:
                string property = e.Kind == AccessibleEventKind.NameChanged ? "accessible-name" : "accessible-description";
                if (interest.Wants("object:property-change:" + property))
                {
                    Write(bus, path, ObjectEvents, "PropertyChange", property, 0, 0, VariantValue.String(e.Text));
                }

                break;
            case AccessibleEventKind.WindowActivated or AccessibleEventKind.WindowDeactivated:
                string member = e.Kind == AccessibleEventKind.WindowActivated ? "Activate" : "Deactivate";
                if (interest.Wants("window:" + member.ToLowerInvariant()))
                {
                    Write(bus, path, WindowEvents, member, "", 0, 0, VariantValue.String(""));
                }

                break;
            case AccessibleEventKind.Announcement:
                if (interest.Wants("object:announcement"))
                {
                    Write(bus, path, ObjectEvents, "Announcement", "", Polite, 0, VariantValue.String(e.Text));
                }

                break;
            default:
                break;
        }
    }

    private static void Write(DBusConnection bus, string path, string @interface, string member, string detail, int detail1, int detail2, VariantValue data)
    {
        using MessageWriter writer = bus.GetMessageWriter();
        // A null destination makes the signal a broadcast. The signature fixes the order and types
        // of the writes below: string, two ints, variant, dictionary.
        writer.WriteSignalHeader(null, path, @interface, member, "siiva{sv}");
        writer.WriteString(detail);
        writer.WriteInt32(detail1);
        writer.WriteInt32(detail2);
        writer.WriteVariant(data);
        // The signature promises a dictionary, so an empty one is still written.
        ArrayStart properties = writer.WriteDictionaryStart();
        writer.WriteDictionaryEnd(properties);
        bus.TrySendMessage(writer.CreateMessage());
    }
}
