namespace Klondike.Engine;

/// <summary>Plays clips: the sound card in the window, nothing or a recording in tests.</summary>
public interface IAudioBackend
{
    void Play(AudioClip clip, float volume);

    void Stop(AudioClip clip);
}

/// <summary>Silence.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public void Play(AudioClip clip, float volume)
    {
    }

    public void Stop(AudioClip clip)
    {
    }
}

/// <summary>Remembers what was played, for tests.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<string> _played = [];

    public IReadOnlyList<string> Played => _played;

    public void Play(AudioClip clip, float volume) => _played.Add(clip.Name);

    public void Stop(AudioClip clip)
    {
    }

    public void Clear() => _played.Clear();
}
