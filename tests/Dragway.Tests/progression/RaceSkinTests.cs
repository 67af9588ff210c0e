using Dragway.Engine;
using Dragway.Tests.UI.Hall;
using GGame;

namespace Dragway.Tests.Progression;

/// <summary>The car raced is the skin chosen last: in the shop, or on the skin reward screen.</summary>
public class RaceSkinTests
{
    private static string ModelOf(int skinId) => Game.SkinManager.GetSkinInfo(skinId)!.GetTemplate()!.Name;

    private static string Raced(HallFixture f) => f.Game.PlayerCar!.SceneObject.Name;

    [Fact]
    public void Every_skin_has_a_model_and_the_reward_cars_are_the_catalogue_in_order()
    {
        using var f = new HallFixture(1, enterHall: false);
        var skins = Game.SkinManager.SkinList;
        Assert.All(skins, s => Assert.NotNull(s.GetTemplate()));
        Assert.Equal(skins.Select(s => s.GetTemplate()!.Name), f.Game.PlayerCarTemplates.Select(t => t.Name));
        Assert.Equal(ModelOf(1), Raced(f));
    }

    [Fact]
    public void A_skin_selected_in_the_shop_races_and_a_reward_won_later_replaces_it_and_the_shop_again_after()
    {
        using var f = new HallFixture(3, s => s.Set("UnlockedSkin", PrefEntry.Of("6")));
        // Shop: select skin 6, back to the hall, race.
        f.Shop.Open();
        f.Host.Tick();
        f.Shop.OnClickItem(f.Shop.Page1Items[5]);
        f.Host.RunFor(0.5f);
        f.Shop.OnClickClose();
        f.Game.Play(3);
        f.Host.RunFor(0.2f);
        Assert.Equal(ModelOf(6), Raced(f));

        // A won reward raises CarSkin: its car (catalogue record 1, skin 2) becomes owned and selected.
        f.Game.CarSkin.Value += 1;
        Assert.Equal(2, Game.SkinManager.CurrentSkinId.Value);
        Assert.True(Game.SkinManager.GetSkinInfo(2)!.IsUnlock);
        Assert.Equal(ModelOf(6), Raced(f));          // from the next race on
        f.Game.NextLevel();
        f.Host.RunFor(0.2f);
        Assert.Equal(ModelOf(2), Raced(f));

        // Both keys are kept: the reward counter and the selection.
        Assert.Equal(1, Prefs.GetInt("CarSkin"));
        Assert.Equal(2, Prefs.GetInt("CurrentSkinId"));
        Assert.Equal("6|2", Prefs.GetString("UnlockedSkin"));
    }

    [Fact]
    public void A_reward_counted_but_not_given_before_the_game_stopped_is_given_at_the_next_start()
    {
        using var f = new HallFixture(1, s => s.Set("CarSkin", PrefEntry.Of(2)), enterHall: false);
        Assert.True(Game.SkinManager.SkinList[2].IsUnlock);
        Assert.Equal(Game.SkinManager.SkinList[2].SkinId, Game.SkinManager.CurrentSkinId.Value);
        Assert.Equal(ModelOf(Game.SkinManager.SkinList[2].SkinId), Raced(f));
    }

    [Fact]
    public void A_stored_selection_without_a_record_races_the_scene_model_instead_of_failing()
    {
        using var f = new HallFixture(1, s => s.Set("CurrentSkinId", PrefEntry.Of(99)), enterHall: false);
        Assert.NotNull(f.Game.PlayerCar);
        Assert.Equal(f.Game.PlayerCarTemplates[0].Name, Raced(f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_start_line_car_button_opens_the_shop_and_a_skin_chosen_there_is_on_the_line_when_it_closes(bool choose)
    {
        using var f = new HallFixture(4, s => s.Set("UnlockedSkin", PrefEntry.Of("6")), enterHall: false);
        var hud = f.Ui.GameScreen!;
        var button = hud.BtnSkin!.GetComponent<Button>()!;
        Assert.True(hud.BtnSkin.ActiveInHierarchy);
        var carBefore = f.Game.PlayerCar;
        Assert.True(f.Host.Click(button));
        Assert.True(f.Shop.IsOpen);
        Assert.Equal(1, f.DesignEvents("homepage:shop"));
        if (choose)
        {
            Assert.True(f.Host.Click(f.Shop.Page1Items[5].GetComponent<Button>()!));
            f.Host.RunFor(0.5f);
        }
        f.Host.Key(Key.Escape);
        f.Host.RunFor(0.3f);
        Assert.False(f.Shop.IsOpen);
        Assert.Equal(Dragway.Race.GameState.Gaming, f.Game.GameState);
        Assert.Equal(4, f.Game.CurrentLevel);
        Assert.Equal(ModelOf(choose ? 6 : 1), Raced(f));
        // Without a new choice the level is left as it stood.
        Assert.Equal(!choose, ReferenceEquals(carBefore, f.Game.PlayerCar));
        Assert.True(hud.BtnSkin.ActiveInHierarchy);
        Assert.Equal(1, f.Main.LevelStarts(4));            // the same race on the line: one start reported

        // It stands clear of the skip button, which may show at the start line too.
        var skip = hud.SceneObject.GetComponentInChildren<Dragway.UI.SkipButton>(includeInactive: true)!;
        Span<System.Numerics.Vector3> a = stackalloc System.Numerics.Vector3[4], b = stackalloc System.Numerics.Vector3[4];
        ((RectTransform)hud.BtnSkin.transform).GetWorldCorners(a);
        ((RectTransform)skip.transform).GetWorldCorners(b);
        Assert.True(a[1].Y < b[0].Y || a[0].Y > b[1].Y || a[2].X < b[0].X || a[0].X > b[2].X, "the car button overlaps the skip button");

        // Once the race is under way the button is gone.
        f.Host.Key(Key.Space);
        f.Host.Tick();
        Assert.False(hud.BtnSkin.ActiveInHierarchy);
    }
}
