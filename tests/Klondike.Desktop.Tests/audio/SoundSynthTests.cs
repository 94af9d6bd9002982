/*
 * Checks the WAV bytes that SoundSynth.ForName returns, without opening a sound device: one theory
 * reads the header fields and the length, the other decodes the samples and looks at level, offset
 * and both ends. Both use Samples, which skips a fixed 44-byte header, so the layout asserted in
 * the first theory is what makes the decoding valid.
 */
using System.Buffers.Binary;
using Klondike.Desktop.Audio;

namespace Klondike.Desktop.Tests.Audio;

public class SoundSynthTests
{
    public static TheoryData<string, double, double> Clips => new()
    {
        // name, shortest and longest sensible length in seconds
        { "rotate", 0.05, 0.2 },
        { "cycle", 0.15, 0.6 },
        { "cancel", 0.1, 0.4 },
        { "win", 0.7, 1.5 },
        { "click", 0.01, 0.06 },
    };

    public static TheoryData<string> Names => new(SoundSynth.ClipNames);

    [Fact]
    public void Every_listed_clip_has_a_length_table_entry()
    {
        // Both sides are sorted, so only the set of names has to match: a clip added to SoundSynth
        // without a row in Clips fails here instead of going without a length check.
        Assert.Equal(SoundSynth.ClipNames.Order(), Clips.Select(row => (string)row[0]).Order());
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clip_is_16bit_mono_44k_pcm_wav(string name, double minSeconds, double maxSeconds)
    {
        byte[] wav = SoundSynth.ForName(name);
        var span = wav.AsSpan();

        Assert.Equal("RIFF"u8.ToArray(), span[..4].ToArray());
        // The RIFF size leaves out its own tag and size field, 8 bytes; the data size further down
        // leaves out the whole 44-byte header.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        Assert.Equal("WAVEfmt "u8.ToArray(), span[8..16].ToArray());
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[20..]));        // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[22..]));        // mono
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(span[24..]));
        Assert.Equal(44100 * 2, BinaryPrimitives.ReadInt32LittleEndian(span[28..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(span[34..]));
        Assert.Equal("data"u8.ToArray(), span[36..40].ToArray());
        Assert.Equal(wav.Length - 44, BinaryPrimitives.ReadInt32LittleEndian(span[40..]));

        double seconds = Samples(wav).Length / 44100.0;
        Assert.InRange(seconds, minSeconds, maxSeconds);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Clip_is_clean_no_clipping_no_dc_and_silent_at_both_ends(string name)
    {
        double[] s = Samples(SoundSynth.ForName(name));

        double peak = s.Max(Math.Abs);
        Assert.InRange(peak, 0.2, 0.9);                     // audible, yet well clear of full scale
        Assert.InRange(s.Average(), -0.005, 0.005);         // no DC offset
        Assert.InRange(Math.Abs(s[0]), 0, 0.01);            // starts at rest: no pop
        Assert.InRange(Math.Abs(s[^1]), 0, 0.01);
        // 88 samples at 44100 Hz last 1.995 ms.
        int twoMs = 88;
        Assert.InRange(s.TakeLast(twoMs).Max(Math.Abs), 0, 0.02);   // faded out, not cut off
    }

    private static double[] Samples(byte[] wav)
    {
        var data = wav.AsSpan(44);
        var s = new double[data.Length / 2];
        // Dividing by 32768 maps the 16-bit range onto -1 up to just under 1: a stored 16384
        // becomes 0.5.
        for (int i = 0; i < s.Length; i++) s[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]) / 32768.0;
        return s;
    }
}
