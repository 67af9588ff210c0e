/*
 * Runs the ad room scene in a host and checks what closing or finishing an ad pays. The first test
 * lets the scripted tour play and reads its outcomes from the log; the second clicks through the
 * room itself. Scenes are registered before the host is made, because the host starts one by name.
 */
using Dragway.Ads;
using Dragway.Engine;
using Dragway.Samples;
using Dragway.Scenes;

namespace Dragway.Tests.Scenes;

public class AdShowSceneTests
{
    [Fact]
    public void The_tour_closes_a_video_early_for_nothing_then_an_interstitial_and_leaves_a_video_open()
    {
        SampleScenes.RegisterAll();
        using var host = new GameHost(new GameHostOptions { StartScene = AdShowScene.TourName });
        var room = host.Find<AdShowController>()!;
        var outcomes = new List<string>();
        // The log event is static, so the handler is taken off in the finally block, or it would
        // go on collecting during later tests.
        Log.Logged += Collect;
        try
        {
            Assert.True(host.RunUntil(() => Log.Contains("ad room tour done"), 30), "the tour did not finish");
            host.RunFor(0.5f);
        }
        finally { Log.Logged -= Collect; }

        Assert.Equal(new[]
        {
            "ad room video: shown True, rewarded False, by Mediation; coins 0",
            "ad room interstitial: shown True, by Mediation",
        }, outcomes);
        Assert.Equal(0, room.CoinCount);
        Assert.True(host.Find<HouseAdOverlay>()!.PanelShown);
        Assert.DoesNotContain(Log.Recent(), e => e.Level == LogLevel.Error);

        // Keeps the room's outcome lines and drops the closing "done" message, which only serves
        // as the signal to stop waiting.
        void Collect(LogEntry e) { if (e.Message.StartsWith("ad room ") && !e.Message.EndsWith("done")) outcomes.Add(e.Message); }
    }

    [Fact]
    public void A_video_watched_to_its_end_in_the_room_pays_its_coins()
    {
        SampleScenes.RegisterAll();
        using var host = new GameHost(new GameHostOptions { StartScene = AdShowScene.Name });
        var room = host.Find<AdShowController>()!;
        Assert.False(room.VideoButton!.interactable);
        Assert.True(host.RunUntil(() => room.VideoButton!.interactable, 10));
        Assert.True(Dragway.Ads.Ads.Instance!.IsRewardedVideoReady(AdPlacement.Coin));
        Assert.True(host.Click(room.VideoButton!));
        var overlay = host.Find<HouseAdOverlay>()!;
        // Closing has to wait for the ad to finish: the tour above closes early and gets rewarded
        // False and 0 coins.
        Assert.True(host.RunUntil(() => MediationSdk.Local!.CurrentAd is { Finished: true }, 20));
        Assert.True(host.Click(overlay.CloseButton!));
        host.RunFor(0.1f);
        Assert.Equal(100, room.CoinCount);
    }
}
