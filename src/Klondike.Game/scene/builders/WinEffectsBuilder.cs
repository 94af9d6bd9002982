using System.Numerics;
using Dravik.Controller.Additional;
using Klondike.Engine;
using static Klondike.Game.SceneContent.TableLayout;

namespace Klondike.Game.SceneContent;

/// <summary>
/// The win screen's celebration: slow golden rays turning behind the reward, and stars falling over the
/// panel from its top edge while the screen shows.
/// </summary>
internal static class WinEffectsBuilder
{
    public const int MaxStars = 160;

    public static readonly Color[] StarColours =
    [
        Color.FromRgb(0xFF, 0xE3, 0x8A), Color.FromRgb(0xFF, 0xFF, 0xFF), Color.FromRgb(0xFF, 0x9E, 0x5E),
        Color.FromRgb(0x8F, 0xE8, 0xFF), Color.FromRgb(0xF6, 0x8F, 0xD0),
    ];

    /// <summary>Builds after the win screen, over whose panel it draws.</summary>
    public static void Build(TableParts p)
    {
        var ui = p.Ui;
        var layer = p.Game._winLayer;
        var panel = layer.FindChild("WinPanel")!;
        var reward = panel.FindChild("RewardLabel")!.Transform.Position;
        var cx = CanvasWidth / 2;

        // The rays lie on the panel, under every label of it.
        var rays = ui.Obj("WinRays", panel, reward.X, reward.Y, 420, 420);
        ui.Img(rays, SceneArt.UiFolder + "ui_rays", Color.White.WithAlpha(0.55f), raycast: false);
        rays.SetSiblingIndex(0);
        rays.AddComponent<UIRotate>();

        // Stars are drawn over the panel: their holder is the screen's last child and has no picture of its own.
        var effects = ui.Obj("WinEffects", layer, cx, CanvasHeight / 2, CanvasWidth, CanvasHeight);
        var emitter = ui.Obj("WinStars", effects, cx, CanvasHeight - 40, 10, 10);
        var stars = emitter.AddComponent<ParticleSystem>();
        stars.Sprite = ui.Sprite(SceneArt.UiFolder + "ui_confetti");
        stars.Palette = StarColours;
        stars.Color = Color.White;
        stars.EmissionRate = 45;
        stars.Lifetime = 3.2f;
        stars.Speed = 60;
        stars.Size = 30;
        stars.Spread = new Vector2(CanvasWidth * 0.8f, 20);
        stars.BaseVelocity = new Vector2(0, -160);
        stars.Gravity = new Vector2(0, -40);
        stars.MaxSpin = 180;
        stars.MaxParticles = MaxStars;
        emitter.AddComponent<UIParticleSystem>();
    }
}
