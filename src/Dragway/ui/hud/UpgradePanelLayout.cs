/*
 * Builds the HUD's upgrade panel as scene objects and hands the parts to UIUpgrade and
 * UIUpgradeItem, which fill them in later. Build puts the UIUpgrade on the holder first, because
 * the Item calls bind its click methods, then stores the finished items in its fields. No level or
 * price is read here: UIUpgrade.Refresh, first run from its Start, writes them through those
 * references.
 */
using System.Numerics;
using Dragway.Engine;

namespace Dragway.UI;

/// <summary>Lays out the upgrade panel: three buttons side by side, each with its name, level and price or MAX badge.</summary>
public static class UpgradePanelLayout
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static UIUpgrade Build(RectTransform holder)
    {
        var panel = holder.SceneObject.AddComponent<UIUpgrade>();
        // Buttons are 210 wide and their centres 225 apart, which leaves 15 between neighbours.
        panel.Speed = Item(holder, "Speed", "SPEED", -225f, panel.OnClickSpeedUpgrade);
        panel.GearBox = Item(holder, "GearBox", "GEARBOX", 0f, panel.OnClickGearsUpgrade);
        panel.Nos = Item(holder, "Nos", "NOS", 225f, panel.OnClickNosUpgrade);
        return panel;
    }

    private static UIUpgradeItem Item(RectTransform holder, string name, string title, float x, Action onClick)
    {
        // The fill equals UIUpgradeItem.DisableColor, so a button looks unaffordable until the
        // first refresh calls SetEnable.
        var bg = UiBuilder.Panel(name, holder, Centre, new Vector2(x, 0f), new Vector2(210f, 236f), new Color(0.35f, 0.36f, 0.4f));
        bg.sprite = HudSprites.Get(HudSprites.Panel);
        var button = bg.SceneObject.AddComponent<Button>();
        button.targetGraphic = bg;
        button.onClick.AddListener(onClick);
        var rt = bg.rectTransform;
        var item = bg.SceneObject.AddComponent<UIUpgradeItem>();
        item.Bg = bg;

        Label(rt, "Title", title, 30, new Vector2(0f, 84f), new Vector2(200f, 40f), Color.white, bold: true);
        // The caption hangs on the object's name, so renaming "GearBox" would turn it into BOOST.
        // That button shows a step number, not a percentage: 5 gears give SetNum(0), which reads
        // "1".
        Label(rt, "Caption", name == "GearBox" ? "LEVEL" : "BOOST", 20, new Vector2(0f, 48f), new Vector2(200f, 26f), new Color(1f, 1f, 1f, 0.75f));
        item.UpgradeText = Label(rt, "Upgrade", "", 52, new Vector2(0f, 4f), new Vector2(200f, 62f), Color.white, bold: true);

        var coin = UiBuilder.Panel("Coin", rt, Centre, new Vector2(0f, -74f), new Vector2(176f, 58f), new Color(0f, 0f, 0f, 0.35f));
        coin.sprite = HudSprites.Get(HudSprites.Pill);
        coin.raycastTarget = false;
        var icon = UiBuilder.Panel("Icon", coin.rectTransform, Centre, new Vector2(-56f, 0f), new Vector2(40f, 40f), Color.white);
        icon.sprite = HudSprites.Get(HudSprites.Coin);
        if (icon.sprite == null) icon.color = GameScreenLayout.Gold;
        icon.raycastTarget = false;
        item.CoinText = Label(coin.rectTransform, "CoinText", "", 32, new Vector2(22f, 0f), new Vector2(120f, 50f), GameScreenLayout.Gold, bold: true);
        item.Coin = coin.SceneObject;

        // The badge has the same place and size as the price pill because SetMax shows one and
        // hides the other.
        var max = UiBuilder.Panel("Max", rt, Centre, new Vector2(0f, -74f), new Vector2(176f, 58f), GameScreenLayout.Gold);
        max.sprite = HudSprites.Get(HudSprites.Pill);
        max.raycastTarget = false;
        Label(max.rectTransform, "MaxText", "MAX", 34, Vector2.Zero, new Vector2(170f, 50f), Color.black, bold: true);
        item.Max = max.SceneObject;
        max.SceneObject.SetActive(false);
        return item;
    }

    private static Text Label(RectTransform parent, string name, string text, int size, Vector2 at, Vector2 box, Color color, bool bold = false)
    {
        var t = UiBuilder.Label(name, parent, text, size, TextAnchor.MiddleCenter, color, Centre, at, box);
        t.raycastTarget = false;
        if (bold) t.fontStyle = FontStyle.Bold;
        return t;
    }
}
