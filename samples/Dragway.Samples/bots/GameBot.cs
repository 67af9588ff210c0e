using Dragway.Ads;
using Dragway.Engine;
using Dragway.Progression;
using Dragway.Race;
using Dragway.UI;
using GGame;

namespace Dragway.Samples;

/// <summary>
/// Plays the main scene as a person would, only through taps on what the screen shows: it taps to start, shifts
/// by tapping the gate's slots, taps the NOS gauge, collects its coins, buys an upgrade now and then, closes the
/// ads it is shown and restarts after a blown engine. How it shifts is its <see cref="Style"/>: at the hint, late
/// (a while into the red), not at all once in a chosen gear (it sits in the red until the engine blows), or idle
/// (it leaves the car in neutral for a while after the green, then shifts at the hint).
/// </summary>
public sealed class GameBot : Behaviour, ISceneBot
{
    public enum ShiftStyle { Hint, Late, Red, Idle }

    public ShiftStyle Style = ShiftStyle.Hint;
    /// <summary>Seconds between the hint (or the red line, for a late shifter) and the tap.</summary>
    public float ReactionTime = 0.12f;
    /// <summary>How long a late shifter stays in the red before it shifts up.</summary>
    public float LateDelay = 1.6f;
    /// <summary>The gear a red-sitter stays in.</summary>
    public int RedGear = 2;
    /// <summary>How long an idle driver leaves the car in neutral after the green.</summary>
    public float IdleDelay = 5f;
    /// <summary>Seconds at the start line before the tap to start.</summary>
    public float StartDelay = 0.4f;
    public float NosTapsPerSecond = 9f;
    /// <summary>The attempt (counted from 1) on which the bot sits in the red on purpose, or 0 for never.</summary>
    public int BlowOnAttempt;
    /// <summary>Buy one upgrade when the coins allow it, at most this many in the run.</summary>
    public int UpgradesToBuy;
    /// <summary>Stop after this many levels passed (0: play on).</summary>
    public int LevelsToPlay;

    public int LevelsPassed { get; private set; }
    public int LevelsFailed { get; private set; }
    public int Wins { get; private set; }
    public int Losses { get; private set; }
    public int Upgrades { get; private set; }
    public int Taps { get; private set; }
    /// <summary>Attempts begun (a tap to start each).</summary>
    public int Attempts { get; private set; }
    /// <summary>Seconds from the green to the player's car crossing the line in the last race it finished (−1: none yet).</summary>
    public float LastRaceTime { get; private set; } = -1f;
    /// <summary>Called once a level attempt has ended: true when passed, false when failed.</summary>
    public event Action<bool>? LevelEnded;

    private float m_lastProgress;
    private float m_readySince = -1f, m_hintSince = -1f, m_redSince = -1f, m_lastTap = -10f, m_lastNosTap, m_greenAt = -1f;
    private bool m_startedThisRace, m_resultCounted;
    private Vehicles.RaceCar? m_raceCar;
    private HouseAdOverlay? m_overlay;

    public bool Done => LevelsToPlay > 0 && LevelsPassed >= LevelsToPlay && m_resultCounted;
    /// <summary>The bot got through what it set out to do: its levels, the blown engine and the upgrade it wanted.</summary>
    public bool Succeeded => LevelsPassed >= Math.Max(1, LevelsToPlay) && (BlowOnAttempt == 0 || LevelsFailed > 0) && Upgrades >= UpgradesToBuy;
    /// <summary>Seconds of game time without a level started or ended after which the bot counts as stuck.</summary>
    public float StuckSeconds = 60f;
    /// <summary>Still on its way: its loop is not done and a level started or ended lately (a stuck bot is not busy).</summary>
    public bool Busy => !Done && GamePlay.Instance != null && Time.time - m_lastProgress < StuckSeconds;
    public string Report => $"bot: levels passed {LevelsPassed}, failed {LevelsFailed}, upgrades {Upgrades}";

    /// <summary>A bot on its own object, kept across scene loads.</summary>
    public static GameBot Attach()
    {
        var obj = new SceneObject("Game bot");
        SceneObject.DontDestroyOnLoad(obj);
        return obj.AddComponent<GameBot>();
    }

    private ShiftStyle CurrentStyle => BlowOnAttempt > 0 && Attempts == BlowOnAttempt ? ShiftStyle.Red : Style;

    protected override void Update()
    {
        var game = GamePlay.Instance;
        var ui = UIManager.Instance;
        if (game == null || ui == null) return;
        if (Done) return;
        if (CloseAd()) return;
        if (game.PlayerCar != m_raceCar) NewRace(game);

        var fail = UISingletonScreen<FailScreen>.Instance;
        if (fail != null && fail.IsAlive)
        {
            // Only this race's own blown engine counts: a fail screen on its way out after a restart does not.
            if (game.PlayerCar is { IsOverHeated: true }) CountResult(false);
            TapNamed(fail.SceneObject, "BtnNoThanks", 0.4f);
            return;
        }
        // The reward screen and the gauge open in the pop-up layer; an empty layer needs no search.
        bool popups = ui.Popup != null && ui.Popup.childCount > 0;
        var skin = popups ? ui.Popup!.SceneObject.GetComponentInChildren<SkinReward>() : null;
        if (skin != null) { TapNamed(skin.SceneObject, "BtnCancel", 0.4f); return; }
        var succ = UISingletonScreen<SuccScreen>.Instance;
        if (succ != null && succ.IsAlive)
        {
            if (game.GameState == GameState.Result) CountResult(true);
            if (!succ.Collected) TapNamed(succ.SceneObject, "BtnCollect", 0.5f);
            return;
        }
        var nos = popups ? ui.Popup!.SceneObject.GetComponentInChildren<Nos>() : null;
        if (nos != null)
        {
            if (Time.unscaledTime - m_lastNosTap >= 1f / NosTapsPerSecond && TapNamed(nos.SceneObject, null, 0f)) m_lastNosTap = Time.unscaledTime;
            return;
        }
        var hud = ui.GameScreen;
        if (hud == null || !hud.SceneObject.ActiveInHierarchy || game.GameState != GameState.Gaming) return;
        if (!game.IsRunning) { AtTheLine(game, hud); return; }
        Drive(game, hud);
    }

    private void NewRace(GamePlay game)
    {
        m_raceCar = game.PlayerCar;
        m_startedThisRace = false;
        m_resultCounted = false;
        m_readySince = m_hintSince = m_redSince = m_greenAt = -1f;
    }

    private void CountResult(bool passed)
    {
        if (m_resultCounted) return;
        m_resultCounted = true;
        m_lastProgress = Time.time;
        var game = GamePlay.Instance!;
        if (passed)
        {
            LevelsPassed++;
            var player = game.PlayerCar;
            if (player != null && m_greenAt >= 0f && player.EnterFinishTime < float.MaxValue) LastRaceTime = player.EnterFinishTime - m_greenAt;
            if (game.FirstArriveCar != null && game.FirstArriveCar == game.PlayerCar) Wins++; else Losses++;
        }
        else LevelsFailed++;
        LevelEnded?.Invoke(passed);
    }

    private void AtTheLine(GamePlay game, GameScreen hud)
    {
        if (!game.IsStageReady || hud.IdleRoot == null || !hud.IdleRoot.ActiveInHierarchy || m_startedThisRace) return;
        if (m_readySince < 0f) m_readySince = Time.time;
        if (Time.time - m_readySince < StartDelay) return;
        if (Upgrades < UpgradesToBuy && TryBuy(hud)) return;
        if (TapNamed(hud.IdleRoot, "BtnStart", 0.2f))
        {
            m_startedThisRace = true;
            Attempts++;
            m_lastProgress = Time.time;
        }
    }

    private bool TryBuy(GameScreen hud)
    {
        var panel = hud.UIUpgrade;
        var upgrades = UpgradeManager.Instance;
        if (panel == null || upgrades == null) return false;
        int coins = Game.User.Coins.Value;
        // The cheapest affordable step that does not restart the level.
        int speedPrice = upgrades.IsSpeedComplete ? 0 : upgrades.GetSpeedCoin();
        int nosPrice = upgrades.IsNosComplete ? 0 : upgrades.GetNosCoin();
        bool speedFirst = speedPrice <= nosPrice;
        for (int k = 0; k < 2; k++)
        {
            bool speed = (k == 0) == speedFirst;
            var item = speed ? panel.Speed : panel.Nos;
            bool complete = speed ? upgrades.IsSpeedComplete : upgrades.IsNosComplete;
            int price = speed ? speedPrice : nosPrice;
            if (item == null || complete || price > coins) continue;
            if (TapNamed(item.SceneObject, null, 0.2f)) { Upgrades++; return true; }
        }
        return false;
    }

    private void Drive(GamePlay game, GameScreen hud)
    {
        var car = game.PlayerCar;
        var drive = car?.Drive;
        if (car == null || drive?.DriveData == null || car.IsEnterFinish || car.IsOverHeated || hud.IsShifting) return;
        if (m_greenAt < 0f) m_greenAt = Time.time;
        if (CurrentStyle == ShiftStyle.Idle && Time.time - m_greenAt < IdleDelay) return;
        int shown = hud.CurrentGear;
        int maxGear = Math.Min(drive.DriveData.MaxGear, UpgradeManager.Instance?.Gears.Value ?? drive.DriveData.MaxGear);
        if (shown == 0) { TapGear(hud, 1); return; }
        car.GetCurrentGearData(out _, out _, out float redline);
        bool red = drive.RPM > redline && shown < maxGear;
        if (red) { if (m_redSince < 0f) m_redSince = Time.time; } else m_redSince = -1f;
        int want = shown;
        switch (CurrentStyle)
        {
            case ShiftStyle.Hint:
            case ShiftStyle.Idle:
                if (drive.HintGear > shown) want = drive.HintGear;
                break;
            case ShiftStyle.Late:
                if (m_redSince >= 0f && Time.time - m_redSince >= LateDelay) want = shown + 1;
                break;
            case ShiftStyle.Red:
                if (shown < RedGear && drive.HintGear > shown) want = drive.HintGear;
                break;
        }
        if (want <= shown) { m_hintSince = -1f; return; }
        if (m_hintSince < 0f) m_hintSince = Time.time;
        if (Time.time - m_hintSince >= ReactionTime && TapGear(hud, Math.Min(want, maxGear))) m_hintSince = -1f;
    }

    private bool TapGear(GameScreen hud, int gear)
    {
        var slot = hud.GearBox?.GetShifter(gear);
        return slot != null && Tap(slot.SceneObject.GetComponentInChildren<Button>(), 0.15f);
    }

    /// <summary>A house ad covers everything: wait out its countdown and close it.</summary>
    private bool CloseAd()
    {
        if (m_overlay == null || !m_overlay.IsAlive) m_overlay = SceneObject.FindObjectOfType<HouseAdOverlay>(true);
        var overlay = m_overlay;
        if (overlay == null || !overlay.PanelShown) return false;
        var close = overlay.CloseButton;
        if (close != null && close.SceneObject.ActiveInHierarchy && close.interactable) Tap(close, 0.3f);
        return true;
    }

    /// <summary>Taps the button called <paramref name="name"/> under <paramref name="root"/> (the root's own
    /// button when null), no sooner than <paramref name="spacing"/> seconds after the last tap.</summary>
    private readonly List<Button> m_buttons = new();

    private bool TapNamed(SceneObject root, string? name, float spacing)
    {
        // The bot plays inside the measured frames, so it looks its buttons up without allocating.
        Button? button = null;
        root.GetComponentsInChildren(m_buttons);
        foreach (var b in m_buttons)
            if (name == null || b.SceneObject.Name == name) { button = b; break; }
        m_buttons.Clear();
        return Tap(button, spacing);
    }

    private bool Tap(Button? button, float spacing)
    {
        if (button == null || !button.IsAlive || !button.SceneObject.ActiveInHierarchy || !button.interactable) return false;
        if (Time.unscaledTime - m_lastTap < spacing) return false;
        m_lastTap = Time.unscaledTime;
        Pointer.Tap(Pointer.ScreenCenterOf(button.rectTransform));
        Taps++;
        return true;
    }
}
