namespace Klondike.Desktop.Window;

/// <summary>
/// The X class of the game's window. The instance name is the one the packaged menu entry gives as its
/// StartupWMClass, so a desktop puts the running window under that entry, with its name and icon.
/// </summary>
internal static class WindowClass
{
    public const string Instance = "klondike";

    public const string Kind = "Klondike";
}
