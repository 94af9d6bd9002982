using System.Numerics;
using Klondike.Engine;
using static Klondike.Game.SceneContent.TableLayout;

namespace Klondike.Game.SceneContent;

/// <summary>
/// Builds the whole table scene: background, the table screen (status line, piles and cards, button bar),
/// the managers, and the screens over the table, each by its own builder; then runs the creation steps.
/// The order below is the drawing order of the layers and the order the managers' steps run in.
/// </summary>
public static class TableSceneBuilder
{
    /// <param name="motion">The deal, hint and win motions may play (the window's runs; tests and tools leave them off).</param>
    /// <param name="history">The game history the games are written to; none keeps no history.</param>
    public static TableScene Build(Scene scene, bool useLoadLastGameOption = true, bool motion = false,
        Klondike.Game.History.HistoryStore? history = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneArt.Register(scene.Resources);
        var p = new TableParts(scene) { History = history };
        p.Game._history = history;
        var ui = p.Ui;
        var root = scene.Root;
        root.Transform.Size = new Vector2(CanvasWidth, CanvasHeight);
        root.Transform.Pivot = Vector2.Zero;

        var background = ui.Obj("Background", root, CanvasWidth / 2, CanvasHeight / 2, CanvasWidth, CanvasHeight);
        ui.Img(background, SceneArt.BackgroundFolder + "Background0", raycast: false);

        p.CardLayer = ui.Obj("CardLayer", root, CanvasWidth / 2, CanvasHeight / 2, CanvasWidth, CanvasHeight);
        StatusBuilder.Build(p);
        p.Table = ui.Obj("Table", p.CardLayer, CanvasWidth / 2, CanvasHeight / 2, CanvasWidth, CanvasHeight);
        p.Bar = ui.Obj("BottomBar", p.CardLayer, CanvasWidth / 2, BottomBarHeight / 2, CanvasWidth, BottomBarHeight);
        ui.Img(p.Bar, SceneArt.UiFolder + "ui_backdrop", new Color(0, 0, 0, 0.28f), raycast: false);

        ManagersBuilder.Build(p);
        PilesBuilder.Build(p);
        NewGameModalBuilder.Build(p);
        WinScreenBuilder.Build(p);
        WinEffectsBuilder.Build(p);
        SettingsScreenBuilder.Build(p);
        SkinsBuilder.Build(p);
        StatisticsScreenBuilder.Build(p);
        BottomBarBuilder.Build(p);
        NoticeBuilder.Build(p);
        var keyboard = KeyboardPlayBuilder.Build(p);
        var tableMotion = MotionBuilder.Build(p, motion);
        var look = TableLookBuilder.Build(p);
        ContinueQuestionBuilder.Build(p);
        TutorialBuilder.Build(p);
        EconomyBuilder.Build(p);
        DialogsBuilder.Build(p);
        PopupsBuilder.Build(p);
        var buttonFocus = KeyboardPlayBuilder.BuildButtonFocus(p);
        ManagersBuilder.Connect(p, useLoadLastGameOption);
        LocalizedPicturesBuilder.Build(p);
        foreach (var screen in new[] { "GameLayer", "WinLayer", "StatisticsLayer", "ContinueLayer" })
        {
            if (scene.Find(screen) is { } layer)
                PresentationUi.AnimateButtons(layer);
        }
        LetGoOnClose(scene, p.CardLayer);
        SceneStrings.Localize(root);

        var result = new TableScene(scene)
        {
            Table = p.Table,
            CardLogic = p.Logic,
            GameManager = p.Game,
            Helper = p.Helper,
            Hints = p.Hints,
            Entries = scene.Find("Managers")?.GetComponent<EntryManager>(),
            Statistics = p.Statistics,
            Undo = p.Undo,
            Solver = p.Solver,
            AutoComplete = p.AutoComplete,
            Tutorial = p.Tutorial,
            Keyboard = keyboard,
            Buttons = buttonFocus,
            Motion = tableMotion,
            Look = look,
            History = history,
            HistoryView = p.HistoryView,
        };
        if (history != null)
            history.Changed = () => scene.GameThread.Post(p.HistoryView.OnHistoryChanged);
        tableMotion.Fit = result.Fit;
        look.Fit = result.Fit;
        scene.Initialize();
        return result;
    }

    /// <summary>
    /// Each screen's close control lets the screen go of input at its press, so a key or a click made while it
    /// fades out reaches the table. The screens that hide the table show it again at once; the dialogs lie over it.
    /// </summary>
    private static void LetGoOnClose(Scene scene, GameObject cardLayer)
    {
        foreach (var (screen, close, hidesTable) in new[]
        {
            ("GameLayer", "ModalCloseButton", true), ("SettingLayer", "SettingCloseButton", true),
            ("StatisticsLayer", "StatisticsCloseButton", true), ("HelpDialog", "HelpCloseButton", false),
            ("RulesDialog", "RulesCloseButton", false), ("RestartDialog", "RestartCancelButton", false),
        })
        {
            if (scene.Find(screen) is { } layer)
                ScreenInput.LetGoOnPress(layer, scene.Find(close), hidesTable ? cardLayer : null);
        }
    }
}
