namespace Klondike.Engine;

/// <summary>A player of one clip at a time; muted, it plays nothing.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }

    public bool Mute { get; set; }

    public float Volume { get; set; } = 1f;

    /// <summary>Counts every play asked for, heard or muted (tests read it).</summary>
    public int PlayCount { get; private set; }

    public void Play()
    {
        if (Clip == null)
            return;
        PlayCount++;
        if (!Mute)
            Scene.Audio.Play(Clip, Volume);
    }

    public void PlayOneShot(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        PlayCount++;
        if (!Mute)
            Scene.Audio.Play(clip, Volume);
    }

    public void Stop()
    {
        if (Clip != null)
            Scene.Audio.Stop(Clip);
    }
}
