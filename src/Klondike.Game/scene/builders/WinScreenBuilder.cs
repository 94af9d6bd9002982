using static Klondike.Game.SceneContent.TableLayout;

namespace Klondike.Game.SceneContent;

/// <summary>The win screen: congratulation, time, moves, the record line, the reward and its doubling, the next game.</summary>
internal static class WinScreenBuilder
{
    public static void Build(TableParts p)
    {
        var (ui, gm) = (p.Ui, p.Game);
        var (layer, panel) = ui.Screen(p.Root, "WinLayer", "WinPanel", 900, 620, 0.5f);
        var cx = CanvasWidth / 2;
        var cy = CanvasHeight / 2;
        ui.Label(panel, "WinTitle", cx, cy + 235, 700, 80, "You won!", 64, bold: true, color: UiFactory.AccentTint);
        p.Congrats.CongratulationText = ui.Label(panel, "CongratulationText", cx, cy + 160, 700, 50, "", 36);
        gm._timeWinLabel = ui.Label(panel, "TimeWinLabel", cx, cy + 80, 700, 50, "", 40, bold: true);
        gm._stepsWinLabel = ui.Label(panel, "StepsWinLabel", cx, cy + 20, 700, 50, "", 40, bold: true);
        gm._congraWinLabel = ui.Label(panel, "NewRecordLabel", cx, cy - 40, 700, 44, "", 32, color: UiFactory.AccentTint);
        ui.Label(panel, "RewardCaption", cx, cy - 72, 300, 30, "REWARD", 22, color: UiFactory.DimInk);
        gm._txEntryReward = ui.Label(panel, "RewardLabel", cx, cy - 108, 300, 50, "", 40, bold: true, color: UiFactory.AccentTint);
        var doubleReward = ui.Button(panel, "DoubleRewardButton", cx + 250, cy - 100, 200, 70, "x2", "icon_video", () => { }).GameObject;
        doubleReward.SetActive(false);
        gm._btDoubleReward = doubleReward;
        ui.Button(panel, "WinNewGameButton", cx, cy - 210, 360, 100, "New Game", "icon_new", gm.OnClickWinNewGame, UiFactory.AccentTint);
        UiFactory.ScreenAnimator(layer);
        layer.SetActive(false);
        gm._winLayer = layer;
    }
}
