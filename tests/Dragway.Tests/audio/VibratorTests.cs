/*
 * Follows vibration calls from the game's helpers and the player's nitro down to the phone bridge.
 * Setup puts a recording phone behind a race fixture, sets the platform and adds the vibration
 * component; the tests then call the helpers and look at the patterns and bridge lookups that
 * arrived. Time passes only when the host runs, which is how the gap between two shakes is set.
 */
using Dragway.Audio;
using Dragway.Engine;
using Dragway.Tests.Scenes;
using GGame;

namespace Dragway.Tests.Audio;

public class VibratorTests
{
    /// <summary>A phone host whose bridge object records every vibration pattern.</summary>
    private sealed class PhoneHost : IPhoneHost
    {
        public readonly List<(long[] pattern, int repeat)> Patterns = new();
        public readonly List<string> Lookups = new();
        /// <summary>
        /// Answers any class and method with a bridge that writes to this host, and notes the call,
        /// so a test can check afterwards which one was asked for.
        /// </summary>
        public object? CallStatic(string className, string method, params object?[] args)
        {
            Lookups.Add($"{className}.{method}({string.Join(",", args)})");
            return new Bridge(this);
        }
        public void ShowToast(string message) { }
        /// <summary>
        /// Noted with a repeat of 0, so a plain timed vibration cannot pass for a pattern sent
        /// through the bridge with -1.
        /// </summary>
        public void Vibrate(long milliseconds) => Patterns.Add((new[] { milliseconds }, 0));
        public string Locale => "en_US";

        public sealed class Bridge(PhoneHost host)
        {
            public void SetVibrator(long[] pattern, int repeat) => host.Patterns.Add((pattern, repeat));
        }
    }

    /// <summary>
    /// The platform is set after the fixture is built and before the component is added, so the
    /// component meets the chosen platform from the start. The test has to dispose the fixture.
    /// </summary>
    private static (RaceFixture, PhoneHost) Setup(RuntimePlatform platform)
    {
        var phone = new PhoneHost();
        var f = new RaceFixture(phone: phone);
        Application.platform = platform;
        new SceneObject("Vibration").AddComponent<VibratorAndroid>();
        return (f, phone);
    }

    /// <summary>
    /// A second shake after 0.1 s falls inside the 0.15 s pause and is lost, leaving one pattern;
    /// after 0.2 s it gets through and there are two.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1)]
    [InlineData(0.2f, 2)]
    public void Light_shakes_closer_than_0_15_s_are_dropped(float gap, int expected)
    {
        var (f, phone) = Setup(RuntimePlatform.Android);
        using var _ = f;
        Vibrator.VibratorMedium();
        f.Host.RunFor(gap);
        Vibrator.VibratorMedium();
        Assert.Equal(expected, phone.Patterns.Count);
        Assert.All(phone.Patterns, p => { Assert.Equal(new long[] { 15, 30 }, p.pattern); Assert.Equal(-1, p.repeat); });
        Assert.All(phone.Lookups, l => Assert.Equal($"{VibratorAndroid.BridgeClass}.GetInstance(Vibration)", l));
    }

    [Fact]
    public void Off_android_a_light_shake_makes_no_bridge_call_but_still_blocks_the_next()
    {
        var (f, phone) = Setup(RuntimePlatform.Desktop);
        using var _ = f;
        Vibrator.ImpactLight();
        Assert.Empty(phone.Lookups);
        // The pause starts even though no call was made, so its timing is the same on every
        // platform tested here.
        Assert.False(VibratorAndroid.Instance!.IsReady);
        f.Host.RunFor(0.2f);
        Assert.True(VibratorAndroid.Instance.IsReady);
    }

    [Fact]
    public void With_the_switch_off_nothing_reaches_the_bridge()
    {
        var (f, phone) = Setup(RuntimePlatform.Android);
        using var _ = f;
        Game.User.VibratorEnable.Value = false;
        Vibrator.VibratorMedium();
        Vibrator.VibratorDraw();
        Vibrator.Vibrate();
        Assert.Empty(phone.Patterns);
        // A shake refused by the switch does not start the pause, so the component is still ready.
        Assert.True(VibratorAndroid.Instance!.IsReady);

        Game.User.VibratorEnable.Value = true;
        Vibrator.VibratorDraw();
        // The first pattern recorded belongs to this call, which shows that the three earlier ones
        // left nothing waiting.
        Assert.Equal(new long[] { 5, 25 }, phone.Patterns[0].pattern);
        Assert.Equal(-1, phone.Patterns[0].repeat);
    }

    [Fact]
    public void The_nos_burst_vibrates()
    {
        var (f, phone) = Setup(RuntimePlatform.Android);
        using var _ = f;
        f.Player.OnUseNos(0.5f);
        Assert.Single(phone.Patterns);
    }

    /// <summary>
    /// Uses the main scene as it is built, without adding the component by hand as Setup does, so
    /// it fails if the scene lacks one.
    /// </summary>
    [Fact]
    public void A_nos_burst_in_the_main_scene_finds_the_vibration_bridge_and_logs_no_error()
    {
        using var main = new Dragway.Tests.Race.MainFixture();
        Assert.NotNull(VibratorAndroid.Instance);
        main.Player.OnUseNos(0.5f);
        main.Host.RunFor(0.2f);
        Assert.DoesNotContain(Log.Recent(), e => e.Level == LogLevel.Error);
    }
}
