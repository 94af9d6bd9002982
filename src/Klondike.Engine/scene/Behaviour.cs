namespace Klondike.Engine;

/// <summary>A scripted component of the game: the base of every game class that lives on an object.</summary>
public abstract class Behaviour : Component
{
}
