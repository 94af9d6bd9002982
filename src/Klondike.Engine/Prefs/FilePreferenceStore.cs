using System.Text;
using System.Text.Json;

namespace Klondike.Engine;

/// <summary>
/// The store as one JSON object in DIR/prefs.json: ints as numbers, texts as strings. Written atomically
/// (temporary file, flushed to disk, renamed over the old one), so a crash never leaves half a file. A file
/// that does not parse is moved aside as prefs.json.corrupt (never deleted) and the game starts from defaults.
/// </summary>
public sealed class FilePreferenceStore : PreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly Log _log;
    private bool _writeFailureReported;
    private bool _keepCorruptFile;

    public FilePreferenceStore(string directory, Log log)
    {
        ArgumentNullException.ThrowIfNull(directory);
        _log = log;
        Directory = directory;
        FilePath = Path.Combine(directory, FileName);
        LoadFile();
    }

    public string Directory { get; }

    public string FilePath { get; }

    /// <summary>The user's own settings folder for the game.</summary>
    public static string DefaultDirectory =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "klondike");

    protected override bool Persist(IReadOnlyList<KeyValuePair<string, object>> values)
    {
        if (_keepCorruptFile)
            return false;
        var temp = FilePath + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            var bytes = Serialize(values);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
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
                _log.Error("preferences not saved to " + FilePath + ": " + ex.Message);
            }
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // The temporary file is harmless; the next save overwrites it.
            }
            return false;
        }
    }

    internal static byte[] Serialize(IReadOnlyList<KeyValuePair<string, object>> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions
        {
            Indented = true,
            // A stored game is JSON inside a string: escaping every quote as \u0022 would nearly double the
            // file. The file is read only by this store, never embedded in a page, so relaxed escaping is safe.
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values)
            {
                if (value is int i)
                    writer.WriteNumber(key, i);
                else
                    writer.WriteString(key, (string)value);
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void LoadFile()
    {
        if (!File.Exists(FilePath))
            return;
        string text;
        try
        {
            text = File.ReadAllText(FilePath, Encoding.UTF8);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error("preferences not readable at " + FilePath + ": " + ex.Message + "; starting from defaults");
            return;
        }
        var parsed = new List<KeyValuePair<string, object>>();
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("the top level is not an object");
            foreach (var prop in doc.RootElement.EnumerateObject())
            {
                switch (prop.Value.ValueKind)
                {
                    case JsonValueKind.Number when prop.Value.TryGetInt32(out var i):
                        parsed.Add(new(prop.Name, i));
                        break;
                    case JsonValueKind.String:
                        parsed.Add(new(prop.Name, prop.Value.GetString()!));
                        break;
                    default:
                        _log.Warning("preference \"" + prop.Name + "\" ignored: not an int or a text");
                        break;
                }
            }
        }
        catch (JsonException ex)
        {
            KeepAside(ex.Message);
            return;
        }
        Load(parsed);
    }

    private void KeepAside(string reason)
    {
        try
        {
            var aside = FilePath + ".corrupt";
            for (var n = 2; File.Exists(aside); n++)
                aside = FilePath + "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".corrupt";
            File.Move(FilePath, aside);
            _log.Error("preferences file " + FilePath + " is corrupt (" + reason + "); kept as " + aside + ", starting from defaults");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The bytes must not be lost: leave the file where it is and never save over it this run.
            _keepCorruptFile = true;
            _log.Error("preferences file " + FilePath + " is corrupt (" + reason + ") and could not be moved aside (" + ex.Message
                + "); settings of this run will not be saved");
        }
    }
}
