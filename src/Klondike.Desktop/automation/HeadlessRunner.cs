using Klondike.Engine;

namespace Klondike.Desktop.Automation;

/// <summary>
/// Runs the scene with no window: fixed 1/60 s frames as fast as they go, the script (if any) driving it,
/// until the script ends or the time limit passes.
/// </summary>
public static class HeadlessRunner
{
    public const float Frame = 1f / 60f;

    /// <summary>Runs frames; returns when the script is done (or after <paramref name="seconds"/> without one).</summary>
    public static void Run(Scene scene, ScriptRunner? script, StateDumper dumper, double seconds, Func<bool>? quitRequested = null)
    {
        var frames = script == null ? Math.Max(2, (long)Math.Ceiling(seconds / Frame)) : long.MaxValue;
        for (long i = 0; i < frames; i++)
        {
            if (quitRequested?.Invoke() == true)
                break;
            if (script != null && !script.BeforeStep(Frame))
                break;
            scene.Step(Frame);
            scene.EndOfFrame();
            dumper.AfterFrame();
        }
    }
}
