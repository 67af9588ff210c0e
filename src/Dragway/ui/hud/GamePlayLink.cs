using Dragway.Engine;
using Dragway.Vehicles;

namespace Dragway.UI;

/// <summary>The HUD's calls to whoever runs the race.</summary>
internal static class GamePlayLink
{
    private static IRaceDirector? Director => RaceDirector.Current;

    public static bool IsRunning => Director?.IsRunning ?? false;
    public static int CurrentLevel => GGame.Game.User.LevelNum;
    public static float FireTimeToOverHeated(float fallback) => fallback;

    public static void OnTapStart() { }
    public static void StartRun() { }
    public static void GameFail() { }
    public static void Restart() => Director?.Restart();
    public static void EnterHallState() { }
    public static void SetNosCam() { }
    public static void OnNosClosed() { }
    public static void OnPointerDown(PointerEventData e) { }
    public static void OnPointerUp(PointerEventData e) { }
    public static void OnDrag(PointerEventData e) { }
}
