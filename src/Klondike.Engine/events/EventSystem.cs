using System.Numerics;

namespace Klondike.Engine;

/// <summary>
/// Turns pointer down / move / up (canvas units) into UI events. The object hit is the topmost active raycast
/// target under the pointer, searching from the end of the drawing order. Past a 10-unit move the press becomes
/// a drag (begin, drag on every move, end on release); a release with no drag is a tap on the object pressed.
/// Each event goes to the nearest object, from the one hit up its parents, that handles it.
/// </summary>
public sealed class EventSystem
{
    public const float DragThreshold = 10f;

    private readonly Scene _scene;
    private PointerEventData? _press;
    private GameObject? _clickTarget;
    private GameObject? _dragTarget;

    internal EventSystem(Scene scene)
    {
        _scene = scene;
    }

    public bool IsPointerDown => _press != null;

    public bool IsDragging => _press is { Dragging: true };

    public Vector2 PointerPosition { get; private set; }

    /// <summary>The object being dragged, while a drag lasts.</summary>
    public GameObject? DragTarget => IsDragging ? _dragTarget : null;

    /// <summary>
    /// Raised at every press before anything is hit-tested, so a motion that holds the cards in the air can put
    /// them down first and the press lands on the table as it really lies.
    /// </summary>
    public event Action? Pressing;

    public void PointerDown(Vector2 position)
    {
        Pressing?.Invoke();
        if (_press != null)
            PointerUp(position);
        PointerPosition = position;
        var hit = HitTest(position);
        _press = new PointerEventData { Position = position, PressPosition = position, PointerPress = hit };
        _clickTarget = FindHandler<IPointerClickHandler>(hit);
        _dragTarget = FindHandler<IDragHandler>(hit);
        var down = FindHandler<IPointerDownHandler>(hit);
        if (down != null)
            Send<IPointerDownHandler>(down, h => h.OnPointerDown(_press));
    }

    public void PointerMove(Vector2 position)
    {
        var delta = position - PointerPosition;
        PointerPosition = position;
        var press = _press;
        if (press == null)
            return;
        press.Delta = delta;
        press.Position = position;
        if (!press.Dragging)
        {
            if (_dragTarget == null || Vector2.Distance(position, press.PressPosition) < DragThreshold)
                return;
            press.Dragging = true;
            press.PointerDrag = _dragTarget;
            var begin = FindHandler<IBeginDragHandler>(_dragTarget);
            if (begin != null)
                Send<IBeginDragHandler>(begin, h => h.OnBeginDrag(press));
        }
        if (_dragTarget != null)
            Send<IDragHandler>(_dragTarget, h => h.OnDrag(press));
    }

    public void PointerUp(Vector2 position)
    {
        if (position != PointerPosition)
            PointerMove(position);
        var press = _press;
        if (press == null)
            return;
        press.Position = position;
        _press = null;
        var up = FindHandler<IPointerUpHandler>(press.PointerPress);
        if (up != null)
            Send<IPointerUpHandler>(up, h => h.OnPointerUp(press));
        if (press.Dragging)
        {
            var end = FindHandler<IEndDragHandler>(_dragTarget);
            if (end != null)
                Send<IEndDragHandler>(end, h => h.OnEndDrag(press));
        }
        else if (_clickTarget != null)
        {
            // A tap counts only when released over the object that was pressed.
            var releasedOn = FindHandler<IPointerClickHandler>(HitTest(position));
            if (releasedOn == _clickTarget)
                Send<IPointerClickHandler>(_clickTarget, h => h.OnPointerClick(press));
        }
        _clickTarget = null;
        _dragTarget = null;
    }

    /// <summary>Ends a press without a tap (the window lost focus, the pointer left): a drag still ends.</summary>
    public void CancelPointer()
    {
        var press = _press;
        if (press == null)
            return;
        _press = null;
        if (press.Dragging && _dragTarget != null)
        {
            var end = FindHandler<IEndDragHandler>(_dragTarget);
            if (end != null)
                Send<IEndDragHandler>(end, h => h.OnEndDrag(press));
        }
        _clickTarget = null;
        _dragTarget = null;
    }

    /// <summary>The topmost active raycast target under the point, or null.</summary>
    public GameObject? HitTest(Vector2 position) => HitTest(_scene.Root, position);

    private static GameObject? HitTest(GameObject node, Vector2 position)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
            return null;
        var group = node.GetComponent<CanvasGroup>();
        if (group is { Enabled: true, BlocksRaycasts: false })
            return null;
        if (node.GetComponent<RectMask>() is { Enabled: true } && !node.Transform.Contains(position))
            return null;
        var children = node.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitTest(children[i], position);
            if (hit != null)
                return hit;
        }
        foreach (var c in node.Components)
        {
            if (c is Graphic { RaycastTarget: true, Enabled: true } && node.Transform.Contains(position))
                return node;
        }
        return null;
    }

    private static GameObject? FindHandler<T>(GameObject? from) where T : class
    {
        for (var o = from; o != null; o = o.Parent)
        {
            foreach (var c in o.Components)
            {
                if (c is T && c.Enabled && !c.Destroyed)
                    return o;
            }
        }
        return null;
    }

    private void Send<T>(GameObject target, Action<T> call) where T : class
    {
        foreach (var c in target.Components.ToArray())
        {
            if (c is T handler && c.Enabled && !c.Destroyed)
                _scene.Safe(typeof(T).Name + " on " + target.Name, () => call(handler));
        }
    }
}
