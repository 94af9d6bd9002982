using System.Numerics;
using Klondike.Engine;
using Klondike.Game.SceneContent;

/// <summary>
/// The keyboard's shortcuts. Each one taps the control it stands for through the pointer path, so it is
/// refused exactly when the tap would be (a disabled button, a screen over the table, no life left).
/// </summary>
public static class KeyboardShortcuts
{
    public static readonly string[] Names = ["ctrl+z", "h", "n", "s", "space", "enter", "escape"];

    /// <summary>Acts on a shortcut name; false when it did nothing.</summary>
    public static bool Press(TableScene table, string key)
    {
        ArgumentNullException.ThrowIfNull(table);
        var events = table.Scene.EventSystem;
        if (events.IsPointerDown)
            return false;
        switch (key?.Trim().ToLowerInvariant())
        {
            case "ctrl+z":
                return TapNamed(table, "UndoButton");
            case "h":
                return TapNamed(table, "HintButton");
            case "n":
                return TapNamed(table, "NewGameButton");
            case "s":
                // The same key opens the statistics and closes them again.
                return table.Find("StatisticsLayer")?.ActiveInHierarchy == true
                    ? TapNamed(table, "StatisticsCloseButton")
                    : TapNamed(table, "StatisticsButton");
            case "space":
            case "enter":
                var stock = table.CardLogic.PackDeck;
                var target = stock.GetTopCard()?.GameObject ?? stock.GameObject;
                return target.ActiveInHierarchy && Tap(table.Scene, Centre(target));
            case "escape":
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
