using System.Numerics;

namespace Klondike.Engine;

/// <summary>What a pointer event carries: where the pointer is, where it went down, and what it moved since.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in canvas units (origin bottom-left, y up).</summary>
    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public Vector2 Delta { get; internal set; }

    /// <summary>The object under the pointer when it went down.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object being dragged, once a drag began.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }
}
