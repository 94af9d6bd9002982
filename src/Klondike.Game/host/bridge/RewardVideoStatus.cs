/// <summary>Whether a rewarded video could be loaded, as a host may report it.</summary>
public enum RewardVideoStatus
{
    None = 0,
    FailedToLoad = 1,
    Loaded = 2,
}
