using System.Globalization;
using System.Text;
using System.Text.Json;
using Klondike.Engine;

/// <summary>
/// What the desktop host keeps between runs: the balance, the lives and when the next life comes. One small
/// JSON file beside the preferences, written atomically (a temporary file of this process, flushed, renamed
/// over the old one), so a kill at any moment leaves the old file or the new one. A file it cannot read is
/// moved aside as host.json.corrupt, byte for byte, and the host starts afresh; one that cannot even be moved
/// aside is left alone, and nothing is written over it this run.
/// </summary>
public sealed class HostFile
{
    public const string FileName = "host.json";

    /// <summary>Far larger than the host ever writes; a bigger file is not ours.</summary>
    private const long MaxBytes = 64 * 1024;

    private readonly Log _log;
    private bool _readOnly;
    private bool _writeFailureReported;

    public HostFile(string directory, Log log)
    {
        _log = log;
        Directory = directory;
        FilePath = Path.Combine(directory, FileName);
    }

    public string Directory { get; }

    public string FilePath { get; }

    /// <summary>The kept state, or null when there is none (or it could not be read).</summary>
    public HostState? Load()
    {
        if (!File.Exists(FilePath))
            return null;
        byte[]? bytes;
        try
        {
            // A pipe or a device in the file's place would block the open or never end: read on the side,
            // at most a little more than the cap, and give up waiting after a moment.
            var read = Task.Run(() => ReadBounded(FilePath));
            if (!read.Wait(TimeSpan.FromSeconds(1)))
            {
                KeepAside("not a regular file: nothing could be read");
                return null;
            }
            bytes = read.Result;
        }
        catch (AggregateException ex) when (ex.InnerException is IOException or UnauthorizedAccessException)
        {
            KeepAside("not readable: " + ex.InnerException.Message);
            return null;
        }
        if (bytes == null)
        {
            KeepAside("larger than " + MaxBytes.ToString(CultureInfo.InvariantCulture) + " bytes, or not a regular file");
            return null;
        }
        var state = Parse(bytes, out var reason);
        if (state == null)
            KeepAside(reason);
        return state;
    }

    /// <summary>The file's bytes, or null when there are more than the cap.</summary>
    private static byte[]? ReadBounded(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new byte[MaxBytes + 1];
        var total = 0;
        int n;
        while (total < buffer.Length && (n = stream.Read(buffer, total, buffer.Length - total)) > 0)
            total += n;
        return total > MaxBytes ? null : buffer[..total];
    }

    /// <summary>Reads the file's bytes; null with the reason when they are not a sound state.</summary>
    public static HostState? Parse(byte[] bytes, out string reason)
    {
        try
        {
            var text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                reason = "the top level is not an object";
                return null;
            }
            if (!WholeNumber(root, "gems", out var g) || g < 0)
            {
                reason = "\"gems\" is not a whole number of 0 or more";
                return null;
            }
            if (!WholeNumber(root, "lives", out var l) || l < 0 || l > DesktopHost.MAX_LIVES)
            {
                reason = "\"lives\" is not a whole number from 0 to " + DesktopHost.MAX_LIVES.ToString(CultureInfo.InvariantCulture);
                return null;
            }
            DateTimeOffset? next = null;
            if (root.TryGetProperty("nextLifeAt", out var at) && at.ValueKind != JsonValueKind.Null)
            {
                if (at.ValueKind != JsonValueKind.String
                    || !DateTimeOffset.TryParseExact(at.GetString(), "o", CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed))
                {
                    reason = "\"nextLifeAt\" is not a time";
                    return null;
                }
                next = parsed;
            }
            if (l < DesktopHost.MAX_LIVES && next == null)
            {
                reason = "lives are missing but no next life is set";
                return null;
            }
            reason = "";
            return new HostState(g, l, l < DesktopHost.MAX_LIVES ? next : null);
        }
        catch (Exception ex) when (ex is JsonException or DecoderFallbackException or ArgumentException)
        {
            reason = ex.Message;
            return null;
        }
    }

    private static bool WholeNumber(JsonElement root, string name, out int value)
    {
        value = 0;
        return root.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }

    public static byte[] Serialize(HostState state)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("gems", state.Gems);
            w.WriteNumber("lives", state.Lives);
            if (state.NextLifeAt is { } next)
                w.WriteString("nextLifeAt", next.ToString("o", CultureInfo.InvariantCulture));
            else
                w.WriteNull("nextLifeAt");
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    public bool Save(HostState state)
    {
        if (_readOnly)
            return false;
        var temp = FilePath + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Serialize(state));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            _writeFailureReported = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailureReported)
            {
                _writeFailureReported = true;
                _log.Error("host state not saved to " + FilePath + ": " + ex.Message);
            }
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // A stale temporary file is harmless: the next save replaces it.
            }
            return false;
        }
    }

    private void KeepAside(string reason)
    {
        try
        {
            var aside = FilePath + ".corrupt";
            for (var n = 2; File.Exists(aside); n++)
                aside = FilePath + "." + n.ToString(CultureInfo.InvariantCulture) + ".corrupt";
            File.Move(FilePath, aside);
            _log.Error("host file " + FilePath + " is unreadable (" + reason + "); kept as " + aside + ", starting from 0 gems and full lives");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _readOnly = true;
            _log.Error("host file " + FilePath + " is unreadable (" + reason + ") and could not be moved aside (" + ex.Message
                + "); starting from 0 gems and full lives, and this run's balance and lives will not be kept");
        }
    }
}

/// <summary>The desktop host's kept state: balance, lives, and when the next life comes (none while full).</summary>
public readonly record struct HostState(int Gems, int Lives, DateTimeOffset? NextLifeAt);
