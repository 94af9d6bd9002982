namespace Klondike.Desktop;

/// <summary>Which host the game talks to: the player's desktop host, or the standalone emulator.</summary>
public enum HostKind
{
    Desktop,
    Emulator,
}
