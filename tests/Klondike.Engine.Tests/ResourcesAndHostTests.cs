/*
 * Exercises the scene's three links to its surroundings: the picture catalog, the queue of host
 * messages and the bridge to host classes. Each test drives them through a TestScene and reads
 * problems back from its in-memory log. Host messages are queued by Send and delivered by the next
 * Step, so those tests send first, step once and then look at what a Receiver recorded.
 * FakeHostClass plays both the class and its instance, so one list holds the static and the
 * instance calls in order.
 */
using System.Numerics;

namespace Klondike.Engine.Tests;

/// <summary>The picture catalog, messages from the host, and the bridge to host classes.</summary>
public sealed class ResourcesAndHostTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no catalog, queue or log
    /// carries over between them.
    /// </summary>
    private readonly TestScene _t = new();

    [Fact]
    public void Pictures_load_by_path_and_by_sheet_and_one_name_is_one_shared_sprite()
    {
        var catalog = _t.Scene.Resources;
        var back = catalog.Add("Sprites/decks/back", "card_back", new Vector2(160, 240));
        catalog.AddToSheet("Sprites/Deck01", "ace", new Vector2(160, 240));
        // The name is already taken by a 160 by 240 picture, so the sheet must list that same
        // sprite and ignore the 1 by 1 size.
        catalog.AddToSheet("Sprites/Deck01", "card_back", new Vector2(1, 1));
        // Adding a name twice to one sheet leaves a single entry, which is why two sprites are
        // expected below.
        catalog.AddToSheet("Sprites/Deck01", "ace", new Vector2(160, 240));

        Assert.Same(back, catalog.Load("Sprites/decks/back"));
        var sheet = catalog.LoadAll("Sprites/Deck01");
        Assert.Equal(new[] { "ace", "card_back" }, sheet.Select(s => s.Name));
        Assert.Same(back, sheet[1]);
        Assert.Equal(new Vector2(160, 240), sheet[1].Size);
        Assert.Same(back, catalog.FindByName("card_back"));
        Assert.Equal(2, catalog.AllSprites.Count);
        Assert.Empty(_t.Warnings);
    }

    [Fact]
    public void A_missing_picture_or_sheet_is_null_or_empty_and_logged_once_per_path()
    {
        var catalog = _t.Scene.Resources;
        Assert.Null(catalog.Load("Sprites/none"));
        Assert.Null(catalog.Load("Sprites/none"));
        Assert.Null(catalog.Load("Sprites/other"));
        Assert.Empty(catalog.LoadAll("Sprites/NoSheet"));
        Assert.Empty(catalog.LoadAll("Sprites/NoSheet"));

        // Five failed lookups touch three different paths, and a repeat on the same path adds no
        // further warning.
        Assert.Equal(3, _t.Warnings.Count());
        Assert.Single(_t.Warnings, l => l.Contains("\"Sprites/none\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_host_message_sent_from_another_thread_is_delivered_at_the_next_step_on_the_game_thread()
    {
        var receiver = _t.Scene.CreateObject("Receiver").AddComponent<Receiver>();
        _t.Scene.Step(TestScene.Frame);
        var sender = new Thread(() =>
        {
            _t.Scene.HostMessages.Send("Receiver", nameof(Receiver.OnReward), "first");
            _t.Scene.HostMessages.Send("Receiver", nameof(Receiver.OnReward), "second");
        });
        sender.Start();
        // Join guarantees that both messages are queued before the next check, so an empty list
        // there shows that sending alone delivers nothing.
        sender.Join();
        Assert.Empty(receiver.Received);

        var gameThread = Environment.CurrentManagedThreadId;
        _t.Scene.Step(TestScene.Frame);

        Assert.Equal(new[] { "first", "second" }, receiver.Received);
        // The handler stored the id of the thread it ran on, which has to be the one that called
        // Step and not the sender's.
        Assert.All(receiver.Threads, id => Assert.Equal(gameThread, id));
        Assert.Equal(0, _t.Scene.HostMessages.Pending);
    }

    [Theory]
    [InlineData("Nobody", "OnReward", "Nobody")]
    [InlineData("Receiver", "OnMissing", "OnMissing")]
    [InlineData("Receiver", "Hidden", "Hidden")]          // not public
    [InlineData("Receiver", "TakesInt", "TakesInt")]      // no one-string overload
    [InlineData("Sleeper", "OnReward", "Sleeper")]        // inactive
    public void A_message_nobody_can_take_logs_a_warning_and_the_frame_goes_on(string target, string method, string named)
    {
        // The receiver is active and has OnReward, so in each case the first message fails only
        // for the reason its row names.
        var receiver = _t.Scene.CreateObject("Receiver").AddComponent<Receiver>();
        _t.Scene.CreateObject("Sleeper").AddComponent<Receiver>().GameObject.SetActive(false);
        _t.Scene.HostMessages.Send(target, method, "x");
        // Queued behind the message that fails, this one arrives only if delivery goes on within
        // the same step.
        _t.Scene.HostMessages.Send("Receiver", nameof(Receiver.OnReward), "after");

        _t.Scene.Step(TestScene.Frame);

        var warning = Assert.Single(_t.Warnings);
        Assert.Contains(named, warning, StringComparison.Ordinal);
        Assert.Equal(new[] { "after" }, receiver.Received);
        // An undeliverable message is a warning and leaves the error count alone, unlike a handler
        // that throws.
        Assert.Equal(0, _t.Scene.ErrorCount);
    }

    [Fact]
    public void A_message_handler_that_throws_is_logged_and_counted_and_later_messages_still_arrive()
    {
        var receiver = _t.Scene.CreateObject("Receiver").AddComponent<Receiver>();
        _t.Scene.HostMessages.Send("Receiver", nameof(Receiver.Explode), "x");
        _t.Scene.HostMessages.Send("Receiver", nameof(Receiver.OnReward), "after");
        _t.Scene.Step(TestScene.Frame);
        Assert.Equal(1, _t.Scene.ErrorCount);
        Assert.Contains(_t.Errors, l => l.Contains("Explode", StringComparison.Ordinal));
        Assert.Equal(new[] { "after" }, receiver.Received);
    }

    [Fact]
    public void A_handle_on_an_unknown_host_class_logs_each_call_and_does_nothing()
    {
        // Constructing an unknown class gives a handle whose IsNull is true, so callers can go on
        // calling without a check of their own.
        var handle = _t.Scene.Java.Construct("com.example.Missing", _t.Scene.Log);
        Assert.True(handle.IsNull);
        var result = handle.CallStatic("currentActivity");
        Assert.True(result.IsNull);
        result.Call("show");
        result.Call("toast", "hello");
        // One warning each for CallStatic, show and toast; Construct adds none, and the handle
        // CallStatic returned is as harmless to call as the first.
        Assert.Equal(3, _t.Warnings.Count());
    }

    [Fact]
    public void A_registered_host_class_receives_static_and_instance_calls_with_their_argument()
    {
        var host = new FakeHostClass();
        _t.Scene.Java.Register("com.example.Activity", host);
        var activity = _t.Scene.Java.Construct("com.example.Activity", _t.Scene.Log).CallStatic("currentActivity");
        Assert.False(activity.IsNull);

        activity.Call("showAd");
        activity.Call("addRecord", "1,234.50");
        // The fake records the call before it throws, so the call is in the list while the
        // exception ends up as an error in the log and does not reach this test.
        activity.Call("explode", "x");

        Assert.Equal(new[] { "static currentActivity", "showAd()", "addRecord(1,234.50)", "explode(x)" }, host.Calls);
        Assert.Contains(_t.Errors, l => l.Contains("explode", StringComparison.Ordinal));
        Assert.Empty(_t.Warnings);
    }

    private sealed class Receiver : Component
    {
        public List<string> Received { get; } = [];

        public List<int> Threads { get; } = [];

        public void OnReward(string text)
        {
            Received.Add(text);
            Threads.Add(Environment.CurrentManagedThreadId);
        }

        /// <summary>
        /// Has the right shape except for its parameter type, so a text message must not be bound
        /// to it.
        /// </summary>
        public void TakesInt(int value) => Received.Add("int " + value);

        public void Explode(string text) => throw new InvalidOperationException("handler broke on " + text);

        internal void Hidden(string text) => Received.Add("hidden " + text);
    }

    private sealed class FakeHostClass : IJavaClass, IJavaInstance
    {
        public List<string> Calls { get; } = [];

        public IJavaInstance? CallStatic(string method)
        {
            Calls.Add("static " + method);
            // Returning itself makes the resulting handle non-null and sends later instance calls
            // into the same list.
            return this;
        }

        public void Call(string method, string? argument)
        {
            // A null argument joins as nothing, so a call without one is noted as "showAd()".
            Calls.Add(method + "(" + argument + ")");
            if (method == "explode")
                throw new InvalidOperationException("host broke");
        }
    }
}
