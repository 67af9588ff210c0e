using Dragway.Engine;
using Dragway.Framework;
using GGame;
using Dragway.Progression;

namespace Dragway.UI;

/// <summary>The three upgrade buttons on the HUD's idle view: Speed, GearBox and Nos. A tap buys one step and
/// refreshes that button only; the others keep their colour until the next full refresh.</summary>
public sealed class UIUpgrade : Behaviour
{
    public UIUpgradeItem? Speed;
    public UIUpgradeItem? GearBox;
    public UIUpgradeItem? Nos;

    protected override void Start()
    {
        // The texts of every price the buttons can show are made now, with the panel, rather than at the purchase
        // that first shows one (prices past the numbers made ahead included).
        if (UpgradeManager.Instance is { } m)
        {
            Keep(m.SpeedCoinCosts);
            Keep(m.GearsCoinCosts);
            Keep(m.NosCoinCosts);
        }
        Refresh();

        static void Keep(int[] costs) { foreach (int c in costs) NumberText.Get(c); }
    }

    public void Refresh()
    {
        RefreshSpeed();
        RefreshGears();
        RefreshNos();
    }

    public void OnClickSpeedUpgrade()
    {
        UpgradeManager.Instance?.UpgradeSpeed();
        RefreshSpeed();
    }

    public void OnClickGearsUpgrade()
    {
        UpgradeManager.Instance?.UpgradeGears();
        RefreshGears();
    }

    public void OnClickNosUpgrade()
    {
        UpgradeManager.Instance?.UpgradeNos();
        RefreshNos();
    }

    private void RefreshSpeed()
    {
        var m = UpgradeManager.Instance;
        if (m == null || Speed == null) return;
        Speed.SetPercent(m.Speed.Value);
        Show(Speed, m.Speed.Value >= m.MaxSpeedUpgrade, m.GetSpeedCoin());
    }

    private void RefreshGears()
    {
        var m = UpgradeManager.Instance;
        if (m == null || GearBox == null) return;
        GearBox.SetNum(m.Gears.Value - 5);
        Show(GearBox, m.Gears.Value > 7, m.GetGearsCoin());
    }

    private void RefreshNos()
    {
        var m = UpgradeManager.Instance;
        if (m == null || Nos == null) return;
        Nos.SetPercent(m.Nos.Value);
        Show(Nos, m.Nos.Value >= m.MaxNosUpgrade, m.GetNosCoin());
    }

    // The price comes as a number, not a getter: a method group made a delegate at every refresh.
    private static void Show(UIUpgradeItem item, bool complete, int price)
    {
        item.SetMax(complete);
        if (complete)
        {
            item.SetEnable(false);
            return;
        }
        item.SetCoin(price);
        item.SetEnable(Game.User.Coins.Value >= price);
    }
}
