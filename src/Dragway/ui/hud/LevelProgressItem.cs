using Dragway.Engine;

namespace Dragway.UI;

/// <summary>One icon of the HUD's strip of five levels: passed, current or not yet reached (hidden).</summary>
public sealed class LevelProgressItem : Behaviour
{
    public Image? Icon;
    public Sprite? PassedSprite;
    public Sprite? CurrentSprite;
    public Color CurrentColor = Color.white;
    /// <summary>The level number on the icon's disc; optional.</summary>
    public Text? Number;
    /// <summary>The plain disc of a level not yet reached; the passed and current icons cover it, so it goes while they show. Optional.</summary>
    public Image? Base;

    private int m_number = int.MinValue;

    public void SetNumber(int level)
    {
        if (Number == null || level == m_number) return;
        m_number = level;
        Number.text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A passed level shows its tick in place of its number.</summary>
    public void SetPassed()
    {
        ShowNumber(false);
        if (Icon == null) return;
        ShowBase(false);
        Icon.sprite = PassedSprite;
        Icon.color = Color.white;
        Icon.SceneObject.SetActive(true);
    }

    public void SetCurrent()
    {
        ShowNumber(true);
        if (Icon == null) return;
        ShowBase(false);
        Icon.sprite = CurrentSprite;
        Icon.color = CurrentColor;
        Icon.SceneObject.SetActive(true);
    }

    public void SetUnlock()
    {
        ShowNumber(true);
        ShowBase(true);
        Icon?.SceneObject.SetActive(false);
    }

    private void ShowBase(bool shown)
    {
        if (Base != null && Base.enabled != shown) Base.enabled = shown;
    }

    private void ShowNumber(bool shown)
    {
        if (Number != null && Number.SceneObject.ActiveSelf != shown) Number.SceneObject.SetActive(shown);
    }
}
