using Dravik.Controller;
using Klondike.Engine;
using Klondike.Game.Access;
using Klondike.Game.SceneContent;
using Tmds.DBus.Protocol;

namespace Klondike.Desktop.Access;

/// <summary>
/// Makes the game an accessible application of the desktop, when the desktop has an accessibility bus: it finds
/// the bus (AT_SPI_BUS_ADDRESS, else the session bus's org.a11y.Bus), registers with the registry there, serves
/// the tree, and after each frame sends what changed, the focus and the sentences the table said. Without a bus
/// it logs one line and does nothing more: no thread, no tree, no work per frame.
/// </summary>
internal sealed class ScreenReaderBridge : ITableAccessibility, IDisposable
{
    private readonly TableScene _table;
    private readonly Log _log;
    private readonly Dictionary<GameObject, int> _ids = [];
    private readonly List<string> _said = [];
    private readonly ToldTree _told = new();
    private DBusConnection? _connection;
    private volatile AtspiSession? _session;
    private TableAnnouncer? _announcer;
    private string _lastSaid = "";
    private ScreenPlace? _screen;
    private long _builtAtChange = -1;
    private (int X, int Y, int W, int H) _builtAtPlace;
    private bool _builtFocused;
    private volatile bool _registered;

    /// <summary>Set on the bus's thread once connected; run by the game thread after its next frame.</summary>
    private Action? _begin;
    private bool _disposed;

    private ScreenReaderBridge(TableScene table, Log log)
    {
        _table = table;
        _log = log;
    }

    /// <summary>Starts the bridge when an accessibility bus can be found; null (and one log line) when none can.</summary>
    /// <param name="screen">Where the canvas is on the screen, for the objects' extents (null: none given).</param>
    public static ScreenReaderBridge? Start(TableScene table, Log log, Func<string, string?> environment, ScreenPlace? screen = null)
    {
        var direct = environment("AT_SPI_BUS_ADDRESS");
        var session = environment("DBUS_SESSION_BUS_ADDRESS");
        if (string.IsNullOrWhiteSpace(direct) && string.IsNullOrWhiteSpace(session))
        {
            log.Write("accessibility: no session bus; the screen reader bridge is off");
            return null;
        }
        var bridge = new ScreenReaderBridge(table, log) { _screen = screen };
        _ = bridge.ConnectAsync(direct, session);
        return bridge;
    }

    public void FocusMoved(Deck pile, Card? card)
    {
        // The tree built after this frame carries the focus; the change is sent from there.
    }

    public void Announce(string sentence)
    {
        lock (_said)
            _said.Add(sentence);
    }

    /// <summary>After each frame on the game thread: the new tree, the events between it and the last, then what was said.</summary>
    public void AfterFrame()
    {
        if (_session is not { } session)
        {
            if (Interlocked.Exchange(ref _begin, null) is { } begin)
                begin();
            return;
        }
        string[] said;
        lock (_said)
        {
            said = [.. _said];
            _said.Clear();
        }
        if (said.Length > 0)
            _lastSaid = said[^1];
        // A frame that changed nothing drawn, said nothing and left the window where it was keeps the last tree.
        var place = _screen?.Window() ?? default;
        var focused = _screen?.Focused() ?? true;
        if (said.Length == 0 && _table.Scene.ChangeCount == _builtAtChange && place == _builtAtPlace && focused == _builtFocused)
            return;
        _builtAtChange = _table.Scene.ChangeCount;
        _builtAtPlace = place;
        _builtFocused = focused;
        var after = AccessibleTree.Build(_table, _announcer!.Speech, _lastSaid, _ids, _screen);
        session.Tree = after;
        var registered = _registered;
        var changes = _told.Next(after, registered);
        if (!registered)
            return;
        try
        {
            foreach (var e in changes)
                session.Send(e);
            foreach (var sentence in said)
                session.Send(new TreeEvent(AccessibleTree.FramePath, Atspi.ObjectEvents, "Announcement", sentence, 0, 0, new TreeEventValue(Text: sentence)));
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _log.Write("accessibility: an event could not be sent: " + ex.Message);
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _announcer?.Dispose();
        _connection?.Dispose();
    }

    private async Task ConnectAsync(string? direct, string? sessionBus)
    {
        try
        {
            var address = string.IsNullOrWhiteSpace(direct) ? await AskSessionBusAsync(sessionBus!).ConfigureAwait(false) : direct;
            if (string.IsNullOrWhiteSpace(address))
            {
                _log.Write("accessibility: the session bus has no accessibility bus; the screen reader bridge is off");
                return;
            }
            var connection = new DBusConnection(address);
            await connection.ConnectAsync().ConfigureAwait(false);
            _connection = connection;
            var ready = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            // Begun after a frame, as every later tree is built: posted work runs before a frame's start steps,
            // and a tree built there, before the first frame has dealt, would be what a client reads first.
            _begin = () =>
            {
                Begin(connection);
                ready.SetResult();
            };
            _table.Scene.GameThread.Post(static () => { });
            await ready.Task.ConfigureAwait(false);
            connection.AddMethodHandlers([new AtspiServer(_session!), new AtspiCache()]);
            _session!.Desktop = await EmbedAsync(connection).ConfigureAwait(false);
            _registered = true;
            // What changed while the registry was answering is told at the next frame, which comes at once.
            _table.Scene.GameThread.Post(() => _builtAtChange = -1);
            // A client that was there before the game learns that its window is the active one.
            if (_session.Tree.Find(AccessibleTree.FramePath) is { } frame && (frame.States & Atspi.Bit(Atspi.StateActive)) != 0)
                _session.Send(new TreeEvent(AccessibleTree.FramePath, Atspi.WindowEvents, "Activate", "", 0, 0, new TreeEventValue(Text: frame.Name)));
            _log.Write("accessibility: registered on the accessibility bus as " + connection.UniqueName);
            _ = WatchAsync(connection);
        }
        // Whatever the bus or the address does wrong, the game plays on without the bridge.
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _log.Write("accessibility: no accessibility bus (" + ex.Message + "); the screen reader bridge is off");
            _session = null;
            _connection?.Dispose();
        }
    }

    /// <summary>On the game thread: the words in the game's language, the table's events, and the first tree.</summary>
    private void Begin(DBusConnection connection)
    {
        var japanese = TableSpeech.IsJapanese(_table.Scene);
        var speech = new TableSpeech(_table.CardLogic, japanese);
        _announcer = new TableAnnouncer(_table.CardLogic, _table.Keyboard, speech, this);
        var scene = _table.Scene;
        _session = new AtspiSession(connection, action => scene.GameThread.Post(() =>
        {
            if (!action.Run())
                _log.Write("accessibility: the action \"" + action.Name + "\" was refused");
        }), _log.Write, japanese ? "ja_JP.UTF-8" : "en_US.UTF-8", scene.Version);
        AfterFrame();
    }

    private static async Task<string?> AskSessionBusAsync(string sessionAddress)
    {
        using var bus = new DBusConnection(sessionAddress);
        await bus.ConnectAsync().ConfigureAwait(false);
        var w = bus.GetMessageWriter();
        MessageBuffer call;
        try
        {
            w.WriteMethodCallHeader("org.a11y.Bus", "/org/a11y/bus", "org.a11y.Bus", "GetAddress", null, MessageFlags.None);
            call = w.CreateMessage();
        }
        finally
        {
            w.Dispose();
        }
        return await bus.CallMethodAsync(call, (Message m, object? _) => m.GetBodyReader().ReadString(), null).ConfigureAwait(false);
    }

    /// <summary>The registry's handshake: our root is embedded in its desktop, which it names in reply.</summary>
    private static async Task<(string, string)> EmbedAsync(DBusConnection connection)
    {
        var w = connection.GetMessageWriter();
        MessageBuffer call;
        try
        {
            w.WriteMethodCallHeader("org.a11y.atspi.Registry", Atspi.RootPath, "org.a11y.atspi.Socket", "Embed", "(so)", MessageFlags.None);
            w.WriteStructureStart();
            w.WriteString(connection.UniqueName ?? "");
            w.WriteObjectPath(Atspi.RootPath);
            call = w.CreateMessage();
        }
        finally
        {
            w.Dispose();
        }
        return await connection.CallMethodAsync(call, (Message m, object? _) =>
        {
            var r = m.GetBodyReader();
            r.AlignStruct();
            return (r.ReadString(), r.ReadObjectPathAsString());
        }, null).ConfigureAwait(false);
    }

    private async Task WatchAsync(DBusConnection connection)
    {
        var reason = await connection.DisconnectedAsync().ConfigureAwait(false);
        if (_disposed)
            return;
        _log.Write("accessibility: the accessibility bus went away (" + reason?.Message + "); the screen reader bridge is off");
        _registered = false;
        _session = null;
    }
}
