using Tmds.DBus.Protocol;

namespace Klondike.Desktop.Access;

/// <summary>
/// The cache object a client asks for at once when the application appears. It hands over nothing in advance:
/// clients read the objects as they need them and keep up through the tree's events.
/// </summary>
internal sealed class AtspiCache : IPathMethodHandler
{
    public string Path => "/org/a11y/atspi/cache";

    public bool HandlesChildPaths => false;

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        if (context.Request.InterfaceAsString == "org.a11y.atspi.Cache" && context.Request.MemberAsString == "GetItems")
        {
            var w = context.CreateReplyWriter("a((so)(so)(so)iiassusau)");
            try
            {
                w.WriteArrayEnd(w.WriteArrayStart(DBusType.Struct));
                context.Reply(w.CreateMessage());
            }
            finally
            {
                w.Dispose();
            }
        }
        else if (!context.NoReplyExpected)
        {
            context.ReplyUnknownMethodError();
        }
        return default;
    }
}
