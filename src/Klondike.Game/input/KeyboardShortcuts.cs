using System.Numerics;
using Klondike.Engine;
using Klondike.Game.SceneContent;
using Klondike.Game.Solving;

/// <summary>
/// The keyboard's shortcuts. Each button's key taps the control it stands for through the pointer path, so it
/// is refused exactly when the tap would be (a disabled button, a screen over the table, no life left). The
/// arrows, Enter and Space play the cards through <see cref="KeyboardPlay"/>, which moves them by the same road
/// as a drag.
/// </summary>
public static class KeyboardShortcuts
{
    public static readonly string[] Names =
        ["ctrl+z", "ctrl+y", "ctrl+shift+z", "h", "n", "s", "r", "p", "f", "f1", "space", "enter", "escape", "left", "right", "up", "down",
         "0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "backspace", "tab", "shift+tab"];

    /// <summary>Every key the game answers to and what it does, for the help screen and the README.</summary>
    public static readonly (string Keys, string Does)[] Help =
    [
        ("Arrow keys", "Move the focus over the piles, and up and down the face-up cards of a column"),
        ("Enter or Space", "Turn the stock, pick up the focused cards or drop them; answer yes to a question"),
        ("Escape", "Put a picked-up card back, or close the screen on top; deal anew instead of continuing"),
        ("Tab or Shift+Tab", "Frame the next or the previous button of the screen on top; Enter or Space presses it"),
        ("Ctrl+Z", "Undo"),
        ("Ctrl+Y or Ctrl+Shift+Z", "Redo what was undone"),
        ("H", "Hint"),
        ("N", "New game"),
        ("R", "Restart this deal"),
        ("S", "Statistics"),
        ("P", "Solve it for me: the game plays a winning line from here (P again stops it)"),
        ("F", "Finish: once every card is face up, the game plays them home"),
        ("0-9, Backspace, Enter", "New-game screen: type a deal number and play it; Enter alone: a new deal"),
        ("F1", "This help"),
        ("F11 or Alt+Enter", "Full screen on and off"),
    ];

    /// <summary>Acts on a shortcut name; false when it did nothing.</summary>
    public static bool Press(TableScene table, string key)
    {
        ArgumentNullException.ThrowIfNull(table);
        var events = table.Scene.EventSystem;
        if (events.IsPointerDown)
            return false;
        // A key during the deal or the win's cascade ends it first, as a click does, then does its own work on
        // the table as it really lies.
        table.Motion.Skip();
        var name = key?.Trim().ToLowerInvariant();
        // A button framed by Tab takes Enter and Space before anything else on the screen.
        if (name is "enter" or "space" && table.Buttons.Focused != null)
            return table.Buttons.Press();
        if (DealNumberKey(table, name) is { } typed)
            return typed;
        switch (name)
        {
            case "p":
                return TapNamed(table, "SolveButton");
            case "f":
                return TapNamed(table, "AutoCompleteButton");
            case "ctrl+z":
                return TapNamed(table, "UndoButton");
            case "ctrl+y":
            case "ctrl+shift+z":
                return Redo(table);
            case "h":
                return TapNamed(table, "HintButton");
            case "n":
                return WinShown(table) ? TapNamed(table, "WinNewGameButton") : TapNamed(table, "NewGameButton");
            case "s":
                // The same key opens the statistics and closes them again; pressed while they fade out, it
                // opens them again.
                return table.Find("StatisticsLayer") is { ActiveInHierarchy: true } statistics && ScreenInput.Takes(statistics)
                    ? TapNamed(table, "StatisticsCloseButton")
                    : TapNamed(table, "StatisticsButton");
            case "r":
                return TapNamed(table, "RestartButton");
            case "f1":
                return OpenHelp(table);
            case "tab":
            case "shift+tab":
                return table.Buttons.Step(back: name == "shift+tab");
            case "left":
            case "right":
            case "up":
            case "down":
                // The arrows go back to the piles, and the button frame goes.
                table.Buttons.Clear();
                return table.Keyboard.MoveFocus(name);
            case "space":
            case "enter":
                // The question of a game left unfinished takes Enter as its first answer: continue.
                if (table.Find("ContinueLayer")?.ActiveInHierarchy == true)
                    return TapNamed(table, "ContinueYesButton");
                // The restart question likewise takes it as its first answer; Escape is its Cancel.
                if (DialogManager.instance is { currentDialog: DialogManager.RESTART_DIALOG })
                    return TapNamed(table, "RestartConfirmButton");
                // The win screen's way on is the next game, which pays the reward not yet claimed.
                if (WinShown(table))
                    return TapNamed(table, "WinNewGameButton");
                return table.Keyboard.Select();
            case "escape":
                // The question of a game left unfinished takes Escape as its "no": a new deal, while the stored
                // game stays kept until the new one makes its first move.
                if (table.Find("ContinueLayer")?.ActiveInHierarchy == true)
                    return TapNamed(table, "ContinueNoButton");
                return table.Keyboard.Cancel() || CloseTop(table);
            default:
                return false;
        }
    }

    private static bool WinShown(TableScene table) =>
        table.Find("WinLayer")?.ActiveInHierarchy == true && DialogManager.instance is not { currentDialog: >= 0 };

    /// <summary>
    /// While the new-game screen is open, digits and Backspace edit its deal number and Enter plays it, or deals
    /// a new one (the screen's first button) when no number is typed; null when the key is not one of those
    /// there, so it goes on to its ordinary meaning. A screen on its way out takes none of them: they go to the
    /// table, as every key pressed while a screen fades does (its buttons no longer catch a press).
    /// </summary>
    private static bool? DealNumberKey(TableScene table, string? name)
    {
        if (table.Find("GameLayer") is not { ActiveInHierarchy: true } modal
            || table.Find("DealNumberField")?.GetComponent<DealNumberEntry>() is not { } entry)
            return null;
        if (!ScreenInput.Takes(modal))
            return null;
        return name switch
        {
            { Length: 1 } when char.IsAsciiDigit(name[0]) => entry.Type(name[0]),
            "backspace" => entry.Backspace(),
            "enter" => TapNamed(table, entry.Number != null ? "ModalDealButton" : "ModalRandomButton"),
            _ => null,
        };
    }

    /// <summary>Screens over the table with their close control, the one drawn on top first.</summary>
    private static readonly (string Layer, string Close)[] Screens =
    [
        ("TutorialLayer", "TutorialCloseButton"), ("StatisticsLayer", "StatisticsCloseButton"), ("SettingLayer", "SettingCloseButton"),
        ("GameLayer", "ModalCloseButton"),
    ];

    /// <summary>Dialogs by their index under the dialog host, with the control that closes each.</summary>
    private static readonly string[] DialogCloseButtons = ["HelpCloseButton", "RulesCloseButton", "RestartCancelButton"];

    /// <summary>The open popup when it may be cancelled, else the dialog shown, else the top screen.</summary>
    private static bool CloseTop(TableScene table)
    {
        var popups = PopupManager.instance;
        if (popups?.popupOpened != null)
            return popups.CancelPopup();
        if (DialogManager.instance is { currentDialog: >= 0 } dialogs)
        {
            var i = dialogs.currentDialog;
            if (i < DialogCloseButtons.Length && TapNamed(table, DialogCloseButtons[i]))
                return true;
            dialogs.closeDialog();
            return true;
        }
        foreach (var (layer, close) in Screens)
        {
            // A screen on its way out is closed already: Escape goes to what lies under it.
            if (table.Find(layer) is { ActiveInHierarchy: true } screen && ScreenInput.Takes(screen))
                return TapNamed(table, close);
        }
        return false;
    }

    /// <summary>The help dialog opens over the table only: never over a popup or another dialog.</summary>
    private static bool OpenHelp(TableScene table)
    {
        if (PopupManager.instance?.popupOpened != null || DialogManager.instance is not { currentDialog: -1 } dialogs)
            return false;
        dialogs.openDialog(0);
        return dialogs.currentDialog == 0;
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
