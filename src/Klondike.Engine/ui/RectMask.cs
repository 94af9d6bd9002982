namespace Klondike.Engine;

/// <summary>
/// Clips everything under its object to the object's rectangle: children outside it are neither drawn nor
/// tapped (the pages of a paging view that lie beside the one shown).
/// </summary>
public sealed class RectMask : Component
{
}
