/*
 * Sets up the backdrop for popups and gives the popup manager one template for each kind of popup.
 * A template is a function of a scene and a parent: when run, it builds the popup's whole object
 * tree, hooks up its buttons and animations, localizes its texts and returns the root. Both
 * templates share PopupAnimator for the opening and closing motion, and the shop calls Items once
 * for each of its two pages of tiles. Within a template the order matters, as the animator and the
 * labels must be in place before the steps that use them.
 */
using System.Globalization;
using Hollowmere.Core;
using Klondike.Engine;
using static Klondike.Game.SceneContent.TableLayout;

namespace Klondike.Game.SceneContent;

/// <summary>
/// The popups made on demand over the backdrop: the skin shop (type 0) and the no-life alert (type 1). Each
/// fades in with the backdrop and plays "Close" on its way out.
/// </summary>
internal static class PopupsBuilder
{
    /// <summary>
    /// The panel, its close button and the page widths follow these, but the tiles' spacing in
    /// Items is fixed. The widest row, four framed backgrounds, takes 3 * 320 + 300 = 1260 of the
    /// page's 1300.
    /// </summary>
    public const float ShopWidth = 1400, ShopHeight = 900;

    /// <summary>The full-canvas backdrop the popups live on, hidden until one opens; it is drawn over every screen.</summary>
    public static void Build(TableParts p)
    {
        var ui = p.Ui;
        var o = ui.Obj("PopupBackdrop", p.Root, CanvasWidth / 2, CanvasHeight / 2, CanvasWidth, CanvasHeight);
        // The image is clear but still takes presses, unlike those made with raycast: false.
        ui.Img(o, SceneArt.UiFolder + "ui_backdrop", Color.Clear);
        o.AddComponent<CanvasGroup>();
        o.AddComponent<FadeInOutEffect>();
        p.Popups.background = o;
        // A popup's type is its position in this array, so the order must stay as it is and a new
        // popup goes at the end.
        p.Popups.popupTemplates = [Shop(p.Game), Alert()];
    }

    private static void PopupAnimator(GameObject o)
    {
        // Opening only scales the popup, from 0.94 to full size in 0.22 seconds, while closing
        // also fades it out, over 0.25 seconds. The name "Open" must match the one both templates
        // play from onOpen.
        o.AddComponent<CanvasGroup>();
        var animator = o.AddComponent<Animator>();
        animator.States["Open"] = new AnimationClip("Open") { Scale = new AnimationCurve((0, 0.94f), (0.22f, 1f)) };
        animator.States[Popup.CloseState] = new AnimationClip(Popup.CloseState)
        {
            Alpha = new AnimationCurve((0, 1f), (0.25f, 0f)),
            Scale = new AnimationCurve((0, 1f), (0.25f, 0.95f)),
        };
    }

    private static Template Alert() => new("AlertPopup", (scene, parent) =>
    {
        // The template runs later with the scene it is given, so it makes its own factory for that
        // scene.
        var ui = new UiFactory(scene);
        var root = ui.Obj("AlertPopup", parent, CanvasWidth / 2, CanvasHeight / 2, CanvasWidth, CanvasHeight);
        var cx = CanvasWidth / 2;
        var cy = CanvasHeight / 2;
        var panel = ui.Obj("AlertPanel", root, cx, cy, 760, 420);
        ui.Img(panel, SceneArt.UiFolder + "ui_panel");
        ui.Label(panel, "AlertTitle", cx, cy + 110, 660, 60, "No lives left", 48, bold: true);
        ui.Label(panel, "AlertText", cx, cy + 20, 660, 50, "A new life comes soon. Please wait a moment.", 30, color: UiFactory.DimInk);
        // When the next life comes, counting down with the top panel.
        var next = ui.Label(panel, "AlertCountdown", cx, cy - 34, 660, 44, "", 30, bold: true, color: UiFactory.AccentTint);
        next.GameObject.AddComponent<NextLifeLabel>().text = next;
        var popup = root.AddComponent<AlertPopup>();
        // Read each time the template runs, not when the backdrop is built. With the break on
        // offer, the two buttons span cx - 360 to cx + 80 and cx + 135 to cx + 325, inside the
        // panel's 380 on either side; otherwise the close button stands alone in the centre.
        if (AlertPopup.OffersBreak)
        {
            ui.AnimButton(panel, "AlertBreakButton", cx - 140, cy - 110, 440, 90, "Take a short break", "icon_video", popup.OnBreakButtonPressed, UiFactory.AccentTint);
            ui.AnimButton(panel, "AlertCloseButton", cx + 230, cy - 110, 190, 90, "OK", null, popup.OnCloseButtonPressed);
        }
        else
        {
            ui.AnimButton(panel, "AlertCloseButton", cx, cy - 110, 260, 90, "OK", null, popup.OnCloseButtonPressed, UiFactory.AccentTint);
        }
        PopupAnimator(root);
        popup.onOpen.AddListener(() => root.GetComponent<Animator>()?.Play("Open"));
        // Runs once all the labels are under root; a text added after it would miss this pass.
        SceneStrings.Localize(root);
        return root;
    });

    private static Template Shop(GameManager gm) => new("SkinShopPopup", (scene, parent) =>
    {
        var ui = new UiFactory(scene);
        var cx = CanvasWidth / 2;
        var cy = CanvasHeight / 2;
        var root = ui.Obj("SkinShopPopup", parent, cx, cy, CanvasWidth, CanvasHeight);
        var panel = ui.Obj("ShopPanel", root, cx, cy, ShopWidth, ShopHeight);
        ui.Img(panel, SceneArt.UiFolder + "ui_panel");
        ui.Label(panel, "ShopTitle", cx, cy + 390, 800, 70, "Skin Shop", 54, bold: true);

        // Made before it is attached, because the buttons below need its handlers and the builders
        // fill its fields.
        var popup = new SkinShopPopup { gameManager = gm, IsCancelable = true };
        ui.AnimButton(panel, "ShopCloseButton", cx + ShopWidth / 2 - 66, cy + ShopHeight / 2 - 66, 80, 80, "", "icon_close", popup.OnCloseButtonPressed);

        // Index 0 is the card backs and 1 the backgrounds, here as in tabSpecs and popup.contents;
        // the three must keep the same order.
        var tabs = new Image[2];
        var texts = new Text[2];
        (string Name, float X, string Caption, Action Press)[] tabSpecs =
        [
            ("ShopCardDesignTab", cx - 210, "Card backs", popup.OnCardDesignTabClocked),
            ("ShopBackgroundTab", cx + 210, "Backgrounds", popup.OnBackgroundTabClicked),
        ];
        for (var i = 0; i < 2; i++)
        {
            var (name, x, caption, press) = tabSpecs[i];
            var tab = ui.Obj(name, panel, x, cy + 305, 400, 84);
            tabs[i] = ui.Img(tab, SceneArt.UiFolder + "ui_tab", PresentationUi.TabOff);
            texts[i] = ui.Label(tab, name + "Caption", x, cy + 305, 360, 84, caption, 34, bold: true);
            PresentationUi.MakeAnimated(tab, press);
        }
        popup.txDesign = texts[0];
        popup.txBackground = texts[1];
        popup.tabs = tabs;
        popup.enabledColor = PresentationUi.TabOn;
        popup.disabledColor = PresentationUi.TabOff;

        var designPage = ui.Obj("ShopCardDesignPage", panel, cx, cy - 60, ShopWidth - 100, 640);
        var backgroundPage = ui.Obj("ShopBackgroundPage", panel, cx, cy - 60, ShopWidth - 100, 640);
        popup.contents = [designPage, backgroundPage];
        // The casts hold because the design flag alone decides which item type Items creates; a
        // mismatch would throw here.
        popup.cardDesignItems = Items(ui, designPage, popup, SceneArt.CardBackNames.Count, design: true).Cast<CardDesignItem>().ToArray();
        popup.backgroundItems = Items(ui, backgroundPage, popup, SceneArt.BackgroundNames.Count, design: false).Cast<BackgroundItem>().ToArray();

        // Between the prices and the panel's frame, clear of both.
        var notice = ui.Obj("ShopNoticeBox", panel, cx, cy - 371, 900, 48);
        ui.Img(notice, SceneArt.UiFolder + "ui_button", Color.FromRgb(0x12, 0x24, 0x1E, 0xE6), raycast: false);
        ui.Label(notice, "ShopNotice", cx, cy - 371, 860, 48, "This design cannot be unlocked yet.", 28, color: UiFactory.Ink);
        notice.SetActive(false);
        popup.notice = notice;

        PopupAnimator(root);
        // Attached only now, so that anything run on attaching finds the tabs, pages, items and
        // notice already set.
        root.AddComponent(popup);
        popup.onOpen.AddListener(() => root.GetComponent<Animator>()?.Play("Open"));
        SceneStrings.Localize(root);
        return root;
    });

    /// <summary>
    /// Lays the tiles out four to a row and returns them in order, so an item's place in the list
    /// equals its idx. A count of zero gives an empty list, though the page still gets its unlock
    /// button.
    /// </summary>
    private static List<SkinItem> Items(UiFactory ui, GameObject page, SkinShopPopup popup, int count, bool design)
    {
        var items = new List<SkinItem>();
        var cx = CanvasWidth / 2;
        var cy = CanvasHeight / 2;
        // One unlock button per page, moved under the tile it offers; drawn after the tiles, so over them.
        var unlockName = design ? "UnlockButton" : "BackgroundUnlockButton";
        var unlock = ui.AnimButton(page, unlockName, cx, cy, 230, 68, "300", "ui_gem", popup.OnUnlockButtonPressed, UiFactory.AccentTint);
        var unlockButton = unlock.GameObject;
        // Found by the button's name plus "Caption". If no such child exists the result is null,
        // and every tile's txCost is then null too.
        var unlockCaption = unlockButton.FindChild(unlockName + "Caption")?.GetComponent<Text>();
        unlockButton.SetActive(false);
        if (design)
            popup.designUnlockButton = unlockButton;
        else
            popup.backgroundUnlockButton = unlockButton;
        for (var k = 0; k < count; k++)
        {
            // Subtracting 1.5 from the column centres the four columns on cx, and each further row
            // goes down. For k = 5, row and column are both 1: a card back lands at cx - 125, cy -
            // 165, and a background at cx - 160, cy - 150.
            var row = k / 4;
            var col = k % 4;
            float x, y, w, h;
            if (design)
            {
                (w, h) = (140f, 196f);
                x = cx + (col - 1.5f) * 250;
                y = cy + 135 - row * 300;
            }
            else
            {
                (w, h) = (288f, 162f);
                x = cx + (col - 1.5f) * 320;
                y = cy + 110 - row * 260;
            }
            var prefix = design ? "CardDesignItem" : "BackgroundItem";
            var name = prefix + k.ToString(CultureInfo.InvariantCulture);
            var o = ui.Obj(name, page, x, y, w, h);
            var image = o.AddComponent<Image>();
            image.DropShadow = design;
            SkinItem item;
            if (design)
                item = new CardDesignItem();
            else
            {
                // The frame stands out 6 units on each side of the picture.
                var frame = ui.Picture(o, name + "Frame", x, y, w + 12, h + 12, "ui_tile_frame");
                item = new BackgroundItem { frame = frame.GameObject };
            }
            item.idx = k;
            item.image = image;
            // Half the shorter side keeps the lock inside either shape: 70 units on a card back,
            // 81 on a background.
            var lockMark = ui.Picture(o, name + "Lock", x, y, Math.Min(w, h) * 0.5f, Math.Min(w, h) * 0.5f, "ui_lock");
            lockMark.GameObject.SetActive(false);
            item.lockMark = lockMark.GameObject;
            // Centred 10 units in from the top right corner, so the 58-unit tick overhangs both
            // edges by 19.
            var tick = ui.Picture(o, name + "Tick", x + w / 2 - 10, y + h / 2 - 10, 58, 58, "ui_tick");
            tick.GameObject.SetActive(false);
            item.tick = tick.GameObject;
            item.btUnlock = unlockButton;
            item.txCost = unlockCaption;
            o.AddComponent(item);
            // The delegate is bound to the item created in this pass of the loop, so each tile's
            // press reaches its own item.
            item.button = PresentationUi.MakeAnimated(o, item.Select);
            items.Add(item);
        }
        // The tiles need the button to refer to, so it was created before them and lies first
        // among the page's children; without this move they would be drawn over it.
        unlockButton.SetAsLastSibling();
        return items;
    }
}
