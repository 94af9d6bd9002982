using Klondike.Engine;
using static Klondike.Game.SceneContent.TableLayout;

namespace Klondike.Game.SceneContent;

/// <summary>The settings screen: the sound switch and the close button.</summary>
internal static class SettingsScreenBuilder
{
    public static void Build(TableParts p)
    {
        var (ui, gm) = (p.Ui, p.Game);
        var (layer, panel) = ui.Screen(p.Root, "SettingLayer", "SettingPanel", 900, 620);
        var cx = CanvasWidth / 2;
        var cy = CanvasHeight / 2;
        ui.Label(panel, "SettingTitle", cx, cy + 230, 700, 70, "Settings", 56, bold: true);
        var sound = ui.Button(panel, "SoundSwitchButton", cx, cy + 40, 360, 100, "Sound", "icon_sound_on", gm.OnClickSoundSwitch);
        ui.Button(panel, "SettingCloseButton", cx + 450 - 56, cy + 310 - 56, 76, 76, "", "icon_close", gm.OnClickSettingLayerCloseBtn);
        UiFactory.ScreenAnimator(layer);
        layer.SetActive(false);
        gm._settingLayer = layer;
        gm._soundSwitch = sound.GameObject.FindChild("SoundSwitchButtonIcon")!.GetComponent<Image>()!;
        gm._soundSpriteOn = ui.Sprite(SceneArt.UiFolder + "icon_sound_on");
        gm._soundSpriteOff = ui.Sprite(SceneArt.UiFolder + "icon_sound_off");
    }
}
