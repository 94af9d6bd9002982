/*
 * Builds two screens over the table, the continue question and the how-to-play tutorial, each on a
 * layer and panel from UiFactory.Screen. Children are placed in canvas coordinates counted from
 * the canvas centre, with y growing upwards, so resizing a panel does not move what stands on it.
 * Each build method returns its layer for the caller to keep; the continue layer starts hidden,
 * the tutorial as its flag says.
 */
using Klondike.Engine;
using static Klondike.Game.SceneContent.TableLayout;

namespace Klondike.Game.SceneContent;

/// <summary>The continue question shown at start and the first-play tutorial overlay.</summary>
public static partial class TableSceneBuilder
{
    /// <summary>
    /// The foundation slot uses this size too, so the ace placed on it covers it exactly.
    /// </summary>
    private const float MiniCardWidth = 70f;
    private const float MiniCardHeight = 98f;

    private static GameObject BuildContinueLayer(UiFactory ui, GameObject root, GameManager gm)
    {
        var (layer, panel) = ui.Screen(root, "ContinueLayer", "ContinuePanel", 900, 520);
        var cx = CanvasWidth / 2;
        var cy = CanvasHeight / 2;
        ui.Label(panel, "ContinueTitle", cx, cy + 170, 700, 70, "Welcome back", 56, bold: true);
        ui.Label(panel, "ContinueText", cx, cy + 70, 760, 44, "You left a game unfinished.", 32, color: UiFactory.DimInk);
        ui.Label(panel, "ContinueText2", cx, cy + 24, 760, 44, "Continue where you stopped?", 32, color: UiFactory.DimInk);
        ui.Button(panel, "ContinueYesButton", cx - 180, cy - 130, 320, 100, "Continue", "icon_replay", () =>
        {
            // Both answers hide the question first, so the handler that follows runs after the
            // question was told to go.
            gm.HideContinueQuestion();
            gm.OnClickContinueYesBtn();
        }, UiFactory.AccentTint);
        ui.Button(panel, "ContinueNoButton", cx + 180, cy - 130, 320, 100, "New deal", "icon_random", () =>
        {
            gm.HideContinueQuestion();
            gm.OnClickContinueNoBtn();
        });
        UiFactory.ScreenAnimator(layer);
        layer.SetActive(false);
        return layer;
    }

    /// <summary>Four illustrated lines on the moves, over the table until the player closes it.</summary>
    private static GameObject BuildTutorial(UiFactory ui, GameObject root, TutorialManager tutorial, bool showAtStart)
    {
        var (layer, panel) = ui.Screen(root, "TutorialLayer", "TutorialPanel", 1240, 860, 0.7f);
        var cx = CanvasWidth / 2;
        var cy = CanvasHeight / 2;
        ui.Label(panel, "TutorialTitle", cx, cy + 360, 900, 70, "How to play", 56, bold: true);

        var pictureX = cx - 450;
        var textX = cx + 110;
        void Lines(string name, float y, string first, string second)
        {
            ui.Label(panel, name + "Line1", textX, y + 22, 820, 40, first, 30, bold: true, align: TextAlignment.Left);
            ui.Label(panel, name + "Line2", textX, y - 22, 820, 40, second, 28, color: UiFactory.DimInk, align: TextAlignment.Left);
        }

        // Rows step down by 145 from here: 215, 70, -75 and -220 from the centre. The last row's
        // text ends at -262, above the close button's top edge at -292.
        var y = cy + 215;
        // The eight is made before the seven, which lies 36 lower and over it, leaving the eight's
        // top strip in view as in a real column.
        MiniCard(ui, panel, "TutorialColumn8", "club8", pictureX, y + 18);
        MiniCard(ui, panel, "TutorialColumn7", "heart7", pictureX, y - 18);
        Lines("TutorialColumns", y, "Build the columns down in alternating colours.", "Drag a card, or tap it to play its best move.");

        y -= 145;
        var slot = ui.Obj("TutorialFoundationSlot", panel, pictureX - 45, y, MiniCardWidth, MiniCardHeight);
        ui.Img(slot, SceneArt.UiFolder + "slot_foundation", raycast: false);
        MiniCard(ui, panel, "TutorialFoundationAce", "spade1", pictureX - 45, y);
        MiniCard(ui, panel, "TutorialFoundationTwo", "spade2", pictureX + 45, y);
        Lines("TutorialFoundations", y, "Take the aces up and build each suit to the king.", "A double tap sends a card straight to its foundation.");

        y -= 145;
        // The shirt name is read once, while the tutorial is being built.
        MiniCard(ui, panel, "TutorialStock", CardShirtManager.CurrentShirtName, pictureX - 60, y);
        // Waste cards step by 20, so a 20-wide strip of each covered card shows. The first one's
        // left edge meets the stock's right edge at pictureX - 25.
        MiniCard(ui, panel, "TutorialWaste1", "diamond5", pictureX + 10, y);
        MiniCard(ui, panel, "TutorialWaste2", "club10", pictureX + 30, y);
        MiniCard(ui, panel, "TutorialWaste3", "heart12", pictureX + 50, y);
        Lines("TutorialStockLine", y, "Tap the stock to turn cards onto the waste.", "Only a king may fill an empty column.");

        y -= 145;
        string[] icons = ["icon_hint", "icon_undo", "icon_auto"];
        for (var i = 0; i < icons.Length; i++)
        {
            // Centres fall at pictureX - 70, pictureX and pictureX + 70, leaving 10 between the
            // 60-wide icons.
            var o = ui.Obj("TutorialIcon" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), panel, pictureX - 70 + 70 * i, y, 60, 60);
            ui.Img(o, SceneArt.UiFolder + icons[i], UiFactory.Ink, raycast: false);
        }
        Lines("TutorialButtons", y, "Hint shows a move; Undo takes one back.", "Three undos a game; Finish plays out a face-up game.");

        ui.Button(panel, "TutorialCloseButton", cx, cy - 340, 320, 96, "Got it", null, tutorial.CloseTutorial, UiFactory.AccentTint);
        layer.SetActive(showAtStart);
        return layer;
    }

    private static void MiniCard(UiFactory ui, GameObject parent, string name, string sprite, float x, float y)
    {
        var o = ui.Obj(name, parent, x, y, MiniCardWidth, MiniCardHeight);
        var image = o.AddComponent<Image>();
        // Card faces and shirts are looked up by bare name, not by folder path, which is why this
        // does not go through ui.Img.
        image.Sprite = ui.Scene.Resources.FindByName(sprite);
        image.RaycastTarget = false;
        image.DropShadow = true;
    }
}
