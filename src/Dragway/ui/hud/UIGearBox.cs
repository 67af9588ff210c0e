using Dragway.Engine;

namespace Dragway.UI;

/// <summary>
/// One H-gate layout. Slot 0 is neutral, 1..<see cref="GearCount"/> the gears; odd gears sit above the neutral
/// lane, even gears below it, two gears to a column. <see cref="ShifterMiddles"/> holds one point on the
/// neutral lane per column: the lever passes through them when it changes column.
/// </summary>
public sealed class UIGearBox : Behaviour
{
    public int GearCount;
    public Image? Border;
    public Image? Image;
    public RectTransform[] Shifters = Array.Empty<RectTransform>();
    public RectTransform[] ShifterMiddles = Array.Empty<RectTransform>();
    /// <summary>The drawn lane and channels; shown and hidden with the slots.</summary>
    public SceneObject? Channels;
    /// <summary>The slots' numbers, drawn after all the slots; shown and hidden with them.</summary>
    public SceneObject? Labels;

    public RectTransform GetShifter(int n) => n >= 1 && n <= GearCount ? Shifters[n] : Shifters[0];

    public RectTransform GetShifterMiddles(int n)
    {
        if (n == 0) return Shifters[0];
        if (n < 0 || n > GearCount) return ShifterMiddles[0];
        return ShifterMiddles[(n - 1) / 2];
    }

    public void Enable()
    {
        Show(Border);
        Show(Image);
        foreach (var s in Shifters) s.SceneObject.SetActive(true);
        Channels?.SetActive(true);
        Labels?.SetActive(true);
    }

    public void Disable()
    {
        if (Border != null) Border.enabled = false;
        if (Image != null) Image.enabled = false;
        foreach (var s in Shifters) s.SceneObject.SetActive(false);
        Channels?.SetActive(false);
        Labels?.SetActive(false);
    }

    private static void Show(Image? img)
    {
        if (img == null) return;
        img.SceneObject.SetActive(true);
        img.enabled = true;
    }
}
