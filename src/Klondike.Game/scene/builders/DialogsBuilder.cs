using System.Globalization;
using Klondike.Engine;
using static Klondike.Game.SceneContent.TableLayout;

namespace Klondike.Game.SceneContent;

/// <summary>
/// The dialog host and its dialogs, shown one at a time: 0 the mouse and keys, 1 the rules, 2 the restart of
/// this deal (by a short video when one is on offer).
/// </summary>
internal static class DialogsBuilder
{
    public const int HelpDialog = 0;
    public const int RulesDialog = 1;

    /// <summary>Builds after the bar's restart control, which from now on asks through the restart dialog.</summary>
    public static void Build(TableParts p)
    {
        var ui = p.Ui;
        var host = ui.Obj("DialogHost", p.Root, CanvasWidth / 2, CanvasHeight / 2, CanvasWidth, CanvasHeight);
        var dialogs = host.AddComponent(p.Dialogs);
        // Narrower than the narrowest table (1440 at 4:3), so its frame stays in view.
        Lines(ui, host, "HelpDialog", "Help", 1380, 1000, HelpLines(), p.Dialogs, withRules: true);
        Lines(ui, host, "RulesDialog", "Rules", 1240, 640, null, p.Dialogs, withRules: false);
        Restart(ui, host, p.Helper, p.Dialogs);
        foreach (var dialog in host.Children)
            dialog.SetActive(false);
        if (p.Scene.Find("RestartButton")?.GetComponent<Button>() is { } restart)
        {
            restart.OnClick.RemoveAllListeners();
            restart.OnClick.AddListener(() => p.Dialogs.openDialog(DialogManager.RESTART_DIALOG));
        }
        _ = dialogs;
    }

    /// <summary>The mouse's three actions, then every key of the shortcut list, as table indices.</summary>
    private static int[] HelpLines() =>
        [(int)SceneText.HelpDrag, (int)SceneText.HelpTap, (int)SceneText.HelpDoubleTap,
         .. Enumerable.Range(0, KeyboardShortcuts.Help.Length).Select(SceneStrings.KeyHelpIndex)];

    /// <param name="lines">Table indices of the lines; null for lines the name table fills (the rules).</param>
    private static void Lines(UiFactory ui, GameObject host, string name, string prefix, float w, float h, int[]? lines,
        DialogManager dialogs, bool withRules)
    {
        var (layer, panel) = ui.Screen(host, name, name + "Panel", w, h);
        var cx = CanvasWidth / 2;
        var cy = CanvasHeight / 2;
        var top = cy + h / 2;
        ui.Label(panel, prefix + "Title", cx, top - 80, w - 200, 64, prefix, 48, bold: true);
        var count = lines?.Length ?? 5;
        var lineHeight = (h - 300) / count;
        for (var i = 0; i < count; i++)
        {
            var y = top - 160 - i * lineHeight;
            // As wide as the frame allows, clear of it, in letters small enough that the longest help line keeps
            // the size of the others.
            var label = ui.Label(panel, prefix + "Line" + i.ToString(CultureInfo.InvariantCulture), cx, y, w - 100, lineHeight, "",
                Math.Min(30, lineHeight * 0.54f), align: TextAlignment.Left);
            if (lines != null)
                label.Localized(lines[i]);
        }
        // High enough that the buttons clear the panel's frame.
        var buttonsY = cy - h / 2 + 82;
        if (withRules)
        {
            ui.AnimButton(panel, prefix + "RulesButton", cx - 170, buttonsY, 300, 90, "Rules", "icon_rules", () =>
            {
                dialogs.closeDialog();
                dialogs.openDialog(RulesDialog);
            });
            ui.AnimButton(panel, prefix + "CloseButton", cx + 170, buttonsY, 300, 90, "Close", null, dialogs.closeDialog, UiFactory.AccentTint);
        }
        else
        {
            ui.AnimButton(panel, prefix + "CloseButton", cx, buttonsY, 300, 90, "Close", null, dialogs.closeDialog, UiFactory.AccentTint);
        }
        UiFactory.ScreenAnimator(layer);
    }

    private static void Restart(UiFactory ui, GameObject host, HelperManager helper, DialogManager dialogs)
    {
        var (layer, panel) = ui.Screen(host, "RestartDialog", "RestartPanel", 900, 480);
        var cx = CanvasWidth / 2;
        var cy = CanvasHeight / 2;
        ui.Label(panel, "RestartTitle", cx, cy + 150, 800, 64, "Restart this deal?", 48, bold: true);
        ui.Label(panel, "RestartText", cx, cy + 60, 800, 48, "The same cards are dealt again from the start.", 30, color: UiFactory.DimInk);
        var confirm = ui.AnimButton(panel, "RestartConfirmButton", cx - 190, cy - 110, 340, 100, "Restart", "icon_replay", () =>
        {
            dialogs.closeDialog();
            helper.restartGame();
        }, UiFactory.AccentTint);
        var video = ui.Obj("RestartVideoIcon", confirm.GameObject, cx - 190 + 140, cy - 110 + 34, 46, 46);
        ui.Img(video, SceneArt.UiFolder + "icon_video", UiFactory.Ink, raycast: false);
        video.SetActive(false);
        ui.AnimButton(panel, "RestartCancelButton", cx + 190, cy - 110, 340, 100, "Cancel", null, dialogs.closeDialog);
        UiFactory.ScreenAnimator(layer);
        layer.AddComponent<ReplayDialogIcon>().adIcon = video;
    }
}
