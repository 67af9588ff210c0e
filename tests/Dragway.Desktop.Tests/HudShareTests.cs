namespace Dragway.Desktop.Tests;

public class HudShareTests
{
    [Fact]
    public void The_share_is_taken_pair_by_pair_so_a_machine_slowing_down_midway_does_not_count_as_hud()
    {
        // The HUD adds 1 ms to every frame; halfway through the run the machine gets 6 ms slower.
        var share = new HudShare(8);
        double[] load = { 4, 4, 4, 10, 10, 10, 10 };
        foreach (var l in load)
        {
            share.Add(withoutHud: false, l + 1, 2 * (l + 1));
            share.Add(withoutHud: true, l, 2 * l);
        }
        Assert.Equal(1.0, HudShare.PairedShare(share.WithMs, share.WithoutMs), 9);
        Assert.Matches(@"^hud-ms median with 11\.000 without 10\.000 share 1\.000 processor-ms with 22\.000 without 20\.000 share 2\.000$", share.Line());
    }

    [Fact]
    public void A_frame_left_without_its_pair_is_not_counted_and_no_pair_at_all_is_refused()
    {
        // An odd count of frames ends on a frame with the HUD and no neighbour without it.
        Assert.Equal(2.0, HudShare.PairedShare(new[] { 5.0, 6.0, 50.0 }, new[] { 3.0, 4.0 }));
        Assert.Throws<ArgumentException>(() => HudShare.PairedShare(new[] { 5.0 }, Array.Empty<double>()));
    }
}
