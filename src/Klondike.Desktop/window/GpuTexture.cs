using Raylib_cs;

namespace Klondike.Desktop.Window;

/// <summary>A texture on the GPU with a serial number that is never reused, unlike the GPU's own ids.</summary>
internal readonly record struct GpuTexture(Texture2D Texture, long Serial)
{
    private static long _last;

    public static GpuTexture Wrap(Texture2D texture) => new(texture, Interlocked.Increment(ref _last));
}
