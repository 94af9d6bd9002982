/// <summary>Language codes and rewarded-video ids.</summary>
public static class Values
{
    public const int LANGUAGE_EN = 0;
    public const int LANGUAGE_JP = 1;
    public const int LANGUAGE_ZH = 2;
    /// <summary>
    /// DesktopHost grants this life itself; other completed kinds are reported to the game through
    /// onRewardedVideoCompleted.
    /// </summary>
    public const int VID_HP_REFILL = 40;
    public const int VID_UNDO = 41;
    public const int VID_RESTART = 42;
    public const int VID_DOUBLE_REWARD = 44;
}
