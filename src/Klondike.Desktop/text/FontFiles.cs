using SkiaSharp;

namespace Klondike.Desktop.Text;

/// <summary>
/// The last resort for a typeface: the font files themselves, read without the font manager. Fontconfig with no
/// configuration (or one that names no folder) offers an empty face, and every label would be drawn blank while
/// the system's font files sit where they always are.
/// </summary>
internal static class FontFiles
{
    /// <summary>Files looked at, at most, so a huge font folder cannot stall the start.</summary>
    private const int MaxFiles = 4000;

    private static readonly string[] Preferred = ["DejaVuSans", "LiberationSans", "NotoSans", "FreeSans"];

    /// <summary>The folders fonts are installed in on Linux and the BSDs, the user's own first.</summary>
    public static IReadOnlyList<string> SystemFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return [Path.Combine(home, ".local", "share", "fonts"), Path.Combine(home, ".fonts"),
            "/usr/local/share/fonts", "/usr/share/fonts"];
    }

    /// <summary>
    /// A face from the first font file under the folders that draws every character of <paramref name="probe"/>,
    /// in the weight asked for when one has it; a plain sans family comes before any other. Null when none does.
    /// </summary>
    public static SKTypeface? Find(IEnumerable<string> folders, bool bold, string probe)
    {
        var files = new List<string>();
        foreach (var folder in folders)
        {
            try
            {
                if (!Directory.Exists(folder))
                    continue;
                foreach (var file in Directory.EnumerateFiles(folder, "*", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true }))
                {
                    if (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                        files.Add(file);
                    if (files.Count >= MaxFiles)
                        break;
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // A folder that cannot be read offers nothing; the others may.
            }
        }
        // A plain sans first, then the rest in a stable order, so every start picks the same face.
        var ordered = files
            .OrderBy(f => PreferenceOf(Path.GetFileNameWithoutExtension(f)))
            .ThenBy(f => f, StringComparer.Ordinal);
        SKTypeface? otherWeight = null;
        foreach (var file in ordered)
        {
            var face = SKTypeface.FromFile(file);
            if (face == null || !face.ContainsGlyphs(probe))
            {
                face?.Dispose();
                continue;
            }
            if (face.IsBold == bold && !face.IsItalic)
            {
                otherWeight?.Dispose();
                return face;
            }
            if (otherWeight == null && !face.IsItalic)
                otherWeight = face;
            else
                face.Dispose();
        }
        return otherWeight;
    }

    private static int PreferenceOf(string name)
    {
        for (var i = 0; i < Preferred.Length; i++)
        {
            // "DejaVuSans" and "DejaVuSans-Bold", not "DejaVuSansMono" or "DejaVuSans-Oblique".
            if (name.Equals(Preferred[i], StringComparison.OrdinalIgnoreCase)
                || name.Equals(Preferred[i] + "-Regular", StringComparison.OrdinalIgnoreCase)
                || name.Equals(Preferred[i] + "-Bold", StringComparison.OrdinalIgnoreCase))
                return i;
        }
        return Preferred.Length;
    }
}
