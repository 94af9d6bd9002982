using System.Numerics;

namespace Klondike.Engine;

/// <summary>
/// A view that the pointer drags its content through, along the axes it allows. It only follows the drag;
/// what happens when the drag ends (snapping to a page, say) belongs to a component beside it.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? Content { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; }

    /// <summary>Canvas units per second of the last drag movement; zeroed when a snap settles.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    public void OnBeginDrag(PointerEventData eventData) => IsDragging = true;

    public void OnDrag(PointerEventData eventData)
    {
        if (Content == null)
            return;
        var d = new Vector2(Horizontal ? eventData.Delta.X : 0, Vertical ? eventData.Delta.Y : 0);
        Content.AnchoredPosition += d;
        var dt = Time.UnscaledDeltaTime;
        Velocity = dt > 0 ? d / dt : Vector2.Zero;
    }

    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;
}
