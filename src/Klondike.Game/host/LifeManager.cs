using Klondike.Engine;

/// <summary>The lives the host keeps for the player, as last reported, and the time to the next one.</summary>
public sealed class LifeManager : Behaviour
{
    public static LifeManager? Instance;

    public int hpCount = 20;
    public int maxHp = Parameters.MAX_LIFE;
    public int refillPeriod = Parameters.RECOVER_TIME;
    public float refillTime;

    public int HpCount => hpCount;

    protected override void Awake() => SingleInstance.Register(ref Instance, this);

    public void SetHpCount(int n) => hpCount = n;

    /// <summary>Seconds to the next life; 0 or less clears the countdown.</summary>
    public void SetRefillTime(int seconds) => refillTime = Math.Max(0, seconds);

    protected override void Update()
    {
        if (refillTime <= 0)
            return;
        refillTime -= Time.DeltaTime;
        if (refillTime > 0)
            return;
        refillTime = 0;
        if (hpCount < maxHp)
        {
            hpCount++;
            if (hpCount < maxHp)
                refillTime = refillPeriod;
        }
    }
}
