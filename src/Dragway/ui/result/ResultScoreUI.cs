using System.Globalization;
using Dragway.Engine;
using Dragway.Race;
using GGame;

namespace Dragway.UI;

/// <summary>A score block for a result screen: the race score, and the best score or a new-record badge.</summary>
public sealed class ResultScoreUI : Behaviour
{
    public Text? ScoreText;
    public SceneObject? NewRecord;
    public Text? BestScoreText;

    public void Refresh()
    {
        var gp = GamePlay.Instance;
        if (ScoreText != null) ScoreText.text = (gp?.Score ?? 0).ToString(CultureInfo.InvariantCulture);
        if (BestScoreText != null) BestScoreText.text = "Best score: " + Game.User.BestScore.Value.ToString(CultureInfo.InvariantCulture);
        bool record = gp?.IsNewRecord == true;
        BestScoreText?.SceneObject.SetActive(!record);
        NewRecord?.SetActive(record);
    }
}
