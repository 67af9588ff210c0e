/*
 * Draws one level cell from the number MainScreen hands to Reset, and passes a tap up to
 * MainScreen.OnClickLevel, which decides whether the level may be played. The cell doesn't watch
 * the player's progress, so it shows the state of the last Reset.
 */
using System.Globalization;
using Dragway.Engine;
using GGame;

namespace Dragway.UI;

/// <summary>One cell of the level list: the level's number and whether it is passed, the current one or locked.</summary>
public sealed class LevelItem : Behaviour
{
    public Color LevelTextColorUnlock = Color.white;
    public Color LevelTextColorLock = new(0.55f, 0.58f, 0.66f, 1f);
    public Text? LevelText;
    public SceneObject? UnlockStatus;
    public SceneObject? NewStatus;
    public SceneObject? LockStatus;
    private int m_level;

    public int Level => m_level;

    public void Reset(int lv)
    {
        m_level = lv;
        int reached = Game.User.LevelNum;
        if (LevelText != null)
        {
            LevelText.text = lv.ToString(CultureInfo.InvariantCulture);
            LevelText.color = lv > reached ? LevelTextColorLock : LevelTextColorUnlock;
        }
        UnlockStatus?.SetActive(false);
        NewStatus?.SetActive(false);
        LockStatus?.SetActive(false);
        // One marker at most is left on. With level 7 reached, 6 shows UnlockStatus, 7 NewStatus
        // and 8 LockStatus.
        var shown = lv < reached ? UnlockStatus : lv == reached ? NewStatus : LockStatus;
        shown?.SetActive(true);
    }

    public void OnClick()
    {
        var main = SceneObject.GetComponentInParent<MainScreen>();
        main?.OnClickLevel(m_level);
    }
}
