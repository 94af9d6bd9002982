using Klondike.Engine;
using static Klondike.Game.SceneContent.TableLayout;

namespace Klondike.Game.SceneContent;

/// <summary>The new-game modal: the two draw-rule toggles and the new deal, replay and close buttons.</summary>
internal static class NewGameModalBuilder
{
    public static void Build(TableParts p)
    {
        var (ui, gm) = (p.Ui, p.Game);
        var (layer, panel) = ui.Screen(p.Root, "GameLayer", "ModalPanel", 900, 560);
        var cx = CanvasWidth / 2;
        var cy = CanvasHeight / 2;
        ui.Label(panel, "ModalTitle", cx, cy + 190, 700, 70, "New Game", 56, bold: true);
        ui.Label(panel, "ModalRuleCaption", cx, cy + 105, 700, 40, "Draw from the stock", 28, color: UiFactory.DimInk);
        var group = panel.AddComponent<ToggleGroup>();
        Toggle RuleToggle(string name, float x, string caption)
        {
            var o = ui.Obj(name, panel, x, cy + 25, 300, 96);
            ui.Img(o, SceneArt.UiFolder + "ui_button", UiFactory.ButtonTint);
            var box = ui.Obj(name + "Box", o, x - 100, cy + 25, 56, 56);
            ui.Img(box, SceneArt.UiFolder + "ui_toggle_off", raycast: false);
            var check = ui.Obj(name + "Check", o, x - 100, cy + 25, 56, 56);
            ui.Img(check, SceneArt.UiFolder + "ui_toggle_on", raycast: false);
            ui.Label(o, name + "Caption", x + 30, cy + 25, 200, 96, caption, 34, bold: true);
            var toggle = o.AddComponent<Toggle>();
            toggle.Checkmark = check;
            toggle.Group = group;
            check.SetActive(false);
            return toggle;
        }
        var one = RuleToggle("OneDrawToggle", cx - 180, "Draw 1");
        var three = RuleToggle("ThreeDrawToggle", cx + 180, "Draw 3");
        one.SetIsOnWithoutNotify(true);
        ui.Button(panel, "ModalRandomButton", cx - 180, cy - 160, 320, 100, "New deal", "icon_random", gm.OnClickModalRandom, UiFactory.AccentTint);
        ui.Button(panel, "ModalReplayButton", cx + 180, cy - 160, 320, 100, "Replay", "icon_replay", gm.OnClickModalReplay);
        ui.Button(panel, "ModalCloseButton", cx + 450 - 60, cy + 280 - 60, 76, 76, "", "icon_close", gm.OnClickModalClose);
        UiFactory.ScreenAnimator(layer);
        layer.SetActive(false);
        gm._gameLayer = layer;
        gm._oneDrawRuleToggle = one;
        gm._threeDrawRuleToggle = three;
    }
}
