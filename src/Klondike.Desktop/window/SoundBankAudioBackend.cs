using Klondike.Desktop.Audio;
using Klondike.Engine;

namespace Klondike.Desktop.Window;

/// <summary>Plays the scene's clips through the sound bank, by clip name.</summary>
public sealed class SoundBankAudioBackend(SoundBank bank) : IAudioBackend
{
    public void Play(AudioClip clip, float volume) => bank.Play(clip.Name, volume);

    public void Stop(AudioClip clip) => bank.Stop(clip.Name);
}
