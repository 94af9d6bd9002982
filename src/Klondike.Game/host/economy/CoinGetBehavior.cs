using System.Globalization;
using System.Numerics;
using Klondike.Engine;

/// <summary>
/// A coin earned by turning a card face up: it hops, pauses, then flies to the balance panel, closing in fast
/// and fading over its last 230 units, and credits its entries on arrival.
/// </summary>
public sealed class CoinGetBehavior : Behaviour, IContinuousAnimation
{
    public const int STATUS_DEFAULT = 0;
    public const int STATUS_POP_UP = 1;
    public const int STATUS_IDLE = 2;
    public const int STATUS_FLYING = 3;

    /// <summary>Closer than this to the panel, the coin has arrived.</summary>
    public const float ARRIVE_DISTANCE = 45f;

    /// <summary>The coin fades over this distance before it arrives.</summary>
    public const float FADE_DISTANCE = 230f;

    public Text? txCoin;
    public int status;
    public RectTransform? rt;
    public CanvasGroup? cg;
    public int numCoin;
    public float timer;
    public Vector3 initLocalPos;
    public float popUpDuration = Klondike.Game.MotionTimes.CoinPop;
    public float popUpAmp = 40f;
    public float idleDuration = 0.7f;
    public float flySpeed;

    public bool IsAnimating => status != STATUS_DEFAULT;

    public void setup(int _numCoin)
    {
        numCoin = _numCoin;
        if (txCoin != null)
            txCoin.Value = "+" + numCoin.ToString(CultureInfo.InvariantCulture);
        timer = 0;
        status = STATUS_POP_UP;
        rt = Transform;
        cg = GetComponent<CanvasGroup>();
        initLocalPos = rt.LocalPosition;
    }

    protected override void Update()
    {
        if (rt == null)
            return;
        switch (status)
        {
            case STATUS_POP_UP:
                // The hop runs at half speed, so its 0.3 s last 0.6 s of play.
                timer += Time.DeltaTime / 2;
                var rise = MathF.Sin(MathF.Min(timer, popUpDuration) * MathF.PI / popUpDuration) * popUpAmp;
                rt.LocalPosition = initLocalPos + new Vector3(0, rise, 0);
                if (timer >= popUpDuration)
                {
                    rt.LocalPosition = initLocalPos;
                    status = STATUS_IDLE;
                    timer = 0;
                }
                break;
            case STATUS_IDLE:
                timer += Time.DeltaTime;
                if (timer > idleDuration)
                {
                    status = STATUS_FLYING;
                    timer = 0;
                }
                break;
            case STATUS_FLYING:
                Fly();
                break;
        }
    }

    private void Fly()
    {
        var panel = HelperManager.instance?.coinPanelTransform;
        if (panel == null || rt == null)
            return;
        var d = panel.Position - rt.Position;
        var length = d.Length();
        if (length < ARRIVE_DISTANCE)
        {
            EntryManager.instance?.askForEntryFromServer(numCoin);
            status = STATUS_DEFAULT;
            Scene.Destroy(GameObject);
            return;
        }
        if (length < ARRIVE_DISTANCE + FADE_DISTANCE && cg != null)
            cg.Alpha = (length - ARRIVE_DISTANCE) / 200f;
        flySpeed = 3 * length;
        // A long frame must not carry the coin past the panel.
        var step = MathF.Min(flySpeed * Time.DeltaTime, length);
        rt.Position += d / length * step;
    }
}
