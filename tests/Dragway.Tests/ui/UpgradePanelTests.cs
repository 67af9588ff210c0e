using Dragway.Engine;
using Dragway.Progression;
using Dragway.UI;
using GGame;

namespace Dragway.Tests.UI;

/// <summary>The upgrade panel on the idle view: level, price or MAX, and a colour that says whether the step is affordable.</summary>
public class UpgradePanelTests
{
    [Theory]
    [InlineData(0.07f, "7%")]
    [InlineData(0.35f, "35%")]
    [InlineData(0.125f, "12%")]      // halves go to the even neighbour
    [InlineData(0f, "0%")]
    public void A_level_shows_as_a_whole_percent(float level, string shown)
    {
        using var host = TestHost.Start();
        var item = new SceneObject("Item", null, ui: true).AddComponent<UIUpgradeItem>();
        item.UpgradeText = new SceneObject("Text", item.transform).AddComponent<Text>();
        item.SetPercent(level);
        Assert.Equal(shown, item.UpgradeText.text);
    }

    [Fact]
    public void A_purchase_refreshes_its_own_button_only_and_colour_never_blocks_a_tap()
    {
        using var f = new HudFixture();
        var m = UpgradeManager.Instance!;
        var panel = f.Hud.UIUpgrade!;
        Game.User.Coins.Value = m.GetSpeedCoin() + Math.Max(m.GetGearsCoin(), m.GetNosCoin()) - 1;
        panel.Refresh();
        Assert.True(panel.Speed!.Enabe);
        Assert.True(panel.GearBox!.Enabe);
        Assert.True(panel.Nos!.Enabe);
        Assert.Equal("1", panel.GearBox.UpgradeText!.text);       // five gears are level 1
        Assert.Equal(m.GetSpeedCoin().ToString(), panel.Speed.CoinText!.text);

        Assert.True(f.Host.Click(panel.Speed.GetComponent<Button>()!));
        Assert.Equal(m.SpeedUpgrade, m.Speed.Value, 4);
        Assert.Equal($"{MathF.Round(m.SpeedUpgrade * 100f)}%", panel.Speed.UpgradeText!.text);
        // The others keep the colour they had although the coins left no longer cover the dearer one.
        Assert.True(panel.GearBox.Enabe);
        Assert.True(panel.Nos.Enabe);
        Assert.Equal(panel.GearBox.EnabeColor, panel.GearBox.Bg!.color);

        // A tap on the button that is no longer affordable changes nothing but its own display.
        var dearer = m.GetGearsCoin() >= m.GetNosCoin() ? panel.GearBox : panel.Nos;
        int coins = Game.User.Coins.Value;
        Assert.True(f.Host.Click(dearer.GetComponent<Button>()!));
        Assert.Equal(coins, Game.User.Coins.Value);
        Assert.False(dearer.Enabe);
        Assert.Equal(dearer.DisableColor, dearer.Bg!.color);
    }

    [Fact]
    public void A_gearbox_bought_at_the_start_line_brings_the_six_gear_gate()
    {
        using var f = new HudFixture();
        Assert.Equal(5, f.Hud.GearBox!.GearCount);
        Game.User.Coins.Value = UpgradeManager.Instance!.GetGearsCoin();
        Assert.True(f.Host.Click(f.Hud.UIUpgrade!.GearBox!.GetComponent<Button>()!));
        f.Host.RunFor(0.2f);                           // the level loads again
        Assert.Equal(6, f.Hud.GearBox.GearCount);
        Assert.True(f.Hud.GearBox.Border!.enabled);
        Assert.False(f.Hud.GearBoxs[0].Border!.enabled);
        Assert.Equal("2", f.Hud.UIUpgrade.GearBox.UpgradeText!.text);
        Assert.False(f.Hud.UIUpgrade.GearBox.Enabe);   // the coins are spent
        Assert.Equal(6, f.Player.Drive!.DriveData!.MaxGear);
    }

    [Fact]
    public void A_complete_upgrade_shows_MAX_and_a_tap_on_it_changes_nothing()
    {
        using var f = new HudFixture(gears: 8);
        var m = UpgradeManager.Instance!;
        m.Nos.Value = m.MaxNosUpgrade;
        Game.User.Coins.Value = 1_000_000;
        var panel = f.Hud.UIUpgrade!;
        panel.Refresh();
        Assert.Equal("4", panel.GearBox!.UpgradeText!.text);
        foreach (var item in new[] { panel.GearBox, panel.Nos! })
        {
            Assert.True(item.Max!.ActiveSelf);
            Assert.False(item.Coin!.ActiveSelf);
            Assert.False(item.Enabe);
            Assert.True(f.Host.Click(item.GetComponent<Button>()!));
            Assert.True(item.Max.ActiveSelf);
        }
        Assert.Equal(1_000_000, Game.User.Coins.Value);
        Assert.Equal(8, m.Gears.Value);
    }

    [Fact]
    public void A_purchase_shows_a_price_and_level_never_shown_before_without_allocating()
    {
        using var f = new HudFixture();
        var m = UpgradeManager.Instance!;
        var panel = f.Hud.UIUpgrade!;
        Game.User.Coins.Value = 9_000;   // a balance in the thousands: each purchase shows a new one
        panel.Refresh();
        // A Nos step first: the tap, the purchase and the save run once.
        Assert.True(f.Host.Click(panel.Nos!.GetComponent<Button>()!));
        f.Host.RunFor(0.2f);

        // Then Speed steps into prices above 999, which the HUD has not shown yet.
        m.Speed.Value = 10 * m.SpeedUpgrade;
        panel.Refresh();
        f.Host.RunFor(0.2f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(f.Host.Click(panel.Speed!.GetComponent<Button>()!));
        Assert.True(f.Host.Click(panel.Speed.GetComponent<Button>()!));
        f.Host.RunFor(0.2f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal("12%", panel.Speed.UpgradeText!.text);
        Assert.Equal(m.GetSpeedCoin().ToString(System.Globalization.CultureInfo.InvariantCulture), panel.Speed.CoinText!.text);
    }
}
