/*
 * Pins down when a scene calls the hooks of its components. Each test fills a TestScene with
 * probes that write entries such as "late.Awake" into the shared t.Journal, drives the scene with
 * Initialize and Step, and compares the journal. EarlyProbe runs ahead of plain probes through its
 * execution order of -100, so tests add it later to show that order beats creation. The journal
 * only grows, so tests clear it where earlier entries would get in the way.
 */
namespace Klondike.Engine.Tests;

/// <summary>When the scene calls each hook: creation, start, frames, fixed steps, hiding, destruction, faults.</summary>
public sealed class LifecycleTests
{
    /// <summary>
    /// Picks one hook's entries in the order they were written. The dot in the suffix keeps
    /// "Update" from also matching a longer hook name that ends the same way.
    /// </summary>
    private static string[] Of(TestScene t, string hook) =>
        t.Journal.Where(e => e.EndsWith("." + hook, StringComparison.Ordinal)).ToArray();

    [Fact]
    public void Initialize_awakes_the_built_scene_in_execution_order_and_enables_each_after_its_awake()
    {
        var t = new TestScene();
        t.Probe("late");
        t.Probe(new EarlyProbe("early", t.Journal));
        t.Probe("later");
        // Adding probes to a scene that is not yet running calls no hook; they wait for
        // Initialize.
        Assert.Empty(t.Journal);

        t.Scene.Initialize();

        Assert.Equal(new[] { "early.Awake", "late.Awake", "later.Awake" }, Of(t, "Awake"));
        // Only each probe's own order is checked, not the order between probes. A missing OnEnable
        // fails too, because IndexOf then gives -1.
        foreach (var name in new[] { "early", "late", "later" })
            Assert.True(t.Journal.IndexOf(name + ".OnEnable") > t.Journal.IndexOf(name + ".Awake"), name);
        Assert.Empty(Of(t, "Start"));
        Assert.Empty(Of(t, "Update"));
    }

    [Fact]
    public void Start_runs_once_at_the_beginning_of_the_first_step_and_updates_follow_execution_order()
    {
        var t = new TestScene();
        t.Probe("late");
        t.Probe(new EarlyProbe("early", t.Journal));
        t.Scene.Initialize();
        t.Journal.Clear();

        t.Scene.Step(TestScene.Frame);
        Assert.Equal(new[] { "early.Start", "late.Start", "early.Update", "late.Update" }, t.Journal);

        // Added to the running scene: it awakes at once, starts at the next step and updates in its order's place.
        t.Journal.Clear();
        // It shares the order of "early" but came later, so it updates after "early" and still
        // before "late".
        t.Probe(new EarlyProbe("added", t.Journal));
        Assert.Equal(new[] { "added.Awake", "added.OnEnable" }, t.Journal);
        t.Scene.Step(TestScene.Frame);
        Assert.Equal(new[] { "added.Awake", "added.OnEnable", "added.Start", "early.Update", "added.Update", "late.Update" }, t.Journal);
    }

    /// <summary>
    /// A fixed step takes 0.02 s of game time, and what is left over is carried on. One frame of
    /// 0.1 s gives 5 steps; three of 1/60 s make 0.05 s, so 2 steps with 0.01 s kept; at half speed
    /// 0.1 s also counts as 0.05 s. A single 0.01 s frame is too short for any.
    /// </summary>
    [Theory]
    [InlineData(1, 0.1f, 1f, 5)]
    [InlineData(3, 1f / 60, 1f, 2)]
    [InlineData(6, 1f / 60, 1f, 5)]
    [InlineData(1, 0.01f, 1f, 0)]
    [InlineData(1, 0.1f, 0.5f, 2)]   // fixed steps follow game time
    [InlineData(4, 0.1f, 0f, 0)]     // paused
    public void Fixed_steps_run_at_50_hz_from_the_accumulated_game_time(int frames, float delta, float timeScale, int expected)
    {
        var t = new TestScene();
        var probe = t.Probe("p");
        t.Scene.Time.TimeScale = timeScale;
        t.Steps(frames, delta);
        Assert.Equal(expected, probe.FixedSteps);
    }

    [Theory]
    [InlineData("object")]
    [InlineData("parent")]
    [InlineData("component")]
    public void Hiding_disables_and_stops_updates_and_showing_enables_again_without_a_second_awake(string hide)
    {
        var t = new TestScene();
        var parent = t.Scene.CreateObject("parent");
        var probe = t.Probe("p", parent);
        // Three ways to hide the same probe that must look alike from its hooks. Hiding the parent
        // leaves the probe's own object and Enabled flag untouched.
        Action<bool> show = hide switch
        {
            "object" => probe.GameObject.SetActive,
            "parent" => parent.SetActive,
            _ => v => probe.Enabled = v,
        };
        // Initialize is not called here: the first Step awakes and starts the probe itself, which
        // the next line clears from the journal.
        t.Scene.Step(TestScene.Frame);
        t.Journal.Clear();

        show(false);
        t.Steps(2);
        Assert.Equal(new[] { "p.OnDisable" }, t.Journal);

        show(true);
        t.Scene.Step(TestScene.Frame);
        // The journal was not cleared after hiding, so OnDisable is still first. Neither Awake nor
        // Start appears again.
        Assert.Equal(new[] { "p.OnDisable", "p.OnEnable", "p.Update" }, t.Journal);
    }

    [Fact]
    public void An_object_built_inactive_awakes_in_execution_order_when_first_activated()
    {
        var t = new TestScene();
        var parent = t.Scene.CreateObject("parent");
        parent.SetActive(false);
        t.Probe("late", parent);
        t.Probe(new EarlyProbe("early", t.Journal), parent);
        t.Scene.Initialize();
        t.Steps(2);
        // Neither Initialize nor a step reaches components under an inactive parent.
        Assert.Empty(t.Journal);

        parent.SetActive(true);
        // Activation awakes them at once, before any further step, while Start and Update wait for
        // the next one.
        Assert.Equal(new[] { "early.Awake", "late.Awake" }, Of(t, "Awake"));
        Assert.Equal(2, Of(t, "OnEnable").Length);
        t.Scene.Step(TestScene.Frame);
        Assert.Equal(new[] { "early.Start", "late.Start" }, Of(t, "Start"));
        Assert.Equal(2, Of(t, "Update").Length);
    }

    [Fact]
    public void A_templates_components_awake_once_its_whole_tree_is_built_in_execution_order()
    {
        var t = new TestScene();
        // Gets the scene running first, since a component added to a running scene awakes at once
        // unless a template is being built.
        t.Scene.Step(TestScene.Frame);
        var childSeenInAwake = false;
        var popup = new Template("popup", (scene, parent) =>
        {
            var root = scene.CreateObject("popup", parent);
            root.AddComponent(new Probe("late", t.Journal));
            scene.CreateObject("body", root).AddComponent(new EarlyProbe("early", t.Journal));
            // Read as the last thing in the builder: true would mean that some hook ran before the
            // tree was complete.
            childSeenInAwake = t.Journal.Count > 0;
            return root;
        });

        var built = t.Scene.Instantiate(popup);

        Assert.False(childSeenInAwake);
        Assert.Equal(new[] { "early.Awake", "late.Awake" }, Of(t, "Awake"));
        Assert.Same(built, t.Scene.Find("popup"));
    }

    [Fact]
    public void Destroy_during_a_step_takes_effect_at_the_end_of_that_step()
    {
        var t = new TestScene();
        // Its early order makes the killer update before the victim, so the victim's own update
        // comes after Destroy was called.
        var killer = t.Probe(new EarlyProbe("killer", t.Journal));
        var victim = t.Probe("victim");
        t.Probe("child", victim.GameObject);
        bool? destroyedAtOnce = null;
        killer.OnUpdate = () =>
        {
            t.Scene.Destroy(victim.GameObject);
            // Still false at this point, because destruction during a step waits for the step's
            // end.
            destroyedAtOnce = victim.GameObject.IsDestroyed;
        };
        t.Scene.Initialize();
        var (objects, components) = (t.Scene.ObjectCount, t.Scene.LiveComponentCount);

        t.Scene.Step(TestScene.Frame);

        Assert.False(destroyedAtOnce);
        // What the long-run memory figures count: the victim and its child are gone from both.
        Assert.Equal((objects - 2, components - 2), (t.Scene.ObjectCount, t.Scene.LiveComponentCount));
        // The doomed victim still gets its update in this step.
        Assert.Contains("victim.Update", t.Journal);
        Assert.True(victim.GameObject.IsDestroyed);
        Assert.Null(t.Scene.Find("victim"));
        // The journal is the superset here: all four entries must be in it, other entries may be
        // too, and their order is not checked.
        Assert.Subset(t.Journal.ToHashSet(), new HashSet<string> { "victim.OnDisable", "victim.OnDestroy", "child.OnDisable", "child.OnDestroy" });
        t.Journal.Clear();
        killer.OnUpdate = null;
        t.Scene.Step(TestScene.Frame);
        Assert.Equal(new[] { "killer.Update" }, t.Journal);
    }

    /// <summary>
    /// The delay is 0.5 s of game time. Steps of 0.25 s reach it in 2 at normal speed, but at half
    /// speed each counts 0.125 s, so it takes 4.
    /// </summary>
    [Theory]
    [InlineData(1f, 2)]
    [InlineData(0.5f, 4)]
    public void Destroy_with_a_delay_waits_that_much_game_time(float timeScale, int stepsUntilGone)
    {
        var t = new TestScene();
        var probe = t.Probe("p");
        t.Scene.Step(TestScene.Frame);
        t.Scene.Time.TimeScale = timeScale;
        t.Scene.Destroy(probe.GameObject, 0.5f);

        // Runs every step but the last, to show that the object does not go early.
        t.Steps(stepsUntilGone - 1, 0.25f);
        Assert.False(probe.GameObject.IsDestroyed);
        t.Scene.Step(0.25f);
        Assert.True(probe.GameObject.IsDestroyed);
        Assert.Contains("p.OnDestroy", t.Journal);
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("FixedUpdate")]
    [InlineData("OnDisable")]
    [InlineData("OnDestroy")]
    public void A_hook_that_throws_is_logged_and_counted_and_the_loop_goes_on(string hook)
    {
        // One probe throws in the named hook while a healthy one beside it shows whether the loop
        // carries on.
        var t = new TestScene();
        var broken = t.Probe("broken");
        broken.ThrowIn = hook;
        var bystander = t.Probe("bystander");

        t.Scene.Initialize();
        t.Scene.Step(0.02f); // one frame with exactly one fixed step
        // Called between steps, so the broken probe gets no second update; the journal below holds
        // "Update" only once for it.
        t.Scene.Destroy(broken.GameObject);
        t.Scene.Step(0.02f);

        // One fixed step per frame and destruction before the second frame mean that even Update
        // and FixedUpdate throw only once.
        Assert.Equal(1, t.Scene.ErrorCount);
        var error = Assert.Single(t.Errors);
        Assert.Contains("broken", error, StringComparison.Ordinal);
        Assert.Contains("broken broke in " + hook, error, StringComparison.Ordinal);
        // The rest of the broken component's life and the bystander's frames still happened.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "OnDisable", "OnDestroy" }.Select(h => "broken." + h), t.Journal.Where(e => e.StartsWith("broken.", StringComparison.Ordinal)));
        Assert.Equal(2, t.Journal.Count(e => e == "bystander.Update"));
        // Each step of 0.02 s holds one fixed step, so two frames give two, whichever hook broke
        // next door.
        Assert.Equal(2, bystander.FixedSteps);
    }
}
