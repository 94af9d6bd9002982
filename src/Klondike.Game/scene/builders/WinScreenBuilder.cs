/*
 * Builds the win screen once, as a hidden layer, and hands the parts that change during play to
 * the game object and the congratulation component. Labels made with empty text are only
 * placeholders whose references are stored for later filling. Claiming and starting a new game
 * call the helper directly, while the doubling button gets an empty handler here.
 */
using Klondike.Engine;
using static Klondike.Game.SceneContent.TableLayout;

namespace Klondike.Game.SceneContent;

/// <summary>
/// The win screen: congratulation, time, moves, the record line, the reward with its claim and its doubling,
/// the next game. Its buttons go through the helper, as the host's flow expects.
/// </summary>
internal static class WinScreenBuilder
{
    public const float PanelWidth = 900;
    /// <summary>
    /// Rows are offsets from the canvas centre, so changing this moves none of them. They run from
    /// cy + 315 (title top) to cy - 320 (New Game's bottom), 635 of the 700.
    /// </summary>
    public const float PanelHeight = 700;

    public static void Build(TableParts p)
    {
        var (ui, gm, helper) = (p.Ui, p.Game, p.Helper);
        var (layer, panel) = ui.Screen(p.Root, "WinLayer", "WinPanel", PanelWidth, PanelHeight, 0.5f);
        var cx = CanvasWidth / 2;
        var cy = CanvasHeight / 2;
        gm._winTitle = ui.Label(panel, "WinTitle", cx, cy + 275, 700, 80, "You won!", 64, bold: true, color: UiFactory.AccentTint).GameObject;
        // Shares its place with WinTitle, so it starts inactive; showing both would overlap them.
        gm._solvedTitle = ui.Label(panel, "SolvedTitle", cx, cy + 275, 800, 80, "Solved by the computer", 56, bold: true,
            color: UiFactory.AccentTint).GameObject;
        gm._solvedTitle.SetActive(false);
        p.Congrats.CongratulationText = ui.Label(panel, "CongratulationText", cx, cy + 200, 700, 50, "", 36);
        gm._timeWinLabel = ui.Label(panel, "TimeWinLabel", cx, cy + 125, 700, 50, "", 40, bold: true);
        gm._stepsWinLabel = ui.Label(panel, "StepsWinLabel", cx, cy + 68, 700, 50, "", 40, bold: true);
        gm._congraWinLabel = ui.Label(panel, "NewRecordLabel", cx, cy + 12, 700, 44, "", 34, bold: true, color: UiFactory.AccentTint);
        gm._rewardCaption = ui.Label(panel, "RewardCaption", cx, cy - 38, 300, 30, "REWARD", 22, color: UiFactory.DimInk).GameObject;
        gm._txEntryReward = ui.Label(panel, "RewardLabel", cx, cy - 78, 400, 50, "", 44, bold: true, color: UiFactory.AccentTint);

        var claim = ui.Button(panel, "ClaimButton", cx - 135, cy - 160, 250, 84, "Claim", null, helper.claimReward, UiFactory.AccentTint);
        gm._btClaim = claim.GameObject;
        // Found by child name, the button's name plus "Caption"; renaming the button without this
        // string leaves the field null.
        gm._txClaim = claim.GameObject.FindChild("ClaimButtonCaption")?.GetComponent<Text>();
        // Lies on the same row as the two reward buttons, hence hidden until they give way.
        var note = ui.Label(panel, "RewardClaimedLabel", cx, cy - 160, 500, 50, "Added to your gems", 30, color: UiFactory.DimInk);
        note.GameObject.SetActive(false);
        gm._claimedNote = note.GameObject;
        // The economy binds its press to the helper's video request.
        var doubleReward = ui.Button(panel, "DoubleRewardButton", cx + 135, cy - 160, 250, 84, "x2", "icon_video", () => { });
        // The video mark sits on the button's corner as a badge, clear of whatever caption the button wears.
        if (doubleReward.GameObject.FindChild("DoubleRewardButtonIcon") is { } videoMark)
        {
            videoMark.Transform.Size = new System.Numerics.Vector2(44, 44);
            // Half the button's size leads to its top right corner, then 14 in and 6 down: (cx +
            // 246, cy - 124).
            videoMark.Transform.Position = new System.Numerics.Vector3(cx + 135 + 125 - 14, cy - 160 + 42 - 6, 0);
        }
        doubleReward.GameObject.SetActive(false);
        // Added only now because it needs the doubling button as partner. The pair's centres at cx
        // ± 135 leave 20 between buttons 250 wide; alone, the slot is cx.
        var placement = claim.GameObject.AddComponent<PairPlacement>();
        placement.partner = doubleReward.GameObject;
        placement.pairX = cx - 135;
        placement.aloneX = cx;
        gm._btDoubleReward = doubleReward.GameObject;

        ui.Button(panel, "WinNewGameButton", cx, cy - 270, 360, 100, "New Game", "icon_new", helper.startNewGame);
        UiFactory.ScreenAnimator(layer);
        layer.SetActive(false);
        gm._winLayer = layer;
    }
}
