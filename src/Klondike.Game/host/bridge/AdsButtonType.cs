using Klondike.Engine;

/// <summary>Tags a button with the rewarded ad it stands for.</summary>
public sealed class AdsButtonType : Component
{
    public RewardAdsType Type;
}
