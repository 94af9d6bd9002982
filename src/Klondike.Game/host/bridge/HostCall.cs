/// <summary>One request the game made of its host: the Java method, its argument (null for none), and the frame.</summary>
public readonly record struct HostCall(string Method, string? Argument, long Frame);
