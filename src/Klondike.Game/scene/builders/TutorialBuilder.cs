using Klondike.Engine;
using static Klondike.Game.SceneContent.TableLayout;

namespace Klondike.Game.SceneContent;

/// <summary>The first-play tutorial: four illustrated lines on the moves, over the table until the player closes it.</summary>
internal static class TutorialBuilder
{
    private const float MiniCardWidth = 70f;
    private const float MiniCardHeight = 98f;

    public static void Build(TableParts p)
    {
        var (ui, tutorial) = (p.Ui, p.Tutorial);
        var showAtStart = !p.Scene.Prefs.HasKey(TutorialManager.FIRST_PLAY);
        var (layer, panel) = ui.Screen(p.Root, "TutorialLayer", "TutorialPanel", 1240, 860, 0.7f);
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

        var y = cy + 215;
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
        MiniCard(ui, panel, "TutorialStock", CardShirtManager.CurrentShirtName, pictureX - 60, y);
        MiniCard(ui, panel, "TutorialWaste1", "diamond5", pictureX + 10, y);
        MiniCard(ui, panel, "TutorialWaste2", "club10", pictureX + 30, y);
        MiniCard(ui, panel, "TutorialWaste3", "heart12", pictureX + 50, y);
        Lines("TutorialStockLine", y, "Tap the stock to turn cards onto the waste.", "Only a king may fill an empty column.");

        y -= 145;
        string[] icons = ["icon_hint", "icon_undo", "icon_auto"];
        for (var i = 0; i < icons.Length; i++)
        {
            var o = ui.Obj("TutorialIcon" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), panel, pictureX - 70 + 70 * i, y, 60, 60);
            ui.Img(o, SceneArt.UiFolder + icons[i], UiFactory.Ink, raycast: false);
        }
        Lines("TutorialButtons", y, "Hint shows a move; Undo takes one back.", "Three undos a game; Finish plays out a face-up game.");

        ui.Button(panel, "TutorialCloseButton", cx, cy - 340, 320, 96, "Got it", null, tutorial.CloseTutorial, UiFactory.AccentTint);
        layer.SetActive(showAtStart);
        tutorial.Tutorial = layer;
    }

    private static void MiniCard(UiFactory ui, GameObject parent, string name, string sprite, float x, float y)
    {
        var o = ui.Obj(name, parent, x, y, MiniCardWidth, MiniCardHeight);
        var image = o.AddComponent<Image>();
        image.Sprite = ui.Scene.Resources.FindByName(sprite);
        image.RaycastTarget = false;
        image.DropShadow = true;
    }
}
