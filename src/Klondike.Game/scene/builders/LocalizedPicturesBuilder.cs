using Klondike.Engine;

namespace Klondike.Game.SceneContent;

/// <summary>
/// The buttons that wear a picture with its words drawn in, in the player's language: the continue question's
/// Yes, the win screen's New Game and its doubling. Their own caption steps aside for the picture.
/// </summary>
internal static class LocalizedPicturesBuilder
{
    private static readonly (string Button, LocalizationSpriteIndexMapping Picture, bool KeepIcon)[] Buttons =
    [
        ("ContinueYesButton", LocalizationSpriteIndexMapping.YesButton, false),
        ("WinNewGameButton", LocalizationSpriteIndexMapping.NewGameButton, false),
        ("DoubleRewardButton", LocalizationSpriteIndexMapping.DoubleReward, true),
    ];

    public static void Build(TableParts p)
    {
        var english = p.Localization.spriteResource.EN_SPRITES;
        foreach (var (name, picture, keepIcon) in Buttons)
        {
            if (p.Scene.Find(name) is not { } button || button.GetComponent<Image>() is not { } image)
                continue;
            image.Sprite = english[(int)picture];
            image.Color = Color.White;
            button.AddComponent<SpriteToBeLocalized>().indexMapping = picture;
            button.FindChild(name + "Caption")?.SetActive(false);
            if (!keepIcon)
                button.FindChild(name + "Icon")?.SetActive(false);
        }
    }
}
