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

    /// <summary>The level as a whole percent, halves to the even neighbour (0.07 shows "7%").</summary>
    public void SetPercent(float p) => SetUpgradeText(string.Format(CultureInfo.InvariantCulture, "{0}%", MathF.Round(p * 100f, MidpointRounding.ToEven)));

    public void SetNum(int n) => SetUpgradeText((n + 1).ToString(CultureInfo.InvariantCulture));

    public void SetCoin(int n)
    {
        var s = n.ToString(CultureInfo.InvariantCulture);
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
