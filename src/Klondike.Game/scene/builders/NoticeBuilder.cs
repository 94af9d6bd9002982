using Klondike.Engine;
using static Klondike.Game.SceneContent.TableLayout;

namespace Klondike.Game.SceneContent;

/// <summary>
/// The line over the status line at the top, hidden until the table has something to tell the player. It
/// covers the clock and the score for its few seconds rather than the foot of a long column, where the
/// cards the player is looking at lie.
/// </summary>
internal static class NoticeBuilder
{
    public static void Build(TableParts p)
    {
        var ui = p.Ui;
        var y = StatusY - 4;
        var area = ui.Obj("NoticeArea", p.CardLayer, CanvasWidth / 2, y, 1100, 64);
        var banner = ui.Obj("NoticeBanner", area, CanvasWidth / 2, y, 1100, 64);
        ui.Img(banner, SceneArt.UiFolder + "ui_button", new Color(0.08f, 0.1f, 0.09f, 0.86f), raycast: false);
        var label = ui.Label(banner, "NoticeLabel", CanvasWidth / 2, y, 1040, 64, "", 28, color: UiFactory.Ink);
        banner.SetActive(false);
        var notice = area.AddComponent<TableNotice>();
        notice.Banner = banner;
        notice.Label = label;
        p.Undo._notice = notice;
        p.Solver._notice = notice;
    }
}
