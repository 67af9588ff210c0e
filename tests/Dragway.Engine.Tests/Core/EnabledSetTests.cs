/*
 * Checks the set that behaviours join while enabled, so that code can visit them without searching
 * the scene. Member adds and removes itself through its lifecycle methods, and VisitAll walks the
 * set and records names. Both the set and the visit list are static and outlive a host, so the
 * tests clear the list themselves and rely on a new host to empty the set.
 */
namespace Dragway.Engine.Tests.Core;

public class EnabledSetTests
{
    private sealed class Member : Behaviour
    {
        public static readonly EnabledSet<Member> Set = new();
        public static readonly List<string> Visits = new();
        public bool Throws;

        protected override void OnEnable() => Set.Add(this);
        protected override void OnDisable() => Set.Remove(this);
        /// <summary>
        /// An object that was disabled and is destroyed later calls Remove a second time, so
        /// removing an absent member has to do nothing.
        /// </summary>
        protected override void OnDestroy() => Set.Remove(this);

        /// <summary>
        /// The static lambda captures nothing, so a visit creates no new delegate each time.
        /// </summary>
        public static void VisitAll() => Set.ForEachLive(static m =>
        {
            if (m.Throws) throw new InvalidOperationException("member " + m.SceneObject.Name + " broke");
            Visits.Add(m.SceneObject.Name);
        });
    }

    [Fact]
    public void Members_are_visited_in_enable_order_and_leave_when_disabled_or_destroyed()
    {
        using var host = new GameHost(new GameHostOptions());
        Member.Visits.Clear();
        var a = new SceneObject("a").AddComponent<Member>();
        var b = new SceneObject("b").AddComponent<Member>();
        var c = new SceneObject("c").AddComponent<Member>();
        b.Enabled = false;
        b.Enabled = true;           // joins again, now behind c
        a.Enabled = true;           // already in: no second entry
        Member.VisitAll();
        Assert.Equal(new[] { "a", "c", "b" }, Member.Visits);

        Member.Visits.Clear();
        c.SceneObject.SetActive(false);
        SceneObject.Destroy(a.SceneObject);
        // The tick lets the destruction of a finish before the set is visited.
        host.Tick();
        Member.VisitAll();
        Assert.Equal(new[] { "b" }, Member.Visits);
        Assert.Equal(1, Member.Set.Count);
    }

    [Fact]
    public void A_throwing_member_is_logged_and_the_rest_still_run()
    {
        using var host = new GameHost(new GameHostOptions());
        Member.Visits.Clear();
        // The throwing member joins first, so good is visited only if the walk goes on after the
        // exception.
        new SceneObject("bad").AddComponent<Member>().Throws = true;
        new SceneObject("good").AddComponent<Member>();
        Member.VisitAll();
        Assert.Equal(new[] { "good" }, Member.Visits);
        Assert.True(Log.Contains("member bad broke"));
    }

    [Fact]
    public void A_new_host_starts_with_an_empty_set()
    {
        // Disposed with its member still enabled, to leave something in the static set for the
        // next host to clear.
        using (new GameHost(new GameHostOptions()))
            new SceneObject("left behind").AddComponent<Member>();
        using var host = new GameHost(new GameHostOptions());
        Assert.Equal(0, Member.Set.Count);
    }

    [Fact]
    public void Members_switched_on_mid_game_join_without_growing_the_set()
    {
        using var host = new GameHost(new GameHostOptions());
        // A second set beside Member.Set: making the members already fills the static one, while
        // the adds measured here go to a set that is still empty.
        var set = new EnabledSet<Member>();
        // Room is the number of members the set takes without growing, so this fills it exactly;
        // one more is not covered.
        var members = new Member[EnabledSet<Member>.Room];
        for (int i = 0; i < members.Length; i++) members[i] = new SceneObject("m").AddComponent<Member>();

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var m in members) set.Add(m);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(members.Length, set.Count);
    }
}
