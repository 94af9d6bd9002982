using System.Diagnostics;
using Klondike.Engine;

namespace Klondike.Desktop;

/// <summary>
/// The desktop's own wish about motion, where one can be read: GNOME's "enable-animations" through gsettings.
/// Asked only at a first start, when the player has no motion setting yet; a desktop without gsettings, or one
/// that does not answer within a second, has no wish and the game's default stands.
/// </summary>
internal static class DesktopMotion
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(1);

    /// <summary>True or false as the desktop says, or null when it says nothing readable.</summary>
    public static bool? AnimationsEnabled(Log log, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(environment);
        var gsettings = FindOnPath("gsettings", environment("PATH"));
        if (gsettings == null)
            return null;
        try
        {
            var start = new ProcessStartInfo(gsettings, ["get", "org.gnome.desktop.interface", "enable-animations"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(start);
            if (process == null)
                return null;
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(Patience))
            {
                process.Kill(entireProcessTree: true);
                log.Write("the desktop's animation setting did not come within a second; motion stays as the game sets it");
                return null;
            }
            var answer = Parse(output.Result);
            log.Write("the desktop's animation setting: " + (answer?.ToString() ?? "unreadable (" + output.Result.Trim() + ")"));
            return answer;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Write("the desktop's animation setting could not be read: " + ex.Message);
            return null;
        }
    }

    /// <summary>gsettings prints a boolean as "true" or "false"; anything else is no answer.</summary>
    public static bool? Parse(string? output) => output?.Trim() switch
    {
        "true" => true,
        "false" => false,
        _ => null,
    };

    private static string? FindOnPath(string program, string? path)
    {
        if (string.IsNullOrEmpty(path))
            return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
