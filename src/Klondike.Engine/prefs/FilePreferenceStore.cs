using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Klondike.Engine;

/// <summary>
/// The store as one JSON object in DIR/prefs.json: ints as numbers, texts as strings.
/// <para>Nothing the player keeps is lost: a file the store cannot read whole (empty or not a regular file,
/// unreadable, larger than <see cref="MaxFileBytes"/>, not UTF-8, not JSON, values of other kinds, texts that
/// are not Unicode) is kept aside byte for byte as a numbered prefs.json.corrupt before anything is written
/// over it, with the reason in the log. When it cannot even be kept aside, it is left alone and the run keeps
/// its settings in memory only.</para>
/// <para>Writes are atomic (a temporary file unique to the process, flushed to disk, renamed over the old one),
/// keep the file's permissions and follow a symlink to its target. <see cref="PreferenceStore.SaveIfChanged"/>
/// hands the values to a writer off the calling thread; <see cref="PreferenceStore.Save"/> and
/// <see cref="PreferenceStore.Flush"/> wait for it. After a failed write the store waits before trying again.</para>
/// </summary>
public sealed class FilePreferenceStore : PreferenceStore, IDisposable
{
    public const string FileName = "prefs.json";

    /// <summary>Far above any real file (a very long stored game is tens of megabytes), far below harm.</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    /// <summary>After a failed write, a change is tried again no sooner than this.</summary>
    public static readonly TimeSpan RetryAfterChange = TimeSpan.FromSeconds(3);

    /// <summary>After a failed write, the same values are tried again this often (a disk may have been freed).</summary>
    public static readonly TimeSpan RetryUnchanged = TimeSpan.FromSeconds(30);

    /// <summary>Texts longer than this (in the file's bytes) are kept as UTF-8 <see cref="PreferenceText"/>.</summary>
    private const int LongText = 64 * 1024;

    private static int s_tempCounter;

    private readonly Log _log;
    private readonly Func<TimeSpan> _clock;
    private readonly Lock _writeLock = new();
    private readonly object _queueLock = new();
    private List<KeyValuePair<string, object>>? _queued;
    private bool _writerRunning;
    // Set by the writer after each write: "" when it went through, else the error; taken on the game thread.
    private volatile string? _asyncResult;
    private bool _failing;
    private TimeSpan _failedAt;
    private long _failedVersion;
    private bool _memoryOnly;
    private readonly long _maxFileBytes;
    private int _writeAttempts;
    private readonly HashSet<string> _tooLong = new(StringComparer.Ordinal);

    public FilePreferenceStore(string directory, Log log, Func<TimeSpan>? clock = null)
        : this(directory, log, clock, MaxFileBytes)
    {
    }

    internal FilePreferenceStore(string directory, Log log, Func<TimeSpan>? clock, long maxFileBytes)
    {
        _maxFileBytes = maxFileBytes;
        ArgumentNullException.ThrowIfNull(directory);
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        var started = System.Diagnostics.Stopwatch.StartNew();
        _clock = clock ?? (() => started.Elapsed);
        Directory = directory;
        FilePath = Path.Combine(directory, FileName);
        RemoveStaleTempFiles();
        LoadFile();
    }

    public string Directory { get; }

    public string FilePath { get; }

    /// <summary>True when the file could neither be read nor kept aside: nothing is written this run.</summary>
    public bool IsMemoryOnly => _memoryOnly;

    /// <summary>Writes tried so far, for the tests of the back-off.</summary>
    internal int WriteAttempts => Volatile.Read(ref _writeAttempts);

    /// <summary>
    /// The user's own settings folder for the game: XDG_CONFIG_HOME when it is an absolute path, else ~/.config, with the game's folder in it, whether or not
    /// it exists yet. (The runtime's own answer for the settings folder is empty while ~/.config does not exist,
    /// which made a relative path: a first start wrote its settings and saved game into whatever folder it was
    /// started from, and the next start from elsewhere found none of them.) Only with no home at all does it
    /// fall back to the temporary folder, still an absolute path.
    /// </summary>
    public static string SettingsDirectory(Func<string, string?> variable, string? userProfile)
    {
        ArgumentNullException.ThrowIfNull(variable);
        if (variable("XDG_CONFIG_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "klondike");
        var home = variable("HOME") is { Length: > 0 } h && Path.IsPathRooted(h) ? h : userProfile;
        if (home is { Length: > 0 } && Path.IsPathRooted(home))
            return Path.Combine(home, ".config", "klondike");
        return Path.Combine(Path.GetTempPath(), "klondike-settings");
    }

    public void Dispose() => Flush();

    public override void Flush()
    {
        lock (_queueLock)
        {
            while (_writerRunning)
                Monitor.Wait(_queueLock);
        }
    }

    protected override bool IsBackingOff
    {
        get
        {
            if (_memoryOnly)
                return true;
            if (!_failing)
                return false;
            var since = _clock() - _failedAt;
            return since < RetryUnchanged && (since < RetryAfterChange || ChangeVersion == _failedVersion);
        }
    }

    protected override bool Persist(IReadOnlyList<KeyValuePair<string, object>> values)
    {
        if (_memoryOnly)
            return false;
        var error = Write(values);
        if (error == null)
            Recovered();
        else
            Failed(error);
        return error == null;
    }

    protected override bool PersistSoon(IReadOnlyList<KeyValuePair<string, object>> values)
    {
        if (_memoryOnly)
            return false;
        lock (_queueLock)
        {
            // Only the newest values matter: a write still waiting is replaced, never queued behind.
            _queued = [.. values];
            if (_writerRunning)
                return true;
            _writerRunning = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(_ => WriteQueued(), null);
        return true;
    }

    protected override bool TakeFailedWrite()
    {
        var result = Interlocked.Exchange(ref _asyncResult, null);
        if (result == null)
            return false;
        if (result.Length == 0)
        {
            Recovered();
            return false;
        }
        Failed(result);
        return true;
    }

    private void WriteQueued()
    {
        while (true)
        {
            List<KeyValuePair<string, object>>? values;
            lock (_queueLock)
            {
                values = _queued;
                _queued = null;
                if (values == null)
                {
                    _writerRunning = false;
                    Monitor.PulseAll(_queueLock);
                    return;
                }
            }
            try
            {
                _asyncResult = Write(values) ?? "";
            }
#pragma warning disable CA1031 // A fault on the writer's thread would end the process; it is reported as a failed write instead.
            catch (Exception ex)
#pragma warning restore CA1031
            {
                _asyncResult = ex.GetType().Name + ": " + ex.Message;
            }
        }
    }

    private void Failed(string error)
    {
        if (!_failing)
            _log.Error("preferences not saved to " + FilePath + ": " + error + "; trying again when something changes, at most every "
                + RetryAfterChange.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s");
        _failing = true;
        _failedAt = _clock();
        _failedVersion = ChangeVersion;
    }

    private void Recovered()
    {
        if (_failing)
            _log.Write("preferences saved again to " + FilePath);
        _failing = false;
    }

    /// <summary>Writes the whole file; the error when it could not, the old file then untouched.</summary>
    private string? Write(IReadOnlyList<KeyValuePair<string, object>> values)
    {
        lock (_writeLock)
        {
            Interlocked.Increment(ref _writeAttempts);
            string? temp = null;
            try
            {
                var target = WriteTarget();
                var folder = Path.GetDirectoryName(target) ?? Directory;
                System.IO.Directory.CreateDirectory(folder);
                UnixFileMode? mode = !OperatingSystem.IsWindows() && File.Exists(target) ? File.GetUnixFileMode(target) : null;
                temp = Path.Combine(folder, Path.GetFileName(target) + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture)
                    + "." + Interlocked.Increment(ref s_tempCounter).ToString(CultureInfo.InvariantCulture) + ".tmp");
                var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 1 << 16 };
                if (mode is { } m && !OperatingSystem.IsWindows())
                    options.UnixCreateMode = m;
                using (var stream = new FileStream(temp, options))
                {
                    Serialize(FitForReading(values), stream);
                    if (stream.Length > _maxFileBytes)
                        throw new IOException("the file would be larger than a start can read back");
                    stream.Flush(flushToDisk: true);
                }
                // The create mode is narrowed by the umask; the old file's own bits are put back exactly.
                if (mode is { } bits && !OperatingSystem.IsWindows())
                    File.SetUnixFileMode(temp, bits);
                File.Move(temp, target, overwrite: true);
                return null;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                TryDelete(temp);
                return ex.Message;
            }
        }
    }

    /// <summary>
    /// The values without any text so long that the file could not be read back at the next start: one such
    /// value is left out of the file (logged), never allowed to cost every other setting. Its last stored
    /// form stays in the file it replaces only until then, which is the best that can be kept of it.
    /// </summary>
    private IReadOnlyList<KeyValuePair<string, object>> FitForReading(IReadOnlyList<KeyValuePair<string, object>> values)
    {
        // Escaping at most doubles what matters here (quotes); a value over half the limit can never fit.
        var limit = _maxFileBytes / 2;
        List<KeyValuePair<string, object>>? kept = null;
        long total = 0;
        foreach (var (key, value) in values)
            total += key.Length + Length(value);
        foreach (var (key, value) in values.OrderByDescending(kv => Length(kv.Value)))
        {
            if (total <= limit)
                break;
            if (value is int)
                break;
            kept ??= [.. values];
            kept.RemoveAll(kv => string.Equals(kv.Key, key, StringComparison.Ordinal));
            total -= key.Length + Length(value);
            // Said once per key: every later save would leave it out again.
            lock (_tooLong)
            {
                if (!_tooLong.Add(key))
                    continue;
            }
            _log.Error("preference \"" + key + "\" is too long to be stored (" + Length(value).ToString(CultureInfo.InvariantCulture)
                + " bytes); left out of " + FilePath + " so that the other settings stay readable");
        }
        return kept ?? values;

        static long Length(object value) => value switch
        {
            PreferenceText t => t.Utf8Length,
            string text => Encoding.UTF8.GetByteCount(text),
            _ => 12,
        };
    }

    /// <summary>The file a write replaces: prefs.json itself, or the file its symlink finally points at.</summary>
    private string WriteTarget()
    {
        var info = new FileInfo(FilePath);
        if (info.LinkTarget == null)
            return FilePath;
        return info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? FilePath;
    }

    internal static byte[] Serialize(IReadOnlyList<KeyValuePair<string, object>> values)
    {
        using var buffer = new MemoryStream();
        Serialize(values, buffer);
        return buffer.ToArray();
    }

    /// <summary>
    /// The file as an indented JSON object. Keys, ints and short texts go through the JSON writer; a long text
    /// is escaped piece by piece straight into the file, so a save never builds a copy of it in memory.
    /// </summary>
    private static void Serialize(IReadOnlyList<KeyValuePair<string, object>> values, Stream stream)
    {
        var small = new System.Buffers.ArrayBufferWriter<byte>();
        var options = new JsonWriterOptions
        {
            // A stored game is JSON inside a string: escaping every quote as \u0022 would nearly double the
            // file. The file is read only by this store, never embedded in a page, so relaxed escaping is safe.
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        var chunk = new EscapeBuffer(stream);
        stream.Write("{"u8);
        for (var k = 0; k < values.Count; k++)
        {
            var (key, value) = values[k];
            stream.Write(k == 0 ? "\n  "u8 : ",\n  "u8);
            small.ResetWrittenCount();
            using (var writer = new Utf8JsonWriter(small, options))
                writer.WriteStringValue(key);
            stream.Write(small.WrittenSpan);
            stream.Write(": "u8);
            small.ResetWrittenCount();
            if (value is PreferenceText text)
            {
                stream.Write("\""u8);
                foreach (var piece in text.Pieces)
                {
                    // A whole-array piece is usually one that every save of a long game repeats (a step of
                    // its history): it is escaped once and its escaped bytes reused while it lives.
                    if (piece.Length >= 256 && System.Runtime.InteropServices.MemoryMarshal.TryGetArray(piece, out var whole)
                        && whole.Offset == 0 && whole.Count == whole.Array!.Length)
                    {
                        chunk.Flush();
                        stream.Write(s_escaped.GetValue(whole.Array, EscapeBuffer.Escape));
                    }
                    else
                    {
                        chunk.Write(piece.Span);
                    }
                }
                chunk.Flush();
                stream.Write("\""u8);
                continue;
            }
            using (var writer = new Utf8JsonWriter(small, options))
            {
                if (value is int i)
                    writer.WriteNumberValue(i);
                else
                    writer.WriteStringValue((string)value);
            }
            stream.Write(small.WrittenSpan);
        }
        stream.Write(values.Count == 0 ? "}"u8 : "\n}"u8);
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<byte[], byte[]> s_escaped = new();

    /// <summary>Escapes UTF-8 text for a JSON string into a reused buffer, written out as it fills.</summary>
    private sealed class EscapeBuffer(Stream stream)
    {
        public static byte[] Escape(byte[] text)
        {
            using var escaped = new MemoryStream(text.Length + text.Length / 4);
            var buffer = new EscapeBuffer(escaped);
            buffer.Write(text);
            buffer.Flush();
            return escaped.ToArray();
        }

        private static readonly System.Buffers.SearchValues<byte> s_special = System.Buffers.SearchValues.Create(
            [.. Enumerable.Range(0, 0x20).Select(b => (byte)b), (byte)'"', (byte)'\\']);

        private readonly byte[] _buffer = new byte[1 << 16];
        private int _used;

        public void Write(ReadOnlySpan<byte> text)
        {
            while (!text.IsEmpty)
            {
                var run = text.IndexOfAny(s_special);
                var plain = text[..(run < 0 ? text.Length : run)];
                while (!plain.IsEmpty)
                {
                    var n = Math.Min(plain.Length, _buffer.Length - _used);
                    plain[..n].CopyTo(_buffer.AsSpan(_used));
                    _used += n;
                    plain = plain[n..];
                    if (_used == _buffer.Length)
                        Flush();
                }
                if (run < 0)
                    return;
                if (_buffer.Length - _used < 6)
                    Flush();
                var b = text[run];
                _buffer[_used++] = (byte)'\\';
                switch (b)
                {
                    case (byte)'"' or (byte)'\\':
                        _buffer[_used++] = b;
                        break;
                    case (byte)'\n':
                        _buffer[_used++] = (byte)'n';
                        break;
                    case (byte)'\r':
                        _buffer[_used++] = (byte)'r';
                        break;
                    case (byte)'\t':
                        _buffer[_used++] = (byte)'t';
                        break;
                    default:
                        _buffer[_used++] = (byte)'u';
                        _buffer[_used++] = (byte)'0';
                        _buffer[_used++] = (byte)'0';
                        _buffer[_used++] = (byte)"0123456789abcdef"[b >> 4];
                        _buffer[_used++] = (byte)"0123456789abcdef"[b & 15];
                        break;
                }
                text = text[(run + 1)..];
            }
        }

        public void Flush()
        {
            stream.Write(_buffer, 0, _used);
            _used = 0;
        }
    }

    private void LoadFile()
    {
        string target;
        try
        {
            target = WriteTarget();
        }
        catch (IOException ex)
        {
            KeepAside(move: true, "its symlink cannot be followed (" + ex.Message + ")");
            return;
        }
        if (System.IO.Directory.Exists(target))
        {
            KeepAside(move: true, "it is a folder");
            return;
        }
        var info = new FileInfo(target);
        if (!info.Exists)
            return;
        var viaLink = !string.Equals(target, FilePath, StringComparison.Ordinal);
        // A FIFO, a device or a socket reports no size; so does an empty file, which holds nothing to keep
        // either. Neither is ever opened: a FIFO would hang the start, a device could be endless.
        if (info.Length == 0)
        {
            KeepAside(move: true, "it is empty or not a regular file");
            return;
        }
        if (info.Length > _maxFileBytes)
        {
            LoadOversized(target, viaLink);
            return;
        }
        byte[] bytes;
        try
        {
            bytes = ReadAtMost(target, _maxFileBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            KeepAside(move: true, "it cannot be read (" + ex.Message + ")");
            return;
        }
        if (bytes.Length > _maxFileBytes)
        {
            KeepAside(move: true, "it is larger than " + (_maxFileBytes / 1048576.0).ToString(CultureInfo.InvariantCulture) + " MB");
            return;
        }
        var parsed = Parse(bytes, out var problem, out var whole);
        if (parsed == null)
        {
            KeepAside(move: !viaLink, problem!);
            return;
        }
        if (!whole)
        {
            // The readable values are used; the file itself is copied aside, since the next save drops the rest.
            KeepAside(move: false, problem!);
        }
        Load(parsed);
    }

    /// <summary>
    /// A file over the size a start reads whole: its values of ordinary size are read in one pass without
    /// holding the file, the file itself is kept aside whole, and only the oversized values are left behind.
    /// </summary>
    private void LoadOversized(string target, bool viaLink)
    {
        var reason = "it is larger than " + (_maxFileBytes / 1048576.0).ToString(CultureInfo.InvariantCulture) + " MB";
        var leftOut = new List<string>();
        byte[]? small;
        try
        {
            using var stream = new FileStream(target, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
            small = PreferenceFileSalvage.SmallMembers(stream, _maxFileBytes / 4, leftOut);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            small = null;
        }
        var parsed = small == null ? null : Parse(small, out _, out _);
        if (parsed == null)
        {
            KeepAside(move: true, reason);
            return;
        }
        KeepAside(move: !viaLink, reason + "; the values too long to read (" + string.Join(", ", leftOut) + ") stay in it only", valuesKept: true);
        if (!_memoryOnly)
            Load(parsed);
    }

    /// <summary>
    /// The values in the file, or null when it is not a JSON object in UTF-8. <paramref name="whole"/> is false
    /// when some values had to be skipped (the reason in <paramref name="problem"/>).
    /// </summary>
    private List<KeyValuePair<string, object>>? Parse(byte[] bytes, out string? problem, out bool whole)
    {
        whole = true;
        problem = null;
        var start = bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
        var json = bytes.AsMemory(start);
        // Checked as bytes: decoding would quietly turn bad bytes into replacement characters.
        if (!System.Text.Unicode.Utf8.IsValid(json.Span))
        {
            problem = "it is not valid UTF-8";
            return null;
        }
        var parsed = new List<KeyValuePair<string, object>>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "the top level is not an object";
                return null;
            }
            foreach (var prop in doc.RootElement.EnumerateObject())
            {
                var skipped = Skip(prop, parsed, seen);
                if (skipped != null)
                {
                    _log.Warning("a preference was ignored: " + skipped);
                    whole = false;
                    problem ??= "a value cannot be used: " + skipped;
                }
            }
        }
        catch (JsonException ex)
        {
            problem = ex.Message;
            return null;
        }
        return parsed;
    }

    /// <summary>Adds the property's value; what is wrong with it when it cannot be used.</summary>
    private static string? Skip(JsonProperty prop, List<KeyValuePair<string, object>> parsed, HashSet<string> seen)
    {
        string name;
        try
        {
            name = prop.Name;
        }
        catch (InvalidOperationException)
        {
            return "with a name that is not valid Unicode";
        }
        if (!IsValidUnicode(name))
            return "with a name that is not valid Unicode";
        var quoted = "\"" + name + "\"";
        if (!seen.Add(name))
            return quoted + ": the name appears twice";
        switch (prop.Value.ValueKind)
        {
            case JsonValueKind.Number when prop.Value.TryGetInt32(out var i):
                parsed.Add(new(name, i));
                return null;
            case JsonValueKind.String when System.Runtime.InteropServices.JsonMarshal.GetRawUtf8Value(prop.Value).Length > LongText:
                // A long text (a stored game) stays UTF-8: half the memory of a string, and read back without one.
                var raw = System.Runtime.InteropServices.JsonMarshal.GetRawUtf8Value(prop.Value);
                var reader = new Utf8JsonReader(raw);
                reader.Read();
                var utf8 = new byte[reader.ValueSpan.Length];
                int length;
                try
                {
                    length = reader.CopyString(utf8);
                }
                catch (InvalidOperationException)
                {
                    return quoted + ": the text is not valid Unicode";
                }
                if (!System.Text.Unicode.Utf8.IsValid(utf8.AsSpan(0, length)))
                    return quoted + ": the text is not valid Unicode";
                parsed.Add(new(name, new PreferenceText([utf8.AsMemory(0, length)])));
                return null;
            case JsonValueKind.String:
                string value;
                try
                {
                    value = prop.Value.GetString()!;
                }
                catch (InvalidOperationException)
                {
                    return quoted + ": the text is not valid Unicode";
                }
                if (!IsValidUnicode(value))
                    return quoted + ": the text is not valid Unicode";
                parsed.Add(new(name, value));
                return null;
            default:
                return quoted + ": not an int or a text";
        }
    }

    private static bool IsValidUnicode(string s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
                i++;
            else if (char.IsSurrogate(s[i]))
                return false;
        }
        return true;
    }

    private static byte[] ReadAtMost(string path, long limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        // The size the file reports is a hint only: it may grow while read, so reading stops past the limit.
        var buffer = new byte[Math.Min(stream.Length, limit) + 1];
        var length = 0;
        int n;
        while ((n = stream.Read(buffer, length, buffer.Length - length)) > 0)
        {
            length += n;
            if (length == buffer.Length)
            {
                if (length > limit)
                    break;
                Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, limit + 1));
            }
        }
        return length == buffer.Length ? buffer : buffer[..length];
    }

    /// <summary>
    /// Keeps the file under a numbered .corrupt name: moved (the entry itself, whatever it is) or copied (its
    /// bytes, when the file stays in use). If neither works the file is left alone and nothing is written.
    /// </summary>
    private void KeepAside(bool move, string reason, bool valuesKept = false)
    {
        try
        {
            var aside = FilePath + ".corrupt";
            for (var n = 2; File.Exists(aside) || System.IO.Directory.Exists(aside) || new FileInfo(aside).LinkTarget != null; n++)
                aside = FilePath + "." + n.ToString(CultureInfo.InvariantCulture) + ".corrupt";
            if (!move)
                KeptFiles.CopyWhole(FilePath, aside);
            else if (System.IO.Directory.Exists(FilePath) && new FileInfo(FilePath).LinkTarget == null)
                System.IO.Directory.Move(FilePath, aside);
            else
                File.Move(FilePath, aside);
            _log.Error("preferences file " + FilePath + " cannot be used whole (" + reason + "); kept as " + aside
                + (move && !valuesKept ? ", starting from defaults" : ", its readable values kept"));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The bytes must not be lost: leave the file where it is and never save over it this run.
            _memoryOnly = true;
            _log.Error("preferences file " + FilePath + " cannot be used whole (" + reason + ") and could not be kept aside ("
                + ex.Message + "); settings of this run are kept in memory only");
        }
    }

    /// <summary>The value's text goes to prefs.json.KEY.corrupt (numbered), written once and never replaced.</summary>
    public override void KeepValueAside(string key, string reason)
    {
        ArgumentNullException.ThrowIfNull(key);
        var safe = string.Concat(key.Select(c => char.IsAsciiLetterOrDigit(c) ? c : '_'));
        try
        {
            var bytes = Encoding.UTF8.GetBytes(GetString(key));
            for (var n = 1; ; n++)
            {
                var aside = FilePath + "." + safe + (n == 1 ? "" : "." + n.ToString(CultureInfo.InvariantCulture)) + ".corrupt";
                FileStream stream;
                try
                {
                    stream = new FileStream(aside, FileMode.CreateNew, FileAccess.Write);
                }
                catch (IOException) when (File.Exists(aside) && n < 10000)
                {
                    // Taken by an earlier one: try the next number.
                    continue;
                }
                try
                {
                    using (stream)
                    {
                        stream.Write(bytes);
                        stream.Flush(flushToDisk: true);
                    }
                }
                catch (IOException)
                {
                    // Cut short (a full disk): no partial copy is left to pass for the value.
                    TryDelete(aside);
                    throw;
                }
                _log.Error("preference \"" + key + "\" cannot be used (" + reason + "); kept as " + aside);
                return;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error("preference \"" + key + "\" cannot be used (" + reason + ") and could not be kept aside (" + ex.Message + ")");
        }
    }

    /// <summary>Temporary files left by a copy that was killed mid-write; never those of a copy still running.</summary>
    private void RemoveStaleTempFiles() => KeptFiles.RemoveStaleTemps(Directory, FileName);

    private static void TryDelete(string? path)
    {
        if (path == null)
            return;
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A temporary file is harmless; a later start removes it.
        }
    }
}
