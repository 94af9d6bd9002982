using System.Numerics;
using Klondike.Engine;
using Klondike.Game.SceneContent;

/// <summary>
/// The keyboard's shortcuts. Each button's key taps the control it stands for through the pointer path, so it
/// is refused exactly when the tap would be (a disabled button, a screen over the table, no life left). The
/// arrows, Enter and Space play the cards through <see cref="KeyboardPlay"/>, which moves them by the same road
/// as a drag.
/// </summary>
public static class KeyboardShortcuts
{
    public static readonly string[] Names =
        ["ctrl+z", "ctrl+y", "ctrl+shift+z", "h", "n", "s", "space", "enter", "escape", "left", "right", "up", "down"];

    /// <summary>Every key the game answers to and what it does, for the help screen and the README.</summary>
    public static readonly (string Keys, string Does)[] Help =
    [
        ("Arrow keys", "Move the focus over the piles, and up and down the face-up cards of a column"),
        ("Enter or Space", "Turn the stock, pick up the focused card (and the cards on it), or drop it on the focused pile"),
        ("Escape", "Put a picked-up card back, or close the screen on top"),
        ("Ctrl+Z", "Undo"),
        ("Ctrl+Y or Ctrl+Shift+Z", "Redo what was undone"),
        ("H", "Hint"),
        ("N", "New game"),
        ("S", "Statistics"),
        ("F11 or Alt+Enter", "Full screen on and off"),
    ];

    /// <summary>Acts on a shortcut name; false when it did nothing.</summary>
    public static bool Press(TableScene table, string key)
    {
        ArgumentNullException.ThrowIfNull(table);
        var events = table.Scene.EventSystem;
        if (events.IsPointerDown)
            return false;
        var name = key?.Trim().ToLowerInvariant();
        switch (name)
        {
            case "ctrl+z":
                return TapNamed(table, "UndoButton");
            case "ctrl+y":
            case "ctrl+shift+z":
                return Redo(table);
            case "h":
                return TapNamed(table, "HintButton");
            case "n":
                return TapNamed(table, "NewGameButton");
            case "s":
                // The same key opens the statistics and closes them again.
                return table.Find("StatisticsLayer")?.ActiveInHierarchy == true
                    ? TapNamed(table, "StatisticsCloseButton")
                    : TapNamed(table, "StatisticsButton");
            case "left":
            case "right":
            case "up":
            case "down":
                return table.Keyboard.MoveFocus(name);
            case "space":
            case "enter":
                return table.Keyboard.Select();
            case "escape":
                if (table.Keyboard.Cancel())
                    return true;
                foreach (var (layer, close) in new[]
                {
                    ("AlertPopup", "AlertCloseButton"), ("TutorialLayer", "TutorialCloseButton"),
                    ("GameLayer", "ModalCloseButton"), ("SettingLayer", "SettingCloseButton"),
                    ("StatisticsLayer", "StatisticsCloseButton"),
                })
                {
                    if (table.Find(layer)?.ActiveInHierarchy == true)
                        return TapNamed(table, close);
                }
                return false;
            default:
                return false;
        }
    }

    /// <summary>Redo has no button: it takes the gates an undo press would meet (the table in view, undo allowed).</summary>
    private static bool Redo(TableScene table)
    {
        var undo = table.Find("UndoButton");
        if (undo == null || !undo.ActiveInHierarchy || !table.Undo.IsHasRedoState() || !Klondike.Engine.CanvasGroup.AllowsInteraction(undo))
            return false;
        table.Undo.Redo();
        return true;
    }

    private static bool TapNamed(TableScene table, string name)
    {
        var o = table.Find(name);
        return o != null && o.ActiveInHierarchy && Tap(table.Scene, Centre(o));
    }

    private static bool Tap(Scene scene, Vector2 at)
    {
        scene.EventSystem.PointerDown(at);
        scene.EventSystem.PointerUp(at);
        return true;
    }

    private static Vector2 Centre(GameObject o)
    {
        var r = o.Transform.WorldRect;
        return new Vector2(r.X + r.W / 2, r.Y + r.H / 2);
    }
}
