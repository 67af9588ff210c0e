/*
 * Exercises the event bus, which finds methods marked with GEventMethod on a registered object and
 * calls them by event name with no argument or one. Small listener classes record their calls,
 * while skipped methods and failures are read back from Log.Recent. The listener table is static
 * and shared by every bus, so tests inspect EventManager.listeners directly and start a fresh host
 * before using the bus. The last test needs no host, as it compares EventListener objects on their
 * own.
 */
using Dragway.Engine;
using Dragway.Framework;
using GGame;

namespace Dragway.Tests.Framework;

public class EventManagerTests
{
    private sealed class Listener
    {
        public readonly List<string> Calls = new();

        /// <summary>
        /// Private on purpose for the test: registration has to find non-public methods too.
        /// </summary>
        [GEventMethod("Go")]
        private void OnGo() => Calls.Add("go");

        /// <summary>
        /// Two marks on one method subscribe it to both names, so Coins and Gold each end up here.
        /// </summary>
        [GEventMethod("Coins")]
        [GEventMethod("Gold")]
        public void OnCoins(int n) => Calls.Add("coins " + n);

        /// <summary>
        /// Shares "Go" with OnGo, so a send meets a throwing listener among working ones.
        /// </summary>
        [GEventMethod("Go")]
        public void Boom() => throw new InvalidOperationException("listener failed");

        [GEventMethod("Go")]
        public void TwoArgs(int a, int b) => Calls.Add("never");
    }

    /// <summary>
    /// Three shapes the bus has to refuse (a ref parameter, an open generic and too many arguments)
    /// beside one it accepts.
    /// </summary>
    private sealed class Unbindable
    {
        [GEventMethod("Go")] public void ByRef(ref int n) => n++;
        [GEventMethod("Go")] public void Generic<T>(T value) { }
        [GEventMethod("Go"), GEventMethod("Gold")] public void Three(int a, int b, int c) { }
        [GEventMethod("Go")] public void Fine() { }
    }

    [Fact]
    public void Marked_methods_that_cannot_listen_are_skipped_and_each_is_named_in_the_log()
    {
        using var host = TestHost.Start();
        var bus = Game.EventManager;
        bus.Register(new Unbindable());
        var warned = Log.Recent().Where(e => e.Level == LogLevel.Warning && e.Message.StartsWith("[events] ")).Select(e => e.Message).ToList();
        // Three carries two marks but is reported once with both names, so there are three
        // warnings, not four.
        Assert.Equal(3, warned.Count);
        Assert.Contains(warned, w => w.StartsWith("[events] Unbindable.ByRef cannot listen to 'Go'"));
        Assert.Contains(warned, w => w.StartsWith("[events] Unbindable.Generic cannot listen to 'Go'"));
        Assert.Contains("[events] Unbindable.Three cannot listen to 'Go', 'Gold': it takes 3 arguments, at most one can be sent", warned);
        // Fine is the one left: a refused method must not stop the others on the same object from
        // being registered.
        Assert.Single(EventManager.listeners["Go"]);
    }

    private sealed class Late
    {
        public int Calls;
        [GEventMethod("Go")] public void OnGo() => Calls++;
    }

    private sealed class ListenerBehaviour : Behaviour
    {
        public int Calls;
        [GEventMethod("Go")] public void OnGo() => Calls++;
    }

    [Fact]
    public void The_bus_starts_with_the_framework_test_handler_only()
    {
        using var host = TestHost.Start();
        var bus = Game.EventManager;
        Assert.Same(bus, Game.EventManager);

        bus.Send("EventName.Test");
        Assert.Single(Log.Recent(), e => e.Message == "test");

        bus.Send("Test");          // the constant's name, not the mark: nothing is registered under it
        bus.Send("StartGameSolo"); // game handlers are not part of the bus
        bus.Send("Nobody");
        Assert.Single(Log.Recent(), e => e.Message == "test");
        Assert.DoesNotContain(Log.Recent(), e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Sends_reach_every_listener_even_past_a_failing_one_and_registering_twice_adds_nothing()
    {
        using var host = TestHost.Start();
        var bus = Game.EventManager;
        var l = new Listener();
        var late = new Late();
        bus.Register(l);
        // The repeat must add nothing; otherwise the "go" and "coins" entries below would appear
        // twice.
        bus.Register(l);
        bus.Register(late);

        bus.Send("Go");
        bus.Send("Coins", 5);
        bus.Send("Gold", 6);

        Assert.Equal(new[] { "go", "coins 5", "coins 6" }, l.Calls);
        Assert.Equal(1, late.Calls);
        // The exception is logged, not passed to the sender, and its message has to stay in the
        // log text.
        Assert.Single(Log.Recent(), e => e.Level == LogLevel.Error && e.Message.Contains("listener failed"));
        Assert.Equal(3, EventManager.listeners["Go"].Count); // OnGo, Boom and late's OnGo; the two-argument method is skipped
    }

    [Fact]
    public void A_send_of_the_other_arity_or_a_wrong_argument_type_is_logged_and_the_rest_still_run()
    {
        using var host = TestHost.Start();
        var bus = Game.EventManager;
        var l = new Listener();
        bus.Register(l);

        bus.Send("Coins");          // listener only has a one-argument callback
        bus.Send("Coins", "five");  // not an int
        bus.Send("Go", 1);          // listeners of "Go" have no one-argument callback

        Assert.Empty(l.Calls);
        // One error for Coins without an argument, one for the text sent to an int parameter, and
        // two for "Go" with an argument, since OnGo and Boom each lack a one-argument callback.
        Assert.Equal(1 + 1 + 2, Log.Recent().Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void Init_drops_the_listeners_of_every_bus_since_the_table_is_shared()
    {
        using var host = TestHost.Start();
        var first = Game.EventManager;
        var l = new Listener();
        first.Register(l);

        // Creating a new instance clears the shared table, so the listener registered through
        // first is lost as well.
        Singleton<EventManager>.Create();
        var second = Singleton<EventManager>.Instance!;
        Assert.NotSame(first, second);
        Assert.Same(first, Game.EventManager); // the registry keeps its own reference

        // The old bus still works but finds no "Go" listeners, which is why Calls stays empty.
        first.Send("Go");
        Assert.Empty(l.Calls);
        second.Send("EventName.Test");
        Assert.Contains(Log.Recent(), e => e.Message == "test");
    }

    [Fact]
    public void Unregister_removes_the_owner_and_listeners_of_destroyed_components()
    {
        using var host = TestHost.Start();
        var bus = Game.EventManager;
        var kept = new Late();
        var gone = new Late();
        var obj = new SceneObject("listener");
        var comp = obj.AddComponent<ListenerBehaviour>();
        bus.Register(kept);
        bus.Register(gone);
        bus.Register(comp);
        SceneObject.Destroy(obj);
        // Destruction takes effect at the end of the frame, so the component counts as gone only
        // after this tick.
        host.Tick();

        bus.Unregister(gone);
        bus.Send("Go");

        Assert.Equal(1, kept.Calls);
        Assert.Equal(0, gone.Calls);
        Assert.Equal(0, comp.Calls);
        // Only kept remains. The destroyed component's entry went without an Unregister call of
        // its own.
        Assert.Single(EventManager.listeners["Go"]);
    }

    [Fact]
    public void Listener_equality_needs_owner_type_and_the_callback_of_the_given_arity()
    {
        var owner = new object();
        Action cb = () => { };
        var x = new EventListener { obj = owner, type = "Go", funcDelegate = cb };
        var y = new EventListener { obj = owner, type = "Go", funcDelegate = cb };
        Assert.True(x.IsEqual(y, 0));
        // Same owner, type and callback, yet not equal: neither side has a callback for two
        // arguments.
        Assert.False(x.IsEqual(y, 2));
        Assert.False(x.IsEqual(new EventListener { obj = new object(), type = "Go", funcDelegate = cb }, 0));
        Assert.False(x.IsEqual(new EventListener { obj = owner, type = "Stop", funcDelegate = cb }, 0));
    }
}
