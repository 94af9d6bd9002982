using System.Globalization;
using Klondike.Engine;
using static Klondike.Game.SceneContent.TableLayout;

namespace Klondike.Game.SceneContent;

/// <summary>
/// The settings screen: the sound switch and the motion speed, help and rules; the switches for the cards'
/// look (four colours, large index, high contrast), the left-handed layout and where a tap sends a card; and
/// the chooser of card backs and backgrounds (<see cref="CardShirtManager"/>), the one in use ticked and the
/// shop's locked ones shown locked.
/// </summary>
internal static class SettingsScreenBuilder
{
    // Narrower than the narrowest table (1440 at 4:3), so the panel's frame and its close button stay in view.
    public const float PanelWidth = 1420, PanelHeight = 900;

    // Four buttons a row, all one width, clear of the panel's frame by as much as they stand apart.
    private const float ButtonWidth = 300, Column1 = 160, Column2 = 480;

    // The backgrounds' row, with the event's own tile in it too, stays as wide as the card backs' above it.
    private const float TileWidth = 120, TileHeight = 68, TilePitch = 158, EventTilePitch = 140;

    public static void Build(TableParts p)
    {
        var (ui, gm, shirts) = (p.Ui, p.Game, p.Shirts);
        void openHelp() => p.Dialogs.openDialog(DialogsBuilder.HelpDialog);
        void openRules() => p.Dialogs.openDialog(DialogsBuilder.RulesDialog);
        var (layer, panel) = ui.Screen(p.Root, "SettingLayer", "SettingPanel", PanelWidth, PanelHeight);
        var cx = CanvasWidth / 2;
        var cy = CanvasHeight / 2;
        ui.Label(panel, "SettingTitle", cx, cy + 385, 800, 70, "Settings", 56, bold: true);
        ui.AnimButton(panel, "SettingCloseButton", cx + PanelWidth / 2 - 66, cy + PanelHeight / 2 - 66, 80, 80, "", "icon_close", gm.OnClickSettingLayerCloseBtn);

        var sound = ui.AnimButton(panel, "SoundSwitchButton", cx - Column2, cy + 290, ButtonWidth, 84, "Sound", "icon_sound_on", gm.OnClickSoundSwitch);
        var icon = sound.GameObject.FindChild("SoundSwitchButtonIcon")!.GetComponent<Image>()!;
        Caption(sound, () => p.Scene.Prefs.GetInt(Keys.INT_SOUND_STATE, 0) == 1, "SoundOn", "SoundOff");
        MotionSpeedButton(p, panel, cx - Column1, cy + 290);
        ui.AnimButton(panel, "SettingHelpButton", cx + Column1, cy + 290, ButtonWidth, 84, "Help", "icon_help", openHelp);
        ui.AnimButton(panel, "SettingRulesButton", cx + Column2, cy + 290, ButtonWidth, 84, "Rules", "icon_rules", openRules);
        var relaxed = ui.AnimButton(panel, "RelaxedPlaySwitch", cx - Column1, cy + 90, ButtonWidth, 84, "Relaxed play: off", "icon_auto", () => p.Relaxed.Toggle());
        Caption(relaxed, () => p.Relaxed.IsOn, "RelaxedOn", "RelaxedOff");
        // Whether the status line says if the table can still be won.
        var status = ui.AnimButton(panel, "SolverStatusSwitchButton", cx + Column1, cy + 90, ButtonWidth, 84, "Winnable? on", "icon_hint", p.Solver.ToggleStatusShown);
        Caption(status, () => PlayerSettings.SolverStatusOn(p.Scene.Prefs), "SolverStatusOn", "SolverStatusOff");

        LookSwitch(p, panel, "FourColourSwitch", cx - Column2, cy + 190, AccessSettings.INT_FOUR_COLOUR, "FourColour");
        LookSwitch(p, panel, "LargeIndexSwitch", cx - Column1, cy + 190, AccessSettings.INT_LARGE_INDEX, "LargeIndex");
        LookSwitch(p, panel, "HighContrastSwitch", cx + Column1, cy + 190, AccessSettings.INT_HIGH_CONTRAST, "HighContrast");
        LookSwitch(p, panel, "LeftHandedSwitch", cx + Column2, cy + 190, AccessSettings.INT_LEFT_HANDED, "LeftHanded");
        TapOrderButton(p, panel, cx - Column2, cy + 90);

        ui.Label(panel, "SettingShirtCaption", cx, cy + 10, 900, 44, "Card backs", 32, bold: true, color: UiFactory.DimInk);
        var backs = SceneArt.CardBackNames.ToArray();
        for (var i = 0; i < backs.Length; i++)
        {
            var index = i;
            var element = Element(ui, panel, "ShirtElement" + i.ToString(CultureInfo.InvariantCulture), cx + (i - 3.5f) * 160, cy - 105,
                112, 157, backs[i], card: true, () => shirts.OnShirtElementPressed(index));
            shirts.ShirtsImage.Add(element);
            shirts.Shirts.Add(ui.Scene.Resources.FindByName(backs[i])!);
        }

        ui.Label(panel, "SettingBackgroundCaption", cx, cy - 225, 900, 44, "Backgrounds", 32, bold: true, color: UiFactory.DimInk);
        var backgrounds = SceneArt.BackgroundNames.ToArray();
        for (var i = 0; i < backgrounds.Length; i++)
        {
            var index = i;
            var element = Element(ui, panel, "BackgroundElement" + i.ToString(CultureInfo.InvariantCulture), cx + (i - 3.5f) * TilePitch, cy - 320,
                TileWidth, TileHeight, backgrounds[i], card: false, () => shirts.OnBackgroundElementPressed(index));
            shirts.BackGroundImages.Add(element);
        }
        // The event's own background, right of the others; shown (and the row centred again) during the event.
        var eventElement = Element(ui, panel, "BackgroundElementEvent", cx, cy - 320, TileWidth, TileHeight, SceneArt.EventBackgroundName,
            card: false, shirts.OnEventBackgroundPressed);
        eventElement.GameObject.Parent!.SetActive(false);
        shirts.EventBackgroundElement = eventElement;
        shirts.EventRowPitch = EventTilePitch;
        CaptionRow.Of(panel, "SoundSwitchButton", "MotionSpeedButton", "SettingHelpButton", "SettingRulesButton");
        CaptionRow.Of(panel, "FourColourSwitch", "LargeIndexSwitch", "HighContrastSwitch", "LeftHandedSwitch");
        CaptionRow.Of(panel, "TapOrderButton", "RelaxedPlaySwitch", "SolverStatusSwitchButton");
        UiFactory.ScreenAnimator(layer);
        layer.SetActive(false);
        gm._settingLayer = layer;
        gm._soundSwitch = icon;
        gm._soundSpriteOn = ui.Sprite(SceneArt.UiFolder + "icon_sound_on");
        gm._soundSpriteOff = ui.Sprite(SceneArt.UiFolder + "icon_sound_off");
    }

    /// <summary>Keeps a switch's caption saying whether it is on.</summary>
    private static void Caption(Component button, Func<bool> isOn, string onKey, string offKey)
    {
        if (button.GameObject.FindChild(button.GameObject.Name + "Caption")?.GetComponent<Text>() is not { } text)
            return;
        var caption = button.GameObject.AddComponent<SwitchCaption>();
        caption.Caption = text;
        caption.IsOn = isOn;
        caption.OnKey = onKey;
        caption.OffKey = offKey;
    }

    /// <summary>The motion speed: each press takes the next of off, slow, normal and fast; its caption says which.</summary>
    private static void MotionSpeedButton(TableParts p, GameObject panel, float x, float y)
    {
        var button = p.Ui.AnimButton(panel, "MotionSpeedButton", x, y, ButtonWidth, 84, "Motion: normal", null, () =>
        {
            var next = AccessSettings.NextMotion(AccessSettings.Motion(p.Scene.Prefs));
            if (p.Scene.Find("TableMotion")?.GetComponent<TableMotion>() is { } motion)
                motion.SetSpeed(next);
            else
                AccessSettings.SetMotion(p.Scene.Prefs, next);
        });
        Caption(button, () => AccessSettings.Motion(p.Scene.Prefs) switch
        {
            MotionSpeed.Off => "MotionOff",
            MotionSpeed.Slow => "MotionSlow",
            MotionSpeed.Fast => "MotionFast",
            _ => "MotionNormal",
        });
    }

    /// <summary>An on/off switch of the table's look or hand, applied at once; its caption says whether it is on.</summary>
    private static void LookSwitch(TableParts p, GameObject panel, string name, float x, float y, string key, string textStem)
    {
        var button = p.Ui.AnimButton(panel, name, x, y, ButtonWidth, 84, "High contrast: off", null, () =>
        {
            if (TableLook.instance is { } look)
                look.Toggle(key);
            else
                AccessSettings.Toggle(p.Scene.Prefs, key);
        });
        Caption(button, () => textStem + (AccessSettings.IsOn(p.Scene.Prefs, key) ? "On" : "Off"));
    }

    /// <summary>Where a tapped card goes first: a press switches between a foundation and a column.</summary>
    private static void TapOrderButton(TableParts p, GameObject panel, float x, float y)
    {
        var button = p.Ui.AnimButton(panel, "TapOrderButton", x, y, ButtonWidth, 84, "Tap: foundation first", null, () =>
        {
            var prefs = p.Scene.Prefs;
            AccessSettings.SetTap(prefs, AccessSettings.Tap(prefs) == TapOrder.Column ? TapOrder.Foundation : TapOrder.Column);
        });
        Caption(button, () => AccessSettings.Tap(p.Scene.Prefs) == TapOrder.Column ? "TapColumn" : "TapFoundation");
    }

    private static void Caption(Hollowmere.Core.AnimatedButton button, Func<string> textName)
    {
        if (button.GameObject.FindChild(button.GameObject.Name + "Caption")?.GetComponent<Text>() is not { } text)
            return;
        var caption = button.GameObject.AddComponent<SettingCaption>();
        caption.Caption = text;
        caption.TextName = textName;
    }

    /// <summary>A chooser element: the button, and under it the picture with its check mark and lock.</summary>
    private static VisualiseElement Element(UiFactory ui, GameObject parent, string name, float x, float y, float w, float h,
        string sprite, bool card, Action press)
    {
        var o = ui.Obj(name, parent, x, y, w + 16, h + 16);
        // Invisible, but it gives the button an area to press, 8 units wider than the picture on
        // each side.
        ui.Img(o, SceneArt.UiFolder + "ui_backdrop", Color.Clear);
        PresentationUi.MakeAnimated(o, press);
        // A separate child for the picture and its marks: the press animation belongs to the outer
        // object and the action animator to this one.
        var holder = ui.Obj(name + "Element", o, x, y, w, h);
        var element = holder.AddComponent<VisualiseElement>();
        var picture = ui.NamedPicture(holder, sprite, x, y, w, h, sprite);
        picture.DropShadow = card;
        element.VisualImage = picture;
        if (!card)
            ui.Picture(holder, name + "Frame", x, y, w + 10, h + 10, "ui_tile_frame");
        // Sized by the shorter side so that it fits both shapes: 0.6 of 112 is about 67 on a card
        // back, 0.6 of 79 about 47 on a background.
        var lockMark = ui.Picture(holder, name + "Lock", x, y, Math.Min(w, h) * 0.6f, Math.Min(w, h) * 0.6f, "ui_lock");
        lockMark.GameObject.SetActive(false);
        element.LockMark = lockMark.GameObject;
        var check = ui.Picture(holder, name + "Check", x + w / 2 - 6, y + h / 2 - 6, 48, 48, "ui_tick");
        // Lock and tick both start hidden; the element keeps references to them so they can be
        // shown later.
        check.GameObject.SetActive(false);
        element.CheckMark = check;
        PresentationUi.ActionAnimator(holder);
        return element;
    }
}
