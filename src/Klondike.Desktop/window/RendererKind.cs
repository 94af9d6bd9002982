namespace Klondike.Desktop.Window;

/// <summary>How the window's frames are drawn: through GL, or by the CPU into a shared image the X server copies.</summary>
public enum RendererKind
{
    Gl,
    Cpu,
}
