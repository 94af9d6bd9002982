/*
 * Passes the game's requests to the host as method calls on an activity object, each with one text
 * argument or none. Awake claims the single instance and then runs setup, which fetches the
 * activity. The request methods all go through Call, which silently drops a request while no
 * activity is held.
 */
using System.Globalization;
using Klondike.Engine;

/// <summary>The game's requests to the host, as calls on the host activity.</summary>
public sealed class JavaActivity : Behaviour
{
    public static JavaActivity? instance;

    public JavaObject? mActivityInstance;

    private static readonly NumberFormatInfo RecordFormat = new() { NumberGroupSeparator = ",", NumberDecimalSeparator = "." };

    protected override void Awake()
    {
        // Register destroys a duplicate's object and returns false, so only the registered
        // instance looks up the activity.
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
        // Raised before the request goes out, so that a resume arriving during the call is not
        // overwritten.
        if (Signals.instance != null)
            Signals.instance.pause = true;
        Call(Parameters.FUNC_SHOW_INTERSTITIAL, null);
    }

    public void queryForEntry(int num)
    {
        Log.Write("Ask for " + num.ToString(CultureInfo.InvariantCulture));
        Call(Parameters.FUNC_QUERY_FOR_ENTRY, num.ToString(CultureInfo.InvariantCulture));
    }

    public void showRewardedVideoWithType(int type) =>
        Call(Parameters.FUNC_SHOW_REWARDED_VIDEO_WITH_TYPE, type.ToString(CultureInfo.InvariantCulture));

    public void addGamePlayHp() => Call(Parameters.FUNC_ADD_GAME_PLAY_HP, null);

    /// <summary>The time in seconds with two decimals and grouped thousands: 1,234.50.</summary>
    public void addGameRecord(float time) => Call(Parameters.FUNC_ADD_GAME_RECORD, FormatRecordTime(time));

    /// <summary>
    /// The fixed separators keep the device's locale out of the text: 0.5 gives "0.50", never
    /// "0,50".
    /// </summary>
    public static string FormatRecordTime(float time) => time.ToString("N2", RecordFormat);

    public void sendFirebaseEvent(string s) => Call(Parameters.FUNC_FIREBASE_EVENT, s);

    public void debugLog(string s) => Call(Parameters.FUNC_DEBUG_LOG, s);

    public void addGamePlay() => Call(Parameters.FUNC_ADD_GAME_PLAY, null);

    private void Call(string method, string? argument)
    {
        if (mActivityInstance == null)
            return;
        // Only null selects the call without an argument; an empty string is still passed on.
        if (argument == null)
            mActivityInstance.Call(method);
        else
            mActivityInstance.Call(method, argument);
    }
}
