using Klondike.Engine;
using static Klondike.Game.SceneContent.TableLayout;

namespace Klondike.Game.SceneContent;

/// <summary>The status line over the table: the clock, the steps and the score, each under its caption.</summary>
internal static class StatusBuilder
{
    public static void Build(TableParts p)
    {
        var ui = p.Ui;
        var area = ui.Obj("StatusArea", p.CardLayer, CanvasWidth / 2, StatusY, 900, 80);
        Text Pair(string name, string caption, float x, string value)
        {
            ui.Label(area, name + "Caption", x, StatusY + 20, 220, 30, caption, 22, color: UiFactory.DimInk);
            return ui.Label(area, name + "Label", x, StatusY - 12, 220, 44, value, 38, bold: true);
        }
        p.Game._timeLabel = Pair("Time", "TIME", CanvasWidth / 2 - 240, "00:00");
        p.Game._stepsLabel = Pair("Steps", "MOVES", CanvasWidth / 2, "0");
        p.Game._scoreLabel = Pair("Score", "SCORE", CanvasWidth / 2 + 240, "0");
        // Small, right of the score: the deal's number, and what the solver says of the table.
        p.Solver._dealLabel = ui.Label(area, "DealNumberLabel", CanvasWidth / 2 + 520, StatusY + 18, 280, 30, "", 22,
            color: UiFactory.DimInk, align: TextAlignment.Left);
        p.Solver._statusLabel = ui.Label(area, "SolverStatusLabel", CanvasWidth / 2 + 520, StatusY - 14, 280, 34, "", 26,
            bold: true, color: UiFactory.AccentTint, align: TextAlignment.Left);
    }
}
