using Tmds.DBus.Protocol;

namespace Klondike.Desktop.Access;

/// <summary>
/// The game's place on the accessibility bus once it is registered: the tree clients read (swapped whole by the
/// game thread, read by the bus's thread), the desktop object the registry gave as the application's parent, and
/// the sending of events.
/// </summary>
internal sealed class AtspiSession(DBusConnection connection, Action<AccessibleAction> post, Action<string> log, string locale, string version)
{
    public const string NullPath = "/org/a11y/atspi/null";
    private volatile AccessibleTree _tree = AccessibleTree.Empty;

    public AccessibleTree Tree
    {
        get => _tree;
        set => _tree = value;
    }

    public string Locale => locale;

    public string Version => version;

    /// <summary>The number the registry gave this application.</summary>
    public int ApplicationId { get; set; }

    /// <summary>The registry's desktop, the application's parent; until the registry answers, no parent.</summary>
    public (string Bus, string Path) Desktop { get; set; } = ("", NullPath);

    public string BusName => connection.UniqueName ?? "";

    public void Log(string line) => log(line);

    public void Post(AccessibleAction action) => post(action);

    /// <summary>An object by path as the protocol names it: served here, the desktop (for the root's parent), or none.</summary>
    public (string Bus, string Path) ReferenceTo(string path) =>
        path.Length == 0 ? Desktop : Tree.Find(path) != null ? (BusName, path) : ("", NullPath);

    /// <summary>Sends one event to whoever listens; a connection that has closed drops it.</summary>
    public void Send(TreeEvent e)
    {
        var w = connection.GetMessageWriter();
        try
        {
            w.WriteSignalHeader(null, e.Path, e.Interface, e.Member, "siiva{sv}");
            w.WriteString(e.Detail);
            w.WriteInt32(e.Detail1);
            w.WriteInt32(e.Detail2);
            if (e.Value.Text is { } text)
            {
                w.WriteVariantString(text);
            }
            else if (e.Value.Object is { } other)
            {
                var (bus, at) = ReferenceTo(other);
                // A child that has just left the tree is still named by its own path.
                if (at == NullPath && other.Length > 0)
                    (bus, at) = (BusName, other);
                w.WriteVariant(VariantValue.Struct(VariantValue.String(bus), VariantValue.ObjectPath(new ObjectPath(at))));
            }
            else if (e.Value.Number is { } n)
            {
                w.WriteVariantUInt32(n);
            }
            else
            {
                w.WriteVariantInt32(0);
            }
            w.WriteDictionaryEnd(w.WriteDictionaryStart());
            connection.TrySendMessage(w.CreateMessage());
        }
        finally
        {
            w.Dispose();
        }
    }
}
