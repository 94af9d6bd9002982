using Klondike.Engine;
using static Klondike.Game.SceneContent.TableLayout;

namespace Klondike.Game.SceneContent;

/// <summary>The keyboard's focus frame and held-card mark over the table, and the component that moves them.</summary>
internal static class KeyboardPlayBuilder
{
    public static readonly Color FocusTint = Color.FromRgb(0x7F, 0xE8, 0xFF);

    public static KeyboardPlay Build(TableParts p)
    {
        var ui = p.Ui;
        // Children of the table screen after the piles, so they are drawn over every card and hidden with it.
        var focus = ui.Obj("KeyboardFocus", p.CardLayer, StockX, TopRowY, CardWidth + 28, CardHeight + 28);
        ui.Img(focus, SceneArt.UiFolder + "ui_card_glow", FocusTint, raycast: false);
        var held = ui.Obj("KeyboardHeld", p.CardLayer, StockX, TopRowY, CardWidth + 28, CardHeight + 28);
        ui.Img(held, SceneArt.UiFolder + "ui_card_glow", UiFactory.AccentTint, raycast: false);
        var play = p.Scene.CreateObject("KeyboardPlay").AddComponent<KeyboardPlay>();
        play.Logic = p.Logic;
        play.CardLayer = p.CardLayer;
        play.Focus = focus;
        play.HeldMark = held;
        return play;
    }

    /// <summary>The frame Tab moves over the buttons: a child of the root, so it can be raised over any screen.</summary>
    public static ButtonFocus BuildButtonFocus(TableParts p)
    {
        var frame = p.Ui.Obj("ButtonFocusFrame", p.Scene.Root, StockX, TopRowY, CardWidth, CardHeight);
        p.Ui.Img(frame, SceneArt.UiFolder + "ui_card_glow", FocusTint, raycast: false);
        var focus = p.Scene.CreateObject("ButtonFocus").AddComponent<ButtonFocus>();
        focus.Frame = frame;
        return focus;
    }
}
