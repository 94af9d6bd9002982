using Klondike.Engine;
using Klondike.Game.SceneContent;

namespace Klondike.Benchmarks;

/// <summary>The real table scene, seeded and past its first frame (the deal), as every benchmark starts from.</summary>
internal static class BenchTable
{
    /// <param name="tutorialSeen">
    /// The first-play tutorial was closed in an earlier run, so the table takes the pointer at once; otherwise the
    /// tutorial covers it and a tap through the pointer path reaches no card.
    /// </param>
    public static TableScene Dealt(int seed, bool tutorialSeen = false)
    {
        var prefs = new MemoryPreferenceStore();
        if (tutorialSeen)
            prefs.SetInt(TutorialManager.FIRST_PLAY, 1);
        var scene = new Scene(new SceneServices { Random = new SystemRandomSource(seed), Prefs = prefs });
        var table = TableSceneBuilder.Build(scene);
        scene.Step(1f / 60);
        return table;
    }
}
