using Klondike.Engine;
using static Klondike.Game.SceneContent.TableLayout;

namespace Klondike.Game.SceneContent;

/// <summary>The button bar: new game, hint, undo with its count and video icon, statistics, settings, shop; and the Finish button.</summary>
internal static class BottomBarBuilder
{
    public static void Build(TableParts p)
    {
        var (ui, bar, gm) = (p.Ui, p.Bar, p.Game);
        var y = BottomBarHeight / 2;
        const float w = 210, h = 84, pitch = 228;
        // Six buttons, set a little right of centre to keep clear of the restart control at the bar's left end.
        var x0 = CanvasWidth / 2 - 2.5f * pitch + 50;
        // While the game plays itself out, New, Hint and Undo are refused, and look it.
        var autoComplete = p.AutoComplete;
        bool Finishing() => autoComplete.IsAutoCompleteActive;
        DimmedWhenOff(ui.Button(bar, "NewGameButton", x0, y, w, h, "New", "icon_new", gm.OnClickPlayBtn, UiFactory.AccentTint))
            .RefusedWhen = Finishing;
        p.Hints._hintButton = DimmedWhenOff(ui.Button(bar, "HintButton", x0 + pitch, y, w, h, "Hint", "icon_hint", p.Hints.HintButtonAction));
        p.Hints._hintButton.RefusedWhen = Finishing;

        var undoX = x0 + 2 * pitch;
        var undoButton = DimmedWhenOff(ui.Button(bar, "UndoButton", undoX, y, w, h, "Undo", "icon_undo", p.Undo.Undo));
        undoButton.RefusedWhen = Finishing;
        // The undos left stand raised at the button's right end, clear of its caption; once they are spent and a
        // video is on offer, the video icon takes the same end.
        var badgeX = undoX + w / 2 - 24;
        var badgeY = y + 12;
        var count = ui.Label(undoButton.GameObject, "UndoCountLabel", badgeX, badgeY, 40, 40, "3", 30, bold: true, color: UiFactory.AccentTint);
        var adIcon = ui.Obj("UndoAdIcon", undoButton.GameObject, badgeX, y, 38, 38);
        ui.Img(adIcon, SceneArt.UiFolder + "icon_video", UiFactory.AccentTint, raycast: false);
        adIcon.SetActive(false);
        var animator = undoButton.GameObject.AddComponent<Animator>();
        animator.States["UndoByVideo"] = new AnimationClip("UndoByVideo")
        {
            Loop = true,
            Scale = new AnimationCurve((0, 1f), (0.45f, 1.08f), (0.9f, 1f)),
        };
        animator.BoolStates["IsAnimate"] = "UndoByVideo";
        p.Undo._undoButton = undoButton;
        p.Undo._undoButtonAnim = animator;
        p.Undo._undoAvailableCountsText = count;
        p.Undo._adIcon = adIcon;

        // Offered only while every tableau card is face up: it stands apart, right of the columns, so the bar
        // does not open a gap when it comes and goes.
        var auto = DimmedWhenOff(ui.Button(bar, "AutoCompleteButton", CanvasWidth - 170, BottomBarHeight + 80, 270, 96, "Finish",
            "icon_auto", p.AutoComplete.CompleteGame, UiFactory.AccentTint));
        auto.GameObject.SetActive(false);
        p.AutoComplete.AutoCompleteHintButtonObj = auto.GameObject;
        // "Solve it for me" closes the row at its right end, so the bar keeps it in view at every window shape.
        var solve = DimmedWhenOff(ui.Button(bar, "SolveButton", x0 + 5 * pitch + 222, y, 200, h, "Solve",
            "icon_auto", p.Solver.OnClickSolve));
        solve.RefusedWhen = Finishing;
        p.Solver._solveCaption = solve.GameObject.GetComponentsInChildren<Text>().FirstOrDefault();
        DimmedWhenOff(ui.Button(bar, "StatisticsButton", x0 + 3 * pitch, y, w, h, "Stats", "icon_stats", p.StatisticsScreen.OnClickStatisticsBtn))
            .RefusedWhen = Finishing;
        DimmedWhenOff(ui.Button(bar, "SettingsButton", x0 + 4 * pitch, y, w, h, "Settings", "icon_settings", gm.OnClickSettingBtn))
            .RefusedWhen = Finishing;
        DimmedWhenOff(ui.Button(bar, "ShopButton", x0 + 5 * pitch, y, w, h, "Shop", "icon_shop", gm.OnClickShopBtn))
            .RefusedWhen = Finishing;
        // Restart, built with the economy, is found by name when the row starts.
        CaptionRow.Of(bar, "RestartButton", "NewGameButton", "HintButton", "UndoButton", "StatisticsButton", "SettingsButton", "ShopButton",
            "SolveButton");
    }

    /// <summary>A button whose look follows whether it takes a press.</summary>
    private static Button DimmedWhenOff(Button b)
    {
        b.GameObject.AddComponent<CanvasGroup>();
        b.GameObject.AddComponent<DisabledLook>();
        return b;
    }
}
