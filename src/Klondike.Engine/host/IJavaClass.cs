namespace Klondike.Engine;

/// <summary>A host-side class the game can reach by name: it answers static calls.</summary>
public interface IJavaClass
{
    /// <summary>A static call returning an object, or null.</summary>
    IJavaInstance? CallStatic(string method);
}

/// <summary>A host-side object: instance calls with no argument or one text.</summary>
public interface IJavaInstance
{
    void Call(string method, string? argument);
}
