using static Klondike.Game.SceneContent.TableLayout;

namespace Klondike.Game.SceneContent;

/// <summary>The alert shown when a tap comes while no life is left for a game not yet charged one.</summary>
internal static class AlertPopupBuilder
{
    public static void Build(TableParts p)
    {
        var ui = p.Ui;
        var (layer, panel) = ui.Screen(p.Root, "AlertPopup", "AlertPanel", 760, 420);
        var cx = CanvasWidth / 2;
        var cy = CanvasHeight / 2;
        ui.Label(panel, "AlertTitle", cx, cy + 110, 660, 60, "No lives left", 48, bold: true);
        ui.Label(panel, "AlertText", cx, cy + 20, 660, 50, "A new life comes soon. Please wait a moment.", 30, color: UiFactory.DimInk);
        ui.Button(panel, "AlertCloseButton", cx, cy - 110, 260, 90, "OK", null, p.Popups.CloseAlertPopup, UiFactory.AccentTint);
        layer.SetActive(false);
        p.Popups.AlertPopup = layer;
    }
}
