using System.Globalization;
using Klondike.Desktop.Window;
using Klondike.Engine;
using Klondike.Game.SceneContent;

namespace Klondike.Desktop;

/// <summary>
/// One log line a deal with what the process holds: resident memory, the managed heap, the scene's objects,
/// components and routines, and the pictures on the GPU. Over a long sitting these lines show whether games
/// leave anything behind.
/// </summary>
internal static class MemoryFigures
{
    public static void LogEachDeal(TableScene table, Func<string> textures, Log log)
    {
        var deals = 0;
        table.CardLogic.Dealt += () => log.Write("memory: deal " + (++deals).ToString(CultureInfo.InvariantCulture) + ": " + Describe(table.Scene, textures()));
    }

    public static string Describe(Scene scene, string textures)
    {
        ArgumentNullException.ThrowIfNull(scene);
        static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture);
        return "resident " + Mb(Environment.WorkingSet) + " MB, managed heap " + Mb(GC.GetTotalMemory(forceFullCollection: false)) + " MB ("
            + Mb(GC.GetGCMemoryInfo().TotalCommittedBytes) + " MB committed), " + CHeap(Mb) + scene.ObjectCount.ToString(CultureInfo.InvariantCulture) + " objects, "
            + scene.LiveComponentCount.ToString(CultureInfo.InvariantCulture) + " components, "
            + scene.Routines.Count.ToString(CultureInfo.InvariantCulture) + " routines; " + textures;
    }

    /// <summary>The C heap (the GL driver's textures and shaders, Skia's bitmaps): in use and held free.</summary>
    private static string CHeap(Func<long, string> mb)
    {
        if (!OperatingSystem.IsLinux())
            return "";
        try
        {
            var info = Native.MallInfo2();
            return "C heap " + mb((long)info.InUseBytes + (long)info.MappedBytes) + " MB in use, " + mb((long)info.FreeBytes) + " MB free, ";
        }
        catch (Exception ex) when (Native.Missing(ex))
        {
            // Not glibc: no figures.
            return "";
        }
    }
}
