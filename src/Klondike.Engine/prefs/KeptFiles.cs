using System.Globalization;
using System.Text.RegularExpressions;

namespace Klondike.Engine;

/// <summary>
/// What every file the game keeps beside the preferences needs: the temporary files of runs that were killed
/// mid-write removed (never those of a run still going), and copies aside that are whole or absent.
/// </summary>
public static class KeptFiles
{
    /// <summary>
    /// Removes NAME.PID.tmp and NAME.PID.N.tmp (and an unnumbered NAME.tmp) in the folder whose process is gone.
    /// </summary>
    public static void RemoveStaleTemps(string directory, string fileName)
    {
        string[] names;
        try
        {
            names = Directory.GetFiles(directory, fileName + ".*tmp");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return;
        }
        var pattern = new Regex("^" + Regex.Escape(fileName) + @"\.(?:(\d+)(?:\.\d+)?\.)?tmp$", RegexOptions.CultureInvariant);
        foreach (var path in names)
        {
            var match = pattern.Match(Path.GetFileName(path));
            if (!match.Success)
                continue;
            if (match.Groups[1].Success && int.TryParse(match.Groups[1].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out var pid)
                && IsRunning(pid))
                continue;
            TryDelete(path);
        }
    }

    /// <summary>
    /// Copies the file's bytes to a new file, or leaves none: a copy cut short (a full disk) would look like a
    /// kept file that holds only part of it.
    /// </summary>
    public static void CopyWhole(string source, string destination)
    {
        var created = false;
        try
        {
            using var from = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var to = new FileStream(destination, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            created = true;
            from.CopyTo(to);
            to.Flush(flushToDisk: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (created)
                TryDelete(destination);
            throw;
        }
    }

    /// <summary>The file a write replaces: the path itself, or the file its symlink finally points at.</summary>
    public static string WriteTarget(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget == null)
            return path;
        return info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
    }

    public static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId)
            return true;
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    public static void TryDelete(string? path)
    {
        if (path == null)
            return;
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A leftover is harmless; a later start removes it.
        }
    }
}
