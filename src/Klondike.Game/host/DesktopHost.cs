using System.Globalization;
using Klondike.Engine;

/// <summary>
/// The host the desktop game runs in: it answers the activity's calls in process and sends its messages
/// back to the receiver, as the phone's host application would. Lives refill over time; there are no ads
/// and no rewarded videos on the desktop, so those requests are logged and nothing more.
/// </summary>
public sealed class DesktopHost : IJavaClass, IJavaInstance
{
    private const string Receiver = "OrvaneFunctionCaller";
    private readonly HostMessages _messages;
    private readonly Log _log;
    private int _lives;
    private int _gems;

    public DesktopHost(HostMessages messages, Log log, int lives = Parameters.MAX_LIFE)
    {
        _messages = messages;
        _log = log;
        _lives = lives;
    }

    public int Lives => _lives;

    public int Gems => _gems;

    /// <summary>Registers the host for the activity class the game constructs.</summary>
    public static DesktopHost Install(JavaBridge bridge, HostMessages messages, Log log)
    {
        var host = new DesktopHost(messages, log);
        bridge.Register(Parameters.ACTIVITY_PATH, host);
        return host;
    }

    /// <summary>What the host tells the game as it starts: language, lives and their refill, the balance.</summary>
    public void SendStartMessages(string country)
    {
        Send("setCountry", country);
        Send("setMaxHp", Number(Parameters.MAX_LIFE));
        Send("setRefillPeriod", Number(Parameters.RECOVER_TIME));
        Send("hpNumSync", Number(_lives));
        Send("hpTimeSync", "0");
        Send("setGems", Number(_gems));
        Send("updateGemUI", "-");
    }

    public IJavaInstance? CallStatic(string method) => method == Parameters.FUNC_GET_ACTIVITY ? this : null;

    public void Call(string method, string? argument)
    {
        switch (method)
        {
            case Parameters.FUNC_ADD_GAME_PLAY_HP:
                if (_lives > 0)
                    _lives--;
                Send("hpNumSync", Number(_lives));
                Send("hpTimeSync", _lives < Parameters.MAX_LIFE ? Number(Parameters.RECOVER_TIME) : "0");
                break;
            case Parameters.FUNC_QUERY_FOR_ENTRY:
                _gems += OrvaneFunctionCaller.ParseNumber(argument);
                Send("setGems", Number(_gems));
                Send("updateGemUI", "-");
                break;
            default:
                _log.Write("host: " + method + (argument == null ? "" : " " + argument));
                break;
        }
    }

    private void Send(string method, string text) => _messages.Send(Receiver, method, text);

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
