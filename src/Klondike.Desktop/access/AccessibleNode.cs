namespace Klondike.Desktop.Access;

/// <summary>
/// One object of the accessible tree as it stood when the tree was last built: what a client may ask of it,
/// read on the bus's threads without touching the scene; its actions run on the game thread.
/// </summary>
internal sealed record AccessibleNode(
    string Path,
    uint Role,
    string Name,
    string ParentPath,
    IReadOnlyList<string> Children,
    ulong States,
    IReadOnlyList<AccessibleAction> Actions,
    bool Live = false)
{
    /// <summary>The index of each child's path among <see cref="Children"/> (filled by the tree).</summary>
    public int IndexInParent { get; set; } = -1;
}

/// <summary>One action of an object: its name, its name in the game's language, and what it does (on the game thread).</summary>
internal sealed record AccessibleAction(string Name, string LocalizedName, string KeyBinding, Func<bool> Run);
