namespace Klondike.Desktop.Audio;

/// <summary>
/// Synthesises the game's five sound clips in code, so the program ships no audio files. Every clip is normalised
/// below full scale (no clipping) and faded in and out over a few milliseconds (no pops at the ends).
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>Peak level the loudest clip reaches, as a fraction of full scale.</summary>
    public const float MaxPeak = 0.7f;

    public const float SilenceSeconds = 0.05f;

    /// <summary>The clip names <see cref="ForName"/> knows, as the game uses them.</summary>
    public static IReadOnlyList<string> ClipNames { get; } = ["rotate", "cycle", "cancel", "win", "click"];

    /// <summary>A soft card snap/slide: band-passed noise whose centre slides down, with a quick decay.</summary>
    public static byte[] Rotate()
    {
        var s = new float[Samples(0.09f)];
        var noise = new NoiseSource(0x2545F491u);
        // Chamberlin state-variable filter; its band-pass output carries no DC. Its upper skirt falls only
        // 6 dB/octave, which leaves white noise hissy, so a one-pole low-pass after it keeps the snap soft.
        float low = 0, band = 0, soft = 0;
        float softCoefficient = 1f - MathF.Exp(-2f * MathF.PI * 2500f / SampleRate);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Time(i);
            float centre = 3000f - 1800f * (i / (float)s.Length);
            float f = 2f * MathF.Sin(MathF.PI * centre / SampleRate);
            float high = noise.Next() - low - 0.7f * band;
            band += f * high;
            low += f * band;
            soft += softCoefficient * (band - soft);
            s[i] = soft * MathF.Exp(-t / 0.02f);
        }
        return Finish(s, 0.55f, fadeInSeconds: 0.003f, fadeOutSeconds: 0.008f);
    }

    /// <summary>A bright chime: two sine partials, the upper one dying sooner, as a small bell does.</summary>
    public static byte[] Cycle()
    {
        var s = new float[Samples(0.35f)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = Time(i);
            s[i] = 0.6f * Sine(1318f, t) * MathF.Exp(-t / 0.11f)
                 + 0.4f * Sine(1976f, t) * MathF.Exp(-t / 0.06f);
        }
        return Finish(s, 0.6f, fadeInSeconds: 0.003f, fadeOutSeconds: 0.015f);
    }

    /// <summary>A low, short buzz: a band-limited 140 Hz saw with its upper harmonics rolled off.</summary>
    public static byte[] Cancel()
    {
        const float fundamental = 140f;
        const int harmonics = 10;
        var s = new float[Samples(0.18f)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = Time(i);
            float v = 0;
            for (int n = 1; n <= harmonics; n++)
            {
                float rolloff = 1f / (1f + MathF.Pow(n * fundamental / 700f, 2));
                v += Sine(n * fundamental, t) * rolloff / n;
            }
            s[i] = v;
        }
        return Finish(s, 0.5f, fadeInSeconds: 0.015f, fadeOutSeconds: 0.05f);
    }

    /// <summary>A rising arpeggio C5 E5 G5 C6 of soft bell tones; the last note rings longest.</summary>
    public static byte[] Win()
    {
        float[] notes = [523.25f, 659.26f, 783.99f, 1046.50f];
        const float noteGap = 0.12f;
        var s = new float[Samples(1.1f)];
        for (int k = 0; k < notes.Length; k++)
        {
            bool last = k == notes.Length - 1;
            AddBell(s, notes[k], k * noteGap, last ? 0.4f : 0.22f, last ? 1f : 0.8f);
        }
        return Finish(s, MaxPeak, fadeInSeconds: 0.003f, fadeOutSeconds: 0.08f);
    }

    /// <summary>A tick: a very short, high, fast-decaying tone with a touch of noise for the edge.</summary>
    public static byte[] Click()
    {
        var s = new float[Samples(0.025f)];
        var noise = new NoiseSource(0x9E3779B9u);
        float previous = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = Time(i);
            float n = noise.Next();
            float highPassed = n - previous;   // first difference: removes the noise's low end and its DC
            previous = n;
            s[i] = Sine(3200f, t) * MathF.Exp(-t / 0.004f) + 0.25f * highPassed * MathF.Exp(-t / 0.0015f);
        }
        return Finish(s, 0.5f, fadeInSeconds: 0.0005f, fadeOutSeconds: 0.004f);
    }

    public static byte[] Silence() => WavEncoder.EncodeMono16(new float[Samples(SilenceSeconds)], SampleRate);

    /// <summary>The clip of that name (any case); an unknown name gives a short silence rather than failing.</summary>
    public static byte[] ForName(string clipName) => clipName?.Trim().ToUpperInvariant() switch
    {
        "ROTATE" => Rotate(),
        "CYCLE" => Cycle(),
        "CANCEL" => Cancel(),
        "WIN" => Win(),
        "CLICK" => Click(),
        _ => Silence(),
    };

    private static void AddBell(float[] s, float frequency, float startSeconds, float decaySeconds, float gain)
    {
        int start = Samples(startSeconds);
        int attack = Samples(0.004f);
        for (int i = start; i < s.Length; i++)
        {
            float t = Time(i - start);
            float attackGain = Math.Min(1f, (i - start) / (float)attack);
            float v = Sine(frequency, t) * MathF.Exp(-t / decaySeconds)
                    + 0.3f * Sine(2f * frequency, t) * MathF.Exp(-t / (decaySeconds * 0.5f))
                    + 0.1f * Sine(3f * frequency, t) * MathF.Exp(-t / (decaySeconds * 0.3f));
            s[i] += gain * attackGain * v;
        }
    }

    /// <summary>Scales to the wanted peak, then fades both ends with raised-cosine ramps and encodes.</summary>
    private static byte[] Finish(float[] s, float peak, float fadeInSeconds, float fadeOutSeconds)
    {
        float max = 0;
        foreach (float v in s) max = Math.Max(max, Math.Abs(v));
        float scale = max > 0 ? Math.Min(peak, MaxPeak) / max : 0;

        int fadeIn = Math.Min(Samples(fadeInSeconds), s.Length);
        int fadeOut = Math.Min(Samples(fadeOutSeconds), s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            float g = scale;
            if (i < fadeIn) g *= Ramp(i / (float)fadeIn);
            int fromEnd = s.Length - 1 - i;
            if (fromEnd < fadeOut) g *= Ramp(fromEnd / (float)fadeOut);
            s[i] *= g;
        }
        return WavEncoder.EncodeMono16(s, SampleRate);
    }

    private static float Ramp(float x) => 0.5f - 0.5f * MathF.Cos(MathF.PI * x);

    private static float Sine(float frequency, float t) => MathF.Sin(2f * MathF.PI * frequency * t);

    private static int Samples(float seconds) => (int)MathF.Round(seconds * SampleRate);

    private static float Time(int sample) => sample / (float)SampleRate;

    /// <summary>Seeded white noise (xorshift), so every start synthesises byte-identical clips.</summary>
    private struct NoiseSource(uint seed)
    {
        private uint _state = seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
