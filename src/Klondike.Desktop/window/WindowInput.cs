using System.Numerics;
using Klondike.Engine;
using Raylib_cs;

namespace Klondike.Desktop.Window;

/// <summary>
/// The mouse and keyboard as the scene takes them: left-button presses, moves and releases in canvas units for
/// the event system, and shortcut names for the keys. Raylib reports states per poll, so the edges are found
/// here, by comparing with the previous poll.
/// </summary>
internal sealed class WindowInput(IWindowHost window)
{
    /// <summary>The window read: it changes only when the window drawn on the CPU could not open and GL's took its place.</summary>
    public IWindowHost Window { get; set; } = window;

    private readonly List<(KeyboardKey Key, bool Ctrl, bool Alt, bool Shift)> _keys = [];
    private bool _buttonDown;
    private bool _waitForRelease;
    private Vector2 _lastMouse = new(float.NaN);
    private Vector2 _pressAt;
    private bool _ctrlSeen;
    private bool _altSeen;
    private bool _shiftSeen;

    /// <summary>
    /// Takes the keys pressed since the last poll out of the window's queue. Call after every poll, including the one
    /// inside presenting a frame, or keys are lost.
    /// </summary>
    public void CollectKeys()
    {
        // A quick chord can go down and up across two polls (the modifier in one, the key in the next): a
        // modifier seen going down counts as held until a poll finds it up.
        var ctrlDown = Window.IsKeyDown(KeyboardKey.LeftControl) || Window.IsKeyDown(KeyboardKey.RightControl);
        var altDown = Window.IsKeyDown(KeyboardKey.LeftAlt) || Window.IsKeyDown(KeyboardKey.RightAlt);
        var shiftDown = Window.IsKeyDown(KeyboardKey.LeftShift) || Window.IsKeyDown(KeyboardKey.RightShift);
        for (var key = Window.NextKeyPressed(); key != KeyboardKey.Null; key = Window.NextKeyPressed())
        {
            _ctrlSeen |= key is KeyboardKey.LeftControl or KeyboardKey.RightControl;
            _altSeen |= key is KeyboardKey.LeftAlt or KeyboardKey.RightAlt;
            _shiftSeen |= key is KeyboardKey.LeftShift or KeyboardKey.RightShift;
            _keys.Add((key, ctrlDown || _ctrlSeen, altDown || _altSeen, shiftDown || _shiftSeen));
        }
        _ctrlSeen &= ctrlDown;
        _altSeen &= altDown;
        _shiftSeen &= shiftDown;
    }

    /// <summary>The shortcuts pressed since the last call, in order.</summary>
    public List<string> TakeShortcuts()
    {
        var names = new List<string>();
        foreach (var (key, ctrl, alt, shift) in _keys)
        {
            if (KeyShortcuts.NameFor(key, ctrl, alt, shift) is { } name)
                names.Add(name);
        }
        _keys.Clear();
        return names;
    }

    /// <summary>A press that loses the window is cancelled; the button must come up before it counts again.</summary>
    public void LoseFocus(EventSystem events)
    {
        if (!_buttonDown)
            return;
        events.CancelPointer();
        _buttonDown = false;
        _waitForRelease = true;
    }

    /// <summary>
    /// Feeds this poll's pointer to the scene; true when the button went down or up, or moved while down. A click
    /// pressed and released within one poll (<paramref name="quickClick"/>, where it was pressed) is a tap there.
    /// </summary>
    public bool PumpPointer(EventSystem events, Letterbox view, Vector2? quickClick = null)
    {
        var input = false;
        var mouse = Window.MousePosition;
        var at = view.WindowToCanvas(mouse);
        var down = Window.LeftButtonDown;
        if (quickClick is { } click && !down && !_buttonDown && !_waitForRelease)
        {
            var tapAt = view.WindowToCanvas(click);
            events.PointerMove(tapAt);
            events.PointerDown(tapAt);
            events.PointerUp(tapAt);
            if (tapAt != at)
                events.PointerMove(at);
            _lastMouse = mouse;
            return true;
        }
        if (_waitForRelease)
        {
            if (down)
                down = false;
            else
                _waitForRelease = false;
        }
        // A tap released and followed at once by a move can reach one poll together. Raylib keeps only the
        // latest position, so a tap is released where the pointer was last seen pressed, not where it went;
        // a drag is released where the pointer is.
        var releasing = !down && _buttonDown;
        var tapRelease = releasing && !events.IsDragging;
        if (down && !_buttonDown)
        {
            events.PointerDown(at);
            _pressAt = at;
            _buttonDown = true;
            input = true;
        }
        else if (mouse != _lastMouse && !tapRelease)
        {
            PassThreshold(events, at);
            events.PointerMove(at);
            input |= _buttonDown;
        }
        if (releasing)
        {
            var upAt = tapRelease ? view.WindowToCanvas(_lastMouse) : at;
            events.PointerUp(upAt);
            _buttonDown = false;
            input = true;
            if (upAt != at)
                events.PointerMove(at);
        }
        _lastMouse = mouse;
        return input;
    }

    /// <summary>
    /// A slow frame can see the pointer first far from where it was pressed. The pointer passed the drag
    /// threshold on its way there, so the drag is started at that point: a dragged card, which follows the
    /// pointer from its first drag event on, then covers the whole way instead of lagging behind it.
    /// </summary>
    private void PassThreshold(EventSystem events, Vector2 at)
    {
        if (!_buttonDown || events.IsDragging)
            return;
        var away = at - _pressAt;
        var distance = away.Length();
        var crossing = EventSystem.DragThreshold + 0.5f;
        if (distance <= crossing)
            return;
        events.PointerMove(_pressAt + away / distance * crossing);
    }
}
