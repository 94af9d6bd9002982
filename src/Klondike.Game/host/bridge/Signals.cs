using Klondike.Engine;

/// <summary>The three flags the host switches: pause, a rewarded video is available, a bonus period runs.</summary>
public sealed class Signals : Behaviour
{
    public static Signals instance = null!;

    public bool pause;
    public bool rewardedVideo;
    public bool doubleReward;

    private bool _standAlone = !Parameters.EMBEDDED_IN_JAVA && !Parameters.EMBEDDED_IN_IOS;

    protected override void Awake()
    {
        if (SingleInstance.Register(ref instance!, this))
            _standAlone |= Scene.Java.StandAlone;
    }

    public bool isPause => pause;

    public bool hasRewardedVideo => rewardedVideo;

    public bool isDoubleRewardPeroid => doubleReward;

    /// <summary>
    /// True when the run has no host application and the emulator answers instead. The phone build decides
    /// it when it is built; the desktop program decides it per run (its emulator host).
    /// </summary>
    public static bool isOrvaneStandAlone => instance is { GameObject.IsDestroyed: false } s && s._standAlone;

    public static bool isEmbededInIos => Parameters.EMBEDDED_IN_IOS;

    public void setPause(bool value) => pause = value;

    public void setRewardedVideo(bool value) => rewardedVideo = value;

    public void setDoubleReward(bool value) => doubleReward = value;
}
