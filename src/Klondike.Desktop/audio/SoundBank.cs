using Raylib_cs;

namespace Klondike.Desktop.Audio;

/// <summary>
/// Owns the audio device and the game's synthesised clips. A machine without a sound device (or a clip raylib
/// refuses) is not an error for the game: the bank logs it once and from then on plays silence.
/// </summary>
public sealed class SoundBank : IDisposable
{
    /// <summary>
    /// Copies of each clip that may sound at once: quick repeats (cards flicked in a row) overlap instead of
    /// cutting the previous clip off mid-wave, which would pop.
    /// </summary>
    private const int VoicesPerClip = 3;

    private readonly Action<string> _log;
    private readonly Dictionary<string, Clip> _clips = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _reportedNames = new(StringComparer.OrdinalIgnoreCase);
    private readonly Lock _gate = new();
    private readonly List<(string Name, float Volume)> _waiting = [];
    private Thread? _opener;
    private bool _opening;
    private bool _opened;
    private bool _deviceReady;
    private bool _disposed;

    public SoundBank(Action<string> log)
    {
        _log = log ?? (_ => { });
    }

    /// <summary>Opens the device and loads every clip; false means the bank stays silent.</summary>
    public bool Open()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_opened) return _deviceReady;
        _opened = true;

        try
        {
            AlsaQuiet.Install();
            Raylib.InitAudioDevice();
            _deviceReady = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            _log($"no sound device: playing silence ({e.Message})");
            return false;
        }
        if (!_deviceReady)
        {
            _log("no sound device: playing silence");
            return false;
        }

        foreach (string name in SoundSynth.ClipNames) _clips[name] = Load(name);
        return true;
    }

    /// <summary>
    /// Opens the device and makes the clips on a thread of its own, which ends when they are ready: the sound
    /// system's libraries load while the window opens instead of before it. A clip played meanwhile sounds as
    /// soon as the device is ready.
    /// </summary>
    public void OpenInBackground()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_opened || _opener != null) return;
        _opening = true;
        _opener = new Thread(() =>
        {
            Open();
            lock (_gate)
            {
                _opening = false;
                foreach (var (name, volume) in _waiting) PlayNow(name, volume);
                _waiting.Clear();
            }
        })
        { IsBackground = true, Name = "sound opener" };
        _opener.Start();
    }

    public void Play(string clipName, float volume = 1f)
    {
        if (!Knows(clipName) || _disposed) return;
        lock (_gate)
        {
            if (_opening)
            {
                _waiting.Add((clipName, volume));
                return;
            }
        }
        PlayNow(clipName, volume);
    }

    private void PlayNow(string clipName, float volume)
    {
        if (!_deviceReady || _disposed) return;
        if (!_clips.TryGetValue(clipName, out var clip) || clip.Voices.Length == 0) return;

        // A free voice if there is one, else the one started longest ago.
        int index = Array.FindIndex(clip.Voices, v => !Raylib.IsSoundPlaying(v));
        if (index < 0) index = clip.Next;
        clip.Next = (index + 1) % clip.Voices.Length;

        var voice = clip.Voices[index];
        Raylib.SetSoundVolume(voice, float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voice);
    }

    public void Stop(string clipName)
    {
        if (!Knows(clipName) || _disposed) return;
        lock (_gate)
        {
            if (_opening)
            {
                _waiting.RemoveAll(w => string.Equals(w.Name, clipName, StringComparison.OrdinalIgnoreCase));
                return;
            }
        }
        if (!_deviceReady) return;
        if (!_clips.TryGetValue(clipName, out var clip)) return;
        foreach (var voice in clip.Voices) Raylib.StopSound(voice);
    }

    public bool IsPlaying(string clipName)
    {
        if (!Knows(clipName) || _disposed) return false;
        lock (_gate)
        {
            if (_opening) return _waiting.Exists(w => string.Equals(w.Name, clipName, StringComparison.OrdinalIgnoreCase));
        }
        if (!_deviceReady) return false;
        if (!_clips.TryGetValue(clipName, out var clip)) return false;
        foreach (var voice in clip.Voices)
        {
            if (Raylib.IsSoundPlaying(voice)) return true;
        }
        return false;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _opener?.Join();
        _disposed = true;
        if (!_deviceReady) return;

        foreach (var clip in _clips.Values)
        {
            // Aliases share the first voice's samples, so they go before it.
            for (int i = clip.Voices.Length - 1; i >= 1; i--) Raylib.UnloadSoundAlias(clip.Voices[i]);
            if (clip.Voices.Length > 0) Raylib.UnloadSound(clip.Voices[0]);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
        _deviceReady = false;
    }

    /// <summary>Names outside the clip list are a caller's slip: said once per name, then ignored.</summary>
    private bool Knows(string clipName)
    {
        if (clipName is not null && SoundSynth.ClipNames.Contains(clipName, StringComparer.OrdinalIgnoreCase)) return true;
        if (_reportedNames.Add(clipName ?? "")) _log($"unknown sound clip: \"{clipName}\"");
        return false;
    }

    /// <summary>Synthesises a clip and hands it to raylib; a clip raylib rejects becomes silent with one log line.</summary>
    private Clip Load(string name)
    {
        byte[] wav = SoundSynth.ForName(name);
        var wave = Raylib.LoadWaveFromMemory(".wav", wav);
        if (!Raylib.IsWaveValid(wave))
        {
            _log($"sound clip \"{name}\" could not be decoded: it stays silent");
            return new Clip([]);
        }

        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(sound))
        {
            _log($"sound clip \"{name}\" could not be loaded: it stays silent");
            return new Clip([]);
        }

        var voices = new List<Sound> { sound };
        for (int i = 1; i < VoicesPerClip; i++)
        {
            var alias = Raylib.LoadSoundAlias(sound);
            if (Raylib.IsSoundValid(alias)) voices.Add(alias);
        }
        return new Clip([.. voices]);
    }

    private sealed class Clip(Sound[] voices)
    {
        public Sound[] Voices { get; } = voices;

        /// <summary>Round-robin position used when every voice is busy.</summary>
        public int Next { get; set; }
    }
}
