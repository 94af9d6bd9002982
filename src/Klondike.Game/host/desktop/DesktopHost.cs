using System.Globalization;
using Klondike.Engine;

/// <summary>
/// The host the desktop game runs in, acting as the phone's host application would: it keeps the balance and
/// the lives in its own file (lives come back by the wall clock, also while the game is closed), answers the
/// game's calls through the receiver, shows no interstitials, and turns a rewarded video into a short break
/// whose end grants the reward. Its clock and calendar come from the scene, so tests set them.
/// </summary>
public sealed class DesktopHost : IJavaClass, IJavaInstance
{
    public const int MAX_LIVES = 20;
    public const int REFILL_SECONDS = 180;
    public const float BREAK_SECONDS = 5f;
    public const float ANSWER_DELAY = 0.5f;
    public const string BreakLayerName = "HostBreakLayer";
    public const string BreakCloseButtonName = "HostBreakCloseButton";
    private const string Receiver = "OrvaneFunctionCaller";

    private readonly HostMessages _messages;
    private readonly Log _log;
    private readonly HostFile? _file;
    private readonly string _country;
    private Scene? _scene;
    private DesktopHostAgent? _agent;
    private DateTimeOffset _wallAtStart;
    private DateTime _lastDay;
    private int _gems;
    private int _lives = MAX_LIVES;
    private DateTimeOffset? _nextLifeAt;
    private readonly List<string> _bought = [];

    /// <param name="directory">Where host.json is kept; null keeps nothing (tests).</param>
    public DesktopHost(HostMessages messages, Log log, string? directory, string country)
    {
        _messages = messages;
        _log = log;
        _country = country;
        _file = directory == null ? null : new HostFile(directory, log);
        if (_file?.Load() is { } kept)
        {
            _gems = kept.Gems;
            _lives = kept.Lives;
            _nextLifeAt = kept.NextLifeAt;
            _bought.AddRange(kept.Bought ?? []);
        }
    }

    public int Gems => _gems;

    public int Lives => _lives;

    public DateTimeOffset? NextLifeAt => _nextLifeAt;

    /// <summary>The shop items bought with gems, in the order they were bought.</summary>
    public IReadOnlyList<string> Bought => _bought;

    /// <summary>The rewarded video being shown as a break, if any.</summary>
    public int? BreakKind { get; private set; }

    /// <summary>Registers the host for the activity class the game constructs.</summary>
    public static DesktopHost Install(JavaBridge bridge, HostMessages messages, Log log, string? directory, string country)
    {
        ArgumentNullException.ThrowIfNull(bridge);
        var host = new DesktopHost(messages, log, directory, country);
        bridge.Register(Parameters.ACTIVITY_PATH, host);
        return host;
    }

    /// <summary>The host's wall clock: the scene's local time at start, moved on by the game's own time since.</summary>
    public DateTimeOffset Now => _wallAtStart + TimeSpan.FromSeconds(_scene?.Time.UnscaledTime ?? 0);

    /// <summary>
    /// Joins the built scene: the break panel over everything, the host's own timer, and the messages the host
    /// sends at start (country, lives and their refill, balance, videos on offer, bonus period, event skin).
    /// </summary>
    public void Attach(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        _scene = scene;
        _wallAtStart = new DateTimeOffset(scene.Now());
        _lastDay = Now.Date;
        _agent = DesktopHostAgent.Build(scene, this);
        CatchUpLives();
        Send("setCountry", _country);
        SendLives();
        Send("setGems", Number(_gems));
        Send("updateGemUI", "-");
        Send("setUnlockedSkins", string.Join(',', _bought));
        Send("setRewardedVideo", "-");
        SendBonusPeriod();
        if (IsEventSeason(Now.DateTime))
            Send("setEventSkin", "-");
        Send("enableFlipCardAds", "0");
    }

    /// <summary>Saturday and Sunday, by the local calendar, are the bonus period.</summary>
    public static bool IsBonusDay(DateTime local) => local.DayOfWeek is DayOfWeek.Saturday or DayOfWeek.Sunday;

    /// <summary>The event skin's season: 20 December to 6 January, by the local calendar.</summary>
    public static bool IsEventSeason(DateTime local) =>
        (local.Month == 12 && local.Day >= 20) || (local.Month == 1 && local.Day <= 6);

    public IJavaInstance? CallStatic(string method) => method == Parameters.FUNC_GET_ACTIVITY ? this : null;

    public void Call(string method, string? argument)
    {
        switch (method)
        {
            case Parameters.FUNC_ADD_GAME_PLAY_HP:
                SpendLife();
                break;
            case Parameters.FUNC_QUERY_FOR_ENTRY:
                Credit(argument);
                break;
            case Parameters.FUNC_SHOW_INTERSTITIAL:
                _log.Write("host: no interstitials on the desktop");
                Send("gameResume", "-");
                break;
            case Parameters.FUNC_SHOW_REWARDED_VIDEO_WITH_TYPE:
                ShowBreak(argument);
                break;
            case Parameters.FUNC_UNLOCK_SKIN:
                Sell(argument);
                break;
            default:
                _log.Write("host: " + method + (argument == null ? "" : " " + argument));
                break;
        }
    }

    /// <summary>Each frame: the bonus period follows the calendar when the day changes while the game runs.</summary>
    internal void Tick()
    {
        var day = Now.Date;
        if (day == _lastDay)
            return;
        _lastDay = day;
        SendBonusPeriod();
    }

    private void SendBonusPeriod() => Send(IsBonusDay(Now.DateTime) ? "setDoubleReward" : "clearDoubleReward", "-");

    private void SpendLife()
    {
        CatchUpLives();
        if (_lives > 0)
        {
            if (_lives >= MAX_LIVES)
                _nextLifeAt = Now + TimeSpan.FromSeconds(REFILL_SECONDS);
            _lives--;
            Keep();
        }
        SendLives();
    }

    /// <summary>The lives the wall clock has given back since the last look, and when the next one comes.</summary>
    private void CatchUpLives()
    {
        if (_lives >= MAX_LIVES)
        {
            _nextLifeAt = null;
            return;
        }
        var now = Now;
        // Lives below full whose time was lost (an edited file) start their refill now, never all at once.
        var next = _nextLifeAt ?? now + TimeSpan.FromSeconds(REFILL_SECONDS);
        // A clock set back must not hold the player's lives for longer than one refill.
        if (next - now > TimeSpan.FromSeconds(REFILL_SECONDS))
            next = now + TimeSpan.FromSeconds(REFILL_SECONDS);
        if (now >= next)
        {
            var gained = 1 + (long)Math.Floor((now - next).TotalSeconds / REFILL_SECONDS);
            _lives = (int)Math.Min(MAX_LIVES, _lives + gained);
            next += TimeSpan.FromSeconds(REFILL_SECONDS * Math.Min(gained, MAX_LIVES));
        }
        _nextLifeAt = _lives >= MAX_LIVES ? null : next;
    }

    private int SecondsToNextLife() =>
        _nextLifeAt is { } next ? Math.Max(1, (int)Math.Ceiling((next - Now).TotalSeconds)) : 0;

    private void SendLives()
    {
        Send("setMaxHp", Number(MAX_LIVES));
        Send("setRefillPeriod", Number(REFILL_SECONDS));
        Send("hpNumSync", Number(_lives));
        Send("hpTimeSync", Number(SecondsToNextLife()));
    }

    private void Credit(string? argument)
    {
        if (!int.TryParse(argument, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
        {
            _log.Warning("host: earnGemFromReward ignored, not a whole number above 0: " + (argument ?? "(none)"));
            return;
        }
        _gems = (int)Math.Min(int.MaxValue, (long)_gems + n);
        Keep();
        _agent?.After(ANSWER_DELAY, () =>
        {
            Send("setGems", Number(_gems));
            Send("updateGemUI", "-");
        });
    }

    /// <summary>
    /// Spends the price of a shop item from the balance and keeps it bought for good. An item bought already,
    /// or a balance short of the price, spends nothing; the answer (the balance and the items bought) comes
    /// either way, so the game always shows what the host holds.
    /// </summary>
    private void Sell(string? argument)
    {
        if (!ShopItemId.TryParse(argument, out var design, out var index))
        {
            _log.Warning("host: unlockSkinWithGems ignored, not a shop item: " + (argument ?? "(none)"));
            return;
        }
        var item = ShopItemId.Of(design, index);
        if (_bought.Contains(item))
            _log.Write("host: " + item + " is bought already; nothing spent");
        else if (_gems < SkinItem.UNLOCK_COST)
            _log.Write("host: " + item + " costs " + Number(SkinItem.UNLOCK_COST) + ", the balance is " + Number(_gems) + "; nothing spent");
        else
        {
            _gems -= SkinItem.UNLOCK_COST;
            _bought.Add(item);
            Keep();
            _log.Write("host: " + item + " bought for " + Number(SkinItem.UNLOCK_COST) + " gems, " + Number(_gems) + " left");
        }
        _agent?.After(ANSWER_DELAY, () =>
        {
            Send("setGems", Number(_gems));
            Send("updateGemUI", "-");
            Send("setUnlockedSkins", string.Join(',', _bought));
        });
    }

    private void ShowBreak(string? argument)
    {
        if (!int.TryParse(argument, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var kind))
        {
            _log.Warning("host: showRewardedVideoWithType ignored, no video kind: " + (argument ?? "(none)"));
            return;
        }
        if (BreakKind != null || _agent == null)
        {
            _log.Warning("host: rewarded video " + Number(kind) + " not shown, a break is already running");
            return;
        }
        BreakKind = kind;
        _log.Write("host: rewarded break " + Number(kind));
        _agent.ShowBreak(BREAK_SECONDS, completed =>
        {
            BreakKind = null;
            if (completed && kind == Values.VID_HP_REFILL)
                GrantLife();
            else if (completed)
                Send("onRewardedVideoCompleted", Number(kind));
            else
                _log.Write("host: rewarded break " + Number(kind) + " closed early, nothing granted");
        });
    }

    /// <summary>
    /// The life-refill break has run out: the host gives the life itself, as it owns the lives, and tells the
    /// game the new count (the game's own answer to a refill video is to do nothing).
    /// </summary>
    private void GrantLife()
    {
        CatchUpLives();
        if (_lives < MAX_LIVES)
        {
            _lives++;
            if (_lives >= MAX_LIVES)
                _nextLifeAt = null;
            Keep();
        }
        _log.Write("host: the break gave one life, " + Number(_lives) + " now");
        SendLives();
    }

    private void Keep() => _file?.Save(new HostState(_gems, _lives, _nextLifeAt) { Bought = [.. _bought] });

    private void Send(string method, string text) => _messages.Send(Receiver, method, text);

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
