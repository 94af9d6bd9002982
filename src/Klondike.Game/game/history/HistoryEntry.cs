namespace Klondike.Game.History;

/// <summary>
/// The game thread's handle on one game's row. Its row is known only on the history's thread, which writes
/// it in the order the game thread asked.
/// </summary>
public sealed class HistoryEntry
{
    internal HistoryEntry()
    {
    }

    /// <summary>The row's values as last written (history thread only).</summary>
    internal HistoryGame? Row { get; set; }
}
