namespace Klondike.Engine.Tests;

/// <summary>A probe that the scene must run before every default-ordered one.</summary>
[ExecutionOrder(-100)]
internal sealed class EarlyProbe(string name, List<string> journal) : Probe(name, journal);
