using Klondike.Engine;

/// <summary>The lives and the time to the next one, at the top of the table.</summary>
public sealed class TopPanel : Behaviour
{
    public Text? txHpCount;
    public Text? txCountdown;

    private Action<string>? _onCount;
    private Action<string>? _onTime;

    /// <summary>
    /// Listens from its creation, before the host's first messages arrive: an observer that came later would be
    /// told a refill time of 0 as 00:00, where the panel must stay empty while the lives are full.
    /// </summary>
    protected override void Awake()
    {
        var lives = LifeManager.Instance;
        if (lives == null)
            return;
        _onCount = s =>
        {
            if (txHpCount != null)
                txHpCount.Value = s;
        };
        _onTime = s =>
        {
            if (txCountdown != null)
                txCountdown.Value = s;
        };
        lives.ObserveHpCount(_onCount);
        lives.ObserveRefillTime(_onTime);
    }

    protected override void OnDestroy()
    {
        if (LifeManager.Instance is { } lives)
        {
            lives.onHpCountChange -= _onCount;
            lives.onRefillTimeChange -= _onTime;
        }
    }
}
