/*
 * Lays out the statistics panel and hands its widgets to the components that use them; no figure
 * is worked out here. Build goes down the panel from its top edge and stores the labels, toggles
 * and record columns in fields of the statistics, records and screen objects, with RuleToggle and
 * RecordColumn making the repeated pieces. The card layer must already be set on the parts,
 * because its reference is copied here. The layer is left inactive once everything is wired.
 */
using System.Globalization;
using Klondike.Engine;
using static Klondike.Game.SceneContent.TableLayout;

namespace Klondike.Game.SceneContent;

/// <summary>
/// The statistics screen: the figures of one draw rule (chosen with two toggles) on the left, the two record
/// columns on the right. The record and statistics managers live with the other managers (so they count
/// while the screen is hidden) and write into the labels built here.
/// </summary>
internal static class StatisticsScreenBuilder
{
    public const float PanelWidth = 1320;
    public const float PanelHeight = 860;

    public static void Build(TableParts p)
    {
        var (ui, statistics, records, screen) = (p.Ui, p.Statistics, p.Records, p.StatisticsScreen);
        var (layer, panel) = ui.Screen(p.Root, "StatisticsLayer", "StatisticsPanel", PanelWidth, PanelHeight);
        var cx = CanvasWidth / 2;
        var cy = CanvasHeight / 2;
        // Positions are canvas coordinates of a widget's centre, with y growing upwards, and
        // children use them too rather than offsets from their parent. Moving a parent's numbers
        // alone would therefore leave its children behind.
        var top = cy + PanelHeight / 2;
        ui.Label(panel, "StatisticsTitle", cx, top - 70, 900, 70, "Statistics", 56, bold: true);

        statistics._cardLogicComponent = p.Logic;
        // Both toggles join this one group, which is what makes the two rules alternatives rather
        // than separate switches.
        var group = panel.AddComponent<ToggleGroup>();
        statistics._oneDrawRuleToggle = RuleToggle(ui, panel, group, "StatisticsOneDrawToggle", cx - 160, top - 160, "Draw 1");
        statistics._threeDrawRuleToggle = RuleToggle(ui, panel, group, "StatisticsThreeDrawToggle", cx + 160, top - 160, "Draw 3");
        // Draw 1 is the starting choice, set without notifying so that no change handler runs
        // while the labels below are still missing.
        statistics._oneDrawRuleToggle.SetIsOnWithoutNotify(true);

        // The figures of the chosen rule: a caption on the left of each row, its value on the right.
        var left = cx - PanelWidth / 2 + 70;
        var valueRight = cx - 40;
        var y = top - 260;
        // Each call takes the current y and then lowers it by 54, so the order of the calls is the
        // order on screen: the first row lies at top - 260 and the ninth at top - 692. The caption
        // starts at left and the value ends at valueRight.
        Text Row(string name, string caption)
        {
            ui.Label(panel, name + "Caption", left + 230, y, 460, 48, caption, 30, color: UiFactory.DimInk, align: TextAlignment.Left);
            var value = ui.Label(panel, name, valueRight - 120, y, 240, 48, "", 32, bold: true, align: TextAlignment.Right);
            y -= 54;
            return value;
        }
        statistics.PlayedGamesAmountText = Row("PlayedGamesAmountText", "Games played");
        statistics.WonGamesAmountText = Row("WonGamesAmountText", "Games won");
        statistics.WinRateText = Row("WinRateText", "Win rate");
        statistics.BestGameTimeText = Row("BestGameTimeText", "Best time");
        statistics.BestGameMovesText = Row("BestGameMovesText", "Fewest moves");
        statistics.AverageGameTimeText = Row("AverageGameTimeText", "Average time");
        statistics.AverageScoreAmountText = Row("AverageScoreAmountText", "Average score");
        statistics.MovesAmountText = Row("MovesAmountText", "Moves made");
        statistics.GameTimeAmountText = Row("GameTimeAmountText", "Time played");

        // A thin rule between the figures and the records.
        var divider = ui.Obj("StatisticsDivider", panel, cx + 40, top - 470, 3, 520);
        ui.Img(divider, SceneArt.UiFolder + "ui_backdrop", new Color(1, 1, 1, 0.18f), raycast: false);

        // The columns are 240 wide and centred 250 apart, which leaves 10 between them; the note
        // below is centred at cx + 375, midway between the two.
        records.recordMove = RecordColumn(ui, panel, "RecordMove", cx + 250, top - 260, "Fewest moves");
        records.recordTime = RecordColumn(ui, panel, "RecordTime", cx + 500, top - 260, "Best times");
        ui.Label(panel, "RecordsNote", cx + 375, top - 640, 540, 36, "Best wins of either rule", 24, color: UiFactory.DimInk);

        ui.Label(panel, "GameVersionCaption", cx - 50, cy - PanelHeight / 2 + 72, 200, 32, "Version", 22, color: UiFactory.DimInk,
            align: TextAlignment.Right);
        // The caption is right-aligned and ends at cx + 50, and this label is left-aligned from cx
        // + 60, so the two read as one line whatever the version's length.
        statistics.GameVersionText = ui.Label(panel, "GameVersionText", cx + 190, cy - PanelHeight / 2 + 72, 260, 32, "", 22,
            color: UiFactory.DimInk, align: TextAlignment.Left);

        screen._statisticsLayer = layer;
        screen._cardLayer = p.CardLayer;
        screen._cardLogic = p.Logic;
        screen._gameManager = p.Game;
        screen._statistics = statistics;
        ui.Button(panel, "StatisticsCloseButton", cx + PanelWidth / 2 - 72, top - 72, 76, 76, "", "icon_close", screen.OnClickStatisticsCloseBtn);
        UiFactory.ScreenAnimator(layer);
        layer.SetActive(false);
    }

    /// <summary>
    /// The toggle sits on the button-like picture, and the box and check take no raycasts, so they
    /// don't catch a press meant for it. The check lies exactly over the box and starts hidden;
    /// Build then picks the rule that is on.
    /// </summary>
    private static Toggle RuleToggle(UiFactory ui, GameObject panel, ToggleGroup group, string name, float x, float y, string caption)
    {
        var o = ui.Obj(name, panel, x, y, 280, 84);
        ui.Img(o, SceneArt.UiFolder + "ui_button", UiFactory.ButtonTint);
        var box = ui.Obj(name + "Box", o, x - 90, y, 50, 50);
        ui.Img(box, SceneArt.UiFolder + "ui_toggle_off", raycast: false);
        var check = ui.Obj(name + "Check", o, x - 90, y, 50, 50);
        ui.Img(check, SceneArt.UiFolder + "ui_toggle_on", raycast: false);
        ui.Label(o, name + "Caption", x + 30, y, 180, 84, caption, 32, bold: true);
        var toggle = o.AddComponent<Toggle>();
        toggle.Checkmark = check;
        toggle.Group = group;
        check.SetActive(false);
        return toggle;
    }

    /// <summary>A heading over five rows; the rows are the column's first five children, as the records expect.</summary>
    private static GameObject RecordColumn(UiFactory ui, GameObject panel, string name, float x, float y, string heading)
    {
        var column = ui.Obj(name + "Column", panel, x, y - 180, 240, 420);
        for (var i = 0; i < RecordManager.RecordCount; i++)
        {
            // Rows are named by index from 0, as in RecordMove0, and lie 62 apart: row 0, the bold
            // one, at y - 76 and row 4 at y - 324.
            var row = name + i.ToString(CultureInfo.InvariantCulture);
            ui.Label(column, row, x, y - 76 - i * 62, 200, 50, "", 34, bold: i == 0, align: TextAlignment.Left);
        }
        // Made after the rows on purpose: as the first child it would push every row one index
        // down.
        ui.Label(column, name + "Heading", x, y, 240, 44, heading, 28, color: UiFactory.AccentTint);
        return column;
    }
}
