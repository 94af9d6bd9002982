/*
 * Builds damaged variants of a small JSON host file and feeds them to HostFile. The first loop
 * works in memory: it parses the bytes, checks the ranges, serializes the state with its unknown
 * fields and parses that again. The second loop goes through a file on disk and checks that the
 * bytes found there survive loading. One seeded Random drives both loops, so a run repeats
 * exactly, and an added or removed draw changes every case after it.
 */
using System.Text;
using Klondike.Engine;
using Xunit.Abstractions;

namespace Klondike.Game.Tests;

/// <summary>
/// Mutated host files from a fixed seed: each is read without a fault, either refused whole or giving a sound
/// state, and what the host then writes reads back as the same state with the same unknown fields.
/// </summary>
public sealed class HostFileFuzzTests(ITestOutputHelper output) : IDisposable
{
    private const int Cases = 2000;

    /// <summary>
    /// Raw JSON text, pasted in unescaped: a value with inner quotes becomes a string, the others
    /// numbers, literals or containers. The set holds int.MaxValue and the number above it, a lone
    /// surrogate, impossible dates and 80 nested arrays.
    /// </summary>
    private static readonly string[] Values =
        ["0", "-1", "20", "21", "2147483647", "2147483648", "1e3", "1.5", "null", "true", "\"7\"", "[]", "{}", "\"\\ud800\"",
         "\"2027-01-01T05:00:00+00:00\"", "\"2027-01-01T05:00:00Z\"", "\"20270101T0500Z\"", "\"2027-13-01T05:00:00Z\"",
         "\"2027-01-01T24:00:00Z\"", "\"2027-01-01T05:00:00.123456789-03:30\"", "\"\\u0000\"", "\"\u65e5\"",
         new string('[', 80) + new string(']', 80)];

    /// <summary>
    /// Names are put between quotes as they stand, so the doubled backslash reaches the parser as
    /// an escape for a lone surrogate. Known names are included to produce duplicate fields.
    /// </summary>
    private static readonly string[] Names = ["gems", "lives", "nextLifeAt", "bought", "\\udc00", "g\u00e9ms", ""];

    private readonly string _dir = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "klondike-hostfuzz-" + Guid.NewGuid().ToString("N"))).FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void No_mutated_host_file_faults_and_what_is_read_is_written_back_the_same()
    {
        var random = new Random(4711);
        int refused = 0, read = 0;
        for (var n = 0; n < Cases; n++)
        {
            var bytes = Mutate(random);
            var state = HostFile.Parse(bytes, out var reason, out _, out var others);
            // A null state means the whole file was refused, and a reason must come with it.
            if (state is not { } s)
            {
                refused++;
                Assert.False(string.IsNullOrEmpty(reason), "case " + n + ": refused without a reason");
                continue;
            }
            read++;
            Assert.InRange(s.Gems, 0, int.MaxValue);
            Assert.InRange(s.Lives, 0, DesktopHost.MAX_LIVES);
            // The unknown fields go back in with the state, since the state itself does not carry
            // them.
            var written = HostFile.Serialize(s, others);
            var again = HostFile.Parse(written, out _, out var refusedAgain, out var othersAgain);
            Assert.Equal(s, again);
            Assert.Empty(refusedAgain);
            // The values are compared as text because byte arrays inside a tuple would be compared
            // by reference and never match.
            Assert.Equal(others.Select(o => (o.Key, Encoding.UTF8.GetString(o.Value))), othersAgain.Select(o => (o.Key, Encoding.UTF8.GetString(o.Value))));
        }

        // A few through the file itself: the start never faults and the bytes found are never lost.
        for (var n = 0; n < 40; n++)
        {
            var path = Path.Combine(_dir, HostFile.FileName);
            var bytes = Mutate(random);
            File.WriteAllBytes(path, bytes);
            var file = new HostFile(_dir, new Log(new MemoryLogSink()));
            var state = file.Load();
            var kept = Directory.GetFiles(_dir, "host.json*corrupt").Select(File.ReadAllBytes).ToList();
            // If loading gave nothing or set a copy aside, one of the copies must equal the input
            // byte for byte; otherwise the file itself must be unchanged.
            if (state == null || kept.Count > 0)
                Assert.Contains(kept, k => k.AsSpan().SequenceEqual(bytes));
            else
                Assert.Equal(bytes, File.ReadAllBytes(path));
            // Emptying the directory keeps copies from this round out of the next round's check.
            foreach (var f in Directory.GetFiles(_dir))
                File.Delete(f);
        }
        output.WriteLine(Cases + " mutated host files: " + refused + " refused whole, " + read + " read");
    }

    /// <summary>
    /// Starts from three valid fields, makes zero to three edits to the list, then may damage the
    /// encoded bytes.
    /// </summary>
    private static byte[] Mutate(Random random)
    {
        var fields = new List<(string, string)> { ("gems", "12"), ("lives", "5"), ("nextLifeAt", "\"2027-01-01T05:00:00.0000000+00:00\"") };
        // Three edits at most also means that at least one field is left when an edit begins,
        // which the index draws in case 0 rely on.
        for (var edits = random.Next(0, 4); edits > 0; edits--)
        {
            var value = Values[random.Next(Values.Length)];
            switch (random.Next(4))
            {
                case 0:
                    // The two indexes are drawn separately, so a field can take another's name:
                    // slot 0 may become a second "lives", and "gems" is gone.
                    fields[random.Next(fields.Count)] = (fields[random.Next(fields.Count)].Item1, value);
                    break;
                case 1:
                    fields.Add((Names[random.Next(Names.Length)], value));
                    break;
                case 2 when fields.Count > 0:
                    fields.RemoveAt(random.Next(fields.Count));
                    break;
                default:
                    // Inserted in front, a repeated name comes before the valid field; case 1 puts
                    // it behind.
                    fields.Insert(0, (Names[random.Next(Names.Length)], value));
                    break;
            }
        }
        // Even with no fields left this gives two bytes, so the draws and slices below have
        // something to work on.
        var bytes = Encoding.UTF8.GetBytes("{" + string.Join(", ", fields.Select(f => "\"" + f.Item1 + "\": " + f.Item2)) + "}");
        // Now and then the bytes themselves: a flip, a cut, a stray byte.
        switch (random.Next(8))
        {
            case 0:
                bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                break;
            case 1:
                // The cut length runs from zero to one less than the full length, so an empty file
                // is possible.
                bytes = bytes[..random.Next(bytes.Length)];
                break;
            case 2:
                bytes = [.. bytes[..^1], (byte)random.Next(256), (byte)'}'];
                break;
        }
        return bytes;
    }
}
