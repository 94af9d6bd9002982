namespace Klondike.Engine;

/// <summary>A started routine; stop it through its owner, or yield it to wait for it to finish.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Component owner)
    {
        Owner = owner;
    }

    public Component Owner { get; }

    public bool IsRunning { get; internal set; } = true;
}
