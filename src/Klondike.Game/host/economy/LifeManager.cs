using System.Collections;
using System.Globalization;
using Klondike.Engine;

/// <summary>
/// The player's lives as the host last reported them, and the time to the next one. The countdown runs here
/// between the host's messages, once a second, and adds the life itself when it runs out; observers (the top
/// panel) hear every change as text.
/// </summary>
public sealed class LifeManager : Behaviour
{
    public static LifeManager? Instance;

    public int maxHp = 20;
    public int refillPeriod = 180;
    public int hpCount = 20;
    public int refillCountdown = -1;
    public event Action<string>? onRefillTimeChange;
    public event Action<string>? onHpCountChange;
    public RoutineHandle? countdownRoutine;

    /// <summary>Seconds until the game clock's label next changes, or null while it stands (set by the scene's builder).</summary>
    public Func<double?>? ClockSecondIn;

    public int HpCount => hpCount;

    protected override void Awake() => SingleInstance.Register(ref Instance, this);

    /// <summary>mm:ss with at least two digits each: 180 reads 03:00, 6000 reads 100:00.</summary>
    public static string GetCountdownFormat(int refillCountdown) =>
        (refillCountdown / 60).ToString("00", CultureInfo.InvariantCulture) + ":"
        + (refillCountdown % 60).ToString("00", CultureInfo.InvariantCulture);

    public void ObserveHpCount(Action<string>? setter)
    {
        if (setter == null)
            return;
        setter(Number(hpCount));
        onHpCountChange += setter;
    }

    /// <summary>The countdown text the observers were last told while the countdown runs.</summary>
    private string _shownCountdown = "";

    public void ObserveRefillTime(Action<string>? setter)
    {
        if (setter == null)
            return;
        // While the countdown runs, the count has already moved on to the next second: a new observer is told
        // what the others show, or a label opened now would read a second less than the panel beside it.
        setter(countdownRoutine != null ? _shownCountdown : refillCountdown < 0 ? "" : GetCountdownFormat(refillCountdown));
        onRefillTimeChange += setter;
    }

    public void SetHpCount(int i)
    {
        hpCount = i;
        onHpCountChange?.Invoke(Number(hpCount));
    }

    public void SetRefillTime(int i)
    {
        StopCountdown();
        refillCountdown = i;
        onRefillTimeChange?.Invoke(i <= 0 ? "" : GetCountdownFormat(i));
        if (refillCountdown > 0)
            countdownRoutine = StartRoutine(Countdown());
    }

    public void SetMaxHp(int i) => maxHp = i;

    public void SetRefillPeriod(int i) => refillPeriod = i;

    private void StopCountdown()
    {
        if (countdownRoutine != null)
            StopRoutine(countdownRoutine);
        countdownRoutine = null;
    }

    /// <summary>
    /// How long the countdown's current second lasts. While the game clock runs, the countdown's seconds end
    /// with the clock's, so both labels change in one frame and a still table wakes once a second, not twice.
    /// Falling in step shortens or lengthens one second by at most half of one; after that every second is whole.
    /// </summary>
    internal float NextSecond()
    {
        if (ClockSecondIn?.Invoke() is not { } clock || clock <= 0 || clock > 1)
            return 1;
        return (float)(clock >= 0.5 ? clock : clock + 1);
    }

    private IEnumerator Countdown()
    {
        while (refillCountdown > 0)
        {
            _shownCountdown = GetCountdownFormat(refillCountdown);
            onRefillTimeChange?.Invoke(_shownCountdown);
            refillCountdown--;
            yield return new WaitForSeconds(NextSecond());
        }
        if (hpCount < int.MaxValue)
            hpCount++;
        Log.Write(Number(hpCount));
        onHpCountChange?.Invoke(Number(hpCount));
        // A period of 0 or less would refill every life at once, in one frame: such a period means no refill.
        if (hpCount < maxHp && refillPeriod > 0)
        {
            refillCountdown = refillPeriod;
            countdownRoutine = StartRoutine(Countdown());
        }
        else
        {
            _shownCountdown = "";
            onRefillTimeChange?.Invoke("");
        }
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
