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

    private GameSession(Scene scene, TableScene table, Log log, DesktopHost? host, Klondike.Game.History.HistoryStore history)
    {
        History = history;
        Scene = scene;
        Table = table;
        Log = log;
        Host = host;
    }

    public Scene Scene { get; }

    public TableScene Table { get; }

    public Log Log { get; }

    /// <summary>The game history: history.db in the preference folder, or in memory only without one.</summary>
    public Klondike.Game.History.HistoryStore History { get; }

    /// <summary>The player's host, when the run has it (not under the emulator).</summary>
    public DesktopHost? Host { get; }

    /// <param name="hostDirectory">Where the desktop host keeps host.json (the preference folder); null keeps nothing.</param>
    public static GameSession Start(Log log, PreferenceStore prefs, int? seed, IAudioBackend audio, string country,
        HostKind hostKind = HostKind.Desktop, string? hostDirectory = null, bool motion = false)
    {
        var java = new JavaBridge { StandAlone = hostKind == HostKind.Emulator };
        var messages = new HostMessages();
        var host = hostKind == HostKind.Desktop ? DesktopHost.Install(java, messages, log, hostDirectory, country) : null;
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
        var history = Klondike.Game.History.HistoryStore.Start(hostDirectory, log, () => scene.Now().ToUniversalTime());
        var table = TableSceneBuilder.Build(scene, motion: motion, history: history);
        if (host != null)
            host.Attach(scene);
        else if (JavaActivityEmulator.instance is { } emulator)
            emulator.country = country;
        return new GameSession(scene, table, log, host, history);
    }

    /// <summary>The --lang values the game knows: English and Japanese, with or without a region.</summary>
    public static bool IsKnownLanguage(string lang)
    {
        ArgumentNullException.ThrowIfNull(lang);
        var code = lang.Trim();
        return code.Length == 0 || code.Equals("jp", StringComparison.OrdinalIgnoreCase)
            || ((code.StartsWith("en", StringComparison.OrdinalIgnoreCase) || code.StartsWith("ja", StringComparison.OrdinalIgnoreCase))
                && (code.Length == 2 || code[2] is '-' or '_' or '.'));
    }

    /// <summary>
    /// The country the host reports: Japan for --lang ja, or without --lang for a system language (the first
    /// set of LC_ALL, LC_MESSAGES, LANG) starting with "ja"; else the US.
    /// </summary>
    public static string CountryFor(string? lang, string? systemLanguage)
    {
        var code = string.IsNullOrWhiteSpace(lang) ? systemLanguage?.Trim() ?? "" : lang.Trim();
        return code.StartsWith("ja", StringComparison.OrdinalIgnoreCase) || code.Equals("jp", StringComparison.OrdinalIgnoreCase) ? "JP" : "US";
    }

    /// <summary>The system's language setting, as the C library reads it: LC_ALL, then LC_MESSAGES, then LANG.</summary>
    public static string? SystemLanguage(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        foreach (var name in (string[])["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            if (environment(name) is { Length: > 0 } value)
                return value;
        }
        return null;
    }

    /// <summary>Everything the player has must reach the disk before the process ends.</summary>
    public void Close()
    {
        if (_closed)
            return;
        _closed = true;
        Table.OnQuit();
        Scene.Prefs.Save();
        // Every game's row is on disk before the process ends.
        History.Dispose();
    }
}
