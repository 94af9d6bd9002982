using System.Globalization;
using Klondike.Engine;

/// <summary>
/// The player's entries (gems): the balance the host reports plus what the game earned and has not asked the
/// host for yet. Earnings are sent in batches, at most one request every 3 seconds.
/// </summary>
public sealed class EntryManager : Behaviour, ITimedWake
{
    public static EntryManager? instance;

    /// <summary>Seconds between two requests to the host.</summary>
    public const float ASK_INTERVAL = 3f;

    public Text? txNumEntry;
    public int realEntries;
    public int entryToAsk;
    public float timer;
    public bool startAsk;

    /// <summary>The balance the player sees: confirmed plus pending.</summary>
    public int ShownEntries => Saturate((long)realEntries + entryToAsk);

    protected override void Awake() => SingleInstance.Register(ref instance, this);

    protected override void Start() => updateEntryPanel();

    /// <summary>Coins waiting to be credited are asked for on time even on a still table.</summary>
    double? ITimedWake.NextWakeIn => startAsk && entryToAsk >= 1 ? Math.Max(0, ASK_INTERVAL - timer) : null;

    protected override void Update()
    {
        if (!startAsk)
            return;
        timer += Time.DeltaTime;
        // Due at the interval itself, the moment the window's wake was set for: a step landing exactly there asks.
        if (timer >= ASK_INTERVAL && entryToAsk >= 1)
        {
            JavaActivity.instance?.queryForEntry(entryToAsk);
            entryToAsk = 0;
            timer = 0;
        }
    }

    /// <summary>
    /// The program is closing: what is still pending, coins in flight included, is asked for now rather than
    /// lost with the last 3 seconds.
    /// </summary>
    public void FlushPending()
    {
        foreach (var coin in Scene.Root.GetComponentsInChildren<CoinGetBehavior>())
        {
            if (coin.status == CoinGetBehavior.STATUS_DEFAULT)
                continue;
            coin.status = CoinGetBehavior.STATUS_DEFAULT;
            entryToAsk = Saturate((long)entryToAsk + coin.numCoin);
        }
        if (entryToAsk < 1)
            return;
        JavaActivity.instance?.queryForEntry(entryToAsk);
        entryToAsk = 0;
        timer = 0;
    }

    public void askForEntryFromServer(int n)
    {
        startAsk = true;
        entryToAsk = Saturate((long)entryToAsk + n);
        updateEntryPanel();
    }

    public void setNumEntry(int n) => realEntries = n;

    public void updateEntryPanel()
    {
        if (txNumEntry != null)
            txNumEntry.Value = GetGemFormat(ShownEntries);
    }

    /// <summary>9,999 below ten thousand; 12.3K below a million; 1.2M above. Never rounded up.</summary>
    public static string GetGemFormat(int amount)
    {
        if (amount == 0)
            return "0";
        if (amount < 10000)
            return amount.ToString("N0", CultureInfo.InvariantCulture);
        if (amount < 1000000)
            return Tenths(amount / 100) + "K";
        return Tenths(amount / 100000) + "M";
    }

    private static string Tenths(int tenths) =>
        (tenths / 10).ToString(CultureInfo.InvariantCulture) + "." + (tenths % 10).ToString(CultureInfo.InvariantCulture);

    private static int Saturate(long n) => (int)Math.Clamp(n, int.MinValue, int.MaxValue);
}
