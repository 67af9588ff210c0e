using System.Globalization;
using Dragway.Engine;

namespace Dragway.UI;

/// <summary>One upgrade button: its level, the price of the next step or a badge when complete, and a
/// background that tells whether the step is affordable (colour only: a tap always goes through).</summary>
public sealed class UIUpgradeItem : Behaviour
{
    public Image? Bg;
    public Text? CoinText;
    public Text? UpgradeText;
    public bool Enabe;
    public SceneObject? Coin;
    public SceneObject? Max;
    public Color EnabeColor = new(0.16f, 0.62f, 0.28f);
    public Color DisableColor = new(0.35f, 0.36f, 0.4f);

    private string m_upgrade = "", m_coin = "";

    // Every level a button can show, made once: a purchase mid-race builds no text.
    private static readonly string[] s_percents = MakePercents();

    private static string[] MakePercents()
    {
        var texts = new string[101];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return texts;
    }

    /// <summary>The level as a whole percent, halves to the even neighbour (0.07 shows "7%").</summary>
    public void SetPercent(float p)
    {
        float whole = MathF.Round(p * 100f, MidpointRounding.ToEven);
        SetUpgradeText(whole >= 0f && whole < s_percents.Length ? s_percents[(int)whole]
            : string.Format(CultureInfo.InvariantCulture, "{0}%", whole));
    }

    public void SetNum(int n) => SetUpgradeText(NumberText.Get(n + 1));

    /// <summary>Shows the price of the next step (kept texts: see <see cref="UIUpgrade"/>, which makes them all
    /// when the panel starts).</summary>
    public void SetCoin(int n)
    {
        var s = NumberText.Get(n);
        if (CoinText != null && s != m_coin) CoinText.text = s;
        m_coin = s;
    }

    public void SetMax(bool b)
    {
        Coin?.SetActive(!b);
        Max?.SetActive(b);
    }

    public void SetEnable(bool b)
    {
        Enabe = b;
        if (Bg != null) Bg.color = b ? EnabeColor : DisableColor;
    }

    private void SetUpgradeText(string s)
    {
        if (UpgradeText != null && s != m_upgrade) UpgradeText.text = s;
        m_upgrade = s;
    }
}
