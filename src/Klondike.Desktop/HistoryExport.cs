using System.Text;
using Klondike.Game.History;

namespace Klondike.Desktop;

/// <summary>--export-history FILE: the whole history of the preference folder as CSV, and the program ends.</summary>
public static class HistoryExport
{
    /// <returns>0 when the file is written; 1 when the history cannot be read or the file cannot be written.</returns>
    public static int Run(string prefsDirectory, string path, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        var temp = path + ".tmp";
        try
        {
            int? games;
            string? problem;
            using (var output = new StreamWriter(temp, append: false, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)))
                games = HistoryDatabase.Export(prefsDirectory, output, out problem);
            if (games == null)
            {
                File.Delete(temp);
                errors.WriteLine("klondike: --export-history: the history in " + prefsDirectory + " cannot be read (" + problem + ")");
                return 1;
            }
            // Written whole or not at all: a half-written file never takes the place of an older export.
            File.Move(temp, path, overwrite: true);
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine("klondike: --export-history " + path + ": " + ex.Message);
            return 1;
        }
    }
}
