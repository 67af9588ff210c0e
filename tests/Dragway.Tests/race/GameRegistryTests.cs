/*
 * Exercises the static Game registry and the Singleton slots beside it. Game.User and
 * Game.LevelManager are built on first access and then held by the registry itself, so emptying or
 * refilling a Singleton slot does not change what the registry returns. Each test that reads the
 * registry starts its own headless host and disposes it at the end, since the modules belong to
 * the running host and its store.
 */
using Dragway.Engine;
using Dragway.Progression;
using Dragway.Race;
using GGame;

namespace Dragway.Tests.Race;

public class GameRegistryTests
{
    [Fact]
    public void Modules_are_built_once_on_first_use_and_the_registry_keeps_its_own_reference()
    {
        using var host = TestHost.Start();
        Assert.False(Prefs.HasKey("Coins"));
        var user = Game.User;
        Assert.True(Prefs.HasKey("Coins")); // the constructor already loaded and wrote back every value
        Assert.Same(user, Game.User);
        Assert.Same(Game.LevelManager, Game.LevelManager);

        // Destroy empties only the Singleton slot; the registry goes on returning the instance it
        // took on first use.
        Singleton<User>.Destroy();
        Assert.Null(Singleton<User>.Instance);
        Assert.Same(user, Game.User);

        Singleton<LevelManager1>.Create();
        Assert.NotSame(Singleton<LevelManager1>.Instance, Game.LevelManager);
    }

    [Fact]
    public void A_new_host_builds_the_modules_again_from_its_own_store()
    {
        User first;
        using (var host = TestHost.Start())
        {
            // Both the module and the 50 coins belong to this host, which is disposed before the
            // next one starts.
            first = Game.User;
            first.Coins.Value = 50;
        }
        using var again = TestHost.Start();
        Assert.NotSame(first, Game.User);
        Assert.Equal(0, Game.User.Coins.Value);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void All_modules_are_inited_only_when_both_flags_are(bool analysis, bool ads)
    {
        using var host = TestHost.Start();
        Assert.False(Game.IsAllModuleInited);
        Game.IsAnalysisInited = analysis;
        Game.IsAdsInited = ads;
        Assert.Equal(analysis && ads, Game.IsAllModuleInited);
    }

    [Fact]
    public void A_module_without_a_private_parameterless_constructor_is_refused_clearly()
    {
        // string has no parameterless constructor at all, so Create must throw and name the type.
        var e = Assert.Throws<InvalidOperationException>(() => Singleton<string>.Create());
        Assert.Contains("String", e.Message);
    }
}
