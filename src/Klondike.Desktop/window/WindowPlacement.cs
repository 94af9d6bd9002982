using System.Globalization;
using System.Text.Json;
using Klondike.Engine;

namespace Klondike.Desktop.Window;

/// <summary>
/// Where the window was left: its size and place while it was neither maximised nor full screen, and whether it
/// was either. Kept in <c>window.json</c> in the preference folder, so a player's window comes back where it was.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Maximized, bool FullScreen)
{
    public const string FileName = "window.json";

    /// <summary>The placement stored in <paramref name="folder"/>, or null (none yet, or unreadable: logged, then the default window).</summary>
    public static WindowPlacement? Load(string folder, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var path = Path.Combine(folder, FileName);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
                return null;
            if (info.Length > 4096)
            {
                log.Warning("window: " + path + " is too large to be a window's place; the window opens at its default size");
                return null;
            }
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = doc.RootElement;
            var placement = new WindowPlacement(
                root.GetProperty("x").GetInt32(), root.GetProperty("y").GetInt32(),
                root.GetProperty("width").GetInt32(), root.GetProperty("height").GetInt32(),
                root.GetProperty("maximized").GetBoolean(), root.GetProperty("fullScreen").GetBoolean());
            if (placement.Width < WindowSize.MinWidth || placement.Height < WindowSize.MinHeight || placement.Width > 16384 || placement.Height > 16384)
            {
                log.Warning("window: the stored size " + placement.Width + " x " + placement.Height + " is out of range; the window opens at its default size");
                return null;
            }
            return placement;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            log.Warning("window: " + path + " cannot be read (" + ex.Message + "); the window opens at its default size");
            return null;
        }
    }

    /// <summary>Writes the placement atomically (temp file, rename); a failure is logged and costs only the place.</summary>
    public void Save(string folder, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var path = Path.Combine(folder, FileName);
        var temp = path + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write))
            using (var w = new Utf8JsonWriter(stream))
            {
                w.WriteStartObject();
                w.WriteNumber("x", X);
                w.WriteNumber("y", Y);
                w.WriteNumber("width", Width);
                w.WriteNumber("height", Height);
                w.WriteBoolean("maximized", Maximized);
                w.WriteBoolean("fullScreen", FullScreen);
                w.WriteEndObject();
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning("window: its place could not be kept in " + path + " (" + ex.Message + ")");
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: a stale temp file is removed by the next save.
            }
        }
    }

    /// <summary>
    /// Whether a window at this place can be seen and grabbed on one of these screens: its top band (where a
    /// title bar would be) lies at least partly on one of them.
    /// </summary>
    public bool IsOnAnyScreen(IReadOnlyList<(int X, int Y, int Width, int Height)> screens)
    {
        ArgumentNullException.ThrowIfNull(screens);
        const int Grip = 48;
        foreach (var s in screens)
        {
            var overlapX = Math.Min(X + Width, s.X + s.Width) - Math.Max(X, s.X);
            if (overlapX >= Grip && Y >= s.Y && Y < s.Y + s.Height - Grip / 2)
                return true;
        }
        return false;
    }
}
