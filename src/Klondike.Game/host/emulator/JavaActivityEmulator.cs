using System.Collections;
using System.Globalization;
using Klondike.Engine;

/// <summary>
/// Plays the host's part when the run has no host application: a small model of coins and lives that
/// answers the game's requests through the same receiver the real host uses, after fixed delays. It shows
/// no ads and no videos; a requested video counts as watched half a second later.
/// </summary>
public sealed class JavaActivityEmulator : Behaviour
{
    public static JavaActivityEmulator? instance;

    public int numCoin;
    public int numHp = Parameters.MAX_LIFE;
    public int recoverTime;
    public float serverDelay = 0.5f;

    /// <summary>The country sent at start ("JP" or "US"); a phone build would know it from the device.</summary>
    public string country = "US";

    protected override void Awake() => SingleInstance.Register(ref instance, this);

    /// <summary>The emulator keeps no shop: a purchase is refused, and nothing is spent.</summary>
    public void unlockSkin(string item) => Log.Write("Emulator: " + Parameters.FUNC_UNLOCK_SKIN + " " + item + " refused, the emulator sells nothing");

    protected override void Start()
    {
        numCoin = 0;
        numHp = Parameters.MAX_LIFE;
        if (!Signals.isOrvaneStandAlone)
            return;
        // The game would otherwise wait for these forever: the language, the lives, the balance, and videos on offer.
        var receiver = Receiver;
        if (receiver == null)
            return;
        receiver.setCountry(country);
        SyncHp();
        receiver.setGems(Number(numCoin));
        receiver.updateGemUI("-");
        receiver.setRewardedVideo("-");
    }

    public void showAdIfNecessary()
    {
        Log.Write("showAdIfNecessary");
        Receiver?.gameResume("-");
    }

    public void queryCoins(int i) => StartRoutine(queryCoinWithDelay(i, serverDelay));

    public void showRewardedVideoWithType(int type)
    {
        Log.Write("ShowRewardedVideo: " + Number(type));
        StartRoutine(rewardedVideoCallback(type));
    }

    public void addGamePlay() => Log.Write("Add game play!");

    public void addGameRecord(string s) => Log.Write("Add game record: " + s);

    public void addGamePlayHp()
    {
        Log.Write("Add game play Hp");
        var before = numHp;
        numHp--;
        if (before == Parameters.MAX_LIFE)
        {
            recoverTime = Parameters.RECOVER_TIME;
            StartRoutine(Countdown());
        }
        SyncHp();
    }

    public void SyncHp()
    {
        Receiver?.hpNumSync(Number(numHp));
        Receiver?.hpTimeSync(Number(recoverTime));
    }

    private IEnumerator queryCoinWithDelay(int i, float time)
    {
        yield return new WaitForSeconds(time);
        numCoin = (int)Math.Clamp((long)numCoin + i, int.MinValue, int.MaxValue);
        Receiver?.setGems(Number(numCoin));
    }

    private IEnumerator rewardedVideoCallback(int type)
    {
        yield return new WaitForSeconds(0.5f);
        Receiver?.onRewardedVideoCompleted(Number(type));
    }

    /// <summary>
    /// Gives back one life after the recover time, and goes on while lives are missing. It tells the receiver
    /// nothing: the game's own countdown, started from the time sent with the lives, adds the life on its side.
    /// </summary>
    private IEnumerator Countdown()
    {
        while (numHp < Parameters.MAX_LIFE && recoverTime > 0)
        {
            yield return new WaitForSeconds(1);
            recoverTime--;
        }
        numHp++;
        recoverTime = numHp < Parameters.MAX_LIFE ? Parameters.RECOVER_TIME : -1;
        if (numHp < Parameters.MAX_LIFE)
            StartRoutine(Countdown());
    }

    private static OrvaneFunctionCaller? Receiver => OrvaneFunctionCaller.instance;

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
