namespace Klondike.Engine.Tests;

/// <summary>A table at rest must let the window sleep: nothing may ask for frames it does not need.</summary>
public sealed class IdleTests
{
    [Fact]
    public void An_object_hidden_before_its_first_frame_does_not_keep_frames_coming()
    {
        var t = new TestScene();
        t.Probe("shown");
        var hidden = t.Probe("hidden");
        t.Scene.Initialize();
        hidden.GameObject.SetActive(false);
        t.Scene.Step(TestScene.Frame);
        Assert.False(t.Scene.NeedsContinuousFrames);

        // Shown again, its start step is due, and that takes a frame.
        hidden.GameObject.SetActive(true);
        Assert.True(t.Scene.NeedsContinuousFrames);
        t.Scene.Step(TestScene.Frame);
        Assert.False(t.Scene.NeedsContinuousFrames);
    }
}
