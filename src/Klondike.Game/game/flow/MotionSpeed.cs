namespace Klondike.Game;

/// <summary>How fast the table's motions play: off (cards jump to their places), slow, normal or fast.</summary>
public enum MotionSpeed
{
    Off = 0,
    Slow = 1,
    Normal = 2,
    Fast = 3,
}
