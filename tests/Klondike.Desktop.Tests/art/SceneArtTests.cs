/*
 * Builds the real table, brings it into states that show more pictures, then collects the sprite
 * names in use and asks the painter whether it accepts each one. Nothing is painted; CanPaint
 * decides. PopupManager.instance is static state, and xunit runs the tests of one collection one
 * after another, so scene tests in it don't overlap.
 */
using Klondike.Desktop.Art;
using Klondike.Desktop.Tests.Automation;
using Klondike.Engine;
using Klondike.Game.SceneContent;

namespace Klondike.Desktop.Tests.Art;

/// <summary>The scene and the painters read one picture list: whatever the table shows, a painter draws.</summary>
[Collection(nameof(SceneInProcess))]
public class SceneArtTests
{
    [Fact]
    public void Every_picture_the_table_shows_or_asks_for_is_one_a_painter_draws()
    {
        var sink = new MemoryLogSink();
        var scene = new Scene(new SceneServices
        {
            Log = new Log(sink),
            Prefs = new MemoryPreferenceStore(),
            Random = new SystemRandomSource(3),
            Audio = new NullAudioBackend(),
            Java = new JavaBridge(),
        });
        var table = TableSceneBuilder.Build(scene);
        scene.Step(1f / 60);
        // Through the whole stock and back, so the stock shows both its pictures.
        for (var i = 0; i < 26; i++)
            table.CardLogic.PackDeck.TurnStock();
        foreach (var layer in new[] { "GameLayer", "WinLayer", "SettingLayer", "ContinueLayer", "TutorialLayer" })
            scene.Find(layer)!.SetActive(true);
        PopupManager.instance!.OpenSkinShopPopup();
        scene.Step(1f / 60);

        var painter = new ArtPainter();
        // An image can hold a sprite and an override, and OfType drops the nulls. Sprites in the
        // scene's resources are added, so pictures not on screen count too.
        var shown = scene.Root.GetComponentsInChildren<Image>()
            .SelectMany(image => new[] { image.Sprite, image.OverrideSprite })
            .OfType<Sprite>()
            .Select(sprite => sprite.Name)
            .Concat(scene.Resources.AllSprites.Select(sprite => sprite.Name))
            .Distinct()
            .ToList();
        // Assert.All passes on an empty list, so one known name must be present first.
        Assert.Contains("pack_deck_none", shown);
        Assert.All(shown, name => Assert.True(painter.CanPaint(name), "no painter draws \"" + name + "\""));
        Assert.DoesNotContain(sink.Lines, line => line.Contains("no picture", StringComparison.Ordinal));
    }
}
