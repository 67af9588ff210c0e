using System.Globalization;
using System.Numerics;
using Dragway.Engine;

namespace Dragway.UI;

/// <summary>A level-progress panel for result layouts: this level and the next, a bar, and "cleared" or "% completed".</summary>
public sealed class ProgressUI : Behaviour
{
    public Text? CurrLevelNum1, CurrLevelNum2, NextLevelNum1, NextLevelNum2;
    public Image? ProgressBar;
    /// <summary>The bar's fill at 0 % (X) and at 100 % (Y).</summary>
    public Vector2 ProgressBarRange = new(0f, 1f);
    public Text? CompletedText;
    public Text? CleardText;

    public void SetLevel(int lv)
    {
        string cur = lv.ToString(CultureInfo.InvariantCulture), next = (lv + 1).ToString(CultureInfo.InvariantCulture);
        if (CurrLevelNum1 != null) CurrLevelNum1.text = cur;
        if (CurrLevelNum2 != null) CurrLevelNum2.text = cur;
        if (NextLevelNum1 != null) NextLevelNum1.text = next;
        if (NextLevelNum2 != null) NextLevelNum2.text = next;
    }

    public void SetProgresss(float p)
    {
        if (ProgressBar != null) ProgressBar.fillAmount = ProgressBarRange.X + Mathf.Clamp01(p) * (ProgressBarRange.Y - ProgressBarRange.X);
    }

    /// <summary>Fills the panel for the race director's current level and race progress.</summary>
    public void RefreshResultUI(bool succ)
    {
        var game = Dragway.Race.GamePlay.Instance;
        RefreshResultUI(succ, game?.CurrentLevel ?? 0, game?.Progress ?? 0f);
    }

    /// <summary>Fills the panel for the level just raced: cleared on success, how far the player got otherwise.</summary>
    public void RefreshResultUI(bool succ, int level, float progress)
    {
        SetLevel(level);
        SetProgresss(progress);
        if (succ)
        {
            if (CleardText != null) { CleardText.SceneObject.SetActive(true); CleardText.text = string.Format(CultureInfo.InvariantCulture, "Level {0} cleared!", level); }
            CompletedText?.SceneObject.SetActive(false);
        }
        else
        {
            CleardText?.SceneObject.SetActive(false);
            if (CompletedText != null) { CompletedText.SceneObject.SetActive(true); CompletedText.text = string.Format(CultureInfo.InvariantCulture, "{0}% completed", (int)(progress * 100f)); }
        }
    }
}
