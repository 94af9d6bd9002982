using Klondike.Engine;
using static Klondike.Game.SceneContent.TableLayout;

namespace Klondike.Game.SceneContent;

/// <summary>The status line over the table: the clock, the steps and the score, each under its caption.</summary>
internal static class StatusBuilder
{
    private const float DealLineWidth = 232;
    private const float DealLineX = CanvasWidth / 2 + 324 + DealLineWidth / 2;
    private const float RuleWidth = 96;

    public static void Build(TableParts p)
    {
        var ui = p.Ui;
        var area = ui.Obj("StatusArea", p.CardLayer, CanvasWidth / 2, StatusY, 900, 80);
        Text Pair(string name, string caption, float x, string value)
        {
            ui.Label(area, name + "Caption", x, StatusY + 20, 180, 30, caption, 22, color: UiFactory.DimInk);
            return ui.Label(area, name + "Label", x, StatusY - 12, 180, 44, value, 38, bold: true);
        }
        p.Game._timeLabel = Pair("Time", "TIME", CanvasWidth / 2 - 230, "00:00");
        p.Game._stepsLabel = Pair("Steps", "MOVES", CanvasWidth / 2, "0");
        p.Game._scoreLabel = Pair("Score", "SCORE", CanvasWidth / 2 + 230, "0");
        // Relaxed play keeps the clock and the score out of sight.
        foreach (var name in (string[])["TimeCaption", "TimeLabel", "ScoreCaption", "ScoreLabel"])
            p.Relaxed.pressure.Add(area.FindChild(name)!);
        // Small, right of the score: the deal's number, and what the solver says of the table; the longest line
        // ("No longer winnable") ends short of the gems panel.
        // The draw rule leads the deal line ("Draw 1  Deal 48213"), so the table always says which rule is in play.
        var rule = ui.Label(area, "DrawRuleLabel", DealLineX - DealLineWidth / 2 + RuleWidth / 2, StatusY + 18, RuleWidth, 30, "Draw 1", 22,
            color: UiFactory.AccentTint, align: TextAlignment.Left);
        var caption = rule.GameObject.AddComponent<DrawRuleCaption>();
        caption.label = rule;
        caption.cardLogic = p.Logic;
        p.Solver._dealLabel = ui.Label(area, "DealNumberLabel", DealLineX + RuleWidth / 2, StatusY + 18, DealLineWidth - RuleWidth, 30, "", 22,
            color: UiFactory.DimInk, align: TextAlignment.Left);
        p.Solver._statusLabel = ui.Label(area, "SolverStatusLabel", DealLineX, StatusY - 14, DealLineWidth, 34, "", 21,
            bold: true, color: UiFactory.AccentTint, align: TextAlignment.Left);
    }
}
