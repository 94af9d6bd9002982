using System.Numerics;

namespace Klondike.Engine;

/// <summary>A picture by name with its natural size in canvas units; the window supplies its pixels.</summary>
public sealed class Sprite(string name, Vector2 size)
{
    public string Name { get; } = name;

    public Vector2 Size { get; } = size;

    public override string ToString() => Name;
}
