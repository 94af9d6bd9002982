using System.Runtime.InteropServices;

namespace Klondike.Desktop;

/// <summary>
/// Turns Ctrl+C, a terminal hang-up and a polite kill into a normal quit: the loop sees <see cref="Requested"/>
/// and ends as a window close would, so the game and the preferences are saved instead of lost with the process.
/// Heard from the program's first line, so a kill during start-up is a quit too; a run with no loop to watch
/// them gives the signals back their usual meaning (<see cref="GiveBack"/>).
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private volatile bool _requested;
    private volatile int _signalNumber;

    public QuitSignals()
    {
        foreach (var (signal, number) in new[] { (PosixSignal.SIGINT, 2), (PosixSignal.SIGTERM, 15), (PosixSignal.SIGHUP, 1) })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    // The first signal asks the game thread to quit; a second one while it saves is left to kill.
                    if (_requested)
                        return;
                    context.Cancel = true;
                    _signalNumber = number;
                    _requested = true;
                    OnRequested?.Invoke();
                }));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                // Not on this platform: the signal keeps its usual meaning.
            }
        }
    }

    public bool Requested => _requested;

    /// <summary>Called on the signal's thread once a quit is asked for: a sleeping window wakes to see it.</summary>
    public Action? OnRequested { get; set; }

    /// <summary>
    /// For a run that has no quit loop (deciding deals, writing files): the signals get their usual meaning back,
    /// and a signal that came before is answered with the exit code its default end gives (128 + its number).
    /// </summary>
    public int? GiveBack()
    {
        Dispose();
        return _requested ? 128 + _signalNumber : null;
    }

    public void Dispose()
    {
        foreach (var r in _registrations)
            r.Dispose();
        _registrations.Clear();
    }
}
