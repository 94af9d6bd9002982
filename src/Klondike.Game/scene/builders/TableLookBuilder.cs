using Klondike.Engine;
using static Klondike.Game.SceneContent.TableLayout;

namespace Klondike.Game.SceneContent;

/// <summary>The component that applies the player's choices of look and hand, and the last move's mark.</summary>
internal static class TableLookBuilder
{
    public static readonly Color MarkTint = Color.FromRgb(0xB8, 0xF5, 0x8C);

    public static TableLook Build(TableParts p)
    {
        var ui = p.Ui;
        // Over every card of the table screen and hidden with it, like the other frames.
        var mark = ui.Obj("LastMoveMark", p.CardLayer, StockX, TopRowY, CardWidth + 28, CardHeight + 28);
        var markImage = ui.Img(mark, SceneArt.UiFolder + "ui_card_glow", MarkTint, raycast: false);
        var last = p.Scene.CreateObject("LastMoveMark").AddComponent<LastMoveMark>();
        last.Logic = p.Logic;
        last.Mark = mark;

        var look = p.Scene.CreateObject("TableLook").AddComponent<TableLook>();
        look.Logic = p.Logic;
        look.Frames.Add(markImage);
        foreach (var name in (string[])["KeyboardFocus", "KeyboardHeld", "HintCardGlow", "HintTargetGlow"])
        {
            if (p.Scene.Find(name)?.GetComponent<Image>() is { } frame)
                look.Frames.Add(frame);
        }
        return look;
    }
}
