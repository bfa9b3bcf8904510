using Tmds.DBus.Protocol;

namespace Engine.Accessibility.AtSpi;

/// <summary>
/// The cache object clients ask for first: it holds nothing, so that they ask the objects themselves, which
/// always answer from the latest snapshot.
/// </summary>
internal sealed class AtSpiCache : IPathMethodHandler
{
    public string Path => "/org/a11y/atspi/cache";

    public bool HandlesChildPaths => false;

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        if (context.Request.InterfaceAsString == "org.a11y.atspi.Cache" && context.Request.MemberAsString == "GetItems")
        {
            using MessageWriter writer = context.CreateReplyWriter("a((so)(so)(so)iiassusau)");
            ArrayStart none = writer.WriteArrayStart(DBusType.Struct);
            writer.WriteArrayEnd(none);
            context.Reply(writer.CreateMessage());
        }
        else
        {
            context.ReplyUnknownMethodError();
        }

        return default;
    }
}
