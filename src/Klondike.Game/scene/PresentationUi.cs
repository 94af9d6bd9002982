using Hollowmere.Core;
using Klondike.Engine;

namespace Klondike.Game.SceneContent;

/// <summary>Builders for the presentation's pieces: animated buttons, tiles, ticks and locks.</summary>
internal static class PresentationUi
{
    public static readonly Color PanelInk = UiFactory.Ink;
    public static readonly Color TabOn = UiFactory.AccentTint;
    public static readonly Color TabOff = Color.FromRgb(0x24, 0x3B, 0x33);

    /// <summary>A pill button that plays its press before it acts (see <see cref="AnimatedButton"/>).</summary>
    public static AnimatedButton AnimButton(this UiFactory ui, GameObject parent, string name, float x, float y, float w, float h,
        string caption, string? icon, Action onClick, Color? tint = null)
    {
        var plain = ui.Button(parent, name, x, y, w, h, caption, icon, () => { }, tint);
        var o = plain.GameObject;
        ui.Scene.Destroy(plain);
        return MakeAnimated(o, onClick);
    }

    /// <summary>Turns an object with a picture into an animated button.</summary>
    public static AnimatedButton MakeAnimated(GameObject o, Action onClick)
    {
        var animator = o.GetComponent<Animator>() ?? o.AddComponent<Animator>();
        animator.States[AnimatedButton.PressedState] = new AnimationClip(AnimatedButton.PressedState)
        {
            Scale = new AnimationCurve((0, 1f), (0.08f, 0.9f), (0.2f, 1.04f), (0.3f, 1f)),
        };
        var button = o.AddComponent<AnimatedButton>();
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// Every plain button of the screen becomes an animated one with the same action: the screens over the table
    /// answer a press with the press itself first. Run once the screen's builders have bound every action.
    /// </summary>
    public static void AnimateButtons(GameObject screen)
    {
        foreach (var button in screen.GetComponentsInChildren<Button>())
        {
            var o = button.GameObject;
            var animated = MakeAnimated(o, () => { });
            animated.onClick.RemoveAllListeners();
            button.OnClick.MoveListenersTo(animated.onClick);
            animated.interactable = button.Interactable;
            o.Scene.Destroy(button);
        }
    }

    /// <summary>A picture with no tap of its own.</summary>
    public static Image Picture(this UiFactory ui, GameObject parent, string name, float x, float y, float w, float h, string sprite, Color? color = null)
    {
        var o = ui.Obj(name, parent, x, y, w, h);
        return ui.Img(o, SceneArt.UiFolder + sprite, color, raycast: false);
    }

    /// <summary>A picture by its sprite name (a card back, a background), with no tap of its own.</summary>
    public static Image NamedPicture(this UiFactory ui, GameObject parent, string name, float x, float y, float w, float h, string spriteName)
    {
        var o = ui.Obj(name, parent, x, y, w, h);
        var image = o.AddComponent<Image>();
        image.Sprite = ui.Scene.Resources.FindByName(spriteName);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The "chosen" animation of a tile: a short pop and a wiggle.</summary>
    public static Animator ActionAnimator(GameObject o)
    {
        var animator = o.AddComponent<Animator>();
        animator.States["Action"] = new AnimationClip("Action")
        {
            Scale = new AnimationCurve((0, 1f), (0.12f, 1.1f), (0.3f, 1f)),
            Rotation = new AnimationCurve((0, 0f), (0.08f, -4f), (0.18f, 3f), (0.3f, 0f)),
        };
        return animator;
    }

    /// <summary>A label localized by index, for labels made where the name table cannot reach (templates built later).</summary>
    public static Text Localized(this Text text, int index)
    {
        var l = text.GameObject.AddComponent<TextToBeLocalized>();
        l.indexMapping = (LocalizationStringIndexMapping)index;
        text.Value = SceneStrings.English(index);
        return text;
    }
}
