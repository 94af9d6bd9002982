/*
 * Builds the question as a hidden layer and hands it to the game manager, whose methods the two
 * buttons call. It has to run before EconomyBuilder.Build, which copies gm._continueLayer into the
 * helper and would otherwise copy the field before it is set here.
 */
using static Klondike.Game.SceneContent.TableLayout;

namespace Klondike.Game.SceneContent;

/// <summary>The question shown at start when an unfinished game is stored: continue it, or deal a new one.</summary>
internal static class ContinueQuestionBuilder
{
    public static void Build(TableParts p)
    {
        var (ui, gm) = (p.Ui, p.Game);
        var (layer, panel) = ui.Screen(p.Root, "ContinueLayer", "ContinuePanel", 900, 520);
        var cx = CanvasWidth / 2;
        var cy = CanvasHeight / 2;
        ui.Label(panel, "ContinueTitle", cx, cy + 170, 700, 70, "Welcome back", 56, bold: true);
        ui.Label(panel, "ContinueText", cx, cy + 70, 760, 44, "You left a game unfinished.", 32, color: UiFactory.DimInk);
        ui.Label(panel, "ContinueText2", cx, cy + 24, 760, 44, "Continue where you stopped?", 32, color: UiFactory.DimInk);
        ui.Button(panel, "ContinueYesButton", cx - 180, cy - 130, 320, 100, "Continue", "icon_replay", () =>
        {
            // The question is hidden before the answer is handled, in both buttons.
            gm.HideContinueQuestion();
            gm.OnClickContinueYesBtn();
        }, UiFactory.AccentTint);
        ui.Button(panel, "ContinueNoButton", cx + 180, cy - 130, 320, 100, "New deal", "icon_random", () =>
        {
            gm.HideContinueQuestion();
            gm.OnClickContinueNoBtn();
        });
        UiFactory.ScreenAnimator(layer);
        // Building shows nothing; the layer stays off until other code activates it.
        layer.SetActive(false);
        gm._continueLayer = layer;
    }
}
