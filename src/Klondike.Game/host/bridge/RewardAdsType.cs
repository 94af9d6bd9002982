/// <summary>What a rewarded-ad button offers; tagged on buttons, read by no rule of the game.</summary>
public enum RewardAdsType
{
    None = 0,
    NoAds = 1,
    GetUndo = 2,
}
