using Klondike.Engine;

namespace Klondike.Game.Tests;

/// <summary>A host that only remembers what the game asked of it.</summary>
public sealed class RecordingHost : IJavaClass, IJavaInstance
{
    public List<(string Method, string? Argument)> Calls { get; } = [];

    public IJavaInstance? CallStatic(string method) => method == Parameters.FUNC_GET_ACTIVITY ? this : null;

    public void Call(string method, string? argument) => Calls.Add((method, argument));

    public int Count(string method) => Calls.Count(c => c.Method == method);
}
