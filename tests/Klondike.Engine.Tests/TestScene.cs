using System.Numerics;

namespace Klondike.Engine.Tests;

/// <summary>A scene whose log is kept in memory, with a journal that probes write their hooks into.</summary>
internal sealed class TestScene
{
    public const float Frame = 1f / 60;

    public TestScene(PreferenceStore? prefs = null)
    {
        Scene = new Scene(new SceneServices { Log = new Log(Sink), Prefs = prefs ?? new MemoryPreferenceStore() });
    }

    public MemoryLogSink Sink { get; } = new();

    public Scene Scene { get; }

    public List<string> Journal { get; } = [];

    public IEnumerable<string> Errors => Sink.Lines.Where(l => l.StartsWith("error: ", StringComparison.Ordinal));

    public IEnumerable<string> Warnings => Sink.Lines.Where(l => l.StartsWith("warning: ", StringComparison.Ordinal));

    /// <summary>A probe on a new object of the same name.</summary>
    public Probe Probe(string name, GameObject? parent = null) => Probe(new Probe(name, Journal), parent);

    public T Probe<T>(T probe, GameObject? parent = null) where T : Probe
    {
        Scene.CreateObject(probe.Name, parent).AddComponent(probe);
        return probe;
    }

    /// <summary>An object with a raycast-target image centred on (x, y).</summary>
    public GameObject Rect(string name, float x, float y, float w, float h, GameObject? parent = null)
    {
        var obj = Scene.CreateObject(name, parent);
        obj.Transform.Position = new Vector3(x, y, 0);
        obj.Transform.Size = new Vector2(w, h);
        obj.AddComponent<Image>();
        return obj;
    }

    public void Steps(int count, float delta = Frame)
    {
        for (var i = 0; i < count; i++)
            Scene.Step(delta);
    }
}
