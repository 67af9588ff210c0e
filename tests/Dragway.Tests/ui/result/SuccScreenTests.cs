/*
 * Checks the success screen after a race: the ranking board, the layout, and the coins paid by the
 * plain collect or by a rewarded video. A test first records finish times with FinishedRace and
 * then opens the screen, because the board and the rewards are taken from that race. WonAlone
 * packs these two steps, while TapVideo and MovedOnWith cover the tap and the wait for the payout.
 * The video tests follow one path to different endings, watched, closed early, failed to play and
 * not ready, and tell them apart by the coin total and the touch mask.
 */
using Dragway.Ads;
using Dragway.Engine;
using Dragway.Race;
using Dragway.UI;
using GGame;

namespace Dragway.Tests.UI.Result;

public class SuccScreenTests
{
    /// <summary>The player won a race alone and the success screen is up; with <paramref name="video"/> a video
    /// is ready and the screen's first moment is over.</summary>
    private static SuccScreen WonAlone(ResultFixture f, bool video = false)
    {
        f.FinishedRace(10f);
        var s = f.OpenSuccess();
        if (video) f.WaitForVideo();
        return s;
    }

    private static void TapVideo(ResultFixture f, SuccScreen s) => Assert.True(f.Host.Click(ResultFixture.ButtonOf(s, "BtnVideo")));

    /// <summary>The flight has paid <paramref name="coins"/> and the race director has moved on from <paramref name="level"/>.</summary>
    private static void MovedOnWith(ResultFixture f, int level, int coins)
    {
        // The level has to change first: coins arrive in portions during the flight, so an earlier
        // reading could give a partial sum.
        f.RunUntil(() => f.MovedOn(level), 5, "next level");
        Assert.Equal(coins, Game.User.Coins.Value);
    }

    [Fact]
    public void One_computer_car_fills_two_rows_and_the_player_second_gets_the_losing_colours()
    {
        using var f = new ResultFixture();
        // Finish times decide the rows: Rex at 11.9 s comes before the player at 12.5 s, so the
        // player holds index 1 and the third row stays hidden.
        f.FinishedRace(12.5f, ("Rex", 11.9f));
        var s = f.OpenSuccess();

        Assert.True(s.Items[0].ActiveSelf);
        Assert.True(s.Items[1].ActiveSelf);
        Assert.False(s.Items[2].ActiveSelf);
        Assert.Equal(new[] { "Rex", "You" }, s.Names.Take(2).Select(n => n.text));
        Assert.Equal(s.OtherColor, s.NameBgs[0].color);
        Assert.Equal(s.FontDark, s.Names[0].color);
        Assert.Equal(s.LostColor, s.NameBgs[1].color);
        Assert.Equal(s.FontLight, s.Names[1].color);
        Assert.False(s.PlayerMarks[0].ActiveSelf);
        Assert.True(s.PlayerMarks[1].ActiveSelf);
        Assert.Equal("2ND PLACE", s.Title!.text);
        Assert.False(s.TouchMask!.ActiveSelf);
    }

    [Fact]
    public void A_winner_heads_the_board_in_the_winning_colour_and_only_three_places_show()
    {
        using var f = new ResultFixture();
        // Bo's float.MaxValue stands for a car that has not finished; it sorts behind 10, 10.5 and
        // 11, so Bo is fourth and drops off the three-row board.
        f.FinishedRace(10f, ("Ace", 11f), ("Bo", float.MaxValue), ("Cy", 10.5f));
        var s = f.OpenSuccess();

        Assert.Equal(new[] { "You", "Cy", "Ace" }, s.Names.Select(n => n.text));
        Assert.Equal(s.WinColor, s.NameBgs[0].color);
        Assert.Equal("YOU WIN!", s.Title!.text);
        Assert.Equal("LEVEL 4 COMPLETE", s.LevelText!.text);
    }

    [Theory]
    // the player's finish time against three computer cars at 10, 11 and 12 s → the player's place (1 = first),
    // whether their own row shows under the top three
    [InlineData(13f, 4, true)]
    [InlineData(float.MaxValue, 4, true)]       // not across the line at all: still last, still shown
    [InlineData(11.5f, 3, false)]
    [InlineData(9f, 1, false)]
    public void A_player_below_the_top_three_finds_their_own_row_with_their_place(float playerTime, int place, bool ownRow)
    {
        using var f = new ResultFixture();
        f.FinishedRace(playerTime, ("Ace", 10f), ("Bo", 11f), ("Cy", 12f));
        var s = f.OpenSuccess();

        // PlayerPlace counts from 0: a time of 11.5 s lies behind 10 and 11, which gives index 2,
        // while the title and the own row speak of places from 1.
        Assert.Equal(place - 1, s.PlayerPlace);
        Assert.Equal(ownRow, s.OwnRow!.ActiveSelf);
        Assert.Equal(place <= 3, s.PlayerMarks.Any(m => m.ActiveSelf));
        Assert.Equal(s.Items.Length, s.Items.Count(i => i.ActiveSelf));             // the top three stay as they were
        if (ownRow)
        {
            Assert.Equal(new[] { "Ace", "Bo", "Cy" }, s.Names.Select(n => n.text));
            Assert.Equal(("You", "4"), (s.OwnName!.text, s.OwnPlace!.text));
            Assert.Equal((s.LostColor, s.FontLight), (s.OwnBg!.color, s.OwnName.color));
            Assert.Equal("4TH PLACE", s.Title!.text);
        }
        // The board is a row taller only when the own row shows, so its height must follow the
        // rows on view and not the number of cars, which is four each time.
        Assert.Equal(SuccScreen.BoardHeight(ownRow ? 4 : 3), s.Board!.sizeDelta.Y);
    }

    [Theory]
    [InlineData(720, 1280, 13f)]
    [InlineData(540, 960, 13f)]
    [InlineData(720, 1280, 9f)]
    [InlineData(540, 960, 9f)]
    public void The_board_with_or_without_the_own_row_fits_between_the_coin_count_and_the_buttons(int width, int height, float playerTime)
    {
        // The size is set before the fixture builds the UI. It is static state, so the finally
        // block puts 720 by 1280 back even when an assertion throws.
        Screen.SetSize(width, height);
        try
        {
            using var f = new ResultFixture();
            f.FinishedRace(playerTime, ("Ace", 10f), ("Bo", 11f), ("Cy", 12f));
            var s = f.OpenSuccess();
            Rect Of(string name) => s.SceneObject.GetComponentsInChildren<RectTransform>().Single(r => r.SceneObject.Name == name).screenRect;

            var board = s.Board!.screenRect;
            var picture = Canvas.viewport;
            // Top to bottom, each part wholly above the next, and all of them in the picture.
            var column = new (string name, Rect rect)[]
            {
                ("level", s.LevelText!.rectTransform.screenRect), ("coin count", f.Ui.CoinUi!.transform is RectTransform c ? c.screenRect : default),
                ("board", board), ("coins earned", Of("Earned")), ("video", Of("BtnVideo")), ("collect", Of("BtnCollect")),
            };
            // Screen y grows downwards here, so a part is clear of the next when its yMax does not
            // exceed the next yMin; touching edges are allowed.
            for (int i = 0; i + 1 < column.Length; i++)
                Assert.True(column[i].rect.yMax <= column[i + 1].rect.yMin, $"{column[i].name} ends at {column[i].rect.yMax:0}, {column[i + 1].name} starts at {column[i + 1].rect.yMin:0}");
            foreach (var (name, rect) in column)
                Assert.True(picture.Contains(rect.min) && picture.Contains(rect.max), $"{name} is in the picture");
            // The banner's area at the bottom of the picture covers no button.
            float bannerTop = picture.yMax - ThirdPartAsset.Current.BannerAreaHeight * Canvas.scaleFactor;
            // BannerAreaHeight is in canvas units and needs the scale factor to be compared with
            // screen rects; half a unit is left for rounding.
            Assert.True(Of("BtnCollect").yMax <= bannerTop + 0.5f, $"the collect button ends at {Of("BtnCollect").yMax:0}, the banner's area starts at {bannerTop:0}");
            // Every row the board shows lies on the board.
            foreach (var row in s.Items.Append(s.OwnRow!).Where(r => r.ActiveSelf))
            {
                var r = ((RectTransform)row.transform).screenRect;
                Assert.True(board.Contains(r.min) && board.Contains(r.max), $"{row.Name} lies on the board");
            }
        }
        finally { Screen.SetSize(720, 1280); }
    }

    [Fact]
    public void The_screens_are_filled_as_they_are_created_so_their_first_drawn_frame_is_complete()
    {
        using var f = new ResultFixture(level: 4);
        f.FinishedRace(12.5f, ("Rex", 11.9f));
        f.GamePlay.multiplier = 2.5f;
        // No frame runs between the race director opening the screen and the window drawing it.
        f.Ui.ShowSuccScreen();
        var s = UISingletonScreen<SuccScreen>.Instance!;
        Assert.Equal(new[] { "Rex", "You" }, s.Names.Take(2).Select(n => n.text));
        Assert.False(s.Items[2].ActiveSelf);
        // The video offer is three times the plain reward: 3 times 40 is 120.
        Assert.Equal(("+40", "120"), (s.CoinText!.text, s.RewardCoinText!.text));
        Assert.Equal("LEVEL 4 COMPLETE", s.LevelText!.text);
        Assert.Equal("2ND PLACE", s.Title!.text);

        f.Ui.ShowFailUI();
        var fail = UISingletonScreen<FailScreen>.Instance!;
        Assert.Equal("LEVEL 4", fail.LevelText!.text);
        Assert.False(fail.CountdownText!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Collect_pays_the_plain_reward_through_the_flight_once_and_moves_on_to_the_next_level()
    {
        using var f = new ResultFixture(level: 4);
        f.FinishedRace(10f, ("Ace", 11f));
        f.GamePlay.multiplier = 2.5f;
        var s = f.OpenSuccess();
        Assert.Equal("+40", s.CoinText!.text);
        Assert.Equal("120", s.RewardCoinText!.text);
        var steps = new List<int>();
        int last = 0;
        // The handler turns each new total into the amount added since the last one. Starting from
        // 0 fits a purse that is empty at the beginning, and the 40 coins then appear as ten steps
        // of 4.
        Game.User.Coins.onChanged += v => { steps.Add(v - last); last = v; };

        Assert.True(f.Host.Click(ResultFixture.ButtonOf(s, "BtnCollect")));
        Assert.True(s.TouchMask!.ActiveSelf);
        // The mask takes a second tap, and the keys do nothing more either.
        Assert.False(f.Host.Click(ResultFixture.ButtonOf(s, "BtnCollect")));
        Assert.False(f.Host.Click(ResultFixture.ButtonOf(s, "BtnVideo")));
        f.Host.Key(Key.Enter);

        MovedOnWith(f, 4, 40);
        Assert.Equal(Enumerable.Repeat(4, 10), steps);
        Assert.Equal(GameState.Gaming, f.GamePlay.GameState);
        f.Host.RunFor(1f);
        Assert.Equal(40, Game.User.Coins.Value);
    }

    [Fact]
    public void A_press_in_the_frame_the_screen_opens_is_not_a_collect()
    {
        using var f = new ResultFixture(level: 3);
        f.FinishedRace(10f);
        // The stored level is already one ahead of the race that was run; the reward must still be
        // 15, as for level 3, and not the 20 that a level 4 win alone pays.
        Game.User.LevelNum = 4;
        // Space still held down from the race reaches the screen before it has filled in its rewards.
        f.Ui.ShowSuccScreen();
        f.Host.Key(Key.Space);
        f.Host.RunFor(1f);
        var s = UISingletonScreen<SuccScreen>.Instance!;
        Assert.False(s.Collected);
        Assert.Equal("+15", s.CoinText!.text);

        // The early press was dropped rather than kept for later, so a fresh one is needed to
        // collect.
        f.Host.Key(Key.Space);
        MovedOnWith(f, 3, 15);
    }

    [Fact]
    public void A_watched_video_pays_three_times_instead_of_the_plain_reward()
    {
        using var f = new ResultFixture(level: 4);
        var s = WonAlone(f, video: true);

        TapVideo(f, s);
        // A collect while the video is on its way is not a second reward.
        s.ClickNextLevel();
        f.WatchAdToTheEnd();
        Assert.True(s.Collected);
        // Winning level 4 alone pays 20, so the video pays 3 times 20; a second reward from the
        // ignored collect would make it 80.
        MovedOnWith(f, 4, 60);
        Assert.Equal(4, f.Director.LastRewardVideoLevel);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_leaves_the_screen_as_it_was()
    {
        using var f = new ResultFixture(level: 4);
        var s = WonAlone(f, video: true);

        TapVideo(f, s);
        f.SkipAd();
        f.Host.RunFor(1f);

        Assert.Equal(0, Game.User.Coins.Value);
        Assert.False(s.Collected);
        Assert.False(s.TouchMask!.ActiveSelf);
        // The level of the last rewarded video is noted even though this one was not watched to
        // its end and paid nothing.
        Assert.Equal(4, f.Director.LastRewardVideoLevel);

        // The player can still collect the plain reward.
        f.Host.Key(Key.Space);
        MovedOnWith(f, 4, 20);
    }

    [Fact]
    public void A_video_that_fails_to_play_pays_nothing_and_the_plain_collect_still_works()
    {
        // The video loads after 0.1 s and so counts as ready, but odds of 1 make each attempt to
        // show it fail; the failure thus comes after the tap, not before it.
        const string showsFail = """{ "InitDelaySeconds": 0, "RewardedVideo": { "LoadDelaySeconds": 0.1, "ShowFailureOdds": 1 } }""";
        using var f = new ResultFixture(level: 2, network: showsFail);
        var s = WonAlone(f, video: true);

        TapVideo(f, s);
        f.Host.RunFor(1f);
        Assert.Equal(0, Game.User.Coins.Value);
        Assert.False(s.Collected);
        Assert.False(s.TouchMask!.ActiveSelf);

        Assert.True(f.Host.Click(ResultFixture.ButtonOf(s, "BtnCollect")));
        MovedOnWith(f, 2, 10);
    }

    [Fact]
    public void The_video_button_without_a_ready_video_only_reports_the_tap()
    {
        using var f = new ResultFixture(level: 4, network: ResultFixture.FailingNetwork);
        var s = WonAlone(f);
        // Three seconds give the failing network time to attempt its loads, so the missing video
        // is not merely a slow one.
        f.Host.RunFor(3f);
        Assert.False(f.Director.IsRewardedVideoReady(AdPlacement.Coin));

        TapVideo(f, s);
        f.Host.RunFor(1f);

        // The tap is reported although no video is ready; the mark for the last video level stays
        // 0 and no task is left that could pay later.
        Assert.Contains("Complete:mcoin_get:4", f.ProgressionEvents());
        Assert.False(s.TouchMask!.ActiveSelf);
        Assert.False(f.Overlay.PanelShown);
        Assert.Equal(0, Game.User.Coins.Value);
        Assert.Equal(0, f.Director.LastRewardVideoLevel);
        Assert.Empty(f.Director.Tasks);
    }
}
