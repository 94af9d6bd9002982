using Klondike.Engine;

/// <summary>The card-back design in use.</summary>
public sealed class CardShirtManager : Behaviour
{
    public static CardShirtManager? Instance;

    /// <summary>The name of the card back every face-down card shows.</summary>
    public static string CurrentShirtName { get; set; } = "CardBack0";

    public string ShirtName => CurrentShirtName;

    protected override void Awake() => SingleInstance.Register(ref Instance, this);
}
