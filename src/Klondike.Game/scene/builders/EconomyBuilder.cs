using System.Numerics;
using Klondike.Engine;
using static Klondike.Game.SceneContent.TableLayout;

namespace Klondike.Game.SceneContent;

/// <summary>
/// The economy's part of the table: the top panel (lives, the refill countdown, the gems balance), the flying
/// coins and their templates, the bonus-period banner, the "x2" of a doubled reward, the restart control with
/// its video icon, and the managers that run them.
/// </summary>
internal static class EconomyBuilder
{
    /// <summary>Where the gems balance stands: coins fly here.</summary>
    public static readonly Vector2 GemsAt = new(CanvasWidth - 250, StatusY);

    public static readonly Vector2 LivesAt = new(250, StatusY);

    /// <summary>Builds after the win screen and the continue question, whose layers the restart guard reads.</summary>
    public static void Build(TableParts p)
    {
        var (ui, cardLayer, bar, helper, gm, logic) = (p.Ui, p.CardLayer, p.Bar, p.Helper, p.Game, p.Logic);
        var scene = ui.Scene;
        var managers = scene.Find("Managers")!;
        managers.AddComponent<JavaActivityEmulator>();
        var entries = managers.GetComponent<EntryManager>()!;

        var top = BuildTopPanel(ui, cardLayer);
        entries.txNumEntry = top.Gems;

        var marqueeArea = ui.Obj("MarqueeArea", cardLayer, CanvasWidth / 2, CanvasHeight - 18, CanvasWidth, 36);
        var marquee = marqueeArea.AddComponent<MarqueeManager>();
        marquee.marqueeTemplate = MarqueeTemplate();

        var coins = ui.Obj("CoinLayer", cardLayer, CanvasWidth / 2, CanvasHeight / 2, CanvasWidth, CanvasHeight);
        helper.coinPositionTrans = coins;
        helper.coinPanelTransform = top.GemIcon.Transform;
        helper.coinGetTemplateEn = CoinTemplate("Coin", japanese: false);
        helper.coinGetTemplateJp = CoinTemplate("Coin", japanese: true);

        var winDouble = scene.Find("DoubleRewardButton");
        winDouble?.GetComponent<Button>()?.OnClick.AddListener(helper.onDoubleRewardPressed);
        helper.btDoubleReward = winDouble;
        helper.finishReward = scene.Find("RewardLabel");
        helper.txDoubleTemplate = DoubleEffectTemplate();

        // The undo button turns into undo by video once the count is spent.
        if (scene.Find("UndoButton") is { } undoButton)
            undoButton.AddComponent<AdsButtonType>().Type = RewardAdsType.GetUndo;

        var (restart, adIcon) = BuildRestartButton(ui, bar, helper);
        helper.adIcon = adIcon;
        // Like New, a restart is refused (and looks it) while the game plays itself out.
        restart.GameObject.AddComponent<CanvasGroup>();
        restart.GameObject.AddComponent<DisabledLook>();
        var autoComplete = p.AutoComplete;
        restart.RefusedWhen = () => autoComplete.IsAutoCompleteActive;

        helper.gameManager = gm;
        helper.cardLogic = logic;
        helper.winLayer = gm._winLayer;
        helper.continueLayer = gm._continueLayer;
    }

    private static (Text Lives, Text Countdown, Text Gems, GameObject GemIcon) BuildTopPanel(UiFactory ui, GameObject cardLayer)
    {
        var panel = ui.Obj("TopPanel", cardLayer, CanvasWidth / 2, StatusY, CanvasWidth, 80);
        var lives = ui.Obj("LivesPanel", panel, LivesAt.X, LivesAt.Y, 300, 70);
        ui.Img(lives, SceneArt.UiFolder + "ui_button", new Color(0, 0, 0, 0.32f), raycast: false);
        var heart = ui.Obj("LivesIcon", lives, LivesAt.X - 105, LivesAt.Y, 48, 48);
        ui.Img(heart, SceneArt.UiFolder + "icon_heart", Color.FromRgb(0xE8, 0x4A, 0x5F), raycast: false);
        var count = ui.Label(lives, "LivesLabel", LivesAt.X - 40, LivesAt.Y, 80, 56, "20", 38, bold: true);
        var countdown = ui.Label(lives, "CountdownLabel", LivesAt.X + 70, LivesAt.Y, 130, 56, "", 30, color: UiFactory.DimInk);
        var top = panel.AddComponent<TopPanel>();
        top.txHpCount = count;
        top.txCountdown = countdown;

        var gems = ui.Obj("GemsPanel", panel, GemsAt.X, GemsAt.Y, 300, 70);
        ui.Img(gems, SceneArt.UiFolder + "ui_button", new Color(0, 0, 0, 0.32f), raycast: false);
        var gemIcon = ui.Obj("GemsIcon", gems, GemsAt.X - 105, GemsAt.Y, 50, 50);
        ui.Img(gemIcon, SceneArt.UiFolder + "icon_gem", Color.FromRgb(0x5C, 0xD6, 0xE8), raycast: false);
        var balance = ui.Label(gems, "GemsLabel", GemsAt.X + 25, GemsAt.Y, 200, 56, "0", 38, bold: true, align: TextAlignment.Left);
        return (count, countdown, balance, gemIcon);
    }

    /// <summary>A coin and its "+20"; the Japanese coin writes its amount in a Japanese typeface's proportions.</summary>
    private static Template CoinTemplate(string name, bool japanese) => new(name, (scene, parent) =>
    {
        var ui = new UiFactory(scene);
        var at = parent.Transform.Position;
        var coin = ui.Obj(name, parent, at.X, at.Y, 76, 76);
        ui.Img(coin, SceneArt.UiFolder + "icon_coin", UiFactory.AccentTint, raycast: false);
        coin.AddComponent<CanvasGroup>();
        // The amount sits on a dark tag of its own, readable over a white card face as over the green table.
        var tag = ui.Obj(name + "Tag", coin, at.X, at.Y - 56, 104, 44);
        ui.Img(tag, SceneArt.UiFolder + "ui_button", new Color(0, 0, 0, 0.6f), raycast: false);
        var amount = ui.Label(tag, name + "Text", at.X, at.Y - 56, 104, 44, "", japanese ? 32 : 34, bold: true, color: UiFactory.AccentTint);
        var behaviour = coin.AddComponent<CoinGetBehavior>();
        behaviour.txCoin = amount;
        return coin;
    });

    private static Template MarqueeTemplate() => new("Marquee", (scene, parent) =>
    {
        var ui = new UiFactory(scene);
        var at = parent.Transform.Position;
        var banner = ui.Obj("Marquee", parent, at.X, at.Y, 900, 36);
        ui.Img(banner, SceneArt.UiFolder + "ui_backdrop", new Color(0.05f, 0.08f, 0.06f, 0.82f), raycast: false);
        var text = ui.Label(banner, "MarqueeText", at.X, at.Y, 880, 36, "", 24, bold: true, color: UiFactory.AccentTint);
        var m = banner.AddComponent<Marquee>();
        m.text = text;
        m.canvasWidth = CanvasWidth;
        return banner;
    });

    /// <summary>The "x2" beside the reward when a video doubled it: it pops up and fades.</summary>
    private static Template DoubleEffectTemplate() => new("DoubleRewardEffect", (scene, parent) =>
    {
        var ui = new UiFactory(scene);
        var at = parent.Transform.Position;
        var text = ui.Label(parent, "DoubleRewardEffect", at.X + 120, at.Y + 10, 120, 70, "x2", 60, bold: true, color: UiFactory.AccentTint);
        var o = text.GameObject;
        o.AddComponent<CanvasGroup>();
        var animator = o.AddComponent<Animator>();
        animator.States["Pop"] = new AnimationClip("Pop")
        {
            Scale = new AnimationCurve((0, 0.5f), (0.25f, 1.35f), (0.45f, 1f)),
            Alpha = new AnimationCurve((0, 0), (0.15f, 1), (1.1f, 1), (HelperManager.DOUBLE_EFFECT_SECONDS, 0)),
            OffsetY = new AnimationCurve((0, 0), (HelperManager.DOUBLE_EFFECT_SECONDS, 30)),
        };
        return o;
    });

    /// <summary>Restart the deal on the table; the video icon shows when the restart goes through a video.</summary>
    private static (Button Button, GameObject AdIcon) BuildRestartButton(UiFactory ui, GameObject bar, HelperManager helper)
    {
        var y = BottomBarHeight / 2;
        const float x = 190, w = 230, h = 84;
        var button = ui.Button(bar, "RestartButton", x, y, w, h, "Restart", "icon_replay", helper.restartGame);
        var icon = ui.Obj("RestartAdIcon", button.GameObject, x + w / 2 - 26, y + 26, 40, 40);
        ui.Img(icon, SceneArt.UiFolder + "icon_video", UiFactory.AccentTint, raycast: false);
        icon.SetActive(false);
        return (button, icon);
    }
}
