/*
 * Drives the shop through ShopFixture with a prepared settings store, then checks three places
 * that must agree: the stored values, the live skin and coin state, and what the screen shows. A
 * purchase is paid and its skin stored at the tap, while the highlight, the reveal and the new
 * selection follow over later frames. Tests therefore check coins right after the tap and run the
 * host until IsBuying falls before they check the selection. The price table and the highlight
 * path are also tested directly, without a shop on screen.
 */
using Dragway.Engine;
using Dragway.UI;
using GGame;

namespace Dragway.Tests.UI;

public class ShopScreenTests
{
    /// <summary>
    /// Prepares a saved game before the shop is built. Unlocked ids are joined with a bar, as in
    /// "2|3|4"; skin 1 is owned without being listed. The purchase count of page two is not set
    /// here.
    /// </summary>
    private static MemoryPrefsStore Store(int coins = 0, string unlocked = "", int selected = 1, int page1Bought = 0)
    {
        var s = new MemoryPrefsStore();
        s.Set("Coins", PrefEntry.Of(coins));
        s.Set("UnlockedSkin", PrefEntry.Of(unlocked));
        s.Set("CurrentSkinId", PrefEntry.Of(selected));
        s.Set("Page1BuyCount", PrefEntry.Of(page1Bought));
        return s;
    }

    /// <summary>
    /// Name of the model a skin uses, to compare with PreviewedModel. An id without a record throws
    /// here, so pass catalogue ids.
    /// </summary>
    private static string SceneObjectName(int skinId) => Game.SkinManager.GetSkinInfo(skinId)!.GetTemplate()!.Name;

    private static bool Shown(Component? c) => c != null && c.SceneObject.ActiveInHierarchy;

    [Theory]
    [InlineData(1, 0)]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(18, 1)]
    public void The_shop_opens_on_the_page_of_the_selected_skin(int selected, int page)
    {
        // Seventeen ids from 2 give 2 to 18; with skin 1 the whole catalogue is owned, so any
        // selection is valid.
        var unlocked = string.Join("|", Enumerable.Range(2, 17));
        using var f = new ShopFixture(Store(unlocked: unlocked, selected: selected));
        f.Open();
        var s = f.Shop;
        Assert.Equal(page, s.CurrentPage);
        // The root moves left by one margin per page: page 0 rests at 0, page 1 at minus
        // PageMargin.
        Assert.Equal(-page * s.PageMargin, s.PageRoot!.anchoredPosition.X);
        Assert.Equal(s.PageMargin, ((RectTransform)s.PageTransforms[1]).anchoredPosition.X - ((RectTransform)s.PageTransforms[0]).anchoredPosition.X);
        Assert.Equal(page > 0, Shown(s.BtnLastPage));
        Assert.Equal(page == 0, Shown(s.BtnNextPage));
        var cells = f.Items(page);
        Assert.Equal(new[] { selected }, cells.Where(c => c.IsSelectShown).Select(c => c.Data!.SkinId));
        // Page 1 holds catalogue records 1 to 9, page 2 records 10 to 18.
        Assert.Equal(Enumerable.Range(1, 9), f.Items(0).Select(c => c.Data!.SkinId));
        Assert.Equal(Enumerable.Range(10, 9), f.Items(1).Select(c => c.Data!.SkinId));
        Assert.Equal(selected, Game.SkinManager.GetCurrSkinInfo()!.SkinId);
        // A single child means the opening built one preview model and left no other beside it.
        Assert.Equal(1, f.Shop.CarRoot!.childCount);
        Assert.Equal(SceneObjectName(selected), f.Shop.PreviewedModel);
    }

    /// <summary>A store whose disk refuses the skin list, as a full disk would.</summary>
    private sealed class RefusingStore : MemoryPrefsStore
    {
        public bool Refuse;
        /// <summary>
        /// Throws for the skin list alone. Writes to other keys pass, so a purchase that took the
        /// coins before failing on the skin would show up as a changed balance.
        /// </summary>
        protected override void Persist(string key, PrefEntry entry)
        {
            if (Refuse && key == "UnlockedSkin") throw new IOException("disk full");
        }
    }

    [Fact]
    public void A_purchase_the_store_cannot_save_is_not_made_and_costs_nothing()
    {
        var store = new RefusingStore();
        store.Set("Coins", PrefEntry.Of(1000));
        using var f = new ShopFixture(store);
        f.Open();
        // Switched on after opening, so that the opening itself works with a willing store and the
        // purchase is what meets the failure.
        store.Refuse = true;
        // The tap is accepted because the balance covers the price; the failure comes later,
        // inside the purchase.
        Assert.True(f.Tap(f.Shop.BtnBuys[0]));
        f.Host.RunFor(5f);
        Assert.Equal(1000, f.Coins);
        Assert.Equal(1000, Game.User.Coins.Value);
        Assert.Equal(0, Prefs.GetInt("Page1BuyCount"));
        Assert.Equal(0, f.Shop.Page1Purchases);
        Assert.Equal("", Prefs.GetString("UnlockedSkin"));
        // The one unlocked skin is skin 1, which is owned even though the stored list is empty.
        Assert.Single(Game.SkinManager.SkinList, s => s.IsUnlock);
        Assert.False(f.Shop.IsBuying);
        Assert.False(f.Shop.TouchMask!.ActiveSelf);
        // The failure must be reported as well as undone, and the mask above must be down, or the
        // shop would stay blocked for touches.
        Assert.True(Log.Contains("nothing was bought", LogLevel.Error));
        Assert.Equal("1000", f.Shop.CoinText!.text);
    }

    [Fact]
    public void A_stored_selection_without_a_record_opens_on_page_one_without_a_preview_and_says_so()
    {
        // No catalogue record has id 99, so the shop has neither a page nor a model to derive from
        // the selection.
        using var f = new ShopFixture(Store(selected: 99));
        f.Open();
        Assert.Equal(0, f.Shop.CurrentPage);
        Assert.Null(f.Shop.PreviewedModel);
        Assert.All(f.Items(0), c => Assert.False(c.IsSelectShown));
        Assert.True(Log.Contains("no car model for skin 99", LogLevel.Warning));
        // Selecting an owned skin mends it.
        f.TapCell(0, 0);
        Assert.Equal(1, Game.SkinManager.CurrentSkinId.Value);
    }

    /// <summary>
    /// The count of purchases made is the index of the next price: 3 bought gives entry 3, the
    /// fourth price. Entry 8 is the last one used, so 8 and 12 purchases both give it.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(8, 8)]
    [InlineData(12, 8)]
    public void The_price_follows_the_page_purchase_count_and_the_ninth_repeats(int bought, int entry)
    {
        // The large balance keeps the button usable at whichever price applies, so the last check
        // does not depend on the row.
        using var f = new ShopFixture(Store(coins: 100_000, page1Bought: bought));
        f.Open();
        Assert.Equal(f.Shop.Page1Costs[entry], f.Shop.CurrentBuyCost);
        Assert.Equal(f.Shop.Page1Costs[entry].ToString(), f.Shop.BtnBuyCostTexts[0].text);
        Assert.True(f.Shop.BtnBuys[0].interactable);
    }

    [Fact]
    public void Prices_make_page_two_clearly_dearer_and_never_fall()
    {
        var costs = ShopCosts.Load();
        // Neighbouring prices may be equal; what is refused is a price below the one before it.
        foreach (var page in new[] { costs.Page1Costs, costs.Page2Costs })
            for (int i = 1; i < page.Length; i++) Assert.True(page[i] >= page[i - 1]);
        Assert.True(costs.Page2Costs[0] >= 3 * costs.Page1Costs[0]);
    }

    /// <summary>A balance of exactly the price buys, on either page: one of that page's locked skins, at that
    /// page's price, counted for that page only, and the skin won is the one raced.</summary>
    [Theory]
    [InlineData(0, 1, "", 2, 9)]
    [InlineData(1, 10, "10", 11, 18)]     // opens on page two, where skin 10 is
    public void An_exact_balance_buys_on_either_page_from_that_page_at_its_price(int page, int selected, string unlocked, int firstId, int lastId)
    {
        var costs = ShopCosts.Load();
        int price = (page == 0 ? costs.Page1Costs : costs.Page2Costs)[0];
        // The balance equals the price, the boundary case: a check for strictly more coins than
        // the price would leave the button dead.
        using var f = new ShopFixture(Store(coins: price, unlocked: unlocked, selected: selected));
        f.Open();
        Assert.Equal(page, f.Shop.CurrentPage);
        Assert.Equal(price, f.Shop.CurrentBuyCost);
        Assert.True(f.Shop.BtnBuys[page].interactable);
        Assert.True(f.Tap(f.Shop.BtnBuys[page]));

        // Checked before any frame has run since the tap, so payment cannot be waiting for the
        // highlight.
        Assert.Equal(0, f.Coins);
        // A new skin is appended to the list, so the last id is the one won: "10" might become
        // "10|14", giving 14. From an empty list the single id is also the last.
        int won = Prefs.GetString("UnlockedSkin").Split('|').Select(int.Parse).Last();
        Assert.InRange(won, firstId, lastId);
        Assert.Equal(page == 0 ? 1 : 0, Prefs.GetInt("Page1BuyCount"));
        Assert.Equal(page == 1 ? 1 : 0, Prefs.GetInt("Page2BuyCount"));
        // The selection changes at the end of the highlight, so wait for the purchase to finish
        // before comparing it with the skin won.
        Assert.True(f.Host.RunUntil(() => !f.Shop.IsBuying, 10f));
        Assert.Equal(won, Game.SkinManager.CurrentSkinId.Value);
        Assert.False(f.Shop.BtnBuys[page].interactable);    // nothing left to pay with
    }

    /// <summary>
    /// Nine prices are the minimum for a page, not the exact number: eight are refused and ten
    /// accepted. A null list counts as having 0 prices, and both zero and negative prices are
    /// refused with their index. A null expected message marks the row that must load.
    /// </summary>
    [Theory]
    [InlineData("[200, 300, 400, 500, 650, 800, 1000, 1200]", "[1500, 2000, 2500, 3000, 3500, 4000, 5000, 6000, 7500]", "Page1Costs needs 9 prices, has 8")]
    [InlineData("[200, 300, 400, 500, 650, 800, 1000, 1200, 1500]", "null", "Page2Costs needs 9 prices, has 0")]
    [InlineData("[200, 300, 400, 500, 650, 800, 1000, 1200, 1500]", "[1500, 2000, 2500, 0, 3500, 4000, 5000, 6000, 7500]", "Page2Costs[3] is 0, a price must be positive")]
    [InlineData("[200, 300, 400, 500, 650, 800, 1000, 1200, -1500]", "[1500, 2000, 2500, 3000, 3500, 4000, 5000, 6000, 7500]", "Page1Costs[8] is -1500")]
    [InlineData("[200, 300, 400, 500, 650, 800, 1000, 1200, 1500, 1800]", "[1500, 2000, 2500, 3000, 3500, 4000, 5000, 6000, 7500]", null)]
    public void A_price_table_short_of_a_page_or_with_a_price_not_above_zero_is_refused(string page1, string page2, string? expected)
    {
        using var content = new Dragway.Tests.Content.ContentCopy();
        // The table is written before the host starts on this content root, so that Load reads
        // these prices.
        content.Write(ShopCosts.ResourcePath + ".json", $$"""{ "Page1Costs": {{page1}}, "Page2Costs": {{page2}} }""");
        using var host = new GameHost(new GameHostOptions { ContentRoot = content.Root });
        if (expected == null)
        {
            // The tenth price is kept, not cut off.
            Assert.Equal(10, ShopCosts.Load().Page1Costs.Length);
            return;
        }
        var e = Assert.Throws<InvalidDataException>(ShopCosts.Load);
        // The message is matched in part, so a row may give just its beginning, as the -1500 row
        // does.
        Assert.Contains($"'{ShopCosts.ResourcePath}': {expected}", e.Message);
    }

    [Fact]
    public void A_complete_page_shows_no_buy_button_and_the_other_page_keeps_its_own()
    {
        // Ids 2 to 9 together with skin 1 make all nine skins of page one owned, so there is
        // nothing left to sell there.
        using var f = new ShopFixture(Store(coins: 5000, unlocked: "2|3|4|5|6|7|8|9"));
        f.Open();
        Assert.False(Shown(f.Shop.BtnBuys[0]));
        Assert.True(f.Tap(f.Shop.BtnNextPage));
        // Lets the page slide end, so that the page, button and price are read at rest.
        f.Host.RunFor(0.3f);
        Assert.Equal(1, f.Shop.CurrentPage);
        Assert.True(Shown(f.Shop.BtnBuys[1]));
        Assert.Equal(f.Shop.Page2Costs[0], f.Shop.CurrentBuyCost);
        Assert.Contains("page_slide", f.Sounds);
    }

    [Fact]
    public void Without_enough_coins_the_buy_button_takes_no_tap_and_nothing_is_paid()
    {
        // Ten coins are less than the first price, which is what makes the button refuse taps.
        using var f = new ShopFixture(Store(coins: 10));
        f.Open();
        Assert.False(f.Shop.BtnBuys[0].interactable);
        Assert.False(f.Tap(f.Shop.BtnBuys[0]));
        f.Shop.OnClick100Buy();     // even a call that skips the button pays nothing
        Assert.Equal(10, f.Coins);
        Assert.Equal("", Prefs.GetString("UnlockedSkin"));
        Assert.False(f.Shop.IsBuying);
    }

    [Fact]
    public void A_page_with_one_locked_skin_unlocks_it_after_a_fifth_of_a_second_without_highlight_steps()
    {
        // Skin 9 is the one locked skin left on page one. With a single candidate there is nothing
        // to choose between, so the purchase takes the short way.
        using var f = new ShopFixture(Store(coins: 1000, unlocked: "2|3|4|5|6|7|8"));
        f.Open();
        int price = f.Shop.CurrentBuyCost;
        Assert.True(f.Tap(f.Shop.BtnBuys[0]));
        // Cells are indexed from 0 and page one starts at skin 1, so index 8 is skin 9.
        var last = f.Items(0)[8];
        // Paid and owned in the store at once; the cell reveals it after the pause.
        Assert.Equal(1000 - price, f.Coins);
        Assert.Equal("2|3|4|5|6|7|8|9", Prefs.GetString("UnlockedSkin"));
        Assert.True(last.IsRandomingShown);
        Assert.True(f.Shop.TouchMask!.ActiveSelf);
        Assert.Equal("lock", last.Icon!.sprite?.name);
        // A little over the 0.2 s pause, leaving room for the reveal to land on a frame.
        f.Host.RunFor(0.24f);
        Assert.NotEqual("lock", last.Icon!.sprite?.name);
        Assert.Equal(9, Game.SkinManager.CurrentSkinId.Value);
        Assert.True(last.IsSelectShown);
        // The step sound belongs to the highlight, which is skipped here; the reward sound must
        // still play.
        Assert.DoesNotContain("skin_unlock_select", f.Sounds);
        Assert.Contains("car_reward_get", f.Sounds);
        // The reveal and the end of the purchase need not share a frame, so one more is run before
        // the mask and button are checked.
        f.Host.Tick();
        Assert.False(f.Shop.IsBuying);
        Assert.False(f.Shop.TouchMask!.ActiveSelf);
        Assert.False(Shown(f.Shop.BtnBuys[0]));   // the page is complete now
        Assert.Equal(1, Prefs.GetInt("Page1BuyCount"));
    }

    [Fact]
    public void A_purchase_among_several_runs_thirteen_slowing_steps_and_ends_on_the_skin_it_paid_for()
    {
        using var f = new ShopFixture(Store(coins: 1000));
        f.Open();
        int price = f.Shop.CurrentBuyCost;
        var cells = f.Items(0);
        Assert.True(f.Tap(f.Shop.BtnBuys[0]));
        var won = Prefs.GetString("UnlockedSkin");
        // The list was empty, so it now holds a single id without a bar: one of the locked skins 2
        // to 9.
        Assert.Matches("^[2-9]$", won);
        Assert.Equal(1000 - price, f.Coins);

        // Watch the highlight frame by frame: when it moves, how long it stayed.
        var steps = new List<(int cell, float at)>();
        int lastCell = -1;
        // The condition doubles as the recorder: it notes highlight changes as the host runs, and
        // ends the run when the purchase is over.
        Assert.True(f.Host.RunUntil(() =>
        {
            int on = cells.FindIndex(c => c.IsRandomingShown);
            // A step spans several frames, so a cell is noted only when it differs from the last
            // one noted. Frames with no cell lit are passed over.
            if (on >= 0 && on != lastCell) { steps.Add((on, Time.time)); lastCell = on; }
            return !f.Shop.IsBuying;
        }, 10f));
        // Two steps in a row on the same cell would be recorded as one, so a count of 13 also
        // shows that the highlight moved each time.
        Assert.Equal(13, steps.Count);
        Assert.Contains("skin_unlock_select", f.Sounds);
        for (int i = 1; i < steps.Count; i++)
        {
            Assert.NotEqual(steps[i - 1].cell, steps[i].cell);
            Assert.True(cells[steps[i].cell].Data!.SkinId > 1, "the highlight only visits locked skins");
        }
        // The pauses grow from about 0.1 s to 0.5 s.
        Assert.InRange(steps[1].at - steps[0].at, 0.08f, 0.16f);
        Assert.InRange(steps[12].at - steps[11].at, 0.42f, 0.54f);
        int winner = cells[steps[^1].cell].Data!.SkinId;
        Assert.Equal(won, winner.ToString());
        Assert.Equal(winner, Game.SkinManager.CurrentSkinId.Value);
        Assert.All(cells, c => Assert.False(c.IsRandomingShown));
        // One purchase has been made, so the price shown is now entry 1.
        Assert.Equal(f.Shop.Page1Costs[1], f.Shop.CurrentBuyCost);
    }

    [Fact]
    public void An_owned_cell_tapped_during_the_purchase_highlight_changes_nothing()
    {
        // Skin 4 is owned, so its cell would normally be selectable; seven locked skins remain,
        // enough for a highlight to run during the call.
        using var f = new ShopFixture(Store(coins: 1000, unlocked: "4"));
        f.Open();
        Assert.True(f.Tap(f.Shop.BtnBuys[0]));
        f.Shop.OnClickItem(f.Items(0)[3]);    // skin 4, owned: the mask takes real taps, this is a direct call
        Assert.Equal(1, Game.SkinManager.CurrentSkinId.Value);
        Assert.DoesNotContain("car_select", f.Sounds);
    }

    [Fact]
    public void Locked_and_selected_cells_ignore_taps_and_another_owned_one_swaps_the_preview()
    {
        using var f = new ShopFixture(Store(unlocked: "4"));
        f.Open();
        var camera = f.Shop.Camera!;
        // CamX2 is the resting position; the slide is later judged by which side of it the camera
        // is on.
        Assert.Equal(f.Shop.CamX2, camera.position.X);

        f.TapCell(0, 2);    // skin 3, locked
        f.TapCell(0, 0);    // skin 1, already selected
        Assert.Equal(1, Game.SkinManager.CurrentSkinId.Value);
        Assert.DoesNotContain("car_select", f.Sounds);

        f.TapCell(0, 3);    // skin 4, owned
        Assert.Equal(4, Game.SkinManager.CurrentSkinId.Value);
        Assert.Equal(4, Prefs.GetInt("CurrentSkinId"));
        Assert.Contains("car_select", f.Sounds);
        Assert.Equal(new[] { 4 }, f.Items(0).Where(c => c.IsSelectShown).Select(c => c.Data!.SkinId));
        // The camera slides off, the model is swapped, the camera comes back in from the other side.
        var xs = new List<float>();
        // At 60 frames a second six frames are 0.1 s, still in the outgoing half of the 0.4 s
        // slide, where X is above the rest position. Eight more make about 0.23 s, past the
        // middle, so the camera is on the lower side and the model has been swapped. The collected
        // positions serve the failure message.
        for (int i = 0; i < 6; i++) { f.Host.Tick(); xs.Add(camera.position.X); }
        Assert.True(camera.position.X > f.Shop.CamX2, string.Join(" ", xs));
        for (int i = 0; i < 8; i++) { f.Host.Tick(); xs.Add(camera.position.X); }
        Assert.True(camera.position.X < f.Shop.CamX2, string.Join(" ", xs));
        Assert.Equal(SceneObjectName(4), f.Shop.PreviewedModel);
        Assert.Equal(Game.SkinManager.GetSkinInfo(4)!.Template.ToUpperInvariant(), f.Shop.SkinNameText!.text);
        f.Host.RunFor(0.3f);
        Assert.Equal(f.Shop.CamX2, camera.position.X, 3);
    }

    [Fact]
    public void The_preview_is_drawn_on_opening_for_a_new_car_and_during_the_slide_only()
    {
        using var f = new ShopFixture(Store(unlocked: "4"));
        var cam = f.Shop.Camera!.SceneObject.GetComponent<Camera>()!;
        f.Open();
        Assert.False(cam.enabled);               // never every frame
        Assert.True(cam.pendingRenders > 0);     // the picture on opening
        // Stands in for the renderer: it clears the request, so a count above zero later means
        // that a new picture was asked for.
        cam.MarkRendered();
        f.Host.RunFor(0.5f);
        Assert.Equal(0, cam.pendingRenders);     // a still picture is kept

        Assert.True(f.TapCell(0, 3));            // skin 4: the camera slides and the car changes
        int frames = 0, asked = 0;
        // About 36 frames, of which a 0.4 s slide needs about 24. The lower bound catches a slide
        // that is not drawn, the upper one a camera that keeps asking after it has stopped.
        for (float t = 0f; t < 0.6f; t += 1f / 60f)
        {
            f.Host.Tick();
            frames++;
            if (cam.pendingRenders > 0) asked++;
            // Cleared after every frame, so that a request is counted in the frame that made it.
            cam.MarkRendered();
        }
        Assert.InRange(asked, 10, frames - 5);   // the frames of the 0.4 s slide, then nothing
        Assert.Equal(f.Shop.CamX2, f.Shop.Camera.position.X, 3);

        f.Shop.OnClickClose();
        f.Host.Tick();
        f.Open();
        Assert.True(cam.pendingRenders > 0);     // drawn again when it opens again
    }

    [Fact]
    public void The_arrow_keys_turn_the_pages_and_stop_at_either_end()
    {
        using var f = new ShopFixture();
        f.Open();
        // Taken at page 0, so later positions are expected at this value less one margin for page
        // 1.
        float first = f.Shop.PageRoot!.anchoredPosition.X;
        // Each key and the page shown once its slide has ended.
        (Key key, int page)[] steps = { (Key.Left, 0), (Key.Right, 1), (Key.Right, 1), (Key.Left, 0) };
        foreach (var (key, page) in steps)
        {
            f.Host.Key(key);
            f.Host.RunFor(0.3f);
            Assert.Equal(page, f.Shop.CurrentPage);
            Assert.Equal(first - page * f.Shop.PageMargin, f.Shop.PageRoot.anchoredPosition.X, 2);
        }
        Assert.True(f.Shop.IsOpen);
    }

    [Fact]
    public void Closing_returns_to_the_caller_and_the_back_key_closes_it_too()
    {
        using var f = new ShopFixture();
        int closed = 0;
        f.Shop.Open(() => closed++);
        f.Host.Tick();
        Assert.True(f.Shop.IsOpen);
        // If the close button is not found, the null reaches Tap, which throws, so a missing
        // button cannot pass for a refused tap.
        Assert.True(f.Tap(f.Shop.transform.Find("BtnClose")?.SceneObject.GetComponent<Button>()));
        Assert.False(f.Shop.IsOpen);
        Assert.Equal(1, closed);

        // Not while a page slides: the slide ends with the shop open, and then Esc closes it.
        f.Shop.Open(() => closed++);
        f.Host.Tick();
        Assert.True(f.Tap(f.Shop.BtnNextPage));
        // Pressed right after the page turn began. Two frames are run before the check, as for the
        // later press that does close the shop.
        f.Host.Key(Key.Escape);
        f.Host.Tick();
        f.Host.Tick();
        Assert.True(f.Shop.IsOpen);
        f.Host.RunFor(0.3f);
        Assert.Equal(1, f.Shop.CurrentPage);
        // The mask being down shows that the slide is over, so the next Escape meets a shop that
        // can close.
        Assert.False(f.Shop.TouchMask!.ActiveSelf);
        f.Host.Key(Key.Escape);
        f.Host.Tick();
        f.Host.Tick();
        Assert.False(f.Shop.IsOpen);
        // One call for each of the two closings, by button and by key: the callback is neither
        // lost nor run twice.
        Assert.Equal(2, closed);
    }

    /// <summary>
    /// Two candidates are the tightest case, since the path can only alternate. Thirteen entries
    /// have twelve moves between them, so a path ending on B must also start on B: B, A, B and so
    /// on.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(9)]
    public void The_highlight_path_ends_on_the_winner_and_never_stays_put(int candidates)
    {
        using var host = TestHost.Start();
        var cells = Enumerable.Range(0, candidates).Select(i => new object()).ToList();
        for (int run = 0; run < 50; run++)
        {
            // The winner rotates through the cells: with 9 candidates, run 9 is back at cell 0.
            // Fifty runs make each cell the winner several times.
            var winner = cells[run % candidates];
            var path = ShopScreen.HighlightPath(cells, winner, 13);
            Assert.Equal(13, path.Count);
            Assert.Same(winner, path[^1]);
            for (int i = 1; i < path.Count; i++) Assert.NotSame(path[i - 1], path[i]);
        }
    }
}
