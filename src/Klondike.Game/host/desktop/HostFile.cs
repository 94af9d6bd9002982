using System.Globalization;
using System.Text.Json;
using Klondike.Engine;

/// <summary>
/// What the desktop host keeps between runs: the balance, the lives and when the next life comes. One small
/// JSON file beside the preferences, written atomically (a temporary file of this process, flushed, renamed
/// over the old one; through a symlink to its target), so a kill at any moment leaves the old file or the new
/// one, and the temporary files of killed runs are removed at the next start.
/// <para>Each field is read on its own: one that does not read is logged and takes its default while the
/// others are kept (the file is then copied aside as it was). Fields the host does not know are carried through
/// every save unchanged. Only a file that cannot be read at all (not UTF-8, not a JSON object, a text that is
/// not Unicode, larger than <see cref="MaxBytes"/>, not a regular file) is moved aside as host.json.corrupt,
/// byte for byte, and the host starts afresh; one that cannot even be moved aside is left alone, and nothing
/// is written over it this run.</para>
/// </summary>
public sealed class HostFile
{
    public const string FileName = "host.json";

    /// <summary>Far larger than the host ever writes; a bigger file is not ours.</summary>
    public const long MaxBytes = 1024 * 1024;

    /// <summary>Nesting the reader follows in fields it does not know (a file of <see cref="MaxBytes"/> cannot go deeper).</summary>
    private const int MaxDepth = (int)(MaxBytes / 2);

    private static readonly string[] KnownFields = ["gems", "lives", "nextLifeAt", "bought"];

    private readonly Log _log;
    private bool _readOnly;
    private bool _writeFailureReported;
    private List<KeyValuePair<string, byte[]>> _otherFields = [];

    public HostFile(string directory, Log log)
    {
        _log = log;
        Directory = directory;
        FilePath = Path.Combine(directory, FileName);
    }

    public string Directory { get; }

    public string FilePath { get; }

    /// <summary>The kept state, or null when there is none (or it could not be read at all).</summary>
    public HostState? Load()
    {
        KeptFiles.RemoveStaleTemps(Directory, FileName);
        if (!File.Exists(FilePath))
            return null;
        byte[]? bytes;
        try
        {
            var target = KeptFiles.WriteTarget(FilePath);
            // A pipe, a device or a socket reports no size, like an empty file: none is opened (a pipe would
            // block the start, a device could be endless), and an empty file holds nothing to read either.
            if (new FileInfo(target).Length == 0)
            {
                KeepAside("empty, or not a regular file: nothing could be read");
                return null;
            }
            bytes = ReadBounded(target);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            KeepAside("not readable: " + ex.Message);
            return null;
        }
        if (bytes == null)
        {
            KeepAside("larger than " + MaxBytes.ToString(CultureInfo.InvariantCulture) + " bytes");
            return null;
        }
        var state = Parse(bytes, out var reason, out var refused, out var others);
        if (state == null)
        {
            KeepAside(reason);
            return null;
        }
        _otherFields = others;
        if (refused.Count > 0)
            CopyAside(refused);
        return state;
    }

    /// <summary>The file's bytes, or null when there are more than the cap.</summary>
    private static byte[]? ReadBounded(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new byte[Math.Min(stream.Length, MaxBytes) + 1];
        var total = 0;
        int n;
        while (total < buffer.Length && (n = stream.Read(buffer, total, buffer.Length - total)) > 0)
            total += n;
        return total > MaxBytes ? null : buffer[..total];
    }

    /// <summary>Reads the file's bytes; null with the reason when they cannot be read at all.</summary>
    public static HostState? Parse(byte[] bytes, out string reason) => Parse(bytes, out reason, out _, out _);

    /// <summary>
    /// Reads the file's bytes field by field. Null with the reason when they cannot be read at all; otherwise
    /// the state, what was wrong with each field that took its default, and the fields the host does not know.
    /// </summary>
    public static HostState? Parse(byte[] bytes, out string reason, out List<string> refused, out List<KeyValuePair<string, byte[]>> others)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        refused = [];
        others = [];
        if (!System.Text.Unicode.Utf8.IsValid(bytes))
        {
            reason = "it is not UTF-8";
            return null;
        }
        if (BrokenText(bytes) is { } broken)
        {
            reason = broken;
            return null;
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = MaxDepth });
        }
        catch (JsonException ex)
        {
            reason = ex.Message;
            return null;
        }
        using var owned = doc;
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            reason = "the top level is not an object";
            return null;
        }
        var gems = 0;
        if (root.TryGetProperty("gems", out var g) && !(g.ValueKind == JsonValueKind.Number && g.TryGetInt32(out gems) && gems >= 0))
        {
            refused.Add("\"gems\" is not a whole number of 0 or more (0 is used)");
            gems = 0;
        }
        var lives = DesktopHost.MAX_LIVES;
        if (!root.TryGetProperty("lives", out var l))
        {
            refused.Add("\"lives\" is missing (full lives are used)");
        }
        else if (l.ValueKind == JsonValueKind.Number && l.TryGetInt64(out var n))
        {
            lives = (int)Math.Clamp(n, 0, DesktopHost.MAX_LIVES);
            if (lives != n)
                refused.Add("\"lives\" is not from 0 to " + DesktopHost.MAX_LIVES.ToString(CultureInfo.InvariantCulture) + " (" + lives.ToString(CultureInfo.InvariantCulture) + " is used)");
        }
        else
        {
            refused.Add("\"lives\" is not a whole number (full lives are used)");
        }
        DateTimeOffset? next = null;
        if (root.TryGetProperty("nextLifeAt", out var at) && at.ValueKind != JsonValueKind.Null)
        {
            if (at.ValueKind == JsonValueKind.String && IsoTime.TryParse(at.GetString(), out var parsed))
                next = parsed;
            else
                refused.Add("\"nextLifeAt\" is not a time (the next life comes one refill from now)");
        }
        var bought = new List<string>();
        if (root.TryGetProperty("bought", out var list))
        {
            // What was bought is read item by item: a name that is not a shop item is left out, not the rest.
            var items = list.ValueKind == JsonValueKind.Array ? list.EnumerateArray().ToList() : [list];
            foreach (var item in items)
            {
                if (item.ValueKind == JsonValueKind.String && ShopItemId.TryParse(item.GetString(), out var design, out var index))
                {
                    var id = ShopItemId.Of(design, index);
                    if (!bought.Contains(id))
                        bought.Add(id);
                }
                else
                {
                    refused.Add("\"bought\" holds " + item.GetRawText() + ", not a shop item (left out)");
                }
            }
        }
        var seen = new HashSet<string>(KnownFields, StringComparer.Ordinal);
        foreach (var field in root.EnumerateObject())
        {
            if (seen.Add(field.Name))
                others.Add(new(field.Name, System.Runtime.InteropServices.JsonMarshal.GetRawUtf8Value(field.Value).ToArray()));
        }
        reason = "";
        // Lives below full with no time set get theirs from the host: one refill from the start.
        return new HostState(gems, lives, lives < DesktopHost.MAX_LIVES ? next : null) { Bought = bought };
    }

    /// <summary>What makes the text unreadable as JSON or as Unicode (a lone surrogate in a name or a text), or null.</summary>
    private static string? BrokenText(byte[] bytes)
    {
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = MaxDepth });
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType is not (JsonTokenType.String or JsonTokenType.PropertyName))
                    continue;
                string text;
                try
                {
                    text = reader.GetString()!;
                }
                catch (InvalidOperationException)
                {
                    return "a text in it is not valid Unicode";
                }
                for (var i = 0; i < text.Length; i++)
                {
                    if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                        i++;
                    else if (char.IsSurrogate(text[i]))
                        return "a text in it is not valid Unicode";
                }
            }
        }
        catch (JsonException ex)
        {
            return ex.Message;
        }
        return null;
    }

    public static byte[] Serialize(HostState state) => Serialize(state, []);

    /// <summary>The state's fields, then every field the host does not know, as it was read.</summary>
    public static byte[] Serialize(HostState state, IReadOnlyList<KeyValuePair<string, byte[]>> others)
    {
        ArgumentNullException.ThrowIfNull(others);
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, SkipValidation = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("gems", state.Gems);
            w.WriteNumber("lives", state.Lives);
            if (state.NextLifeAt is { } next)
                w.WriteString("nextLifeAt", next.ToString("o", CultureInfo.InvariantCulture));
            else
                w.WriteNull("nextLifeAt");
            w.WriteStartArray("bought");
            foreach (var item in state.Bought ?? [])
                w.WriteStringValue(item);
            w.WriteEndArray();
            foreach (var (name, raw) in others)
            {
                w.WritePropertyName(name);
                w.WriteRawValue(raw, skipInputValidation: true);
            }
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    public bool Save(HostState state)
    {
        if (_readOnly)
            return false;
        string? temp = null;
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            // A symlink stays one: its target is the file replaced.
            var target = KeptFiles.WriteTarget(FilePath);
            temp = target + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Serialize(state, _otherFields));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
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
            KeptFiles.TryDelete(temp);
            return false;
        }
    }

    /// <summary>The next free aside name: host.json.corrupt, then host.json.2.corrupt and on.</summary>
    private string AsideName()
    {
        var aside = FilePath + ".corrupt";
        for (var n = 2; File.Exists(aside) || System.IO.Directory.Exists(aside); n++)
            aside = FilePath + "." + n.ToString(CultureInfo.InvariantCulture) + ".corrupt";
        return aside;
    }

    /// <summary>Some fields took their defaults: the next save drops what they held, so the file is copied aside first.</summary>
    private void CopyAside(List<string> refused)
    {
        var what = string.Join("; ", refused);
        try
        {
            var aside = AsideName();
            KeptFiles.CopyWhole(KeptFiles.WriteTarget(FilePath), aside);
            _log.Error("host file " + FilePath + ": " + what + "; the other fields are kept, the file as it was kept as " + aside);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _readOnly = true;
            _log.Error("host file " + FilePath + ": " + what + "; it could not be copied aside (" + ex.Message
                + "), so this run's balance and lives will not be kept");
        }
    }

    private void KeepAside(string reason)
    {
        try
        {
            var aside = AsideName();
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

/// <summary>
/// The desktop host's kept state: balance, lives, when the next life comes (none while full), and the shop
/// items bought with gems ("design:5"), which stay bought for good.
/// </summary>
public readonly record struct HostState(int Gems, int Lives, DateTimeOffset? NextLifeAt)
{
    public IReadOnlyList<string>? Bought { get; init; }

    /// <summary>Two states are the same when their items bought are, in order, whatever lists hold them.</summary>
    public bool Equals(HostState other) =>
        Gems == other.Gems && Lives == other.Lives && NextLifeAt == other.NextLifeAt
        && (Bought ?? []).SequenceEqual(other.Bought ?? []);

    public override int GetHashCode() => HashCode.Combine(Gems, Lives, NextLifeAt, (Bought ?? []).Count);
}
