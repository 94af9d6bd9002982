/*
 * Creates the objects that the scene's builders lay out. Obj makes and places one object; Img and
 * Label put a picture or a text on it, and Button, Backdrop and Screen combine these into larger
 * pieces. A parent's position is not added to a child's, so callers pass full canvas coordinates
 * even for nested objects. ScreenAnimator is a separate step for layers that should fade in and
 * out.
 */
using System.Numerics;
using Klondike.Engine;

namespace Klondike.Game.SceneContent;

/// <summary>Small builders for the scene's objects, placing each by its world centre.</summary>
internal sealed class UiFactory(Scene scene)
{
    public static readonly Color Ink = Color.FromRgb(0xF4, 0xF1, 0xE6);
    public static readonly Color DimInk = Color.FromRgb(0xC9, 0xD6, 0xC9);
    /// <summary>
    /// Color values cannot be default arguments, so the methods take a nullable colour and fall
    /// back to these fields when it is null.
    /// </summary>
    public static readonly Color ButtonTint = Color.FromRgb(0x24, 0x3B, 0x33);
    public static readonly Color AccentTint = Color.FromRgb(0xD9, 0xA4, 0x35);

    public Scene Scene { get; } = scene;

    public GameObject Obj(string name, GameObject parent, float x, float y, float w, float h)
    {
        var o = Scene.CreateObject(name, parent);
        o.Transform.Size = new Vector2(w, h);
        o.Transform.Position = new Vector3(x, y, 0);
        return o;
    }

    /// <summary>
    /// The result may be null, and Img assigns it without a check.
    /// </summary>
    public Sprite? Sprite(string path) => Scene.Resources.Load(path);

    /// <summary>
    /// A null path leaves the image without a sprite, and a null colour means white. Taps are taken
    /// by default, so a decoration has to pass raycast: false.
    /// </summary>
    public Image Img(GameObject o, string? path, Color? color = null, bool raycast = true)
    {
        var img = o.AddComponent<Image>();
        img.Sprite = path == null ? null : Sprite(path);
        img.Color = color ?? Color.White;
        img.RaycastTarget = raycast;
        return img;
    }

    public Text Label(GameObject parent, string name, float x, float y, float w, float h, string value, float size,
        bool bold = false, Color? color = null, TextAlignment align = TextAlignment.Center)
    {
        var o = Obj(name, parent, x, y, w, h);
        var t = o.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Bold = bold;
        t.Color = color ?? Ink;
        t.Alignment = align;
        return t;
    }

    /// <summary>A pill button with an icon on the left and its caption.</summary>
    public Button Button(GameObject parent, string name, float x, float y, float w, float h, string caption, string? icon,
        Action onClick, Color? tint = null)
    {
        var o = Obj(name, parent, x, y, w, h);
        Img(o, SceneArt.UiFolder + "ui_button", tint ?? ButtonTint);
        // All inner measures scale with the height. For w 210 and h 84 with an icon, the icon is
        // 47 wide and centred 63 left of the middle, and the caption gets about 121 of room.
        var iconSize = h * 0.56f;
        var textLeft = x - w / 2 + h * 0.3f;
        if (icon != null)
        {
            // With an empty caption the icon moves to the button's centre.
            var iconX = caption.Length == 0 ? x : x - w / 2 + h * 0.5f;
            var io = Obj(name + "Icon", o, iconX, y, iconSize, iconSize);
            Img(io, SceneArt.UiFolder + icon, Ink, raycast: false);
            textLeft = iconX + iconSize / 2 + h * 0.08f;
        }
        if (caption.Length > 0)
        {
            // The caption takes the room right of the icon; a long word gets smaller letters rather than spill.
            var textRight = x + w / 2 - h * 0.2f;
            var room = textRight - textLeft;
            // Counts each letter as 0.62 of the font size. With 121 of room at h 84, "New" keeps
            // the full 28.6, while the eight letters of "Settings" shrink to about 24.4. The
            // length check above also keeps this from dividing by zero.
            var size = Math.Min(h * 0.34f, room / (0.62f * caption.Length));
            Label(o, name + "Caption", (textLeft + textRight) / 2, y, room, h, caption, size, bold: true);
        }
        var b = o.AddComponent<Button>();
        b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>A dark see-through sheet over the whole canvas that also takes every tap beneath it.</summary>
    public GameObject Backdrop(GameObject parent, float alpha = 0.62f)
    {
        var o = Obj("Backdrop", parent, TableLayout.CanvasWidth / 2, TableLayout.CanvasHeight / 2, TableLayout.CanvasWidth, TableLayout.CanvasHeight);
        // Leaves raycast at its default of true, which is what makes the sheet take the taps.
        Img(o, SceneArt.UiFolder + "ui_backdrop", new Color(0, 0, 0, alpha));
        return o;
    }

    /// <summary>A screen over the table: a full-canvas layer, its darkening backdrop and a panel in the middle.</summary>
    public (GameObject Layer, GameObject Panel) Screen(GameObject root, string layerName, string panelName, float panelWidth,
        float panelHeight, float backdropAlpha = 0.62f)
    {
        var layer = Obj(layerName, root, TableLayout.CanvasWidth / 2, TableLayout.CanvasHeight / 2, TableLayout.CanvasWidth, TableLayout.CanvasHeight);
        // The backdrop is made before the panel so that the panel is drawn over it. Both are
        // children of the layer, so switching the layer off hides them together.
        Backdrop(layer, backdropAlpha);
        var panel = Obj(panelName, layer, TableLayout.CanvasWidth / 2, TableLayout.CanvasHeight / 2, panelWidth, panelHeight);
        Img(panel, SceneArt.UiFolder + "ui_panel");
        return (layer, panel);
    }

    /// <summary>The fade-and-scale in and out of a screen over the table.</summary>
    public static Animator ScreenAnimator(GameObject layer)
    {
        // Call this once per layer, as every call adds components. It only registers the two clips
        // and starts neither.
        layer.AddComponent<CanvasGroup>();
        var animator = layer.AddComponent<Animator>();
        animator.States["Appear"] = new AnimationClip("Appear")
        {
            Alpha = new AnimationCurve((0, 0), (MotionTimes.ScreenAppear, 1)),
            Scale = new AnimationCurve((0, 0.94f), (MotionTimes.ScreenAppear, 1)),
        };
        // Starts from the full size and opacity at which Appear ends, so the two clips join
        // without a jump.
        animator.States["Disappear"] = new AnimationClip("Disappear")
        {
            Alpha = new AnimationCurve((0, 1), (MotionTimes.ScreenFade, 0)),
            Scale = new AnimationCurve((0, 1), (MotionTimes.ScreenFade, 0.96f)),
        };
        return animator;
    }
}
