using Dragway.Engine;
using Dragway.Race;
using Dragway.Scenes;
using Dragway.UI;

namespace Dragway.Samples;

/// <summary>
/// Opens the main scene and, once its first level stands at the start line, brings up one of the result screens
/// as a finished or failed race would, so the window can show it (and take its picture): "results-won",
/// "results-lost", "results-fourth" (last of four, at level 7), "results-flight" (the coins mid-flight),
/// "results-fail" and "results-skin".
/// </summary>
public sealed class ResultsTour : Tour
{
    public const string Prefix = "results-";
    public static readonly string[] Variants = { "won", "lost", "fourth", "flight", "fail", "skin" };

    public ResultsTour() => Variant = "won";

    public static void Register() => Register<ResultsTour>(Prefix, Variants);

    protected override void Start()
    {
        // Level 7 races three computer cars.
        if (Variant == "fourth") Prefs.SetInt(Dragway.Progression.User.LevelNumKey, 7);
        SceneManager.LoadScene(GameScenes.MainScene);
        StartSequence(TourCo());
    }

    private IEnumerator<Wait> TourCo()
    {
        yield return Wait.Until(() => GamePlay.Instance is { IsStageReady: true } && UIManager.Instance != null);
        yield return Wait.Seconds(1.5f);
        var gp = GamePlay.Instance!;
        var player = gp.PlayerCar!;
        switch (Variant)
        {
            case "fail":
                gp.GameFail();
                yield break;
            case "skin":
                // As after a race: the HUD is gone before the offer opens.
                UIManager.Instance!.GameScreen?.SceneObject.SetActive(false);
                UIManager.Instance.ShowSkinReward();
                yield break;
        }
        // A finished race: the winner first, the rest a few tenths apart; the player last of all in "fourth".
        bool won = Variant is not ("lost" or "fourth");
        gp.multiplier = won ? 2.5f : 1f;
        float t = 11.2f;
        int ahead = won ? 0 : Variant == "fourth" ? gp.OtherCars.Count : Math.Min(1, gp.OtherCars.Count);
        for (int i = 0; i < ahead; i++) gp.OtherCars[i].EnterFinishTime = t - 0.4f * (ahead - i);
        player.EnterFinishTime = t;
        for (int i = ahead; i < gp.OtherCars.Count; i++) gp.OtherCars[i].EnterFinishTime = t + 0.35f * (i + 1);
        gp.FirstArriveCar = ahead == 0 ? player : gp.OtherCars[0];
        gp.GameSuccess();
        if (Variant != "flight") yield break;
        yield return Wait.Until(() => UISingletonScreen<SuccScreen>.Instance != null);
        yield return Wait.Seconds(1f);
        UISingletonScreen<SuccScreen>.Instance!.ClickNextLevel();
    }
}
