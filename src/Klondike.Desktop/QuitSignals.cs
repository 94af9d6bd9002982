using System.Runtime.InteropServices;

namespace Klondike.Desktop;

/// <summary>
/// Turns Ctrl+C, a terminal hang-up and a polite kill into a normal quit: the loop sees <see cref="Requested"/>
/// and ends as a window close would, so the game and the preferences are saved instead of lost with the process.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private volatile bool _requested;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    // The first signal asks the game thread to quit; a second one while it saves is left to kill.
                    if (_requested)
                        return;
                    context.Cancel = true;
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

    public void Dispose()
    {
        foreach (var r in _registrations)
            r.Dispose();
        _registrations.Clear();
    }
}
