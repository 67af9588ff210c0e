/*
 * Checks that ResultScoreUI.Refresh fills in the score texts and shows either the best score or
 * the record badge, on a block put together by hand.
 */
using Dragway.Engine;
using Dragway.UI;
using GGame;

namespace Dragway.Tests.UI.Result;

public class ResultScoreUITests
{
    [Theory]
    [InlineData(false, 120, 300, "Best score: 300")]
    [InlineData(true, 450, 450, "Best score: 450")]
    public void The_score_block_shows_the_score_and_either_the_best_or_the_record_badge(bool record, int score, int best, string bestText)
    {
        using var f = new ResultFixture();
        f.GamePlay.Score = score;
        f.GamePlay.IsNewRecord = record;
        Game.User.BestScore.Value = best;
        var obj = new SceneObject("Score", f.Ui.Popup);
        var block = obj.AddComponent<ResultScoreUI>();
        block.ScoreText = new SceneObject("ScoreText", obj.transform).AddComponent<Text>();
        block.BestScoreText = new SceneObject("Best", obj.transform).AddComponent<Text>();
        block.NewRecord = new SceneObject("NewRecord", obj.transform);
        // The badge starts in the opposite state to the expected one, so the test passes only if
        // Refresh switches it.
        block.NewRecord.SetActive(!record);

        block.Refresh();

        Assert.Equal(score.ToString(), block.ScoreText.text);
        // The best score text is filled in for a record too, although it is then hidden.
        Assert.Equal(bestText, block.BestScoreText.text);
        Assert.Equal(!record, block.BestScoreText.SceneObject.ActiveSelf);
        Assert.Equal(record, block.NewRecord.ActiveSelf);
    }
}
