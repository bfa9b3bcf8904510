/*
 * Turns D-Bus calls on the accessible object paths into replies built from one tree snapshot.
 * HandleMethodAsync sorts by path: the root goes to AnswerApplication, a numeric leaf to
 * AnswerElement, and with no snapshot yet AnswerLaterAsync waits and then answers. Both answer
 * methods switch on the interface, then on the member, and what no case takes ends in AnswerCommon
 * or an unknown method error. Property reads for both go through AnswerProperties, which calls
 * back into ApplicationProperty or ElementProperty for the value. The state kept between calls is
 * applicationId, set by a client, and Desktop, which the bridge fills in after its Embed call.
 */
using System.Globalization;
using Engine.Mathematics;
using Tmds.DBus.Protocol;

namespace Engine.Accessibility.AtSpi;

/// <summary>
/// Answers clients' calls on the application's objects: the root (the application) and one object per element
/// of the tree's snapshot, at <c>/org/a11y/atspi/accessible/ID</c>. Runs on the bus's thread and reads only the
/// snapshot; presses and focus requests are handed to the tree for the main thread. A call that comes before the
/// first snapshot waits for it (on the bus's side alone) a little while.
/// </summary>
internal sealed class AtSpiObjects(AccessibleTree tree, string unique) : IPathMethodHandler
{
    /// <summary>
    /// Stands for "no object" in a reference, where it goes with an empty service name. It is also
    /// the application's parent until Desktop is set.
    /// </summary>
    private const string NullPath = "/org/a11y/atspi/null";
    private const string AccessibleInterface = "org.a11y.atspi.Accessible";
    private const string ComponentInterface = "org.a11y.atspi.Component";
    private const string ActionInterface = "org.a11y.atspi.Action";
    private const string TextInterface = "org.a11y.atspi.Text";
    private const string ApplicationInterface = "org.a11y.atspi.Application";
    private const string PropertiesInterface = "org.freedesktop.DBus.Properties";
    private const string UnknownObject = "org.freedesktop.DBus.Error.UnknownObject";
    private const string ClickAction = "click";

    /// <summary>
    /// Bounds the wait in AnswerLaterAsync. When it runs out, the client gets an UnknownObject
    /// error rather than no reply at all.
    /// </summary>
    private static readonly TimeSpan FirstSnapshotWait = TimeSpan.FromSeconds(2);

    /// <summary>
    /// What every element offers. GetInterfaces copies this list and adds Action and Text for the
    /// elements that have them, so the shared array itself is not changed.
    /// </summary>
    private static readonly string[] ElementInterfaces = [AccessibleInterface, ComponentInterface];

    /// <summary>
    /// Zero until a client sets the Id property through Properties.Set; after that it is only kept
    /// to be read back.
    /// </summary>
    private int applicationId;

    public string Path => "/org/a11y/atspi/accessible";

    /// <summary>
    /// True makes this one handler receive the calls for the whole subtree under Path, so no
    /// handler is registered or removed as elements come and go. HandleMethodAsync must therefore
    /// refuse the paths that name nothing.
    /// </summary>
    public bool HandlesChildPaths => true;

    /// <summary>The registry's desktop, the application's parent; set once the registry took the application.</summary>
    public (string Service, string Path) Desktop { get; set; } = ("", NullPath);

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        string path = context.Request.PathAsString ?? "";
        // The text after the last slash: "/org/a11y/atspi/accessible/12" gives "12". With no slash
        // LastIndexOf is -1, so the slice starts at 0 and takes the whole text; an empty path thus
        // gives an empty leaf, which fails the parse below.
        string leaf = path[(path.LastIndexOf('/') + 1)..];
        if (string.Equals(path, AtSpiBridge.RootPath, StringComparison.Ordinal))
        {
            // The root is tested before the number because its leaf, "root", is not one and would
            // be refused as unknown. It is answered without a snapshot, so the application can be
            // queried before the first one exists.
            AnswerApplication(context);
        }
        else if (!int.TryParse(leaf, NumberStyles.None, CultureInfo.InvariantCulture, out int id))
        {
            // NumberStyles.None takes digits alone: "-1", "+5", " 7" and numbers too large for an
            // int all end here, as does a call on the bare parent path.
            context.ReplyError(UnknownObject, $"There is no accessible object at {path}.");
        }
        else if (tree.Snapshot is { } snapshot)
        {
            // The snapshot was read once in the condition above, and that same reference serves
            // the whole answer, even if the tree publishes a newer one meanwhile.
            tree.Demand();
            AnswerElement(context, snapshot, id);
        }
        else
        {
            // Must be set before this method returns. Otherwise the library would dispose the
            // context on return, while AnswerLaterAsync still needs it for the reply.
            context.DisposesAsynchronously = true;
            // Not awaited, so that the wait for the snapshot does not hold up the bus's other
            // messages.
            _ = AnswerLaterAsync(context, id);
        }

        return default;
    }

    private async Task AnswerLaterAsync(MethodContext context, int id)
    {
        try
        {
            // A null result means the wait ended with no snapshot, and the client is told so
            // instead of being left until its own timeout.
            if (await tree.WhenReadyAsync(FirstSnapshotWait).ConfigureAwait(false) is { } snapshot)
            {
                AnswerElement(context, snapshot, id);
            }
            else
            {
                context.ReplyError(UnknownObject, "The window's accessible tree is not ready.");
            }
        }
        finally
        {
            // Disposing is this method's duty since DisposesAsynchronously was set. The finally
            // keeps it so even when the wait or the answer throws.
            context.Dispose();
        }
    }

    private void AnswerApplication(MethodContext context)
    {
        Message request = context.Request;
        string member = request.MemberAsString ?? "";
        switch (request.InterfaceAsString)
        {
            // Comes before the general Properties case, which refuses every write. Only the
            // application's Id can be set.
            case PropertiesInterface when member == "Set":
                // The body holds interface, property and variant, in that order, and the reader
                // only moves forward, so the two names must be read before the value.
                Reader reader = request.GetBodyReader();
                string setInterface = reader.ReadString();
                string setProperty = reader.ReadString();
                if (setInterface == ApplicationInterface && setProperty == "Id")
                {
                    applicationId = reader.ReadVariantValue().GetInt32();
                    ReplyEmpty(context);
                }
                else
                {
                    context.ReplyError("org.freedesktop.DBus.Error.PropertyReadOnly", $"{setInterface}.{setProperty} cannot be set.");
                }

                break;
            case PropertiesInterface:
                AnswerProperties(context, ApplicationProperty);
                break;
            case AccessibleInterface:
                AnswerApplicationAccessible(context, member);
                break;
            case ApplicationInterface when member == "GetLocale":
                ReplyString(context, Locale());
                break;
            default:
                context.ReplyUnknownMethodError();
                break;
        }
    }

    private void AnswerApplicationAccessible(MethodContext context, string member)
    {
        switch (member)
        {
            case "GetChildAtIndex":
                int index = context.Request.GetBodyReader().ReadInt32();
                // The window is the application's only child, so index 0 is the one hit. Any other
                // index gets the null reference, not an error as AnswerAccessible gives for its
                // elements.
                ReplyReference(context, index == 0 ? AtSpiSignals.PathOf(AccessibleElement.WindowId) : NullPath, index == 0 ? unique : "");
                break;
            case "GetChildren":
                ReplyReferences(context, [AccessibleElement.WindowId]);
                break;
            case "GetIndexInParent":
                // The application does not look up its place among the desktop's children; -1 says
                // that the index is not known.
                ReplyInt(context, -1);
                break;
            case "GetRole":
                ReplyUInt(context, AtSpiRoles.Application);
                break;
            case "GetRoleName" or "GetLocalizedRoleName":
                ReplyString(context, "application");
                break;
            case "GetState":
                ReplyStates(context, 0);
                break;
            case "GetApplication":
                ReplyReference(context, AtSpiBridge.RootPath, unique);
                break;
            case "GetInterfaces":
                ReplyStrings(context, [AccessibleInterface, ApplicationInterface]);
                break;
            default:
                AnswerCommon(context, member);
                break;
        }
    }

    /// <summary>
    /// Writes exactly one variant and returns true, or writes nothing and returns false.
    /// AnswerProperties relies on this: after false it sends an error or puts in a value of its
    /// own. ElementProperty keeps the same contract.
    /// </summary>
    private bool ApplicationProperty(ref MessageWriter writer, string @interface, string property)
    {
        switch (@interface, property)
        {
            case (AccessibleInterface, "Name"):
                writer.WriteVariantString(tree.Name);
                return true;
            case (AccessibleInterface, "Description" or "AccessibleId"):
                writer.WriteVariantString("");
                return true;
            case (AccessibleInterface, "Parent"):
                // Until the bridge has stored the registry's answer in Desktop, this is the null
                // reference.
                writer.WriteVariant(Reference(Desktop.Service, Desktop.Path));
                return true;
            case (AccessibleInterface, "ChildCount"):
                // Must agree with GetChildren and GetChildAtIndex, which know the window alone.
                writer.WriteVariantInt32(1);
                return true;
            case (AccessibleInterface, "Locale"):
                writer.WriteVariantString(Locale());
                return true;
            case (ApplicationInterface, "ToolkitName"):
                writer.WriteVariantString("Engine");
                return true;
            case (ApplicationInterface, "Version"):
                writer.WriteVariantString(typeof(AtSpiObjects).Assembly.GetName().Version?.ToString() ?? "1.0");
                return true;
            case (ApplicationInterface, "AtspiVersion"):
                writer.WriteVariantString("2.1");
                return true;
            case (ApplicationInterface, "Id"):
                writer.WriteVariantInt32(applicationId);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// The names GetAll goes through, for the application and the elements alike. A property added
    /// to ApplicationProperty or ElementProperty but not here answers to Get yet is missing from
    /// GetAll. An interface that is not listed gives an empty dictionary.
    /// </summary>
    private static readonly Dictionary<string, string[]> PropertyNames = new(StringComparer.Ordinal)
    {
        [AccessibleInterface] = ["Name", "Description", "Parent", "ChildCount", "Locale", "AccessibleId"],
        [ApplicationInterface] = ["ToolkitName", "Version", "AtspiVersion", "Id"],
        [ActionInterface] = ["NActions"],
        [TextInterface] = ["CharacterCount", "CaretOffset"],
        [ComponentInterface] = [],
    };

    /// <summary>
    /// A delegate of its own because the writer has to go by reference: the callback must advance
    /// the same writer that AnswerProperties then turns into the message.
    /// </summary>
    private delegate bool PropertyWriter(ref MessageWriter writer, string @interface, string property);

    private static void AnswerProperties(MethodContext context, PropertyWriter write)
    {
        Message request = context.Request;
        Reader reader = request.GetBodyReader();
        // Get and GetAll both start with the interface name; only Get has a property name after
        // it.
        string @interface = reader.ReadString();
        if (request.MemberAsString == "Get")
        {
            string property = reader.ReadString();
            MessageWriter writer = context.CreateReplyWriter("v");
            // A try/finally instead of a using, since C# does not let a using variable be passed
            // by ref. The finally also releases the writer when an error is sent and its message
            // was never made.
            try
            {
                if (write(ref writer, @interface, property))
                {
                    context.Reply(writer.CreateMessage());
                }
                else
                {
                    context.ReplyError("org.freedesktop.DBus.Error.UnknownProperty", $"There is no property {@interface}.{property}.");
                }
            }
            finally
            {
                writer.Dispose();
            }
        }
        else if (request.MemberAsString == "GetAll")
        {
            MessageWriter writer = context.CreateReplyWriter("a{sv}");
            try
            {
                ArrayStart all = writer.WriteDictionaryStart();
                foreach (string property in PropertyNames.GetValueOrDefault(@interface) ?? [])
                {
                    writer.WriteDictionaryEntryStart();
                    writer.WriteString(property);
                    if (!write(ref writer, @interface, property))
                    {
                        // The key is already in the message, so some value must follow or the
                        // dictionary would be malformed. This happens, for example, with NActions
                        // on an element that has no action.
                        writer.WriteVariantString("");
                    }
                }

                writer.WriteDictionaryEnd(all);
                context.Reply(writer.CreateMessage());
            }
            finally
            {
                writer.Dispose();
            }
        }
        else
        {
            context.ReplyError("org.freedesktop.DBus.Error.PropertyReadOnly", "The accessible objects' properties are read only.");
        }
    }

    private void AnswerElement(MethodContext context, AccessibleSnapshot snapshot, int id)
    {
        // Clients may hold references from earlier snapshots, so an ID that was valid before can
        // be missing now.
        if (snapshot.Find(id) is not { } element)
        {
            context.ReplyError(UnknownObject, $"The accessible object {id} is gone.");
            return;
        }

        string member = context.Request.MemberAsString ?? "";
        switch (context.Request.InterfaceAsString)
        {
            case PropertiesInterface:
                // The lambda binds the snapshot and the element, so that ElementProperty fits the
                // PropertyWriter shape.
                AnswerProperties(context, (ref MessageWriter writer, string @interface, string property) => ElementProperty(ref writer, snapshot, element, @interface, property));
                break;
            case AccessibleInterface:
                AnswerAccessible(context, snapshot, element, member);
                break;
            case ComponentInterface:
                AnswerComponent(context, snapshot, element, member);
                break;
            // This guard and the one for Text must match the conditions in GetInterfaces, so that
            // an element answers on just the interfaces it lists. When a guard fails, the call
            // falls to AnswerCommon.
            case ActionInterface when element.HasAction:
                AnswerAction(context, element, member);
                break;
            case TextInterface when element.Text is not null:
                AtSpiText.Answer(context, element.Text, member);
                break;
            default:
                AnswerCommon(context, member);
                break;
        }
    }

    private bool ElementProperty(ref MessageWriter writer, AccessibleSnapshot snapshot, AccessibleElement element, string @interface, string property)
    {
        switch (@interface, property)
        {
            case (AccessibleInterface, "Name"):
                writer.WriteVariantString(element.Name);
                return true;
            case (AccessibleInterface, "Description"):
                writer.WriteVariantString(element.Description);
                return true;
            case (AccessibleInterface, "AccessibleId"):
                writer.WriteVariantString("");
                return true;
            case (AccessibleInterface, "Parent"):
                writer.WriteVariant(Reference(unique, AtSpiSignals.PathOf(element.ParentId)));
                return true;
            case (AccessibleInterface, "ChildCount"):
                // Counts the live children, so that the indexes 0 to count - 1 are the ones
                // GetChildAtIndex accepts for the same snapshot.
                writer.WriteVariantInt32(LiveChildren(snapshot, element).Count);
                return true;
            case (AccessibleInterface, "Locale"):
                writer.WriteVariantString(Locale());
                return true;
            case (ActionInterface, "NActions") when element.HasAction:
                writer.WriteVariantInt32(1);
                return true;
            case (TextInterface, "CharacterCount") when element.Text is not null:
                writer.WriteVariantInt32(AtSpiText.Length(element.Text));
                return true;
            case (TextInterface, "CaretOffset") when element.Text is not null:
                // The caret is reported at the end of the text, so this equals CharacterCount.
                writer.WriteVariantInt32(AtSpiText.Length(element.Text));
                return true;
            default:
                return false;
        }
    }

    private void AnswerAccessible(MethodContext context, AccessibleSnapshot snapshot, AccessibleElement element, string member)
    {
        switch (member)
        {
            case "GetChildAtIndex":
                int index = context.Request.GetBodyReader().ReadInt32();
                List<int> children = LiveChildren(snapshot, element);
                // The index comes from the client and may be negative or past the end; both get an
                // error reply instead of an exception from the list.
                if (index >= 0 && index < children.Count)
                {
                    ReplyReference(context, AtSpiSignals.PathOf(children[index]), unique);
                }
                else
                {
                    context.ReplyError("org.freedesktop.DBus.Error.InvalidArgs", $"There is no child {index}.");
                }

                break;
            case "GetChildren":
                ReplyReferences(context, LiveChildren(snapshot, element));
                break;
            case "GetIndexInParent":
                // The window is child 0 of the application, which is not in the snapshot and so
                // cannot be looked up. Others get their position among the parent's live children,
                // the same order GetChildAtIndex uses, or -1 when the parent is gone or does not
                // list them.
                ReplyInt(context, element.Id == AccessibleElement.WindowId ? 0
                    : snapshot.Find(element.ParentId) is { } parent ? LiveChildren(snapshot, parent).IndexOf(element.Id) : -1);
                break;
            case "GetRole":
                ReplyUInt(context, AtSpiRoles.Code(element.Role));
                break;
            case "GetRoleName" or "GetLocalizedRoleName":
                ReplyString(context, AtSpiRoles.Name(element.Role));
                break;
            case "GetState":
                ReplyStates(context, AtSpiStates.Of(element));
                break;
            case "GetApplication":
                ReplyReference(context, AtSpiBridge.RootPath, unique);
                break;
            case "GetInterfaces":
                List<string> interfaces = [.. ElementInterfaces];
                if (element.HasAction)
                {
                    interfaces.Add(ActionInterface);
                }

                if (element.Text is not null)
                {
                    interfaces.Add(TextInterface);
                }

                ReplyStrings(context, interfaces);
                break;
            default:
                AnswerCommon(context, member);
                break;
        }
    }

    /// <summary>What both the application and its elements answer alike.</summary>
    private static void AnswerCommon(MethodContext context, string member)
    {
        // Reached from several interfaces' switches, with only the member name to go by, so a
        // member added here is answered on all of them unless their own cases take it first.
        switch (member)
        {
            case "GetRelationSet":
                using (MessageWriter writer = context.CreateReplyWriter("a(ua(so))"))
                {
                    // An empty array still needs its start and end written, since the reply's
                    // signature promises one.
                    ArrayStart none = writer.WriteArrayStart(DBusType.Struct);
                    writer.WriteArrayEnd(none);
                    context.Reply(writer.CreateMessage());
                }

                break;
            case "GetAttributes":
                using (MessageWriter writer = context.CreateReplyWriter("a{ss}"))
                {
                    ArrayStart none = writer.WriteDictionaryStart();
                    writer.WriteDictionaryEnd(none);
                    context.Reply(writer.CreateMessage());
                }

                break;
            case "Introspect" when context.IsDBusIntrospectRequest:
                context.ReplyIntrospectXml([], Array.Empty<string>());
                break;
            default:
                context.ReplyUnknownMethodError();
                break;
        }
    }

    private void AnswerComponent(MethodContext context, AccessibleSnapshot snapshot, AccessibleElement element, string member)
    {
        // The cases read their arguments from this one reader in the order the client sent them;
        // for Contains and GetAccessibleAtPoint that is x, y, then the coordinate kind.
        Reader reader = context.Request.GetBodyReader();
        switch (member)
        {
            case "GetExtents":
                ReplyRect(context, Extents(snapshot, element, reader.ReadUInt32()));
                break;
            case "GetPosition":
                (int X, int Y, int Width, int Height) at = Extents(snapshot, element, reader.ReadUInt32());
                ReplyPair(context, at.X, at.Y);
                break;
            case "GetSize":
                (int X, int Y, int Width, int Height) size = Extents(snapshot, element, 0);
                // The call brings no coordinate kind, so the size is taken in screen coordinates
                // and equals the one GetExtents gives for kind 0.
                ReplyPair(context, size.Width, size.Height);
                break;
            case "Contains":
                int x = reader.ReadInt32();
                int y = reader.ReadInt32();
                (int X, int Y, int Width, int Height) box = Extents(snapshot, element, reader.ReadUInt32());
                // The right and bottom edges lie outside: with X 10 and Width 20, the columns 10
                // to 29 are in and 30 is not. Two boxes side by side therefore never both claim a
                // point.
                ReplyBool(context, x >= box.X && y >= box.Y && x < box.X + box.Width && y < box.Y + box.Height);
                break;
            case "GetAccessibleAtPoint":
                int px = reader.ReadInt32();
                int py = reader.ReadInt32();
                uint kind = reader.ReadUInt32();
                int? hit = DeepestAt(snapshot, element, px, py, kind);
                ReplyReference(context, hit is { } found ? AtSpiSignals.PathOf(found) : NullPath, hit is null ? "" : unique);
                break;
            case "GetLayer":
                ReplyUInt(context, element.Role == AccessibleRole.Window ? 7u : 3u);
                break;
            case "GetMDIZOrder":
                using (MessageWriter writer = context.CreateReplyWriter("n"))
                {
                    writer.WriteInt16(0);
                    context.Reply(writer.CreateMessage());
                }

                break;
            case "GetAlpha":
                using (MessageWriter writer = context.CreateReplyWriter("d"))
                {
                    writer.WriteDouble(1);
                    context.Reply(writer.CreateMessage());
                }

                break;
            case "GrabFocus":
                // The client gets what RequestFocus returns at once; moving the focus is left to
                // the main thread.
                ReplyBool(context, tree.RequestFocus(element.Id));
                break;
            case "SetExtents" or "SetPosition" or "SetSize" or "ScrollTo" or "ScrollToPoint":
                // Clients cannot move, resize or scroll elements. The call is known but declined,
                // hence false and not an unknown method error.
                ReplyBool(context, false);
                break;
            default:
                AnswerCommon(context, member);
                break;
        }
    }

    private void AnswerAction(MethodContext context, AccessibleElement element, string member)
    {
        switch (member)
        {
            case "GetName" or "GetLocalizedName":
                // There is one action, at index 0; other indexes get an empty name.
                ReplyString(context, context.Request.GetBodyReader().ReadInt32() == 0 ? ClickAction : "");
                break;
            case "GetDescription" or "GetKeyBinding":
                ReplyString(context, "");
                break;
            case "GetActions":
                using (MessageWriter writer = context.CreateReplyWriter("a(sss)"))
                {
                    ArrayStart actions = writer.WriteArrayStart(DBusType.Struct);
                    // One entry of name, description and key binding, which must agree with what
                    // GetName, GetDescription and GetKeyBinding say one by one.
                    writer.WriteStructureStart();
                    writer.WriteString(ClickAction);
                    writer.WriteString("");
                    writer.WriteString("");
                    writer.WriteArrayEnd(actions);
                    context.Reply(writer.CreateMessage());
                }

                break;
            case "DoAction":
                // The index is checked first, so a wrong one answers false without any press being
                // requested.
                ReplyBool(context, context.Request.GetBodyReader().ReadInt32() == 0 && tree.RequestPress(element.Id));
                break;
            default:
                AnswerCommon(context, member);
                break;
        }
    }

    /// <summary>Children the snapshot still holds (a child is always published with its parent; this keeps a reference honest).</summary>
    private static List<int> LiveChildren(AccessibleSnapshot snapshot, AccessibleElement element)
    {
        // The snapshot's order is kept, as child indexes are positions in this list. The capacity
        // is the most it can need.
        var live = new List<int>(element.Children.Length);
        foreach (int child in element.Children)
        {
            if (snapshot.Elements.ContainsKey(child))
            {
                live.Add(child);
            }
        }

        return live;
    }

    /// <summary>Extents in screen (0), window (1) or parent (2) coordinates, in the screen's pixels.</summary>
    private static (int X, int Y, int Width, int Height) Extents(AccessibleSnapshot snapshot, AccessibleElement element, uint kind)
    {
        // The element's extents are in window coordinates, so kind 1 needs no shift. Kind 2 also
        // stays unshifted when the parent is not in the snapshot.
        Rect rect = element.Extents;
        float x = rect.X;
        float y = rect.Y;
        if (kind == 0)
        {
            x += snapshot.WindowX;
            y += snapshot.WindowY;
        }
        else if (kind == 2 && snapshot.Find(element.ParentId) is { } parent)
        {
            x -= parent.Extents.X;
            y -= parent.Extents.Y;
        }

        // Rounds outward, so that the box covers each pixel the element touches. With x 10.4 and
        // width 20.3, left is 10, the right edge 30.7 becomes 31, and the width is 21; rounding
        // the width by itself could lose the last pixel.
        int left = (int)MathF.Floor(x);
        int top = (int)MathF.Floor(y);
        return (left, top, (int)MathF.Ceiling(x + rect.Width) - left, (int)MathF.Ceiling(y + rect.Height) - top);
    }

    /// <summary>
    /// Searches depth first and returns the ID of the innermost element at the point, or null when
    /// the point is outside this element's own box. Children are then not looked at, so a part of a
    /// child that sticks out of its parent is not found.
    /// </summary>
    private static int? DeepestAt(AccessibleSnapshot snapshot, AccessibleElement element, int x, int y, uint kind)
    {
        (int X, int Y, int Width, int Height) box = Extents(snapshot, element, kind);
        if (x < box.X || y < box.Y || x >= box.X + box.Width || y >= box.Y + box.Height)
        {
            return null;
        }

        // The last child drawn is the one on top.
        for (int i = element.Children.Length - 1; i >= 0; i--)
        {
            // Children missing from the snapshot are skipped. The first hit ends the search, so
            // elements further down in the drawing order are not considered.
            if (snapshot.Find(element.Children[i]) is { } child && DeepestAt(snapshot, child, x, y, kind) is { } inside)
            {
                return inside;
            }
        }

        // The point is in this element but in none of its children.
        return element.Id;
    }

    /// <summary>
    /// Turns .NET's culture form into the POSIX one: "en-US" becomes "en_US".
    /// </summary>
    private static string Locale() => CultureInfo.CurrentUICulture.Name.Replace('-', '_');

    /// <summary>
    /// The same service and path pair that ReplyReference writes as a message body, but wrapped as
    /// a variant, which is how properties travel.
    /// </summary>
    private static VariantValue Reference(string service, string path) =>
        VariantValue.Struct(VariantValue.String(service), VariantValue.ObjectPath(path));

    /// <summary>
    /// A null signature means a reply without a body. It is still sent, because the caller waits to
    /// learn that its Set went through.
    /// </summary>
    private static void ReplyEmpty(MethodContext context)
    {
        using MessageWriter writer = context.CreateReplyWriter(null);
        context.Reply(writer.CreateMessage());
    }

    /// <summary>
    /// As in the other reply helpers, the signature given to CreateReplyWriter must match the
    /// values written after it in type and order, or the client cannot read the body.
    /// </summary>
    private static void ReplyString(MethodContext context, string value)
    {
        using MessageWriter writer = context.CreateReplyWriter("s");
        writer.WriteString(value);
        context.Reply(writer.CreateMessage());
    }

    private static void ReplyStrings(MethodContext context, IEnumerable<string> values)
    {
        using MessageWriter writer = context.CreateReplyWriter("as");
        writer.WriteArray(values);
        context.Reply(writer.CreateMessage());
    }

    private static void ReplyInt(MethodContext context, int value)
    {
        using MessageWriter writer = context.CreateReplyWriter("i");
        writer.WriteInt32(value);
        context.Reply(writer.CreateMessage());
    }

    private static void ReplyUInt(MethodContext context, uint value)
    {
        using MessageWriter writer = context.CreateReplyWriter("u");
        writer.WriteUInt32(value);
        context.Reply(writer.CreateMessage());
    }

    private static void ReplyBool(MethodContext context, bool value)
    {
        using MessageWriter writer = context.CreateReplyWriter("b");
        writer.WriteBool(value);
        context.Reply(writer.CreateMessage());
    }

    /// <summary>
    /// Signature "ii" is two separate values, unlike ReplyRect, whose parentheses make a single
    /// structure and call for WriteStructureStart.
    /// </summary>
    private static void ReplyPair(MethodContext context, int first, int second)
    {
        using MessageWriter writer = context.CreateReplyWriter("ii");
        writer.WriteInt32(first);
        writer.WriteInt32(second);
        context.Reply(writer.CreateMessage());
    }

    private static void ReplyRect(MethodContext context, (int X, int Y, int Width, int Height) rect)
    {
        using MessageWriter writer = context.CreateReplyWriter("(iiii)");
        writer.WriteStructureStart();
        writer.WriteInt32(rect.X);
        writer.WriteInt32(rect.Y);
        writer.WriteInt32(rect.Width);
        writer.WriteInt32(rect.Height);
        context.Reply(writer.CreateMessage());
    }

    private static void ReplyStates(MethodContext context, ulong bits)
    {
        using MessageWriter writer = context.CreateReplyWriter("au");
        // The 64 state bits go out as two 32-bit words, the low one first. With only bit 33 set,
        // the words are 0 and 2.
        writer.WriteArray(new[] { (uint)(bits & 0xffffffff), (uint)(bits >> 32) });
        context.Reply(writer.CreateMessage());
    }

    /// <summary>
    /// Takes the path first but writes the service first, as "(so)" demands. Both are strings, so
    /// the compiler does not notice swapped arguments.
    /// </summary>
    private static void ReplyReference(MethodContext context, string path, string service)
    {
        using MessageWriter writer = context.CreateReplyWriter("(so)");
        writer.WriteStructureStart();
        writer.WriteString(service);
        writer.WriteObjectPath(path);
        context.Reply(writer.CreateMessage());
    }

    /// <summary>
    /// Names this connection as the service of each reference, so it suits only the application's
    /// own elements. It does not check the IDs; callers pass the window or the result of
    /// LiveChildren.
    /// </summary>
    private void ReplyReferences(MethodContext context, IEnumerable<int> ids)
    {
        using MessageWriter writer = context.CreateReplyWriter("a(so)");
        ArrayStart references = writer.WriteArrayStart(DBusType.Struct);
        foreach (int id in ids)
        {
            // Needed for each item, as it aligns the writer to the boundary D-Bus requires at the
            // start of every structure.
            writer.WriteStructureStart();
            writer.WriteString(unique);
            writer.WriteObjectPath(AtSpiSignals.PathOf(id));
        }

        writer.WriteArrayEnd(references);
        context.Reply(writer.CreateMessage());
    }
}
