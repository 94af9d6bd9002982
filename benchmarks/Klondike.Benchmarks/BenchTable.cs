using Klondike.Engine;
using Klondike.Game.SceneContent;

namespace Klondike.Benchmarks;

/// <summary>The real table scene, seeded and past its first frame (the deal), as every benchmark starts from.</summary>
internal static class BenchTable
{
    public static TableScene Dealt(int seed)
    {
        var scene = new Scene(new SceneServices { Random = new SystemRandomSource(seed) });
        var table = TableSceneBuilder.Build(scene);
        scene.Step(1f / 60);
        return table;
    }
}
