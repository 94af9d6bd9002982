/*
 * Shows the background sprite at idx as a shop tile and, once selected, hands that same idx to
 * SkinManager as the choice.
 */
using Klondike.Engine;

/// <summary>A table-background tile of the skin shop; unlocked tiles wear a frame.</summary>
public sealed class BackgroundItem : SkinItem
{
    public Sprite? backgroundSprite;
    public GameObject? frame;

    protected override bool IsDesign => false;

    public override void Setup(int unlockedNum)
    {
        var skins = SkinManager.instance;
        // Null when there is no manager or idx lies past the last sprite.
        backgroundSprite = skins != null && idx < skins.BackgroundSprites.Length ? skins.BackgroundSprites[idx] : null;
        SetupCommon(unlockedNum, backgroundSprite, skins?.lockedBackground);
        frame?.SetActive(!isLocked);
    }

    public override void Select()
    {
        base.Select();
        SkinManager.instance?.SelectBackground(idx);
    }
}
