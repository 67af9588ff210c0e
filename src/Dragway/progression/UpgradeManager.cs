using Dragway.Engine;
using Dragway.Framework;
using Dragway.Vehicles;
using GGame;

namespace Dragway.Progression;

/// <summary>
/// The player's three upgrades: Speed and Nos (levels that grow by a step per purchase) and Gears (the number of
/// forward gears, 5 to 8). It prices and sells the next step, and turns the levels into the gear table of the
/// player's gearbox and the strength of the NOS burst. One lives for the whole run of the game.
/// </summary>
public sealed class UpgradeManager : Behaviour
{
    public static UpgradeManager? Instance { get; private set; }

    static UpgradeManager() => EngineStatics.OnReset(() => Instance = null);

    public int[] SpeedCoinCosts = Array.Empty<int>();
    public int[] GearsCoinCosts = Array.Empty<int>();
    public int[] NosCoinCosts = Array.Empty<int>();
    public float SpeedUpgrade = 0.01f;
    public float NosUpgrade = 0.05f;
    public float MaxSpeedUpgrade = 0.2f;
    public float MaxNosUpgrade = 0.5f;
    public readonly FloatAttrValue Speed = new("Speed", 0f);
    public readonly IntAttrValue Gears = new("Gears", 5);
    public readonly FloatAttrValue Nos = new("Nos", 0f);
    public MyDriveData[] DriveDatas = Array.Empty<MyDriveData>();

    protected override void Awake()
    {
        if (!PersistentComponent.Claim(this, Instance)) return;
        Instance = this;
        if (DriveDatas.Length == 0) DriveDatas = DriveTables.LoadAll();
        if (SpeedCoinCosts.Length == 0 && GearsCoinCosts.Length == 0 && NosCoinCosts.Length == 0)
        {
            var costs = (Resources.Load<UpgradeCosts>(UpgradeCosts.ResourcePath)
                         ?? throw new InvalidDataException($"Content file '{UpgradeCosts.ResourcePath}' is missing")).Validate();
            SpeedCoinCosts = costs.SpeedCoinCosts;
            GearsCoinCosts = costs.GearsCoinCosts;
            NosCoinCosts = costs.NosCoinCosts;
        }
        Speed.Init();
        Gears.Init();
        Nos.Init();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The gear table of the bought gearbox.</summary>
    public MyDriveData GetDriveData() => DriveDatas[ClampIndex(Gears.Value - 5, DriveDatas.Length)];

    /// <summary>Blends <paramref name="nos1"/> towards <paramref name="nos2"/> by the Nos level.</summary>
    public float GetNos(float nos1, float nos2)
    {
        float a = MaxNosUpgrade == 0f ? 0f : Mathf.Clamp01(Nos.Value / MaxNosUpgrade);
        return nos1 + (nos2 - nos1) * a;
    }

    public int GetSpeedCoin() => SpeedCoinCosts[ClampIndex(StepsBought(Speed.Value, SpeedUpgrade), SpeedCoinCosts.Length)];
    public int GetGearsCoin() => GearsCoinCosts[ClampIndex(Gears.Value - 5, GearsCoinCosts.Length)];
    public int GetNosCoin() => NosCoinCosts[ClampIndex(StepsBought(Nos.Value, NosUpgrade), NosCoinCosts.Length)];

    public bool IsSpeedComplete => Speed.Value >= MaxSpeedUpgrade;
    public bool IsGearsComplete => Gears.Value > 7;
    public bool IsNosComplete => Nos.Value >= MaxNosUpgrade;

    public void UpgradeSpeed()
    {
        if (IsSpeedComplete || !Pay(GetSpeedCoin())) return;
        Speed.Value += SpeedUpgrade;
        RaceDirector.Current?.OnUpgrade();
    }

    public void UpgradeGears()
    {
        if (IsGearsComplete || !Pay(GetGearsCoin())) return;
        Gears.Value += 1;
        var director = RaceDirector.Current;
        director?.OnUpgrade();
        // The new gearbox only reaches the cars and the shifter through a fresh level.
        if (director != null && director.IsStageReady) director.Restart();
    }

    public void UpgradeNos()
    {
        if (IsNosComplete || !Pay(GetNosCoin())) return;
        Nos.Value += NosUpgrade;
        RaceDirector.Current?.OnUpgrade();
    }

    private static bool Pay(int price)
    {
        var coins = Game.User.Coins;
        if (coins.Value < price) return false;
        coins.Value -= price;
        return true;
    }

    private static int StepsBought(float level, float step)
    {
        float n = level / step;
        return float.IsFinite(n) ? (int)MathF.Round(n, MidpointRounding.AwayFromZero) : 0;
    }

    private static int ClampIndex(int i, int length) => Math.Clamp(i, 0, Math.Max(length - 1, 0));
}
