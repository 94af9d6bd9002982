namespace Klondike.Desktop.Window;

/// <summary>
/// Whether the back buffer keeps its pixels across a swap, where frames are swapped whole. Until that is known
/// every frame is drawn whole. The check reads one whole frame back before and after presenting it: if the
/// buffer still holds exactly that frame (and not the plain colour shown before it), later frames may redraw
/// only what changed.
/// </summary>
internal sealed class BackBufferProbe(bool wholeFrames, Action<string> log)
{
    private byte[]? _before;

    /// <summary>Known to keep its pixels: redraw only what changes. Null while unknown.</summary>
    public bool? Kept { get; private set; } = wholeFrames ? false : null;

    /// <summary>Call on a whole frame just before presenting it: reads it back if the answer is still open.</summary>
    public void BeforePresent()
    {
        if (Kept == null)
            _before = BackBuffer.Read();
    }

    /// <summary>Call right after presenting.</summary>
    public void AfterPresent()
    {
        if (_before is not { } before)
            return;
        _before = null;
        var after = BackBuffer.Read();
        Kept = after != null && after.AsSpan().SequenceEqual(before);
        log("window: " + (Kept == true ? "back buffer kept across presents: redrawing only what changes" : "back buffer not kept: redrawing whole frames"));
    }
}
