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
    /// <summary>Where it is drawn, in the window's pixels (x, y from the top left, width, height); null when nowhere.</summary>
    public (int X, int Y, int W, int H)? Extents { get; init; }

    /// <summary>What giving it the keyboard focus does (on the game thread); null when it cannot take the focus.</summary>
    public Func<bool>? Focus { get; init; }

    /// <summary>The index of each child's path among <see cref="Children"/> (filled by the tree).</summary>
    public int IndexInParent { get; set; } = -1;
}

/// <summary>One action of an object: its name, its name in the game's language, and what it does (on the game thread).</summary>
internal sealed record AccessibleAction(string Name, string LocalizedName, string KeyBinding, Func<bool> Run);
