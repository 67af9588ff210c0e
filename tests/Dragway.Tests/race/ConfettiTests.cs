/*
 * Checks that a confetti burst stays idle until it is played, throws its pieces a single time and
 * then stops, and that a shower's colour follows from its index. Each test starts a host, hangs
 * the effect on a bare parent object and reads the effect's state directly.
 */
using System.Numerics;
using Dragway.Engine;
using Dragway.Race;

namespace Dragway.Tests.Race;

public class ConfettiTests
{
    [Theory]
    [InlineData(false)]      // the gates' and the result's shower
    [InlineData(true)]       // the finish arch's streamers
    public void A_burst_built_outside_a_template_waits_until_played_then_throws_its_pieces_once(bool streamers)
    {
        using var host = TestHost.Start();
        var parent = new SceneObject("Gate");
        var look = streamers ? ConfettiLook.Streamers : ConfettiLook.Shower;
        var fx = streamers
            ? Confetti.Burst(parent.Transform, "Cannon", Vector3.Zero, new Vector3(-90f, 0f, 0f), Confetti.Colors[4], 30, 10f, 25f, look)
            : Confetti.Burst(parent.Transform, Vector3.Zero, 5, 30, 10f);
        Assert.False(fx.isPlaying);
        host.RunFor(0.5f);
        Assert.Equal(0, fx.particleCount);

        fx.Play();
        host.RunFor(0.2f);
        Assert.Equal(30, fx.particleCount);
        Assert.All(fx.Positions.ToArray(), p => Assert.True(p.Y > 0.5f, $"a piece at {p} did not go up"));
        // Waiting half a second beyond the longest lifetime lets the last piece die, so a count of
        // zero here also rules out a second throw.
        host.RunFor(look.Lifetime.max + 0.5f);
        Assert.Equal(0, fx.particleCount);
        Assert.False(fx.isPlaying);
    }

    [Fact]
    public void A_shower_takes_one_of_the_first_four_colours_whatever_its_index()
    {
        using var host = TestHost.Start();
        var parent = new SceneObject("Gate").Transform;
        // The index wraps at four: 4 gives colour 0 again and 5 gives colour 1.
        Assert.Equal(new[] { 0, 1, 2, 3, 0, 1 }.Select(i => Confetti.Colors[i]),
            Enumerable.Range(0, 6).Select(i => Confetti.Burst(parent, Vector3.Zero, i).startColor));
    }
}
