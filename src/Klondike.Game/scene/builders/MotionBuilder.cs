using Klondike.Engine;
using static Klondike.Game.SceneContent.TableLayout;

namespace Klondike.Game.SceneContent;

/// <summary>The deal, hint and win motions, and the two frames that light a hint's card and target.</summary>
internal static class MotionBuilder
{
    public static readonly Color HintTint = Color.FromRgb(0xFF, 0xD2, 0x4A);

    public static TableMotion Build(TableParts p, bool allowed)
    {
        var ui = p.Ui;
        // Drawn over every card of the table screen and hidden with it.
        var card = ui.Obj("HintCardGlow", p.CardLayer, StockX, TopRowY, CardWidth + 28, CardHeight + 28);
        ui.Img(card, SceneArt.UiFolder + "ui_card_glow", HintTint, raycast: false);
        var target = ui.Obj("HintTargetGlow", p.CardLayer, StockX, TopRowY, CardWidth + 28, CardHeight + 28);
        ui.Img(target, SceneArt.UiFolder + "ui_card_glow", HintTint, raycast: false);
        // While the win cascades, a press only ends it: this clear sheet over the whole window takes it.
        var blocker = ui.Obj("MotionBlocker", p.Root, CanvasWidth / 2, CanvasHeight / 2, CanvasWidth * 1.5f, CanvasHeight * 2.5f);
        ui.Img(blocker, SceneArt.UiFolder + "ui_backdrop", Color.Clear);
        var motion = p.Scene.CreateObject("TableMotion").AddComponent<TableMotion>();
        motion.Blocker = blocker;
        motion.Logic = p.Logic;
        motion.Game = p.Game;
        motion.HintCardGlow = card;
        motion.HintTargetGlow = target;
        motion.Allowed = allowed;
        return motion;
    }
}
