namespace Klondike.Engine;

/// <summary>The bridge to the host: classes are registered by name in process and constructed by name.</summary>
public sealed class JavaBridge
{
    private readonly Dictionary<string, IJavaClass> _classes = new(StringComparer.Ordinal);

    /// <summary>
    /// The run has no host application: the game's requests go to its own emulator instead of a Java object.
    /// </summary>
    public bool StandAlone { get; set; }

    public void Register(string className, IJavaClass cls) => _classes[className] = cls;

    public bool IsRegistered(string className) => _classes.ContainsKey(className);

    public JavaObject Construct(string className, Log log) =>
        new(className, _classes.GetValueOrDefault(className), null, log);
}
