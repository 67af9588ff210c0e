using System.Numerics;
using Dragway.Engine;
using Dragway.Vehicles;

namespace Dragway.Race;

/// <summary>
/// Runs a race on the drag strip the way the race director runs one on a level: it creates the cars, starts
/// them together, lets every car test the finish line each frame (the player's first) and stops the computer
/// cars once they are across. It also stands in for the race screen's shifter: a stall's shifter request
/// puts the player's car into that gear, as the lever would.
/// </summary>
public sealed class DragStripRace : Behaviour, IRaceDirector, IRaceHud
{
    private readonly List<RaceCar> m_others = new();
    private readonly List<string> m_names = new();
    private RaceCar? m_player;
    private Transform? m_level;

    public bool IsRunning { get; private set; }
    public bool IsStageReady { get; private set; }
    public RaceCar? PlayerCar => m_player;
    public IReadOnlyList<RaceCar> OtherCars => m_others;
    public IReadOnlyList<string> NameLib => m_names;
    public RaceCar? FirstArriveCar { get; set; }

    public float FinishSpeed { get; set; } = 3f;
    public float NosSpeedMin { get; set; } = 100f;
    public float NosSpeedMax { get; set; } = 800f;
    public float NosSpeedMin2 { get; set; } = 35f;
    public float NosSpeedMax2 { get; set; } = 55f;
    public float NosGravityScale { get; set; } = 3f;
    public float NosEndMaxYdelta { get; set; }
    public float UphillAngle { get; set; } = 8f;
    public float DownhillAngle { get; set; } = 8f;
    public float UphillAngleGravityScale { get; set; } = 1.5f;
    public float DownhillAngleGravityScale { get; set; } = 1.5f;
    public float FinishZ => DragStrip.FinishZ;
    public float FinishStopZ => DragStrip.StopZ;
    public Transform? LevelRoot => m_level;

    /// <summary>The player's progress marker, 0 at the start and 1 at the finish.</summary>
    public float PlayerLinePos { get; private set; }
    public float[] OtherLinePos { get; } = new float[3];
    public int StoppedTips { get; private set; }
    public int NosCamZooms { get; private set; }
    public bool PlayerCelebrated { get; private set; }
    public int Upgrades { get; private set; }
    public MyDriveData? DriveData { get; private set; }
    public DragStripOptions Options { get; private set; } = new();
    /// <summary>The camera that follows the player's car, when the scene has one.</summary>
    public VirtualCamera? ChaseCamera;

    private CarModelTable? m_models;

    /// <summary>Called as the scene is built; the cars are made when this component wakes, as a race director makes them.</summary>
    internal void Setup(Transform level, DragStripOptions options, CarModelTable models)
    {
        Options = options;
        m_level = level;
        m_models = models;
    }

    protected override void Awake()
    {
        if (m_models == null) throw new InvalidOperationException("the drag strip race was not set up by its scene");
        var options = Options;
        var models = m_models;
        RaceDirector.Current = this;
        RaceDirector.Hud = this;
        var text = Resources.Load<TextAsset>("Table/DriverNames")?.text ?? "";
        foreach (var piece in text.Replace('\n', ' ').Split(' '))
        {
            var name = piece.Trim();
            if (name.Length > 0) m_names.Add(name);
        }
        if (m_names.Count <= options.Drivers.Length)
            throw new InvalidDataException($"Content file 'Table/DriverNames' needs more than {options.Drivers.Length} names");

        DriveData = DriveTables.Load(options.Gears);
        var drivers = CarAiTable.LoadAll();
        float y = CarTemplates.CenterOfMassHeight;

        m_player = Spawn(options.PlayerModel, new Vector3(DragStrip.LaneX[0], y, 0f), "Player");
        for (int i = 0; i < options.Drivers.Length; i++)
        {
            int d = options.Drivers[i];
            if (d < 0 || d >= drivers.Length) throw new ArgumentOutOfRangeException(nameof(options), d, $"computer car {i + 1}: no driver {d}");
            string model = options.AiModels.Length > i ? options.AiModels[i] : models.ComputerCar(i);
            var car = Spawn(model, new Vector3(DragStrip.LaneX[i + 1], y, 0f), null);
            car.SetAi(drivers[d], options.AiProb1[i]);
            car.Id = i + 1;
            m_others.Add(car);
        }
        IsStageReady = true;
        if (ChaseCamera != null)
        {
            ChaseCamera.Follow = m_player.LockTarget;
            ChaseCamera.LookAt = m_player.LockTarget;
        }
    }

    private RaceCar Spawn(string model, Vector3 at, string? name)
    {
        var obj = SceneObject.Instantiate(CarTemplates.Get(model), at, Quaternion.Identity);
        var car = obj.GetComponent<RaceCar>()!;
        car.Drive!.DriveData = DriveData;
        if (name != null) car.SetName(name);
        return car;
    }

    /// <summary>End of the countdown: the player's car starts and, through it, every computer car.</summary>
    public void StartRun()
    {
        if (IsRunning) return;
        IsRunning = true;
        m_player?.OnRaceStart();
        foreach (var car in m_others) car.OnRaceStart();
    }

    protected override void Update()
    {
        if (!IsRunning || m_player == null) return;
        m_player.UpdateHudPos(0f, FinishZ);
        foreach (var car in m_others)
        {
            car.UpdateHudPos(0f, FinishZ);
            if (car.IsEnterFinish) car.Stop();
        }
    }

    protected override void OnDestroy()
    {
        if (RaceDirector.Current == this) RaceDirector.Current = null;
        if (RaceDirector.Hud == this) RaceDirector.Hud = null;
    }

    public void OnPlayerRun()
    {
        foreach (var car in m_others) car.OnPlayerRun();
    }

    public void ZoomingNosCam() => NosCamZooms++;
    public void OnPlayerArriveFirst() => PlayerCelebrated = true;
    public void OnUpgrade() => Upgrades++;

    public void Restart()
    {
        DragStrip.Next = Options;
        SceneManager.LoadScene(DragStrip.SceneName);
    }

    // ---- the shifter's side ----

    public void SetPlayerLinePos(float p) => PlayerLinePos = p;

    public void SetOtherCarLinePos(int index, float p)
    {
        if ((uint)index < (uint)OtherLinePos.Length) OtherLinePos[index] = p;
    }

    public void SetShifter(int gear)
    {
        ShifterRequests.Add(gear);
        m_player?.SetGear(gear);
    }

    /// <summary>Every gear the cars asked the shifter to move to.</summary>
    public List<int> ShifterRequests { get; } = new();
    public void ShowStoppedTip() => StoppedTips++;
}
