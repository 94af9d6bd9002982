/*
 * Builds the tutorial layer over the table and leaves it visible only when the first-play key is
 * absent from the preferences. Build makes a masked window with a scrolling content object inside
 * it, has Page add three pages to that content, and connects the arrows to the snapping component
 * that turns them. Page draws an empty title, three empty text lines and a small card picture that
 * depends on the page's index. The layer is built for returning players too, and handed to the
 * tutorial manager.
 */
using System.Globalization;
using Dravik.Controller.Additional;
using Klondike.Engine;
using static Klondike.Game.SceneContent.TableLayout;

namespace Klondike.Game.SceneContent;

/// <summary>
/// The first-play tutorial: three pages in a paging view (moving cards; stock, hints and undo; finishing and
/// the rules), turned by the arrow or a swipe, over the table until the player closes it.
/// </summary>
internal static class TutorialBuilder
{
    /// <summary>
    /// The size of the window and also of each page, so one page fills the window exactly.
    /// </summary>
    public const float ViewWidth = 1120, ViewHeight = 540;
    private const float MiniCardWidth = 84f;
    private const float MiniCardHeight = 118f;

    public static void Build(TableParts p)
    {
        var (ui, tutorial) = (p.Ui, p.Tutorial);
        // Only the key's presence counts, not its value, and it is read once, while the scene is
        // being built.
        var showAtStart = !p.Scene.Prefs.HasKey(TutorialManager.FIRST_PLAY);
        var (layer, panel) = ui.Screen(p.Root, "TutorialLayer", "TutorialPanel", 1300, 860, 0.7f);
        var cx = CanvasWidth / 2;
        var cy = CanvasHeight / 2;
        ui.Label(panel, "TutorialTitle", cx, cy + 360, 900, 70, "How to play", 56, bold: true);

        var view = ui.Obj("TutorialPages", panel, cx, cy + 20, ViewWidth, ViewHeight);
        // A fully clear picture with raycasts left on, so a swipe can begin anywhere in the window
        // and not just on a label.
        ui.Img(view, SceneArt.UiFolder + "ui_backdrop", Color.Clear);
        // Cuts off whatever lies outside the window, so neighbouring pages stay unseen until they
        // slide in.
        view.AddComponent<RectMask>();
        var snap = view.AddComponent<ScrollSnapRect>();
        var scroll = view.AddComponent<ScrollRect>();
        var content = ui.Obj("TutorialPagesContent", view, cx, cy + 20, ViewWidth, ViewHeight);
        scroll.Content = content.Transform;
        scroll.Horizontal = true;
        // The snapping component drives this scroll view, so it is linked once the content is in
        // place.
        snap.scrollRect = scroll;

        for (var page = 0; page < 3; page++)
            Page(ui, content, page);

        var next = ui.AnimButton(panel, "TutorialNextButton", cx + 510, cy - 330, 200, 90, "Next", "icon_arrow", snap.NextScreen);
        snap.RightArrow = next.GameObject;
        var back = ui.AnimButton(panel, "TutorialBackButton", cx - 510, cy - 330, 200, 90, "Back", null, snap.PreviousScreen);
        // The first page has nothing before it, so Back starts hidden; the snapping component gets
        // it as its left arrow.
        back.GameObject.SetActive(false);
        snap.LeftArrow = back.GameObject;
        ui.AnimButton(panel, "TutorialCloseButton", cx, cy - 330, 340, 96, "Let's play", null, tutorial.CloseTutorial, UiFactory.AccentTint);
        layer.SetActive(showAtStart);
        tutorial.Tutorial = layer;
    }

    /// <summary>
    /// Here p is the page's index, 0 to 2. Each page is made at the same centre; this method does
    /// not set them side by side.
    /// </summary>
    private static void Page(UiFactory ui, GameObject content, int p)
    {
        var cx = CanvasWidth / 2;
        // The same 20 units above the canvas centre as the window in Build; the two must move
        // together.
        var cy = CanvasHeight / 2 + 20;
        var name = "TutorialPage" + p.ToString(CultureInfo.InvariantCulture);
        var page = ui.Obj(name, content, cx, cy, ViewWidth, ViewHeight);
        ui.Label(page, name + "Title", cx, cy + 220, ViewWidth - 80, 60, "", 42, bold: true, color: UiFactory.AccentTint);
        // Pictures keep to the left: the furthest reaches cx - 238, and the text lines begin at cx
        // - 190.
        var pictureX = cx - 360;
        var pictureY = cy + 20;
        // Lines are 90 high at a pitch of 105, so 15 units stay free between them.
        for (var i = 0; i < 3; i++)
        {
            ui.Label(page, name + "Line" + i.ToString(CultureInfo.InvariantCulture), cx + 170, cy + 110 - i * 105, 720, 90, "", 30,
                align: TextAlignment.Left);
        }
        switch (p)
        {
            case 0:
                // Cards are made from the back to the front: each later one lies 40 lower and
                // covers all but a strip of the one before.
                MiniCard(ui, page, "TutorialColumn9", "spade9", pictureX - 60, pictureY + 80);
                MiniCard(ui, page, "TutorialColumn8", "heart8", pictureX - 60, pictureY + 40);
                MiniCard(ui, page, "TutorialColumn7", "club7", pictureX - 60, pictureY);
                // Made before the ace, which has the same place and size and so lies on it.
                var slot = ui.Obj("TutorialFoundationSlot", page, pictureX + 80, pictureY - 60, MiniCardWidth, MiniCardHeight);
                ui.Img(slot, SceneArt.UiFolder + "slot_foundation", raycast: false);
                MiniCard(ui, page, "TutorialFoundationAce", "diamond1", pictureX + 80, pictureY - 60);
                break;
            case 1:
                // The back is whichever is current when the scene is built, so the player's choice
                // must be loaded by then.
                MiniCard(ui, page, "TutorialStock", CardShirtManager.CurrentShirtName, pictureX - 90, pictureY + 60);
                MiniCard(ui, page, "TutorialWaste1", "diamond5", pictureX + 10, pictureY + 60);
                MiniCard(ui, page, "TutorialWaste2", "club10", pictureX + 34, pictureY + 60);
                MiniCard(ui, page, "TutorialWaste3", "heart12", pictureX + 58, pictureY + 60);
                string[] icons = ["icon_hint", "icon_undo"];
                for (var i = 0; i < icons.Length; i++)
                    ui.Picture(page, "TutorialIcon" + i.ToString(CultureInfo.InvariantCulture), pictureX - 50 + 110 * i, pictureY - 110, 80, 80, icons[i], UiFactory.Ink);
                break;
            default:
                // Gives spade1 to spade4, each 8 lower than the last, so the four ends on top as
                // in a real pile.
                for (var r = 0; r < 4; r++)
                    MiniCard(ui, page, "TutorialAceUp" + r.ToString(CultureInfo.InvariantCulture), "spade" + (r + 1).ToString(CultureInfo.InvariantCulture), pictureX - 90, pictureY + 100 - r * 8);
                var empty = ui.Obj("TutorialEmptyColumn", page, pictureX + 60, pictureY + 60, MiniCardWidth, MiniCardHeight);
                ui.Img(empty, SceneArt.UiFolder + "slot_column", raycast: false);
                // Set 20 right and 20 down from the empty column, so the slot's edge still shows
                // behind the king.
                MiniCard(ui, page, "TutorialKing", "heart13", pictureX + 80, pictureY + 40);
                ui.Picture(page, "TutorialFinishIcon", pictureX, pictureY - 120, 80, 80, "icon_auto", UiFactory.AccentTint);
                break;
        }
    }

    private static void MiniCard(UiFactory ui, GameObject parent, string name, string sprite, float x, float y)
    {
        // No card shadow here: shadowed pictures glide after their moves, and these must slide with their page.
        ui.NamedPicture(parent, name, x, y, MiniCardWidth, MiniCardHeight, sprite);
    }
}
