using System.Globalization;
using Dragway.Engine;
using GGame;

namespace Dragway.UI;

/// <summary>
/// The coin counter: the coin icon the flights aim at, and the balance on a background that widens with
/// its digits. It follows every change of the balance while it lives.
/// </summary>
public sealed class UICoin : Behaviour
{
    /// <summary>The counter's template; the coin flight copies the screen manager's counter from it.</summary>
    public static readonly string TemplatePath = UiTemplates.PathOf(nameof(UICoin));

    public static void Register() => Resources.RegisterTemplate(TemplatePath, new Template(nameof(UICoin), CoinLayout.BuildCounter) { IsUI = true });

    /// <summary>Where reward coins fly to.</summary>
    public RectTransform? Icon;
    /// <summary>The background, as wide as the number needs.</summary>
    public RectTransform? Container;
    public Text? CoinNum;
    /// <summary>Background width for one digit.</summary>
    public float OneCharBgWidth = 100f;
    /// <summary>Width added for every further character.</summary>
    public float OneCharWidth = 20f;

    protected override void OnEnable() => SetNum(Game.User.Coins.Value);

    protected override void Start()
    {
        SetNum(Game.User.Coins.Value);
        Game.User.Coins.onChanged += SetNum;
    }

    protected override void OnDestroy() => Game.User.Coins.onChanged -= SetNum;

    private void SetNum(int num)
    {
        var s = NumberText.Get(num); // kept strings: the counter changes at every coin that lands
        if (CoinNum != null) CoinNum.text = s;
        Container?.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, OneCharBgWidth + OneCharWidth * Math.Max(s.Length - 1, 0));
    }
}
