using System.Numerics;
using Dravik.Controller;
using Klondike.Engine;
using static Klondike.Game.SceneContent.TableLayout;

namespace Klondike.Game.SceneContent;

/// <summary>
/// Builds the whole table scene: background, status line, the 13 piles and 52 cards, the button bar, the
/// screens over the table, and the managers, with every field set; then runs the creation steps.
/// </summary>
public static partial class TableSceneBuilder
{
    public static TableScene Build(Scene scene, bool useLoadLastGameOption = true)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneArt.Register(scene.Resources);
        var ui = new UiFactory(scene);
        var result = new TableScene(scene);
        var root = scene.Root;
        root.Transform.Size = new Vector2(CanvasWidth, CanvasHeight);
        root.Transform.Pivot = Vector2.Zero;

        var background = ui.Obj("Background", root, CanvasWidth / 2, CanvasHeight / 2, CanvasWidth, CanvasHeight);
        ui.Img(background, SceneArt.BackgroundFolder + "Background0", raycast: false);

        var cardLayer = ui.Obj("CardLayer", root, CanvasWidth / 2, CanvasHeight / 2, CanvasWidth, CanvasHeight);
        var status = BuildStatus(ui, cardLayer);
        var table = ui.Obj("Table", cardLayer, CanvasWidth / 2, CanvasHeight / 2, CanvasWidth, CanvasHeight);
        result.Table = table;
        var bar = ui.Obj("BottomBar", cardLayer, CanvasWidth / 2, BottomBarHeight / 2, CanvasWidth, BottomBarHeight);
        ui.Img(bar, SceneArt.UiFolder + "ui_backdrop", new Color(0, 0, 0, 0.28f), raycast: false);

        var managers = scene.CreateObject("Managers");
        var helper = managers.AddComponent<HelperManager>();
        managers.AddComponent<Signals>();
        managers.AddComponent<JavaActivity>();
        managers.AddComponent<LifeManager>();
        managers.AddComponent<EntryManager>();
        var popups = managers.AddComponent<PopupManager>();
        managers.AddComponent<CardShirtManager>();
        managers.AddComponent<CardSpriteLoader>();
        managers.AddComponent<Localization>();
        var tutorial = managers.AddComponent<TutorialManager>();
        var hints = managers.AddComponent<HintManager>();
        var autoComplete = managers.AddComponent<AutoCompleteManager>();
        var undo = managers.AddComponent<UndoPerformer>();
        var congrats = managers.AddComponent<CongratulationManager>();
        scene.CreateObject("OrvaneFunctionCaller").AddComponent<OrvaneFunctionCaller>();

        var reference = ui.Obj("ReferenceSlot", root, CardWidth / 2, CardHeight / 2, CardWidth, CardHeight);
        reference.SetActive(false);

        var gmObject = scene.CreateObject("GameManager");
        var gm = new GameManager();
        gmObject.AddComponent(gm);
        gmObject.AddComponent<AudioSource>();
        var buttonAudio = scene.CreateObject("ButtonAudio").AddComponent<AudioSource>();
        buttonAudio.Clip = new AudioClip("click", 0.05f);

        var logicObject = scene.CreateObject("CardLogic");
        var logic = new CardLogic();
        logicObject.AddComponent(logic);

        BuildPiles(ui, table, logic, gm);
        // The piles get their kinds and table order now, not only at the first deal: while the continue question
        // waits, nothing has been dealt, yet the dump and the saved-game reader already go through the piles.
        logic.InitAllDeckArray();
        BuildCards(ui, table, logic);
        var stars = ui.Obj("ParticleStars", table, StockX, TopRowY, 10, 10);
        var particles = stars.AddComponent<ParticleSystem>();
        particles.Sprite = ui.Sprite(SceneArt.UiFolder + "ui_star");
        particles.Color = Color.FromRgb(0xFF, 0xE3, 0x8A);
        logic.ParticleStars = particles;

        var gameLayer = BuildNewGameModal(ui, root, gm);
        var winLayer = BuildWinLayer(ui, root, gm);
        var settingLayer = BuildSettingLayer(ui, root, gm);
        var alert = BuildAlert(ui, root, popups);
        var buttons = BuildBottomButtons(ui, bar, gm, hints, undo, autoComplete);
        gm._continueLayer = BuildContinueLayer(ui, root, gm);
        tutorial.Tutorial = BuildTutorial(ui, root, tutorial, showAtStart: !scene.Prefs.HasKey(TutorialManager.FIRST_PLAY));
        tutorial.CardLayer = cardLayer;

        helper.undoPerformer = undo;
        helper.gameManager = gm;
        popups.AlertPopup = alert;
        hints._cardLogicComponent = logic;
        hints._autoCompleteComponent = autoComplete;
        hints._hintButton = buttons.Hint;
        autoComplete.HintComponent = hints;
        autoComplete.cardLogicComponent = logic;
        autoComplete.AutoCompleteHintButtonObj = buttons.AutoComplete.GameObject;
        undo._cardLogicComponent = logic;
        undo._gameMgrComponent = gm;
        undo._hintComponent = hints;
        undo._undoButton = buttons.Undo;
        undo._undoButtonAnim = buttons.UndoAnimator;
        undo._undoAvailableCountsText = buttons.UndoCount;
        undo._adIcon = buttons.AdIcon;
        undo.IsCountable = true;
        undo.DefaultUndoCounts = 3;
        logic.GameManagerComponent = gm;
        logic.HintManagerComponent = hints;
        logic.AutoCompleteComponent = autoComplete;
        logic.UndoPerformerComponent = undo;
        congrats.CongratulationText = winLayer.Congrats;

        gm._correctlyDeck = reference.Transform;
        gm._bottomPanel = bar.Transform;
        gm._cardLogic = logic;
        gm._congratManagerComponent = congrats;
        gm._undoPerformComponent = undo;
        gm._tutorialComponent = tutorial;
        gm._gameLayer = gameLayer.Layer;
        gm._cardLayer = cardLayer;
        gm._winLayer = winLayer.Layer;
        gm._settingLayer = settingLayer.Layer;
        gm._timeLabel = status.Time;
        gm._stepsLabel = status.Steps;
        gm._scoreLabel = status.Score;
        gm._timeWinLabel = winLayer.Time;
        gm._stepsWinLabel = winLayer.Steps;
        gm._congraWinLabel = winLayer.Record;
        gm._btDoubleReward = winLayer.DoubleReward;
        gm._txEntryReward = winLayer.Reward;
        gm._cycleClip = new AudioClip("cycle", 0.35f);
        gm._winClip = new AudioClip("win", 1.1f);
        gm._cancelClip = new AudioClip("cancel", 0.18f);
        gm._rotateClip = new AudioClip("rotate", 0.1f);
        gm._soundSpriteOn = ui.Sprite(SceneArt.UiFolder + "icon_sound_on");
        gm._soundSpriteOff = ui.Sprite(SceneArt.UiFolder + "icon_sound_off");
        gm._soundSwitch = settingLayer.SwitchIcon;
        gm._buttonSource = buttonAudio;
        gm._oneDrawRuleToggle = gameLayer.One;
        gm._threeDrawRuleToggle = gameLayer.Three;
        gm.UseLoadLastGameOption = useLoadLastGameOption;

        result.CardLogic = logic;
        result.GameManager = gm;
        result.Helper = helper;
        result.Hints = hints;
        result.Undo = undo;
        result.AutoComplete = autoComplete;
        result.Tutorial = tutorial;
        scene.Initialize();
        return result;
    }

    private static (Text Time, Text Steps, Text Score) BuildStatus(UiFactory ui, GameObject layer)
    {
        var area = ui.Obj("StatusArea", layer, CanvasWidth / 2, StatusY, 900, 80);
        Text Pair(string name, string caption, float x, string value)
        {
            ui.Label(area, name + "Caption", x, StatusY + 20, 220, 30, caption, 22, color: UiFactory.DimInk);
            return ui.Label(area, name + "Label", x, StatusY - 12, 220, 44, value, 38, bold: true);
        }
        var time = Pair("Time", "TIME", CanvasWidth / 2 - 240, "00:00");
        var steps = Pair("Steps", "MOVES", CanvasWidth / 2, "0");
        var score = Pair("Score", "SCORE", CanvasWidth / 2 + 240, "0");
        return (time, steps, score);
    }

    private static void BuildPiles(UiFactory ui, GameObject table, CardLogic logic, GameManager gm)
    {
        Deck Pile(string name, float x, float y, string? slot, int number)
        {
            var o = ui.Obj(name, table, x, y, CardWidth, CardHeight);
            var image = ui.Img(o, slot == null ? null : SceneArt.UiFolder + slot);
            var deck = new Deck { CardLogicComponent = logic, DeckNum = number, _backgroundImage = image, _gameManagerComponent = gm };
            o.AddComponent(deck);
            return deck;
        }
        for (var i = 0; i < 4; i++)
            logic.AceDeckArray[i] = Pile("Foundation" + i, FoundationX(i), TopRowY, "slot_foundation", i);
        for (var c = 0; c < 7; c++)
        {
            var column = Pile("Column" + c, ColumnX(c), ColumnTopY, "slot_column", 4 + c);
            column.TableBottomY = TableBottomY;
            logic.BottomDeckArray[c] = column;
        }
        var waste = Pile("Waste", WasteX, TopRowY, null, 11);
        waste._backgroundImage.RaycastTarget = false;
        logic.WasteDeck = waste;
        var stock = Pile("Stock", StockX, TopRowY, null, 12);
        stock._backgroundImage.Sprite = ui.Sprite(SceneArt.PileFolder + "pack_deck_rotate");
        logic.PackDeck = stock;
    }

    private static void BuildCards(UiFactory ui, GameObject table, CardLogic logic)
    {
        var back = ui.Scene.Resources.FindByName(CardShirtManager.CurrentShirtName);
        for (var i = 0; i < 52; i++)
        {
            var o = ui.Obj("Card_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), table, StockX, TopRowY, CardWidth, CardHeight);
            var image = o.AddComponent<Image>();
            image.Sprite = back;
            image.DropShadow = true;
            var card = new Card { BackgroundImage = image, CardRect = o.Transform, CardLogicComponent = logic };
            o.AddComponent(card);
            logic.CardsArray[i] = card;
        }
    }

    private static BottomButtons BuildBottomButtons(UiFactory ui, GameObject bar, GameManager gm, HintManager hints,
        UndoPerformer undo, AutoCompleteManager autoComplete)
    {
        var y = BottomBarHeight / 2;
        const float w = 220, h = 84, pitch = 244;
        var x0 = CanvasWidth / 2 - 2f * pitch;
        ui.Button(bar, "NewGameButton", x0, y, w, h, "New", "icon_new", gm.OnClickPlayBtn, UiFactory.AccentTint);
        var hint = DimmedWhenOff(ui.Button(bar, "HintButton", x0 + pitch, y, w, h, "Hint", "icon_hint", hints.HintButtonAction));

        var undoX = x0 + 2 * pitch;
        var undoButton = DimmedWhenOff(ui.Button(bar, "UndoButton", undoX, y, w, h, "Undo", "icon_undo", undo.Undo));
        // The undos left and, once they are spent and a video is on offer, the video icon share the button's right end.
        // The undos left stand raised at the button's right end, clear of its caption.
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

        // Offered only while every tableau card is face up: it stands apart, right of the columns, so the bar
        // does not open a gap when it comes and goes.
        var auto = DimmedWhenOff(ui.Button(bar, "AutoCompleteButton", CanvasWidth - 170, BottomBarHeight + 80, 270, 96, "Finish",
            "icon_auto", autoComplete.CompleteGame, UiFactory.AccentTint));
        auto.GameObject.SetActive(false);
        // These come to life with their own features; until then they are shown but take no press.
        Disabled(ui.Button(bar, "SettingsButton", x0 + 3 * pitch, y, w, h, "Settings", "icon_settings", gm.OnClickSettingBtn));
        Disabled(ui.Button(bar, "ShopButton", x0 + 4 * pitch, y, w, h, "Shop", "icon_shop", () => { }));
        return new BottomButtons(hint, undoButton, count, adIcon, animator, auto);
    }

    private readonly record struct BottomButtons(Button Hint, Button Undo, Text UndoCount, GameObject AdIcon, Animator UndoAnimator, Button AutoComplete);

    /// <summary>A button whose look follows whether it takes a press.</summary>
    private static Button DimmedWhenOff(Button b)
    {
        b.GameObject.AddComponent<CanvasGroup>();
        b.GameObject.AddComponent<DisabledLook>();
        return b;
    }

    private static void Disabled(Button b)
    {
        b.Interactable = false;
        var group = b.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.45f;
    }

    private static (GameObject Layer, Toggle One, Toggle Three) BuildNewGameModal(UiFactory ui, GameObject root, GameManager gm)
    {
        var (layer, panel) = ui.Screen(root, "GameLayer", "ModalPanel", 900, 560);
        var cx = CanvasWidth / 2;
        var cy = CanvasHeight / 2;
        ui.Label(panel, "ModalTitle", cx, cy + 190, 700, 70, "New Game", 56, bold: true);
        ui.Label(panel, "ModalRuleCaption", cx, cy + 105, 700, 40, "Draw from the stock", 28, color: UiFactory.DimInk);
        var group = panel.AddComponent<ToggleGroup>();
        Toggle RuleToggle(string name, float x, string caption)
        {
            var o = ui.Obj(name, panel, x, cy + 25, 300, 96);
            ui.Img(o, SceneArt.UiFolder + "ui_button", UiFactory.ButtonTint);
            var box = ui.Obj(name + "Box", o, x - 100, cy + 25, 56, 56);
            ui.Img(box, SceneArt.UiFolder + "ui_toggle_off", raycast: false);
            var check = ui.Obj(name + "Check", o, x - 100, cy + 25, 56, 56);
            ui.Img(check, SceneArt.UiFolder + "ui_toggle_on", raycast: false);
            ui.Label(o, name + "Caption", x + 30, cy + 25, 200, 96, caption, 34, bold: true);
            var toggle = o.AddComponent<Toggle>();
            toggle.Checkmark = check;
            toggle.Group = group;
            check.SetActive(false);
            return toggle;
        }
        var one = RuleToggle("OneDrawToggle", cx - 180, "Draw 1");
        var three = RuleToggle("ThreeDrawToggle", cx + 180, "Draw 3");
        one.SetIsOnWithoutNotify(true);
        ui.Button(panel, "ModalRandomButton", cx - 180, cy - 160, 320, 100, "New deal", "icon_random", gm.OnClickModalRandom, UiFactory.AccentTint);
        ui.Button(panel, "ModalReplayButton", cx + 180, cy - 160, 320, 100, "Replay", "icon_replay", gm.OnClickModalReplay);
        ui.Button(panel, "ModalCloseButton", cx + 450 - 60, cy + 280 - 60, 76, 76, "", "icon_close", gm.OnClickModalClose);
        UiFactory.ScreenAnimator(layer);
        layer.SetActive(false);
        return (layer, one, three);
    }

    private static (GameObject Layer, Text Time, Text Steps, Text Record, Text Congrats, Text Reward, GameObject DoubleReward)
        BuildWinLayer(UiFactory ui, GameObject root, GameManager gm)
    {
        var (layer, panel) = ui.Screen(root, "WinLayer", "WinPanel", 900, 620, 0.5f);
        var cx = CanvasWidth / 2;
        var cy = CanvasHeight / 2;
        ui.Label(panel, "WinTitle", cx, cy + 235, 700, 80, "You won!", 64, bold: true, color: UiFactory.AccentTint);
        var congrats = ui.Label(panel, "CongratulationText", cx, cy + 160, 700, 50, "", 36);
        var time = ui.Label(panel, "TimeWinLabel", cx, cy + 80, 700, 50, "", 40, bold: true);
        var steps = ui.Label(panel, "StepsWinLabel", cx, cy + 20, 700, 50, "", 40, bold: true);
        var record = ui.Label(panel, "NewRecordLabel", cx, cy - 40, 700, 44, "", 32, color: UiFactory.AccentTint);
        ui.Label(panel, "RewardCaption", cx, cy - 72, 300, 30, "REWARD", 22, color: UiFactory.DimInk);
        var reward = ui.Label(panel, "RewardLabel", cx, cy - 108, 300, 50, "", 40, bold: true, color: UiFactory.AccentTint);
        var doubleReward = ui.Button(panel, "DoubleRewardButton", cx + 250, cy - 100, 200, 70, "x2", "icon_video", () => { }).GameObject;
        doubleReward.SetActive(false);
        ui.Button(panel, "WinNewGameButton", cx, cy - 210, 360, 100, "New Game", "icon_new", gm.OnClickWinNewGame, UiFactory.AccentTint);
        UiFactory.ScreenAnimator(layer);
        layer.SetActive(false);
        return (layer, time, steps, record, congrats, reward, doubleReward);
    }

    private static (GameObject Layer, Image SwitchIcon) BuildSettingLayer(UiFactory ui, GameObject root, GameManager gm)
    {
        var (layer, panel) = ui.Screen(root, "SettingLayer", "SettingPanel", 900, 620);
        var cx = CanvasWidth / 2;
        var cy = CanvasHeight / 2;
        ui.Label(panel, "SettingTitle", cx, cy + 230, 700, 70, "Settings", 56, bold: true);
        var sound = ui.Button(panel, "SoundSwitchButton", cx, cy + 40, 360, 100, "Sound", "icon_sound_on", gm.OnClickSoundSwitch);
        var icon = sound.GameObject.FindChild("SoundSwitchButtonIcon")!.GetComponent<Image>()!;
        ui.Button(panel, "SettingCloseButton", cx + 450 - 56, cy + 310 - 56, 76, 76, "", "icon_close", gm.OnClickSettingLayerCloseBtn);
        UiFactory.ScreenAnimator(layer);
        layer.SetActive(false);
        return (layer, icon);
    }

    private static GameObject BuildAlert(UiFactory ui, GameObject root, PopupManager popups)
    {
        var (layer, panel) = ui.Screen(root, "AlertPopup", "AlertPanel", 760, 420);
        var cx = CanvasWidth / 2;
        var cy = CanvasHeight / 2;
        ui.Label(panel, "AlertTitle", cx, cy + 110, 660, 60, "No lives left", 48, bold: true);
        ui.Label(panel, "AlertText", cx, cy + 20, 660, 50, "A new life comes soon. Please wait a moment.", 30, color: UiFactory.DimInk);
        ui.Button(panel, "AlertCloseButton", cx, cy - 110, 260, 90, "OK", null, popups.CloseAlertPopup, UiFactory.AccentTint);
        layer.SetActive(false);
        return layer;
    }
}
