/*
 * Tests the claim that lets one component survive scene loads while later copies remove
 * themselves. Claim gets the candidate and the current instance, returns whether the candidate may
 * stay, and otherwise destroys its object or a given root.
 */
using Dragway.Engine;
using Dragway.Framework;

namespace Dragway.Tests.Framework;

public class PersistentComponentTests
{
    private sealed class Keeper : Behaviour
    {
        public static Keeper? Instance;
        protected override void Awake()
        {
            // A refused copy must return before the assignment, or Instance would point at an
            // object about to be destroyed.
            if (!PersistentComponent.Claim(this, Instance)) return;
            Instance = this;
        }
    }

    [Fact]
    public void The_first_instance_outlives_scene_loads_and_a_reloaded_copy_removes_itself()
    {
        // The static field outlives a test, and a leftover instance would make the first Keeper
        // lose its claim.
        Keeper.Instance = null;
        SceneManager.Register("keeper-scene", _ => new SceneObject("keeper").AddComponent<Keeper>());
        using var host = TestHost.Start(startScene: "keeper-scene");
        var first = Keeper.Instance!;
        SceneManager.LoadScene("keeper-scene");
        host.Tick();
        host.Tick();
        Assert.Same(first, Keeper.Instance);
        Assert.True(first.IsAlive);
        var keepers = SceneObject.FindObjectsOfType<Keeper>();
        Assert.Single(keepers);
    }

    [Fact]
    public void A_named_root_is_what_goes_when_another_instance_lives()
    {
        using var host = TestHost.Start();
        var first = new SceneObject("first").AddComponent<Plain>();
        var root = new SceneObject("root");
        var second = new SceneObject("second", root.Transform).AddComponent<Plain>();
        Assert.True(PersistentComponent.Claim(first, null));
        // Claiming again as the current instance succeeds and destroys nothing.
        Assert.True(PersistentComponent.Claim(first, first));
        Assert.False(PersistentComponent.Claim(second, first, root));
        host.Tick();
        Assert.True(root.IsDestroyed);
        Assert.True(first.IsAlive);
    }

    private sealed class Plain : Behaviour { }
}
