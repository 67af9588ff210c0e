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

    protected override void Start() => Refresh();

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
        Show(Speed, m.Speed.Value >= m.MaxSpeedUpgrade, m.GetSpeedCoin);
    }

    private void RefreshGears()
    {
        var m = UpgradeManager.Instance;
        if (m == null || GearBox == null) return;
        GearBox.SetNum(m.Gears.Value - 5);
        Show(GearBox, m.Gears.Value > 7, m.GetGearsCoin);
    }

    private void RefreshNos()
    {
        var m = UpgradeManager.Instance;
        if (m == null || Nos == null) return;
        Nos.SetPercent(m.Nos.Value);
        Show(Nos, m.Nos.Value >= m.MaxNosUpgrade, m.GetNosCoin);
    }

    private static void Show(UIUpgradeItem item, bool complete, Func<int> price)
    {
        item.SetMax(complete);
        if (complete)
        {
            item.SetEnable(false);
            return;
        }
        int coin = price();
        item.SetCoin(coin);
        item.SetEnable(Game.User.Coins.Value >= coin);
    }
}
