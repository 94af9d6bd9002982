/// <summary>The host's Java names, the build switches and the fixed amounts of the economy.</summary>
public static class Parameters
{
    public const string ACTIVITY_PATH = "mirrowfen.sdk.MainPageV4Activity";
    public const string FUNC_GET_ACTIVITY = "getmForOrvaneActitviy";
    public const string FUNC_SHOW_INTERSTITIAL = "showInterstitialAd";
    public const string FUNC_QUERY_FOR_ENTRY = "earnGemFromReward";
    public const string FUNC_SHOW_REWARDED_VIDEO_WITH_TYPE = "showRewardedVideoWithType";
    public const string FUNC_DEBUG_LOG = "sendDebugLogEvent";
    public const string FUNC_ADD_GAME_PLAY_HP = "addGamePlayHP";
    public const string FUNC_FIREBASE_EVENT = "sendFirebaseLogEvent";
    public const string FUNC_ADD_GAME_RECORD = "addGameRecord";
    public const string FUNC_ADD_GAME_PLAY = "addGamePlay";

    /// <summary>The desktop's own request: spend gems on a shop item ("design:5", "background:6").</summary>
    public const string FUNC_UNLOCK_SKIN = "unlockSkinWithGems";
    public const bool EMBEDDED_IN_JAVA = true;
    public const bool EMBEDDED_IN_IOS = false;
    public const int MAX_LIFE = 100;
    public const int RECOVER_TIME = 10;
    public const int FINISH_REWARD = 200;
}
