namespace Klondike.Desktop.Access;

/// <summary>
/// The tree as clients have been told of it. A client may read the first tree as soon as the registry lists
/// the game, before the registry's answer lets the game send events; the frames in between (the deal, a solver's
/// word) change names and children a client has already read. Their changes are not dropped: each new tree's
/// events are counted from the last tree told, so once events can be sent, the client hears all of them.
/// </summary>
internal sealed class ToldTree
{
    private AccessibleTree? _told;

    /// <summary>
    /// The events that bring a client from the last tree told to <paramref name="now"/>, or none while
    /// <paramref name="canTell"/> is false (they wait). The first tree given is what a client reads first.
    /// </summary>
    public List<TreeEvent> Next(AccessibleTree now, bool canTell)
    {
        ArgumentNullException.ThrowIfNull(now);
        if (_told == null)
        {
            _told = now;
            return [];
        }
        if (!canTell)
            return [];
        var events = TreeChanges.Between(_told, now);
        _told = now;
        return events;
    }
}
