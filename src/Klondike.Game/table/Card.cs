using System.Numerics;
using Klondike.Engine;

namespace Dravik.Controller;

/// <summary>
/// One of the 52 cards on the table: its identity and face. The pointer input the card takes by itself
/// lives in the other half of this class (input/CardInput.cs).
/// </summary>
[System.Text.Json.Serialization.JsonConverter(typeof(TableReferenceOnly<Card>))]
public sealed partial class Card : Behaviour
{
    public int CardType;
    public int CardNumber;
    public int Number;
    public int CardStatus;
    public int CardColor;
    public bool IsDraggable;
    public int IndexZ;
    public CardLogic CardLogicComponent = null!;
    public Image BackgroundImage = null!;

    private Deck? _deck;
    private readonly string _spadeTextureName = "spade";
    private readonly string _diamondTextureName = "diamond";
    private readonly string _clubTextureName = "club";
    private readonly string _heartTextureName = "heart";
    public readonly string UNREVEAL = "UNREVEAL";

    /// <summary>The pile the card lies in, or none while it is between piles.</summary>
    public Deck? Deck
    {
        get => _deck;
        set => _deck = value;
    }

    public void InitWithNumber(int cardNum)
    {
        CardNumber = cardNum;
        CardType = cardNum / 13;
        Number = cardNum % 13 + 1;
        CardStatus = 0;
        CardColor = CardType == 1 || CardType == 3 ? 1 : 0;
        SetBackgroundImg(GetTexture(CardShirtManager.CurrentShirtName));
    }

    public string GetTypeName() => CardType switch
    {
        0 => _spadeTextureName,
        1 => _heartTextureName,
        2 => _clubTextureName,
        3 => _diamondTextureName,
        _ => "",
    };

    public string GetTexture(string backTexture) =>
        CardStatus == 0 ? backTexture : GetTypeName() + Number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public string GetSpriteName() =>
        CardStatus == 0 ? UNREVEAL : GetTypeName() + Number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Shows the named picture of the card set as the override picture.</summary>
    public void SetBackgroundImg(string str)
    {
        if (string.IsNullOrEmpty(str))
            return;
        var loader = CardSpriteLoader.instance;
        if (loader == null)
            return;
        if (!loader.isSpritesLoaded)
            loader.loadSprites();
        // The face or back in the style the player chose (four colours, large index, high contrast).
        if (TableLook.instance is { } look)
            str = look.Resolve(str);
        if (loader.getSpriteDict().TryGetValue(str, out var sprite))
            BackgroundImage.OverrideSprite = sprite;
        else
            Log.Warning("card picture not found: " + str);
    }

    /// <summary>Only "UNREVEAL" does anything: the card shows its base card-back design.</summary>
    public void SetBackgroundSprite(string str)
    {
        if (str == UNREVEAL)
            BackgroundImage.OverrideSprite = BackgroundImage.Sprite;
    }

    public void UpdateCardImg() => SetBackgroundImg(GetTexture(CardShirtManager.CurrentShirtName));

    public void UpdateCardSprite() => SetBackgroundSprite(GetSpriteName());

    public void RestoreBackView()
    {
        CardStatus = 0;
        SetBackgroundSprite(UNREVEAL);
    }

    public void SetPosition(Vector3 position) => Transform.Position = position;
}
