using System.Collections;
using System.Globalization;
using Klondike.Engine;
using Klondike.Game.SceneContent;
using static Klondike.Game.SceneContent.TableLayout;

/// <summary>
/// The desktop host's hands in the scene: its timer (answers after a delay, the calendar) and the break panel
/// that stands in for a rewarded video, over everything, counting down on game time.
/// </summary>
public sealed class DesktopHostAgent : Behaviour
{
    public GameObject? breakLayer;
    public Text? breakCountdown;

    private DesktopHost? _host;
    private RoutineHandle? _break;
    private Action<bool>? _breakDone;

    internal static DesktopHostAgent Build(Scene scene, DesktopHost host)
    {
        var ui = new UiFactory(scene);
        var root = scene.Root;
        var agent = scene.CreateObject("DesktopHost").AddComponent<DesktopHostAgent>();
        agent._host = host;
        var (layer, panel) = ui.Screen(root, DesktopHost.BreakLayerName, "HostBreakPanel", 820, 460, 0.8f);
        var cx = CanvasWidth / 2;
        var cy = CanvasHeight / 2;
        var icon = ui.Obj("HostBreakIcon", panel, cx, cy + 110, 96, 96);
        ui.Img(icon, SceneArt.UiFolder + "icon_video", UiFactory.AccentTint, raycast: false);
        ui.Label(panel, "HostBreakTitle", cx, cy + 20, 720, 60, "A short break", 48, bold: true);
        agent.breakCountdown = ui.Label(panel, "HostBreakCountdown", cx, cy - 50, 720, 50, "", 34, bold: true, color: UiFactory.AccentTint);
        ui.Label(panel, "HostBreakNote", cx, cy - 130, 720, 40, "Close it to go back without the reward.", 26, color: UiFactory.DimInk);
        ui.Button(panel, DesktopHost.BreakCloseButtonName, cx + 410 - 56, cy + 230 - 56, 76, 76, "", "icon_close", agent.CloseBreak);
        SceneStrings.Localize(layer);
        layer.SetActive(false);
        agent.breakLayer = layer;
        return agent;
    }

    protected override void Update() => _host?.Tick();

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of game time.</summary>
    public void After(float seconds, Action action) => StartRoutine(AfterRoutine(seconds, action));

    private static IEnumerator AfterRoutine(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    /// <summary>Shows the break; <paramref name="done"/> hears true when it ran out, false when closed early.</summary>
    public void ShowBreak(float seconds, Action<bool> done)
    {
        if (breakLayer == null)
            return;
        _breakDone = done;
        // Popups made since the scene was built stand later in the drawing order: the break goes on top of them.
        breakLayer.SetAsLastSibling();
        breakLayer.SetActive(true);
        _break = StartRoutine(BreakRoutine(seconds));
    }

    public void CloseBreak() => EndBreak(false);

    private IEnumerator BreakRoutine(float seconds)
    {
        var left = (int)Math.Ceiling(seconds);
        var rest = seconds - (left - 1);
        while (left > 0)
        {
            if (breakCountdown != null)
                breakCountdown.Value = Localization.Get("BreakCountdown").Replace("{0}", left.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
            yield return new WaitForSeconds(rest);
            rest = 1;
            left--;
        }
        _break = null;
        EndBreak(true);
    }

    private void EndBreak(bool completed)
    {
        if (_break != null)
            StopRoutine(_break);
        _break = null;
        breakLayer?.SetActive(false);
        var done = _breakDone;
        _breakDone = null;
        done?.Invoke(completed);
    }
}
