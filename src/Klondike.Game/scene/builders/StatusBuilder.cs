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
    }
}
