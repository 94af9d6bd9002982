using Klondike.Desktop.Audio;

namespace Klondike.Desktop.Tests.Audio;

/// <summary>Raylib has one audio device per process and the tests steer ALSA through the process environment.</summary>
[CollectionDefinition(nameof(AudioDeviceCollection), DisableParallelization = true)]
public sealed class AudioDeviceCollection;

[Collection(nameof(AudioDeviceCollection))]
public sealed class SoundBankTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("soundbank-").FullName;
    private readonly List<string> _log = [];

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void With_a_null_alsa_device_every_clip_loads_and_plays()
    {
        using var env = AlsaConfig("pcm.!default { type null }\n");
        using var bank = new SoundBank(_log.Add);

        Assert.True(bank.Open(), "raylib found no device even with ALSA's null device configured");
        // ALSA's null device swallows samples as fast as they come, so a clip may already be over when
        // IsPlaying asks: only stopping gives a state the test can rely on.
        foreach (string name in SoundSynth.ClipNames)
        {
            bank.Play(name, 0.5f);
            bank.Play(name, 2f);                           // again while it may still sound: another voice
            bank.Stop(name);
            Assert.False(bank.IsPlaying(name), name);
        }

        bank.Play("nope");
        bank.Play("nope");
        bank.Stop("nope");
        Assert.False(bank.IsPlaying("nope"));
        // Only the unknown name was reported: raylib decoded and accepted every synthesised clip.
        Assert.Equal(["unknown sound clip: \"nope\""], _log);
    }

    [Fact]
    public void Without_a_device_it_logs_once_and_every_call_is_harmless()
    {
        using var env = AlsaConfig("");
        using var bank = new SoundBank(_log.Add);

        Assert.False(bank.Open());
        Assert.False(bank.Open());
        foreach (string name in SoundSynth.ClipNames)
        {
            bank.Play(name, float.NaN);
            Assert.False(bank.IsPlaying(name));
            bank.Stop(name);
        }
        Assert.Equal(["no sound device: playing silence"], _log);
    }

    [Theory]
    [InlineData("pcm.!default { type null }\n", new string[0])]
    [InlineData("", new[] { "no sound device: playing silence" })]
    public void Opened_in_the_background_a_clip_asked_for_meanwhile_waits_and_a_stopped_one_is_dropped(string config, string[] expectedLog)
    {
        using var env = AlsaConfig(config);
        var bank = new SoundBank(_log.Add);
        bank.OpenInBackground();
        // Asked for before the device can be ready: the clip waits for it rather than being lost.
        bank.Play("rotate", 0.5f);
        bank.Play("click");
        bank.Stop("click");
        Assert.False(bank.IsPlaying("click"));
        // Disposing waits for the opening thread, so nothing is left touching the device afterwards.
        bank.Dispose();
        Assert.False(bank.IsPlaying("rotate"));
        bank.Play("rotate");
        Assert.Equal(expectedLog, _log);
    }

    /// <summary>
    /// Points ALSA at a config file of our own and PulseAudio at a server that is not there, so raylib's
    /// miniaudio sees exactly the device the test wants whatever this machine has.
    /// </summary>
    private IDisposable AlsaConfig(string config)
    {
        string path = Path.Combine(_dir, "alsa.conf");
        File.WriteAllText(path, config);
        return NativeEnvironment.Set(
            ("ALSA_CONFIG_PATH", path),
            ("PULSE_SERVER", "unix:" + Path.Combine(_dir, "no-pulse")),
            ("JACK_NO_START_SERVER", "1"));
    }
}
