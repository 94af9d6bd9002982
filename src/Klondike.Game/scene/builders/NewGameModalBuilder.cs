using Klondike.Engine;
using Klondike.Game.Solving;
using static Klondike.Game.SceneContent.TableLayout;

namespace Klondike.Game.SceneContent;

/// <summary>The new-game modal: the two draw-rule toggles, winnable deals only, the new deal and replay buttons, a deal by its number, and close.</summary>
internal static class NewGameModalBuilder
{
    public static void Build(TableParts p)
    {
        var (ui, gm) = (p.Ui, p.Game);
        var (layer, panel) = ui.Screen(p.Root, "GameLayer", "ModalPanel", 900, 760);
        var cx = CanvasWidth / 2;
        var cy = CanvasHeight / 2;
        ui.Label(panel, "ModalTitle", cx, cy + 285, 700, 70, "New Game", 56, bold: true);
        ui.Label(panel, "ModalRuleCaption", cx, cy + 200, 700, 40, "Draw from the stock", 28, color: UiFactory.DimInk);
        var group = panel.AddComponent<ToggleGroup>();
        Toggle ToggleControl(string name, float x, float y, float w, string caption, ToggleGroup? inGroup)
        {
            var o = ui.Obj(name, panel, x, y, w, 96);
            ui.Img(o, SceneArt.UiFolder + "ui_button", UiFactory.ButtonTint);
            var boxX = x - w / 2 + 50;
            var box = ui.Obj(name + "Box", o, boxX, y, 56, 56);
            ui.Img(box, SceneArt.UiFolder + "ui_toggle_off", raycast: false);
            var check = ui.Obj(name + "Check", o, boxX, y, 56, 56);
            ui.Img(check, SceneArt.UiFolder + "ui_toggle_on", raycast: false);
            ui.Label(o, name + "Caption", x + 30, y, w - 100, 96, caption, 34, bold: true);
            var toggle = o.AddComponent<Toggle>();
            toggle.Checkmark = check;
            toggle.Group = inGroup;
            check.SetActive(false);
            return toggle;
        }
        var one = ToggleControl("OneDrawToggle", cx - 180, cy + 120, 300, "Draw 1", group);
        var three = ToggleControl("ThreeDrawToggle", cx + 180, cy + 120, 300, "Draw 3", group);
        one.SetIsOnWithoutNotify(true);
        // Deals the solver has proven winnable, and no other, while this is on.
        // The row (this and the three grades) is centred and keeps 50 units from the panel's frame.
        p.Solver._winnableOnlyToggle = ToggleControl("WinnableOnlyToggle", cx - 179, cy + 0, 440, "Winnable deals only", null);
        // How hard a winnable deal should be; picking one asks for winnable deals, picking it again any of them.
        p.Solver._gradeToggles =
        [
            SmallToggle("GradeEasyToggle", cx + 111, "Easy"),
            SmallToggle("GradeMediumToggle", cx + 227, "Medium"),
            SmallToggle("GradeHardToggle", cx + 343, "Hard"),
        ];
        Toggle SmallToggle(string name, float x, string caption)
        {
            var o = ui.Obj(name, panel, x, cy, 112, 96);
            ui.Img(o, SceneArt.UiFolder + "ui_button", UiFactory.ButtonTint);
            var check = ui.Obj(name + "Check", o, x, cy, 112, 96);
            ui.Img(check, SceneArt.UiFolder + "ui_button", UiFactory.AccentTint, raycast: false);
            ui.Label(o, name + "Caption", x, cy, 104, 96, caption, 22, bold: true);
            var toggle = o.AddComponent<Toggle>();
            toggle.Checkmark = check;
            check.SetActive(false);
            return toggle;
        }
        ui.Button(panel, "ModalRandomButton", cx - 180, cy - 120, 320, 100, "New deal", "icon_random", gm.OnClickModalRandom, UiFactory.AccentTint);
        ui.Button(panel, "ModalReplayButton", cx + 180, cy - 120, 320, 100, "Replay", "icon_replay", gm.OnClickModalReplay);
        // A deal by its number: typed digits show in the field, the button deals it.
        var field = ui.Obj("DealNumberField", panel, cx - 130, cy - 255, 400, 90);
        ui.Img(field, SceneArt.UiFolder + "ui_button", new Color(0, 0, 0, 0.35f), raycast: false);
        var entry = field.AddComponent<DealNumberEntry>();
        entry._label = ui.Label(field, "DealNumberFieldText", cx - 130, cy - 255, 380, 90, "", 30, bold: true);
        entry.TypedColor = UiFactory.Ink;
        entry.PromptColor = UiFactory.DimInk;
        ui.Button(panel, "ModalDealButton", cx + 230, cy - 255, 280, 90, "Play deal", "icon_replay",
            () => { if (entry.Number is { } n) gm.OnClickModalDealNumber(n); });
        ui.Button(panel, "ModalCloseButton", cx + 450 - 60, cy + 380 - 60, 76, 76, "", "icon_close", gm.OnClickModalClose);
        UiFactory.ScreenAnimator(layer);
        layer.SetActive(false);
        gm._gameLayer = layer;
        gm._oneDrawRuleToggle = one;
        gm._threeDrawRuleToggle = three;
    }
}
