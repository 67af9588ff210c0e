using Dragway.Engine;
using Dragway.Race;
using Dragway.Scenes;
using Dragway.UI;

namespace Dragway.Samples;

/// <summary>
/// Opens the main scene and plays the race HUD into one of its states, so the window can show it (and take its
/// picture): "hud-idle" (the start line with the upgrade panel), "hud-countdown" (two red lamps), "hud-finger"
/// (first gear in, the finger on second), "hud-red" (first gear held into the red: needle in the red zone, fire),
/// "hud-nos" (a race won at the hint, the NOS gauge being tapped), "hud-nos-hold" (the car put at the line at
/// once, then the gauge held open over a still car, tapped nine times a second, for benching its frame) and "hud-gears8" (the
/// eight-gear gate). "hud-race"
/// and "hud-race-nohud" play the same race at the hint with the screens drawn or not, so a bench run of each
/// gives the HUD's share of the frame. "hud-night" is the start line of level 3, on the night coast.
/// </summary>
public sealed class HudTour : Tour
{
    public const string Prefix = "hud-";
    public static readonly string[] Variants = { "idle", "countdown", "finger", "red", "nos", "nos-hold", "gears8", "race", "race-nohud", "night" };

    public HudTour() => Variant = "idle";

    public static void Register() => Register<HudTour>(Prefix, Variants);

    protected override void Start()
    {
        if (Variant == "gears8") Prefs.SetInt("Gears", 8);
        if (Variant == "night") Prefs.SetInt(Dragway.Progression.User.LevelNumKey, 3);
        SceneManager.LoadScene(GameScenes.MainScene);
        StartSequence(TourCo());
    }

    private static GameScreen Hud => UIManager.Instance!.GameScreen!;

    private IEnumerator<Wait> TourCo()
    {
        yield return Wait.Until(() => GamePlay.Instance is { IsStageReady: true } && UIManager.Instance?.GameScreen is { } h && h.IdleRoot is { ActiveSelf: true });
        if (Variant is "idle" or "night") yield break;
        if (Variant == "race-nohud") UIManager.Instance!.GetComponent<Canvas>()!.enabled = false;
        yield return Wait.Seconds(0.3f);
        Hud.OnTapStart();
        if (Variant is "countdown" or "gears8") yield break;
        var game = GamePlay.Instance!;
        if (Variant == "nos-hold")
        {
            foreach (var step in HoldNos(game)) yield return step;
            yield break;
        }
        yield return Wait.Until(() => game.IsRunning);
        yield return Wait.Seconds(0.15f);
        Hud.OnClickShifter(1);
        if (Variant is "finger" or "red") yield break;


        // Shift at the hint, as a good driver does, then hammer the gauge.
        while (game.PlayerCar is { IsEnterFinish: false } car)
        {
            int hint = car.Drive?.HintGear ?? 0;
            if (hint > Hud.CurrentGear && !Hud.IsShifting) Hud.OnClickShifter(hint);
            yield return Wait.Seconds(0.1f);
        }
        Nos? nos = null;
        yield return Wait.Until(() => (nos = UIManager.Instance!.Popup!.SceneObject.GetComponentInChildren<Nos>()) != null);
        while (nos is { IsAlive: true, IsClosed: false })
        {
            nos.OnTap();
            yield return Wait.RealSeconds(0.11f);
        }
    }

    /// <summary>Across the line first at once, then the gauge kept open and tapped for as long as the run lasts.</summary>
    private static IEnumerable<Wait> HoldNos(GamePlay game)
    {
        game.StartRun();
        var car = game.PlayerCar!;
        var p = car.transform.position;
        car.transform.position = new System.Numerics.Vector3(p.X, p.Y, game.FinishZ - 0.5f);
        car.Rig!.velocity = new System.Numerics.Vector3(0f, 0f, 40f);
        Nos? nos = null;
        yield return Wait.Until(() => (nos = UIManager.Instance!.Popup!.SceneObject.GetComponentInChildren<Nos>()) != null);
        nos!.TimeStay = float.MaxValue;
        // The car stands where it was when the gauge opened, so the view stays the one the player taps in.
        yield return Wait.RealSeconds(0.5f);
        car.Rig.velocity = System.Numerics.Vector3.Zero;
        car.Rig.isKinematic = true;
        while (nos.IsAlive)
        {
            nos.OnTap();
            yield return Wait.RealSeconds(0.11f);
        }
    }
}
