using Klondike.Engine;

namespace Klondike.Desktop;

public static partial class Runs
{
    public static int Windowed(RunOptions options, Log log)
    {
        log.Error("the window is not built yet; use --headless");
        return 2;
    }
}
