/*
 * Shows the coin balance and widens its text to fit. Start draws the current value, subscribes
 * SetNum to later changes and rests the icon animation; OnDestroy unsubscribes, so a destroyed
 * counter gets no more calls.
 */
using System.Globalization;
using Dragway.Engine;
using Dragway.Framework;
using GGame;

namespace Dragway.UI;

/// <summary>A coin counter with an animated icon and number; it follows the balance.</summary>
public sealed class CoinUI : Behaviour
{
    public LegacyAnimation? Icon;
    public LegacyAnimation? Num;
    public Text? CoinNum;

    protected override void Start()
    {
        SetNum(Game.User.Coins.Value);
        Game.User.Coins.onChanged += SetNum;
        StopIconAnim();
    }

    protected override void OnDestroy() => Game.User.Coins.onChanged -= SetNum;

    private void SetNum(int num)
    {
        if (CoinNum == null) return;
        var s = num.ToString(CultureInfo.InvariantCulture);
        CoinNum.text = s;
        var rt = CoinNum.rectTransform;
        // The width is 160 for up to one character and 20 more for each further one, a minus sign
        // included: "1250" gives 3 * 20 + 160 = 220.
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, Math.Max(s.Length - 1, 0) * 20f + 160f);
    }

    public void PlayIconAnim() => Icon?.PlayFromStart();
    public void PlayNumAnim() => Num?.PlayFromStart();
    public void StopIconAnim() => Stop(Icon);
    public void StopNumAnim() => Stop(Num);

    private static void Stop(LegacyAnimation? anim)
    {
        if (anim == null) return;
        anim.Stop();
        anim.MoveToNormalizedTime(0f);
        anim.enabled = false;
        anim.Stop();
    }
}
