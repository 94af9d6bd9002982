using System.Globalization;
using Klondike.Engine;
using Klondike.Game.SceneContent;

namespace Klondike.Desktop;

/// <summary>
/// One run of the game: the services (log, preferences, randomness, sound, the desktop host), the table
/// scene built on them, and what must happen when the program quits.
/// </summary>
public sealed class GameSession
{
    private bool _closed;

    private GameSession(Scene scene, TableScene table, Log log, DesktopHost host)
    {
        Scene = scene;
        Table = table;
        Log = log;
        Host = host;
    }

    public Scene Scene { get; }

    public TableScene Table { get; }

    public Log Log { get; }

    public DesktopHost Host { get; }

    public static GameSession Start(Log log, PreferenceStore prefs, int? seed, IAudioBackend audio, string country)
    {
        var java = new JavaBridge();
        var messages = new HostMessages();
        var host = DesktopHost.Install(java, messages, log);
        var scene = new Scene(new SceneServices
        {
            Log = log,
            Prefs = prefs,
            Random = new SystemRandomSource(seed),
            Audio = audio,
            Java = java,
            HostMessages = messages,
            Version = typeof(GameSession).Assembly.GetName().Version?.ToString(3) ?? "1.0",
        });
        var table = TableSceneBuilder.Build(scene);
        host.SendStartMessages(country);
        return new GameSession(scene, table, log, host);
    }

    /// <summary>The country the host reports: Japan for a Japanese system (or --lang ja), else the US.</summary>
    public static string CountryFor(string? lang)
    {
        var code = string.IsNullOrWhiteSpace(lang) ? CultureInfo.CurrentUICulture.TwoLetterISOLanguageName : lang.Trim();
        return code.StartsWith("ja", StringComparison.OrdinalIgnoreCase) || code.Equals("jp", StringComparison.OrdinalIgnoreCase) ? "JP" : "US";
    }

    /// <summary>Everything the player has must reach the disk before the process ends.</summary>
    public void Close()
    {
        if (_closed)
            return;
        _closed = true;
        Table.OnQuit();
        Scene.Prefs.Save();
    }
}
