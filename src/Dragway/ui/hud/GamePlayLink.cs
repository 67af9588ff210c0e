using Dragway.Engine;
using Dragway.Race;
using Dragway.Vehicles;

namespace Dragway.UI;

/// <summary>The HUD's calls to the race director; each is dropped when no race director is running.</summary>
internal static class GamePlayLink
{
    private static IRaceDirector? Director => RaceDirector.Current;
    private static GamePlay? Game => GamePlay.Instance;

    public static bool IsRunning => Director?.IsRunning ?? false;
    public static int CurrentLevel => Game?.CurrentLevel ?? GGame.Game.User.LevelNum;
    public static float FireTimeToOverHeated(float fallback) => Game?.FireTimeToOverHeated ?? fallback;

    public static void OnTapStart() => Game?.OnTapStart();
    public static void StartRun() => Game?.StartRun();
    public static void GameFail() => Game?.GameFail();

    /// <summary>The reset button: one more restart counted since the last passed level.</summary>
    public static void Restart()
    {
        var game = Game;
        if (game != null) game.ResetCount += 1;
        Director?.Restart();
    }

    public static void EnterHallState() => Game?.EnterHallState();
    public static void SetNosCam() => Game?.SetNosCam();

    public static void OnNosClosed()
    {
        var game = Game;
        if (game != null) game.IsShowNos = false;
    }

    public static void OnPointerDown(PointerEventData e) => Game?.OnPointerDown(e);
    public static void OnPointerUp(PointerEventData e) => Game?.OnPointerUp(e);
    public static void OnDrag(PointerEventData e) => Game?.OnDrag(e);
}
