/*
 * Feeds FilePreferenceStore damaged JSON to show that opening it does not throw and that the bytes
 * it was given survive. Both tests draw their files from Mutate, which makes one to three random
 * edits to Original, and each seeds its own Random, so a failing case number comes back on the
 * next run. In each case the folder is emptied, the bytes are written as the preference file and a
 * store is opened on them. The first test then saves and reopens; the second reads the same bytes
 * with the default cap and with a tiny one, and compares the results.
 */
using System.Text;
using System.Text.Json;
using Xunit.Abstractions;

namespace Klondike.Engine.Tests;

/// <summary>
/// Mutated preference files, from a fixed seed: whatever the bytes, opening the store never throws, and a
/// file it does not take whole is kept aside byte for byte, while one it takes whole saves back the same values.
/// </summary>
public sealed class PreferenceFileFuzzTests(ITestOutputHelper output) : IDisposable
{
    private const int Cases = 600;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// A raw literal, so the backslashes reach the file as written. It holds only ints and strings,
    /// one of them a text of escaped JSON, so an edit can land in an escape, a nested quote or a
    /// bare number.
    /// </summary>
    private static readonly byte[] Original = Encoding.UTF8.GetBytes("""
        {
          "CURRENTBACKGROUND": 2,
          "CurrentShirt": "shirt_02 \u65e5\u672c",
          "FirstPlay": 1,
          "LastGameKey": "{\"IsCountable\":true,\"Steps\":3,\"States\":[{\"DecksRecord\":[]}],\"CardsNums\":[1,2]}",
          "MOVE0": 112,
          "SOUNDSTATE": 1,
          "STATISTICS_ONE_DECK_RULE": "3/1/0/0/0/0/0/0/0/0"
        }
        """);

    private static readonly string[] Tokens =
        ["\\ud800", "\\udfff", "1e39", "-0", "2147483648", "1.5", "null", "true", "[", "]", "{", "}", ",", ":", "\"", "\\", "\u0000", "\\u0000"];

    [Fact]
    public void No_mutated_file_crashes_the_store_or_is_lost()
    {
        var random = new Random(20261223);
        var path = _folder.File(FilePreferenceStore.FileName);
        int keptAside = 0, takenWhole = 0;
        for (var n = 0; n < Cases; n++)
        {
            var bytes = Mutate(random);
            // A .corrupt copy left by the case before would make this one count as kept aside.
            foreach (var f in Directory.GetFiles(_folder.Path))
                File.Delete(f);
            File.WriteAllBytes(path, bytes);

            var sink = new MemoryLogSink();
            var store = new FilePreferenceStore(_folder.Path, new Log(sink));
            // Taken before the extra key is set, because the checks below need what the load alone
            // found.
            var values = store.Snapshot();
            store.SetInt("fuzz", n);
            store.Save();

            var aside = _folder.File(FilePreferenceStore.FileName + ".corrupt");
            if (File.Exists(aside))
            {
                keptAside++;
                Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(aside)), "case " + n + ": the copy kept aside differs");
            }
            else
            {
                takenWhole++;
                // Readable counts a repeated key twice, so a store that dropped one of the two
                // without keeping a copy fails here.
                Assert.Equal(Readable(bytes), values.Count);
            }
            var reread = new FilePreferenceStore(_folder.Path, new Log(sink));
            // A snapshot is expected in ordinal key order, so the appended pair is sorted into
            // place first.
            Assert.Equal(values.Append(new("fuzz", n)).OrderBy(kv => kv.Key, StringComparer.Ordinal), reread.Snapshot());
        }
        output.WriteLine(Cases + " mutated files: " + keptAside + " kept aside, " + takenWhole + " taken whole, none lost");
    }

    [Fact]
    public void A_mutated_file_over_the_size_cap_keeps_only_values_a_whole_read_finds_and_is_kept_aside()
    {
        var random = new Random(20270101);
        var path = _folder.File(FilePreferenceStore.FileName);
        var salvaged = 0;
        for (var n = 0; n < Cases; n++)
        {
            var bytes = Mutate(random);
            foreach (var f in Directory.GetFiles(_folder.Path))
                File.Delete(f);
            File.WriteAllBytes(path, bytes);
            var whole = new FilePreferenceStore(_folder.Path, new Log(new MemoryLogSink())).Snapshot();
            // The first open may have moved the file or copied it aside, so the folder is reset
            // and the capped store meets the same bytes.
            foreach (var f in Directory.GetFiles(_folder.Path))
                File.Delete(f);
            File.WriteAllBytes(path, bytes);

            // Every file here is over the cap: read in one pass, values over a quarter of it left out.
            var store = new FilePreferenceStore(_folder.Path, new Log(new MemoryLogSink()), null, maxFileBytes: 128);
            var values = store.Snapshot();
            Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(_folder.File(FilePreferenceStore.FileName + ".corrupt"))), "case " + n);
            var strict = whole.ToDictionary(kv => kv.Key, kv => kv.Value, StringComparer.Ordinal);
            foreach (var (key, value) in values)
            {
                // Where the whole read found nothing there is nothing to compare with, and only
                // the copy aside is checked.
                if (strict.Count > 0)
                    Assert.True(strict.TryGetValue(key, out var expected) && Equals(expected, value), "case " + n + ": \"" + key + "\" not as a whole read finds it");
            }
            salvaged += values.Count > 0 ? 1 : 0;
        }
        output.WriteLine(Cases + " mutated files over the cap: " + salvaged + " gave values of ordinary size, every one kept aside whole");
    }

    /// <summary>The number of values a strict reader finds in a file the store took whole.</summary>
    private static int Readable(byte[] bytes)
    {
        // JsonDocument.Parse rejects a byte order mark in a byte buffer, so one is stepped over.
        // Malformed JSON or a root that is not an object throws, which fails the calling test.
        var start = bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
        using var doc = JsonDocument.Parse(bytes.AsMemory(start));
        return doc.RootElement.EnumerateObject().Count();
    }

    /// <summary>
    /// Edits stack: a later one works on what an earlier one left, even an empty list. The position
    /// runs from 0 to Count inclusive, so an insertion can go after the last byte.
    /// </summary>
    private static byte[] Mutate(Random random)
    {
        var bytes = new List<byte>(Original);
        var edits = random.Next(1, 4);
        for (var e = 0; e < edits; e++)
        {
            var at = random.Next(bytes.Count + 1);
            switch (random.Next(6))
            {
                // At the very end there is no byte to overwrite or remove; the guard then fails
                // and the default case inserts one instead.
                case 0 when at < bytes.Count:
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 1:
                    bytes.InsertRange(at, Encoding.UTF8.GetBytes(Tokens[random.Next(Tokens.Length)]));
                    break;
                case 2 when at < bytes.Count:
                    bytes.RemoveRange(at, Math.Min(bytes.Count - at, random.Next(1, 40)));
                    break;
                case 3:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 4:
                    // A value swapped for another kind: find a digit and put a token there.
                    var digit = bytes.FindIndex(at % Math.Max(1, bytes.Count), b => b is >= (byte)'0' and <= (byte)'9');
                    if (digit >= 0)
                        bytes.InsertRange(digit, Encoding.UTF8.GetBytes(Tokens[random.Next(Tokens.Length)]));
                    break;
                default:
                    // A single byte of 0x80 or above between ASCII characters is not valid UTF-8.
                    bytes.Insert(at, (byte)random.Next(0x80, 0x100));
                    break;
            }
        }
        return [.. bytes];
    }
}
