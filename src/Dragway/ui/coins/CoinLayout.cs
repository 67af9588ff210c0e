using System.Numerics;
using Dragway.Engine;

namespace Dragway.UI;

/// <summary>Builds the coin counter and the coin burst, laid out at 720 × 1280.</summary>
public static class CoinLayout
{
    public const string CoinSpritePath = "Sprites/Result/coin";
    public static readonly Color CounterBack = new(0.06f, 0.08f, 0.14f, 0.85f);
    public static readonly Color CoinGold = new(1f, 0.84f, 0.2f);

    public static Sprite? CoinSprite => Resources.Load<Sprite>(CoinSpritePath);

    /// <summary>The counter at the top left, under the race screen's header: the coin icon, and the number on a
    /// dark pill that widens to the right with its digits.</summary>
    public static void BuildCounter(SceneObject root)
    {
        var rt = (RectTransform)root.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = new Vector2(260, 72);
        rt.anchoredPosition = new Vector2(24, -262);

        var container = UiBuilder.Rect("Container", rt, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(100, 56), new Vector2(0, 0.5f));
        var back = container.SceneObject.AddComponent<Image>();
        back.color = CounterBack;
        back.raycastTarget = false;

        var num = UiBuilder.Rect("CoinNum", container, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        num.offsetMin = new Vector2(36, 0);
        num.offsetMax = new Vector2(-8, 0);
        var text = num.SceneObject.AddComponent<Text>();
        text.fontSize = 32;
        text.fontStyle = FontStyle.Bold;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = CoinGold;
        text.raycastTarget = false;

        var icon = UiBuilder.Rect("Icon", rt, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(34, 0), new Vector2(68, 68));
        var iconImage = icon.SceneObject.AddComponent<Image>();
        iconImage.sprite = CoinSprite;
        iconImage.raycastTarget = false;

        var counter = root.AddComponent<UICoin>();
        counter.Icon = icon;
        counter.Container = container;
        counter.CoinNum = text;
    }

    /// <summary>A burst of <paramref name="coins"/> coin images centred on <paramref name="parent"/>'s
    /// point <paramref name="position"/>, with its flight.</summary>
    public static CoinFly BuildFlight(Transform parent, Vector2 position, int coins = 10)
    {
        var rt = UiBuilder.Rect("FlyCoins", parent, new Vector2(0.5f), new Vector2(0.5f), position, new Vector2(10, 10));
        var sprite = CoinSprite;
        for (int i = 0; i < coins; i++)
        {
            var c = UiBuilder.Rect("Coin" + i, rt, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(64, 64));
            var img = c.SceneObject.AddComponent<Image>();
            img.sprite = sprite;
            img.raycastTarget = false;
        }
        var anim = rt.SceneObject.AddComponent<Animator>();
        anim.AddState(CoinFly.BurstState, BurstClip(coins));
        var fly = rt.SceneObject.AddComponent<CoinFly>();
        fly.FlyCoinsAnim = anim;
        return fly;
    }

    /// <summary>The coins spring out of the centre into a loose ring, spinning up in size, then hold a moment
    /// before they take off.</summary>
    public static AnimationClip BurstClip(int coins)
    {
        const float length = 0.6f, spread = 0.4f;
        var clip = new AnimationClip(CoinFly.BurstState, length, (obj, t) =>
        {
            var tr = obj.transform;
            float p = Math.Clamp(t / spread, 0f, 1f);
            float out1 = 1f - (1f - p) * (1f - p) * (1f - p);
            for (int i = 0; i < tr.childCount; i++)
            {
                if (tr.GetChild(i) is not RectTransform c) continue;
                // A golden-angle spiral spreads any number of coins evenly without two on one spot.
                float angle = i * 2.39996f;
                float radius = 70f + 130f * ((i * 7 % 10) / 10f);
                c.anchoredPosition = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius * out1;
                float pop = p < 1f ? 0.3f + 0.9f * out1 : 1.2f - 0.2f * Math.Clamp((t - spread) / (length - spread), 0f, 1f);
                c.localScale = new Vector3(pop, pop, 1f);
            }
        });
        clip.AddEvent(length, o => o.GetComponent<CoinFly>()?.OnCoinFlyAnimEnd());
        return clip;
    }
}
