using System.Globalization;
using Klondike.Engine;

/// <summary>
/// The game's requests to the host, as calls on the host activity; in a run without a host application
/// each goes to the emulator's operation of the same name instead. Every request is also kept, in order,
/// so tools can see what the game asked of its host.
/// </summary>
public sealed class JavaActivity : Behaviour
{
    public static JavaActivity? instance;

    public JavaObject? mActivityInstance;

    private static readonly NumberFormatInfo RecordFormat = new() { NumberGroupSeparator = ",", NumberDecimalSeparator = "." };

    private readonly List<HostCall> _calls = [];

    /// <summary>Every request made since the scene started, oldest first.</summary>
    public IReadOnlyList<HostCall> Calls => _calls;

    protected override void Awake()
    {
        if (SingleInstance.Register(ref instance, this))
            setup();
    }

    public void setup()
    {
        if (Signals.isOrvaneStandAlone)
            return;
        var activityClass = Scene.Java.Construct(Parameters.ACTIVITY_PATH, Log);
        mActivityInstance = activityClass.CallStatic(Parameters.FUNC_GET_ACTIVITY);
    }

    public void showAdIfNecessary()
    {
        if (Signals.instance != null)
            Signals.instance.pause = true;
        Record(Parameters.FUNC_SHOW_INTERSTITIAL, null);
        if (Signals.isOrvaneStandAlone)
            Emulator?.showAdIfNecessary();
        else
            Call(Parameters.FUNC_SHOW_INTERSTITIAL, null);
    }

    public void queryForEntry(int num)
    {
        var text = num.ToString(CultureInfo.InvariantCulture);
        Record(Parameters.FUNC_QUERY_FOR_ENTRY, text);
        Log.Write("Ask for " + text);
        if (Signals.isOrvaneStandAlone)
            Emulator?.queryCoins(num);
        else
            Call(Parameters.FUNC_QUERY_FOR_ENTRY, text);
    }

    public void showRewardedVideoWithType(int type)
    {
        var text = type.ToString(CultureInfo.InvariantCulture);
        Record(Parameters.FUNC_SHOW_REWARDED_VIDEO_WITH_TYPE, text);
        if (Signals.isOrvaneStandAlone)
            Emulator?.showRewardedVideoWithType(type);
        else
            Call(Parameters.FUNC_SHOW_REWARDED_VIDEO_WITH_TYPE, text);
    }

    public void addGamePlayHp()
    {
        Record(Parameters.FUNC_ADD_GAME_PLAY_HP, null);
        if (Signals.isOrvaneStandAlone)
            Emulator?.addGamePlayHp();
        else
            Call(Parameters.FUNC_ADD_GAME_PLAY_HP, null);
    }

    /// <summary>The time in seconds with two decimals and grouped thousands: 1,234.50.</summary>
    public void addGameRecord(float time)
    {
        var text = FormatRecordTime(time);
        Record(Parameters.FUNC_ADD_GAME_RECORD, text);
        if (Signals.isOrvaneStandAlone)
            Emulator?.addGameRecord(text);
        else
            Call(Parameters.FUNC_ADD_GAME_RECORD, text);
    }

    public static string FormatRecordTime(float time) =>
        float.IsFinite(time) ? time.ToString("N2", RecordFormat) : "0.00";

    public void sendFirebaseEvent(string s)
    {
        Record(Parameters.FUNC_FIREBASE_EVENT, s);
        if (Signals.isOrvaneStandAlone)
            Log.Write("Send firebase event: " + s);
        else
            Call(Parameters.FUNC_FIREBASE_EVENT, s);
    }

    public void debugLog(string s)
    {
        Record(Parameters.FUNC_DEBUG_LOG, s);
        if (!Signals.isOrvaneStandAlone)
            Call(Parameters.FUNC_DEBUG_LOG, s);
    }

    public void addGamePlay()
    {
        Record(Parameters.FUNC_ADD_GAME_PLAY, null);
        if (Signals.isOrvaneStandAlone)
            Emulator?.addGamePlay();
        else
            Call(Parameters.FUNC_ADD_GAME_PLAY, null);
    }

    /// <summary>
    /// Asks the host to spend gems on a shop item. The host answers with the new balance and the items bought
    /// ("setGems", "updateGemUI", "setUnlockedSkins"); one that sells nothing refuses.
    /// </summary>
    public void unlockSkin(string item)
    {
        Record(Parameters.FUNC_UNLOCK_SKIN, item);
        Log.Write("Unlock " + item);
        if (Signals.isOrvaneStandAlone)
            Emulator?.unlockSkin(item);
        else
            Call(Parameters.FUNC_UNLOCK_SKIN, item);
    }

    private static JavaActivityEmulator? Emulator => JavaActivityEmulator.instance;

    private void Record(string method, string? argument) => _calls.Add(new HostCall(method, argument, Time.FrameCount));

    private void Call(string method, string? argument)
    {
        if (mActivityInstance == null)
            return;
        if (argument == null)
            mActivityInstance.Call(method);
        else
            mActivityInstance.Call(method, argument);
    }
}
