/// <summary>How a rewarded ad ended, as a host may report it; the game learns only of completions.</summary>
public enum RewardAdsState
{
    CLOSE = 0,
    TOO_EARLY_CLOSE = 1,
    DID_NOT_LOADED = 2,
}
