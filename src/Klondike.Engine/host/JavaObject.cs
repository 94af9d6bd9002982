/*
 * Wraps a host class or a host instance so that callers need neither null checks nor exception
 * handling. JavaBridge.Construct gives a handle that can hold only a class; CallStatic on it gives
 * one that can hold only an instance, which Call needs.
 */
namespace Klondike.Engine;

/// <summary>
/// The game's handle on a host object. A handle on nothing (no such class, no such object) logs and does
/// nothing, as a call into a missing host would.
/// </summary>
public sealed class JavaObject
{
    private readonly IJavaClass? _class;
    private readonly IJavaInstance? _instance;
    private readonly Log _log;

    internal JavaObject(string className, IJavaClass? cls, IJavaInstance? instance, Log log)
    {
        ClassName = className;
        _class = cls;
        _instance = instance;
        _log = log;
    }

    public string ClassName { get; }

    public bool IsNull => _class == null && _instance == null;

    public JavaObject CallStatic(string method)
    {
        if (_class == null)
        {
            _log.Warning("host: no class " + ClassName + " for static " + method);
            // An empty handle, not null, so a chained Call logs a warning instead of throwing.
            return new JavaObject(ClassName, null, null, _log);
        }
        // Stays null if the call throws, so the caller then gets an empty handle too.
        IJavaInstance? result = null;
        try
        {
            result = _class.CallStatic(method);
        }
        catch (Exception ex)
        {
            _log.Error("host: " + ClassName + "." + method + " failed: " + ex.Message);
        }
        return new JavaObject(ClassName, null, result, _log);
    }

    public void Call(string method) => Invoke(method, null);

    public void Call(string method, string argument) => Invoke(method, argument);

    private void Invoke(string method, string? argument)
    {
        // Also true for a handle straight from Construct, even when its class is registered and
        // IsNull is false.
        if (_instance == null)
        {
            _log.Warning("host: no object for " + method);
            return;
        }
        try
        {
            _instance.Call(method, argument);
        }
        catch (Exception ex)
        {
            _log.Error("host: " + method + " failed: " + ex.Message);
        }
    }
}
