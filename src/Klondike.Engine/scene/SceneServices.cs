namespace Klondike.Engine;

/// <summary>What a scene is given from outside: the log, the stores, randomness, sound and the host bridge.</summary>
public sealed class SceneServices
{
    public Log Log { get; init; } = new();

    public PreferenceStore Prefs { get; init; } = new MemoryPreferenceStore();

    public IRandomSource Random { get; init; } = new SystemRandomSource();

    public IAudioBackend Audio { get; init; } = new NullAudioBackend();

    public JavaBridge Java { get; init; } = new();

    public HostMessages HostMessages { get; init; } = new();

    /// <summary>The local date and time; tests pin it.</summary>
    // The clock service itself: everything else takes the time from here.
#pragma warning disable RS0030
    public Func<DateTime> Now { get; init; } = () => DateTime.Now;
#pragma warning restore RS0030

    /// <summary>The application's version text.</summary>
    public string Version { get; init; } = "1.0";
}
