/*
 * Holds host-controlled flags as plain fields, which callers may also set directly, as
 * showAdIfNecessary does with pause. The static properties depend only on constants in Parameters,
 * so they work before Awake has run.
 */
using Klondike.Engine;

/// <summary>The three flags the host switches: pause, a rewarded video is available, a bonus period runs.</summary>
public sealed class Signals : Behaviour
{
    public static Signals instance = null!;

    public bool pause;
    public bool rewardedVideo;
    public bool doubleReward;

    protected override void Awake() => SingleInstance.Register(ref instance!, this);

    public bool isPause => pause;

    public bool hasRewardedVideo => rewardedVideo;

    public bool isDoubleRewardPeroid => doubleReward;

    /// <summary>
    /// With EMBEDDED_IN_JAVA true this is false, so JavaActivity.setup looks up the activity.
    /// </summary>
    public static bool isOrvaneStandAlone => !Parameters.EMBEDDED_IN_JAVA && !Parameters.EMBEDDED_IN_IOS;

    public static bool isEmbededInIos => Parameters.EMBEDDED_IN_IOS;

    public void setPause(bool value) => pause = value;

    public void setRewardedVideo(bool value) => rewardedVideo = value;

    public void setDoubleReward(bool value) => doubleReward = value;
}
