using Klondike.Engine;

namespace Klondike.Game.SceneContent;

/// <summary>The skins' pictures and the table they dress, and both languages' texts and pictures (the win screen's cheers among them).</summary>
internal static class SkinsBuilder
{
    /// <summary>Builds after the settings screen, whose chooser lists the card backs and backgrounds.</summary>
    public static void Build(TableParts p)
    {
        var (scene, skins) = (p.Scene, p.Skins);
        var background = scene.Find("Background")?.GetComponent<Image>();
        skins.cardLogic = p.Logic;
        skins.backgroundImage = background;
        skins.CardDesignSprites = SceneArt.CardBackNames.Select(scene.Resources.FindByName).ToArray();
        skins.BackgroundSprites = SceneArt.BackgroundNames.Select(scene.Resources.FindByName).ToArray();
        skins.lockedCardDesign = scene.Resources.FindByName("ui_locked_card");
        skins.lockedBackground = scene.Resources.FindByName("ui_locked_background");
        p.SpriteLoader.defaultBackground = background;
        p.Localization.stringResource = SceneStrings.Build();
        p.Localization.spriteResource = SceneArt.LocalizedSprites(scene.Resources);
        p.Localization.namedTexts = SceneStrings.NamedTexts;
        // The win screen cheers in the player's language.
        var (localization, congrats) = (p.Localization, p.Congrats);
        void Cheers() => congrats.CongratsArray = SceneStrings.Congratulations.Select(c => localization.Text((int)c)).ToArray();
        Cheers();
        localization.onLanguageSet.AddListener(Cheers);
    }
}
