/*
 * Attaches the table's manager components to scene objects and then hands them the references they
 * hold to one another. Most of the instances come ready made in TableParts; Build creates the few
 * others itself, and Connect fills the managers' fields from the same TableParts. Connect looks
 * nothing up in the scene, but it takes parts such as the bottom bar, the card layer and the
 * table, so these must be filled in by the time it is called.
 */
using Klondike.Engine;
using static Klondike.Game.SceneContent.TableLayout;

namespace Klondike.Game.SceneContent;

/// <summary>The managers, the game and table controllers, and the references they hold of one another.</summary>
internal static class ManagersBuilder
{
    /// <summary>Places every manager in the scene, in the order their creation and frame steps run.</summary>
    public static void Build(TableParts p)
    {
        var scene = p.Scene;
        var managers = scene.CreateObject("Managers");
        // An instance passed in already exists in p, so other builders can refer to it; the
        // generic calls create theirs on the spot.
        managers.AddComponent(p.Helper);
        managers.AddComponent<Signals>();
        managers.AddComponent<JavaActivity>();
        // The countdown keeps in step with the clock: one wake a second serves both labels.
        managers.AddComponent<LifeManager>().ClockSecondIn = () => p.Game.NextClockSecondIn;
        managers.AddComponent<EntryManager>();
        managers.AddComponent(p.Popups);
        managers.AddComponent(p.Shirts);
        managers.AddComponent(p.SpriteLoader);
        managers.AddComponent(p.Skins);
        managers.AddComponent(p.Localization);
        managers.AddComponent(p.Tutorial);
        managers.AddComponent(p.Hints);
        managers.AddComponent(p.AutoComplete);
        managers.AddComponent(p.Undo);
        managers.AddComponent(p.Relaxed);
        managers.AddComponent(p.Congrats);
        managers.AddComponent(p.Records);
        managers.AddComponent(p.Statistics);
        managers.AddComponent(p.StatisticsScreen);
        managers.AddComponent(p.HistoryView);
        managers.AddComponent(p.Solver);
        scene.CreateObject("OrvaneFunctionCaller").AddComponent<OrvaneFunctionCaller>();

        // One pile slot's size, from which every pile takes its own.
        var reference = p.Ui.Obj("ReferenceSlot", p.Root, CardWidth / 2, CardHeight / 2, CardWidth, CardHeight);
        // It only lends its transform as a measure, so it stays inactive. Centred on half a card's
        // width and height, it spans 0 to CardWidth and 0 to CardHeight.
        reference.SetActive(false);
        p.Game._correctlyDeck = reference.Transform;

        var gmObject = scene.CreateObject("GameManager");
        gmObject.AddComponent(p.Game);
        gmObject.AddComponent<AudioSource>();
        // The click has a source of its own, with its clip set once, apart from the source on the
        // GameManager object.
        var buttonAudio = scene.CreateObject("ButtonAudio").AddComponent<AudioSource>();
        buttonAudio.Clip = new AudioClip("click", 0.05f);
        p.Game._buttonSource = buttonAudio;

        scene.CreateObject("CardLogic").AddComponent(p.Logic);
    }

    /// <summary>The references between the managers; the screens' own fields are set by their builders.</summary>
    public static void Connect(TableParts p, bool useLoadLastGameOption)
    {
        // Several of these references run both ways: hints and auto-complete hold each other, as
        // do the card logic and undo. That is why they are set as fields once all the instances
        // exist.
        var (gm, logic, hints, undo, autoComplete) = (p.Game, p.Logic, p.Hints, p.Undo, p.AutoComplete);
        p.Helper.undoPerformer = undo;
        p.Helper.gameManager = gm;
        hints._cardLogicComponent = logic;
        hints._autoCompleteComponent = autoComplete;
        autoComplete.HintComponent = hints;
        autoComplete.cardLogicComponent = logic;
        undo._cardLogicComponent = logic;
        undo._gameMgrComponent = gm;
        undo._hintComponent = hints;
        undo.IsCountable = true;
        undo.DefaultUndoCounts = 3;
        p.Relaxed.undo = undo;
        logic.GameManagerComponent = gm;
        logic.HintManagerComponent = hints;
        logic.AutoCompleteComponent = autoComplete;
        logic.UndoPerformerComponent = undo;
        p.Tutorial.CardLayer = p.CardLayer;
        // One solver instance is shared by auto-complete, the card logic and the hints.
        p.Solver._cardLogic = logic;
        p.Solver._table = p.Table;
        autoComplete.Solver = p.Solver;
        logic.SolverComponent = p.Solver;
        hints.Solver = p.Solver;

        // The bar's Transform is read here and now, so the bar has to be built before this call.
        gm._bottomPanel = p.Bar.Transform;
        gm._cardLogic = logic;
        gm._congratManagerComponent = p.Congrats;
        gm._undoPerformComponent = undo;
        gm._tutorialComponent = p.Tutorial;
        gm._cardLayer = p.CardLayer;
        gm._cycleClip = new AudioClip("cycle", 0.35f);
        gm._winClip = new AudioClip("win", 1.1f);
        gm._cancelClip = new AudioClip("cancel", 0.18f);
        gm._rotateClip = new AudioClip("rotate", 0.1f);
        gm.UseLoadLastGameOption = useLoadLastGameOption;
    }
}
