using Dragway.Engine;

namespace Dragway.UI;

/// <summary>The coin counter: an icon (the coin flight's target) and the balance on a background that widens with it.</summary>
public sealed class UICoin : Behaviour
{
    public RectTransform? Icon;
    public RectTransform? Container;
    public Text? CoinNum;
    public float OneCharBgWidth = 100f;
    public float OneCharWidth = 20f;

    public static void Register() => Resources.RegisterTemplate(UiTemplates.PathOf(nameof(UICoin)),
        new Template(nameof(UICoin), root => root.AddComponent<UICoin>()) { IsUI = true });
}
