/*
 * Drives a real GameHost frame by frame and checks when behaviours are called, how objects
 * activate, move and die, and when scenes change. Recorder appends the name of each hook to a
 * list, so a test creates objects, calls Tick or RunFor, and compares that list with the expected
 * order. Each test makes its host before any scene object and disposes it on leaving, because
 * scene objects, SceneManager and Log are reached through statics and not through the host
 * variable.
 */
using System.Numerics;
using Dragway.Engine;

namespace Dragway.Engine.Tests.Scene;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Awake runs inside AddComponent on an active object, so a callback assigned to the
        /// returned component is only seen where waking is deferred, as in the template test.
        /// </summary>
        public Action? OnAwake;
        protected override void Awake() { Calls.Add("Awake"); OnAwake?.Invoke(); }
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        protected override void FixedUpdate() => Calls.Add("FixedUpdate");
        protected override void Update() => Calls.Add("Update");
        protected override void LateUpdate() => Calls.Add("LateUpdate");
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    private sealed class Partner : Behaviour { }

    [Fact]
    public void Hooks_run_in_frame_order_and_destroy_waits_for_the_end_of_the_frame()
    {
        // The frame is as long as one 0.02 s physics step, so a Tick contains exactly one
        // FixedUpdate and the whole call list can be compared.
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.02f });
        var obj = new SceneObject("car");
        var r = obj.AddComponent<Recorder>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);

        host.Tick();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, r.Calls);

        // Clearing here leaves only the second frame in the list, and the absence of Start from it
        // shows that Start runs once.
        r.Calls.Clear();
        SceneObject.Destroy(obj);
        // Destroy only schedules the removal: the object still gets its full next frame, and
        // OnDisable and OnDestroy follow after LateUpdate.
        Assert.False(obj.IsDestroyed);
        host.Tick();
        Assert.Equal(new[] { "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" }, r.Calls);
        Assert.True(obj.IsDestroyed);
        Assert.False(r.IsAlive);
    }

    [Fact]
    public void Physics_steps_of_a_frame_run_before_its_update()
    {
        // 1/60 s frames against 0.02 s steps: some frames have no step, none has a step after Update.
        using var host = new GameHost();
        var r = new SceneObject("x").AddComponent<Recorder>();
        host.RunFor(1f);
        int fixedCount = r.Calls.Count(c => c == "FixedUpdate");
        // One second holds 50 steps of 0.02 s, but summed float frame times can end just short of
        // the last one, so 49 is accepted too.
        Assert.InRange(fixedCount, 49, 50);
        // Inside every frame the order is FixedUpdate* Update LateUpdate.
        var frames = string.Join(" ", r.Calls.SkipWhile(c => c != "Start").Skip(1)).Split("LateUpdate", StringSplitOptions.RemoveEmptyEntries);
        // Splitting at LateUpdate gives one piece per frame, such as "FixedUpdate Update". A step
        // that ran after Update would leave FixedUpdate at the end of a piece and fail the
        // pattern.
        Assert.All(frames, f => Assert.Matches(@"^\s*(FixedUpdate\s+)*Update\s*$", f));
    }

    [Fact]
    public void Inactive_objects_wake_when_first_activated_and_disable_on_deactivation()
    {
        using var host = new GameHost();
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child", parent.Transform);
        // The child is active itself but its parent is not, so adding the component must not wake
        // it, and the Tick below must not either.
        var r = child.AddComponent<Recorder>();
        host.Tick();
        Assert.Empty(r.Calls);

        parent.SetActive(true);
        // Awake and OnEnable run within SetActive, before any frame; Start waits for the next
        // Tick.
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
        host.Tick();
        Assert.Contains("Start", r.Calls);

        r.Calls.Clear();
        parent.SetActive(false);
        host.Tick();
        // The exact match also proves that a deactivated behaviour gets no Update or LateUpdate in
        // the following frame.
        Assert.Equal(new[] { "OnDisable" }, r.Calls);

        r.Calls.Clear();
        // Disabling it while its object is inactive adds no second OnDisable, since the list is
        // still empty two lines further down.
        r.Enabled = false;
        parent.SetActive(true);
        Assert.Empty(r.Calls); // a disabled behaviour is not enabled by its object
        r.Enabled = true;
        Assert.Equal(new[] { "OnEnable" }, r.Calls);
    }

    [Fact]
    public void A_template_wakes_only_after_the_whole_hierarchy_is_built()
    {
        using var host = new GameHost();
        Partner? seenInAwake = null;
        var template = new Template("Car", root =>
        {
            var r = root.AddComponent<Recorder>();
            // Both this callback and the wheel's Partner come after AddComponent. The callback
            // finds the partner only if Awake is held back until the builder has returned.
            r.OnAwake = () => seenInAwake = root.GetComponentInChildren<Partner>();
            new SceneObject("Wheel", root.Transform).AddComponent<Partner>();
        });
        var parent = new SceneObject("Level");
        var car = SceneObject.Instantiate(template, parent.Transform);
        Assert.NotNull(seenInAwake);
        Assert.Equal("Car", car.Name);
        Assert.Same(parent.Transform, car.Transform.parent);
    }

    [Fact]
    public void Scene_load_destroys_the_old_scene_but_keeps_objects_marked_to_survive()
    {
        // Scenes are registered by name with a builder, which creates its objects when the scene
        // is loaded. Only the object passed to DontDestroyOnLoad outlives the change to test-b.
        SceneManager.Register("test-a", _ => { new SceneObject("a-only"); SceneObject.DontDestroyOnLoad(new SceneObject("keeper")); });
        SceneManager.Register("test-b", _ => new SceneObject("b-only"));
        using var host = new GameHost(new GameHostOptions { StartScene = "test-a" });
        var aOnly = SceneObject.Find("a-only")!;
        var keeper = SceneObject.Find("keeper")!;
        SceneManager.LoadScene("test-b");
        Assert.Equal("test-a", SceneManager.GetActiveScene().Name); // loads at the end of the frame
        host.Tick();
        Assert.Equal("test-b", SceneManager.GetActiveScene().Name);
        Assert.True(aOnly.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.NotNull(SceneObject.Find("b-only"));
        // An unknown name is refused at the call itself, not at the end of the frame when a load
        // would take place.
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("no-such-scene"));
    }

    [Fact]
    public void Transform_world_pose_follows_the_parent()
    {
        using var host = new GameHost();
        var p = new SceneObject("p").Transform;
        var c = new SceneObject("c", p).Transform;
        c.localPosition = new Vector3(0, 0, 2);
        p.position = new Vector3(1, 0, 0);
        p.rotation = Mathf.Euler(0, 90, 0); // yaw right: +Z turns to +X
        // The local offset (0,0,2) turned by the parent's yaw becomes (2,0,0), and adding the
        // parent's position (1,0,0) gives (3,0,0). The tolerance absorbs float rounding in the
        // rotation.
        Assert.True(Vector3.Distance(new Vector3(3, 0, 0), c.position) < 1e-4f, c.position.ToString());
        Assert.True(Vector3.Distance(Vector3.UnitX, c.forward) < 1e-4f);

        c.SetParent(null, worldPositionStays: true);
        // Leaving the parent with worldPositionStays must recompute the local pose, or the child
        // would jump back to its old offset (0,0,2).
        Assert.True(Vector3.Distance(new Vector3(3, 0, 0), c.position) < 1e-4f);
        Assert.Throws<InvalidOperationException>(() => p.SetParent(p));
    }

    [Fact]
    public void An_exception_in_one_behaviour_is_logged_and_the_frame_goes_on()
    {
        using var host = new GameHost();
        new SceneObject("bad").AddComponent<Thrower>();
        var r = new SceneObject("good").AddComponent<Recorder>();
        host.Tick();
        // The good object's Update is recorded in the same Tick in which the other one throws, so
        // the exception ends neither the frame nor the test.
        Assert.Contains("Update", r.Calls);
        Assert.True(Log.Contains("boom", LogLevel.Error));
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_parent_with_room_reserved_takes_objects_moved_under_it_without_allocating()
    {
        using var host = new GameHost(new GameHostOptions());
        var level = new SceneObject("level");
        for (int i = 0; i < 16; i++) new SceneObject("part", level.Transform);   // its list is full
        var car = new SceneObject("car");
        var trails = new SceneObject[8];
        for (int i = 0; i < trails.Length; i++) trails[i] = new SceneObject("trail", car.Transform);
        // Room is needed for 16 + 8 = 24 children. Without the reservation the full list would
        // have to grow during the measured loop, which would allocate.
        level.Transform.ReserveChildren(level.Transform.childCount + trails.Length);
        new SceneObject("moved before", car.Transform).Transform.SetParent(null, true);   // a first move of the process
        host.Tick();

        // The counter covers the current thread only, so allocations on other threads cannot
        // disturb the result. Nothing but the moves may stand between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var t in trails) t.Transform.SetParent(level.Transform, true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(24, level.Transform.childCount);
        Assert.All(trails, t => Assert.Same(level.Transform, t.Transform.parent));
    }
}
