/*
 * Tests the level list of the hall and the ways out of it. Each test opens a HallFixture at a
 * chosen LevelNum, sends taps, keys, wheel turns or drags through the host, lets frames run and
 * then reads the cells, the scroll position and the GameState. The list scrolls by moving
 * LevelListContent inside its parent, so anchoredPosition.Y is 0 at the top and 3220 at the end.
 */
using System.Numerics;
using Dragway.Engine;
using Dragway.Race;
using Dragway.UI;

namespace Dragway.Tests.UI.Hall;

public class MainScreenTests
{
    /// <summary>
    /// Returns the first marker found active, in the order passed, current, locked, and "none" if
    /// all three are off.
    /// </summary>
    private static string Look(LevelItem cell)
        => cell.UnlockStatus!.ActiveSelf ? "passed" : cell.NewStatus!.ActiveSelf ? "current" : cell.LockStatus!.ActiveSelf ? "locked" : "none";

    /// <summary>
    /// The offsets agree with 280 * (level / 2) - 360 in whole division, held between 0 and 3220.
    /// Level 5 gives 560 - 360 = 200, level 20 gives 2800 - 360 = 2440, and level 30 would give
    /// 3840 and stops at 3220. At 31 all thirty levels are passed and no cell is current.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(5, 200f)]
    [InlineData(20, 2440f)]
    [InlineData(30, 3220f)]
    [InlineData(31, 3220f)]
    public void The_list_shows_each_level_passed_current_or_locked_and_scrolls_to_the_level_reached(int levelNum, float scroll)
    {
        using var f = new HallFixture(levelNum);
        var hall = f.Hall;
        Assert.Equal(30, hall.Items.Count);
        Assert.Equal(4220f, hall.ContentHeight);
        // The visible window is 1000 high, so the 4220 of content leaves 4220 - 1000 = 3220 to
        // scroll.
        Assert.Equal(1000f, ((RectTransform)hall.LevelListContent!.parent!).rect.height);
        Assert.Equal(4220f, hall.LevelListContent.rect.height);
        Assert.Equal(scroll, hall.LevelListContent.anchoredPosition.Y, 3);
        for (int lv = 1; lv <= 30; lv++)
        {
            var cell = f.Cell(lv);
            Assert.Equal(lv, cell.Level);
            Assert.Equal(lv.ToString(), cell.LevelText!.text);
            Assert.Equal(lv < levelNum ? "passed" : lv == levelNum ? "current" : "locked", Look(cell));
            Assert.Equal(lv > levelNum ? cell.LevelTextColorLock : cell.LevelTextColorUnlock, cell.LevelText.color);
        }
        // Levels 1 and 2 share the top row, 1 on the left; 29 and 30 the last.
        var p1 = ((RectTransform)f.Cell(1).transform).anchoredPosition;
        var p2 = ((RectTransform)f.Cell(2).transform).anchoredPosition;
        var p30 = ((RectTransform)f.Cell(30).transform).anchoredPosition;
        Assert.Equal(new Vector2(-hall.ItemCellX, -140f), p1);
        Assert.Equal(new Vector2(hall.ItemCellX, -140f), p2);
        // Two cells to a row put level 30 in the fifteenth row, fourteen steps of 280 below the
        // first: -140 - 3920 = -4060.
        Assert.Equal(-140f - 14 * 280f, p30.Y);
    }

    [Fact]
    public void A_locked_level_shows_the_toast_at_most_once_every_two_seconds()
    {
        using var f = new HallFixture(5);
        var hall = f.Hall;
        Assert.False(hall.IsToastShown);
        Assert.True(f.TapLevel(7));
        Assert.True(hall.IsToastShown);
        Assert.Equal(GameState.Hall, f.Game.GameState);
        f.Host.RunFor(1.5f);
        Assert.True(f.TapLevel(8));            // within the two seconds: not restarted
        // This makes 2.1 s since the first tap but only 0.6 s since the second. A toast restarted
        // by the second tap would still be showing.
        f.Host.RunFor(0.6f);
        Assert.False(hall.IsToastShown);       // two seconds after the first tap
        Assert.True(f.TapLevel(7));
        Assert.True(hall.IsToastShown);
        // Leaving the hall hides it and lets it show at once next time.
        f.Game.Play(5);
        f.Host.Tick();
        f.Game.EnterHallState();
        f.Host.Tick();
        Assert.False(hall.IsToastShown);
        // Only two frames have passed since the last toast appeared, so this tap would show
        // nothing if the two-second wait outlived the hall.
        Assert.True(f.TapLevel(6));
        Assert.True(hall.IsToastShown);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    public void An_open_level_is_played(int tapped, int played)
    {
        using var f = new HallFixture(5);
        Assert.True(f.TapLevel(tapped));
        f.Host.RunFor(0.3f);
        Assert.Equal(GameState.Gaming, f.Game.GameState);
        Assert.Equal(played, f.Game.CurrentLevel);
        Assert.False(f.Hall.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Enter_plays_the_level_reached()
    {
        using var f = new HallFixture(4);
        f.Host.Key(Key.Enter);
        f.Host.RunFor(0.3f);
        Assert.Equal(GameState.Gaming, f.Game.GameState);
        Assert.Equal(4, f.Game.CurrentLevel);
    }

    [Fact]
    public void Hiding_and_showing_the_hall_reuses_its_thirty_cells_and_shows_the_new_level()
    {
        using var f = new HallFixture(3);
        // ToList takes a copy, so the comparison below is with the cells as they were, not with
        // the same list object. The child count then rules out extra cells left in the content.
        var before = f.Hall.Items.ToList();
        f.Game.Play(3);
        f.Host.Tick();
        // The level changes while the hall is hidden, so the new look has to come from entering it
        // again.
        GGame.Game.User.LevelNum = 4;
        f.Game.EnterHallState();
        f.Host.Tick();
        Assert.Equal(before, f.Hall.Items);
        Assert.Equal(30, f.Hall.LevelListContent!.childCount);
        Assert.Equal("passed", Look(f.Cell(3)));
        Assert.Equal("current", Look(f.Cell(4)));
    }

    [Fact]
    public void The_wheel_and_a_drag_scroll_the_list_within_its_ends()
    {
        using var f = new HallFixture(1);
        var content = f.Hall.LevelListContent!;
        var view = (RectTransform)content.parent!;
        var centre = Pointer.ScreenCenterOf(view);
        Pointer.Scroll(centre, new Vector2(0f, -3f));   // the wheel turned towards the player: further down the list
        f.Host.Tick();
        float afterWheel = content.anchoredPosition.Y;
        Assert.True(afterWheel > 100f, $"the wheel moved the list to {afterWheel}");

        // A drag up by 300 window pixels moves the list on by the matching canvas units.
        Pointer.Down(centre);
        f.Host.Tick();
        // The drag is spread over six moves of 50 pixels with a frame after each, so the list can
        // follow it as it would follow a hand.
        for (int i = 1; i <= 6; i++) { Pointer.Move(centre - new Vector2(0f, 50f * i)); f.Host.Tick(); }
        Pointer.Up(centre - new Vector2(0f, 300f));
        f.Host.RunFor(2f);
        Assert.True(content.anchoredPosition.Y > afterWheel + 250f, $"dragged to {content.anchoredPosition.Y}");

        // Far past the end the list springs back to its last row.
        for (int i = 0; i < 40; i++) { Pointer.Scroll(centre, new Vector2(0f, -5f)); f.Host.Tick(); }
        // Two seconds give the list time to settle before its position is compared with the end at
        // 3220.
        f.Host.RunFor(2f);
        Assert.InRange(content.anchoredPosition.Y, 3219f, 3221f);
        // A drag that starts on a cell scrolls; it does not play the level.
        Assert.Equal(GameState.Hall, f.Game.GameState);
    }

    [Fact]
    public void The_shop_button_opens_the_shop_over_the_hall_and_closing_it_returns_there()
    {
        using var f = new HallFixture(1);
        Assert.True(f.Host.Click(HallFixture.ButtonOf(f.Hall, "BtnShop")));
        Assert.True(f.Shop.IsOpen);
        // Click returns false here because the shop lies over the cell; the same tap would
        // otherwise play level 1.
        Assert.False(f.Host.Click(f.Cell(1).GetComponent<Button>()!));    // covered by the shop
        f.Host.Key(Key.Escape);
        f.Host.RunFor(0.1f);
        Assert.False(f.Shop.IsOpen);
        Assert.True(f.Hall.SceneObject.ActiveInHierarchy);
        Assert.Equal(GameState.Hall, f.Game.GameState);
        Assert.Equal(1, f.DesignEvents("homepage:shop"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Back_by_button_or_Esc_returns_to_the_race_at_the_level_reached(bool byKey)
    {
        using var f = new HallFixture(5);
        Assert.True(WindowCover.IsCovered);     // the opaque hall hides the race view
        // Key and button share all the asserts below, so both must end in the same state: level 5
        // running, the hall inactive and the window no longer covered.
        if (byKey) f.Host.Key(Key.Escape);
        else Assert.True(f.Host.Click(HallFixture.ButtonOf(f.Hall, "BtnBack")));
        f.Host.RunFor(0.3f);
        Assert.Equal(GameState.Gaming, f.Game.GameState);
        Assert.Equal(5, f.Game.CurrentLevel);
        Assert.False(f.Hall.SceneObject.ActiveSelf);
        Assert.False(WindowCover.IsCovered);
    }

    [Fact]
    public void Esc_closes_a_screen_over_the_hall_first_and_only_the_next_press_leaves_the_hall()
    {
        using var f = new HallFixture(3);
        var settings = f.OpenSettings();
        f.Host.Key(Key.Escape);
        f.Host.RunFor(0.2f);
        // The settings screen is destroyed when closed, while the shop further down stays alive
        // and only reports IsOpen as false.
        Assert.False(settings.IsAlive);
        Assert.Equal(GameState.Hall, f.Game.GameState);
        Assert.True(f.Hall.SceneObject.ActiveInHierarchy);

        Assert.True(f.Host.Click(HallFixture.ButtonOf(f.Hall, "BtnShop")));
        f.Host.Key(Key.Escape);
        f.Host.RunFor(0.2f);
        Assert.False(f.Shop.IsOpen);
        Assert.Equal(GameState.Hall, f.Game.GameState);

        // With nothing left over the hall, this third press acts on the hall itself and starts
        // level 3.
        f.Host.Key(Key.Escape);
        f.Host.RunFor(0.3f);
        Assert.Equal(GameState.Gaming, f.Game.GameState);
        Assert.Equal(3, f.Game.CurrentLevel);
    }

    [Fact]
    public void Arrow_page_and_end_keys_scroll_the_list_within_its_ends()
    {
        using var f = new HallFixture(1);
        var content = f.Hall.LevelListContent!;
        Assert.Equal(3220f, f.Hall.MaxScroll);
        // Each key in turn and where the list stands after it: a row, a screenful less a row, the ends.
        (Key key, float y)[] steps =
        {
            (Key.Up, 0f), (Key.PageUp, 0f), (Key.Down, 280f), (Key.PageDown, 1000f), (Key.Down, 1280f),
            (Key.End, 3220f), (Key.Down, 3220f), (Key.PageDown, 3220f), (Key.Up, 2940f), (Key.PageUp, 2220f), (Key.Home, 0f),
        };
        foreach (var (key, y) in steps)
        {
            f.Host.Key(key);
            // A single frame is run for each key, so the list must reach its new place at once,
            // without easing.
            f.Host.Tick();
            Assert.True(MathF.Abs(content.anchoredPosition.Y - y) < 0.01f, $"after {key} the list stands at {content.anchoredPosition.Y}, not {y}");
        }
        Assert.Equal(GameState.Hall, f.Game.GameState);
    }

    [Fact]
    public void The_wheel_up_past_the_top_leaves_the_first_row_whole_in_view()
    {
        // Level 20 opens the list at 2440, so the wheel has a real way to go before it meets the
        // top.
        using var f = new HallFixture(20);
        var view = (RectTransform)f.Hall.LevelListContent!.parent!;
        var centre = Pointer.ScreenCenterOf(view);
        for (int i = 0; i < 40; i++) { Pointer.Scroll(centre, new Vector2(0f, 3f)); f.Host.Tick(); }
        f.Host.RunFor(2f);
        Assert.InRange(f.Hall.LevelListContent.anchoredPosition.Y, -0.5f, 0.5f);
        Span<Vector3> cell = stackalloc Vector3[4], win = stackalloc Vector3[4];
        ((RectTransform)f.Cell(1).transform).GetWorldCorners(cell);
        view.GetWorldCorners(win);
        // Corners run from the bottom left clockwise: [1] is the top left.
        Assert.True(cell[1].Y <= win[1].Y && cell[0].Y >= win[0].Y, $"row 1 spans {cell[0].Y}..{cell[1].Y}, the window {win[0].Y}..{win[1].Y}");
    }

    [Fact]
    public void The_locked_level_toast_asks_for_the_earlier_levels_to_be_finished()
    {
        using var f = new HallFixture(2);
        // The tap comes first so that the toast is showing when its text is looked up.
        Assert.True(f.TapLevel(3));
        var text = f.Hall.ClickLockLevelToast!.SceneObject.GetComponentInChildren<Text>()!;
        Assert.Equal("Finish the levels before it first", text.text);
    }
}
