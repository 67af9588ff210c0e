using Dragway.Ads;
using Dragway.Engine;
using Dragway.Race;
using GGame;

namespace Dragway.Tests.Race;

/// <summary>Whether a pass offers a new car: on levels 5, 11 and 18 with a video ready, or banked for a later pass.</summary>
public class SkinRewardDecisionTests
{
    [Theory]
    // level, a video ready, rewards banked, CarSkin → offered, banked after
    [InlineData(5, false, 0, 0, false, 1)]    // a reward level without a video banks it
    [InlineData(6, true, 1, 0, true, 0)]      // the next pass with a video offers the banked one
    [InlineData(11, true, 1, 2, true, 1)]     // a reward level with a video offers its own and keeps the bank
    [InlineData(18, true, 0, 0, true, 0)]
    [InlineData(7, true, 0, 0, false, 0)]     // nothing banked, not a reward level
    [InlineData(7, false, 2, 0, false, 2)]    // banked but no video: kept for later
    [InlineData(5, false, 0, 3, false, 0)]    // from the fourth model on: no reward and no banking
    [InlineData(6, true, 1, 3, false, 1)]
    public void A_pass_offers_banks_or_spends_a_skin_reward(int level, bool video, int banked, int carSkin, bool offered, int bankedAfter)
    {
        using var f = new MainFixture(noVideos: !video, beforeLoad: () =>
        {
            Prefs.SetInt("LevelNum", level);
            Prefs.SetInt("SkinReward", banked);
            Prefs.SetInt("CarSkin", carSkin);
        });
        if (video) f.RunUntil(() => Dragway.Ads.Ads.Instance!.IsRewardedVideoReady(AdPlacement.Skin), 6f, "a video loads");
        else f.Host.RunFor(3f);
        Assert.False(Dragway.Ads.Ads.Instance!.IsRewardedVideoReady(AdPlacement.Skin) != video);
        f.Finish(f.Game.OtherCars[0]);
        f.Host.RunFor(0.8f);
        Assert.Equal(offered, f.Game.rewardSkin);
        Assert.Equal(bankedAfter, f.Game.SkinReward.Value);
        Assert.Equal(bankedAfter, Prefs.GetInt("SkinReward"));
        Assert.Equal(level + 1, Game.User.LevelNum);
    }
}
