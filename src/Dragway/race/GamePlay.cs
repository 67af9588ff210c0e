using System.Numerics;
using Dragway.Analytics;
using Dragway.Engine;
using Dragway.Framework;
using Dragway.Progression;
using Dragway.Vehicles;
using GameTable;
using GGame;

namespace Dragway.Race;

/// <summary>
/// The race director of the main scene. It owns the game state, loads each level with its cars, starts the run
/// when the HUD's countdown ends, watches the cars every frame (the player's car first, so it wins a tie at the
/// line) and hands over to the finish, NOS and result sequences or to the fail sequence. Screens, cars and the
/// upgrade panel reach it through <see cref="Instance"/>.
/// </summary>
public sealed partial class GamePlay : Behaviour, IRaceDirector
{
    public const string LevelFolder = "Level/";
    public const string RoadFolder = "Road/";

    public static GamePlay? Instance { get; private set; }

    static GamePlay() => EngineStatics.OnReset(() => Instance = null);

    public GameState GameState = GameState.Hall;
    public bool IsStageReady { get; private set; }
    private float m_progress;
    private int m_score;
    public bool IsNewRecord;
    public ParticleEffect? ResultParticle;
    /// <summary>Restarts made with the HUD's reset button since the last passed level.</summary>
    public int ResetCount;
    public LevelTable_LevelDatas? LevelDatas;
    public LevelData? LevelData;
    public Level? Level;
    public Template? FinishLineTemplate;
    /// <summary>Spawn markers of the computer cars, one per car; only their world X is used.</summary>
    public Transform[] SpawnPoses = Array.Empty<Transform>();
    public bool IsRunning;
    public RaceCar? PlayerCar;
    public List<RaceCar> OtherCars = new();
    /// <summary>Computer car models.</summary>
    public List<Template> CarTemplates = new();
    /// <summary>Player car models, indexed by <see cref="CarSkin"/>.</summary>
    public List<Template> PlayerCarTemplates = new();
    public Vector3 PlayerStartPos;
    public float FireTimeToOverHeated = 6f;
    // The burst's speed range (m/s) at NOS level 0 and at the top level. Both ends grow with the level and stay
    // under the 250 km/h cap, so every extra tap and every upgrade sends the car further.
    public float NosSpeedMin = 35f;
    public float NosSpeedMax = 55f;
    public float NosSpeedMin2 = 50f;
    public float NosSpeedMax2 = 69f;
    public float NosMinTime = 0.8f;
    public float NosGravityScale = 3f;
    private float m_nosStartTime;
    public float NosShowWait = 1f;
    public TextAsset? NameTexts;
    public List<string> NameLib = new();
    public int AiCount;
    public float FinishSpeed = 3f;
    public float UphillAngle = 8f;
    public float DownhillAngle = 8f;
    public float UphillAngleGravityScale = 1.5f;
    public float DownhillAngleGravityScale = 1.5f;
    /// <summary>Coin multiplier of this race, raised by the gates past the line.</summary>
    public float multiplier = 1f;
    public readonly IntAttrValue CarSkin = new("CarSkin", 0);
    public readonly IntAttrValue SkinReward = new("SkinReward", 0);
    /// <summary>This result offers a skin reward.</summary>
    public bool rewardSkin;
    /// <summary>The AI drivers, easiest first.</summary>
    public CarAi[] CarAis = Array.Empty<CarAi>();
    private bool m_levelFailed;
    private bool m_hasUpgradeChangeAi;
    public bool IsShowNos;
    public RaceCar? FirstArriveCar { get; set; }
    public float NosEndMaxYdelta;
    private bool m_playerEnterFinish;
    /// <summary>The race on the line has been reported as started and has not run yet: setting it up again
    /// (a new skin, a new gearbox, a reset before the countdown ends) is still that race.</summary>
    private bool m_lineStartReported;

    private Sequence? m_finishCo;
    private Sequence? m_resetCo;
    // The success or fail sequence of this race; a reset stops it so no result screen opens over the next race.
    private Sequence? m_resultCo;
    private bool m_entered;
    /// <summary>A level the player picked from the list below the level reached; 0 plays the level reached.</summary>
    private int m_chosenLevel;
    private float m_playerBaseTorque, m_playerBaseMaxSpeed;
    /// <summary>Table row of the last level that loaded, the fallback for a row that cannot be (−1: none yet).</summary>
    private int m_lastGoodRow = -1;

    public bool IsGameState => GameState == GameState.Gaming;
    public int CurrentLevel { get; private set; }

    /// <summary>The last race ended in a failure or a loss: the next race's computer cars take the easiest driver.</summary>
    public bool LevelFailed => m_levelFailed;
    public bool HasUpgradeChangedAi => m_hasUpgradeChangeAi;
    public bool PlayerEnteredFinish => m_playerEnterFinish;
    public float NosStartTime => m_nosStartTime;

    public float Progress
    {
        get => m_progress;
        set { m_progress = value; HudSetProgress(value); }
    }

    public int Score
    {
        get => m_score;
        set { m_score = value; UiSetScore(value); }
    }

    // ---- wake and first activation ----

    protected override void Awake()
    {
        if (Instance != null && Instance != this && Instance.IsAlive)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        SceneObject.DontDestroyOnLoad(SceneObject);
        Instance = this;
        RaceDirector.Current = this;
        IsStageReady = false;
        GameState = GameState.Hall;
        EngineRandom.InitState(Time.Clock.Now.Millisecond);
        Game.User.Init();
        _ = Game.LevelManager;
        InitSkinCatalogue();
        LevelDatas = LoadLevelTable();
        NameLib = ParseNames(NameTexts?.text ?? "");
        if (PlayerCar != null) PlayerStartPos = PlayerCar.transform.position;
        CarSkin.Init();
        SkinReward.Init();
        CheckContent();
        PrepareEndFlows();
        PrepareNosZoom();
    }

    protected override void Start()
    {
        Game.SkinManager.ClaimRewardSkin(CarSkin.Value);
        CarSkin.onChanged += OnCarSkinChanged;
        m_entered = true;
        ResetGame(false);
        EnterGameState();
        AnalyticsWrapper.Instance?.DE_Enter();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (RaceDirector.Current == this) RaceDirector.Current = null;
        if (m_entered) CarSkin.onChanged -= OnCarSkinChanged;
    }

    // A won car becomes the owned and selected skin; it races from the next car created on.
    private void OnCarSkinChanged(int skin) => Game.SkinManager.OnRewardSkin(skin);

    /// <summary>Driver names: single words, blank- or line-separated.</summary>
    public static List<string> ParseNames(string text)
    {
        var names = new List<string>();
        foreach (var piece in text.Replace('\n', ' ').Split(' '))
        {
            var name = piece.Trim();
            if (name.Length > 0) names.Add(name);
        }
        return names;
    }

    private static LevelTable_LevelDatas? LoadLevelTable()
    {
        try
        {
            var table = Resources.Load<LevelTable_LevelDatas>(LevelTable_LevelDatas.ResourcePath);
            if (table == null) Log.Error($"Content file '{LevelTable_LevelDatas.ResourcePath}' is missing");
            else if (table.LevelDatas.Count == 0) Log.Error($"Content file '{LevelTable_LevelDatas.ResourcePath}' has no level rows");
            return table;
        }
        catch (Exception e)
        {
            Log.Error($"Content file '{LevelTable_LevelDatas.ResourcePath}' cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Says in the log what is wrong with the content, row by row; a bad row only stops its own level.</summary>
    private void CheckContent()
    {
        if (LevelDatas != null)
            for (int i = 0; i < LevelDatas.LevelDatas.Count; i++)
            {
                var problem = LevelDatas.CheckRow(i, CarAis.Length, SpawnPoses.Length);
                if (problem != null) Log.Error(problem);
            }
        int largest = LevelDatas?.LevelDatas.Where(r => r != null).Select(r => r.AICount).DefaultIfEmpty(0).Max() ?? 0;
        if (NameLib.Count <= largest)
            Log.Error($"The driver-name library has {NameLib.Count} names; a race with {largest} computer cars needs more");
    }

    // ---- calls from screens ----

    /// <summary>Plays <paramref name="level"/> (from the level list): an earlier level is replayed, the level reached is played on.</summary>
    public void Play(int level)
    {
        int reached = Game.User.LevelNum;
        m_chosenLevel = level >= 1 && level < reached ? level : 0;
        ResetGame(false);
        EnterGameState();
    }

    public void NextLevel()
    {
        // Replaying earlier levels walks on towards the level reached.
        if (m_chosenLevel > 0)
        {
            m_chosenLevel = CurrentLevel + 1;
            if (m_chosenLevel >= Game.User.LevelNum) m_chosenLevel = 0;
        }
        ResetGame(false);
        EnterGameState();
    }

    public void Restart()
    {
        ResetGame(false);
        EnterGameState();
    }

    /// <summary>Continues the failed race: the car is repaired where it stopped and races on from neutral, with
    /// the computer cars brought back level with it so the video bought a fair race.</summary>
    public void Revive()
    {
        var car = PlayerCar;
        if (car != null && car.IsAlive && car.IsOverHeated)
        {
            car.Repair();
            // The fire is out and its clock starts afresh; the lever stands in N at once, so the first tap
            // or key takes its gear straight away, and the finger shows which gear that is.
            HudClearFire();
            Hud?.InitShifter(0);
            var p = car.transform.position;
            float speed = car.Rig?.velocity.Length() ?? 0f;
            foreach (var other in OtherCars)
                if (other != null && other.IsAlive) other.RejoinAt(p.Z, p.Y, speed);
            if (FirstArriveCar != null && FirstArriveCar != car) FirstArriveCar = null;
            Hud?.SetFingerPos(car.Drive?.NeutralHintGear() ?? 1, true);
        }
        EnterGameState();
    }

    public void EnterHallState()
    {
        ShowHallUI();
        ResetGameScreen(CurrentLevel, Progress, Score);
        GameState = GameState.Hall;
        Time.timeScale = 1f;
    }

    public void OnTapStart()
    {
        foreach (var car in OtherCars) car.OnTapStart();
    }

    /// <summary>End of the countdown: the player's car starts and, through it, every computer car.</summary>
    public void StartRun()
    {
        IsRunning = true;
        PlayerCar?.OnRaceStart();
        foreach (var car in OtherCars) car.OnRaceStart();
    }

    public void OnPlayerRun()
    {
        foreach (var car in OtherCars) car.OnPlayerRun();
    }

    /// <summary>An upgrade was bought: the Speed level reaches the car at once, and the computer cars ease once per race.</summary>
    public void OnUpgrade()
    {
        ApplySpeedUpgrade();
        if (m_hasUpgradeChangeAi) return;
        m_hasUpgradeChangeAi = true;
        if (CarAis.Length == 0) return;
        foreach (var car in OtherCars)
        {
            if (car.Ai == null) continue;
            int j = IndexOfAi(car.Ai);
            var easier = CarAis[Math.Max(j - 1, 0)];
            car.Ai = easier;
            if (car.Drive != null) car.Drive.Ai = easier;
        }
    }

    public void OnOpenSettingScreen() { }
    public void OnCloseSettingScreen() { }

    // Race input comes through the HUD; the touch pad's events change nothing here.
    public void OnPointerDown(PointerEventData eventData) { }
    public void OnPointerUp(PointerEventData eventData) { }
    public void OnDrag(PointerEventData eventData) { }

    // ---- reset and level load ----

    public void ResetGame(bool isHall)
    {
        int level = m_chosenLevel > 0 ? m_chosenLevel : Game.User.LevelNum;
        if (IsRunning || level != CurrentLevel) m_lineStartReported = false;
        Score = 0;
        IsStageReady = false;
        Time.timeScale = 1f;
        IsRunning = false;
        IsShowNos = false;
        m_hasUpgradeChangeAi = false;
        FirstArriveCar = null;
        CurrentLevel = level;
        Progress = 0f;
        multiplier = 1f;
        rewardSkin = false;
        StopSequence(m_finishCo);
        m_finishCo = null;
        StopSequence(m_resultCo);
        m_resultCo = null;
        m_playerEnterFinish = false;
        ClearResultParticle();
        StopSequence(m_resetCo);
        m_resetCo = StartSequence(ResetGameCo());
    }

    private IEnumerator<Wait> ResetGameCo()
    {
        LoadLevel();
        IsStageReady = true;
        yield return Wait.NextFrame;
        HudShow();
        HudOnGameStart();
        GuideOnStartGame();
        m_resetCo = null;
    }

    public void LoadLevel()
    {
        if (Level != null) SceneObject.Destroy(Level.SceneObject);
        Level = null;
        var table = LevelDatas;
        if (table == null || table.LevelDatas.Count == 0)
        {
            Log.Error($"Content file '{LevelTable_LevelDatas.ResourcePath}' has no level rows: no level to load");
            return;
        }
        int index = table.RowIndexFor(CurrentLevel);
        var problem = table.CheckRow(index, CarAis.Length, SpawnPoses.Length);
        if (problem != null)
        {
            // The player still gets a race: on the last row that loaded, or else the first row that can be played.
            int fallback = FallbackRow(table);
            if (fallback < 0)
            {
                Log.Error($"Level {CurrentLevel} cannot be loaded. {problem}. No row of the table can be played.");
                ClearCars();
                return;
            }
            Log.Error($"Level {CurrentLevel} cannot be loaded. {problem}. It is raced on row {fallback} (LevelID {table.LevelDatas[fallback].LevelID}) instead.");
            index = fallback;
        }
        m_lastGoodRow = index;
        var row = table.LevelDatas[index];
        LevelData = row.Clone();
        AiCount = row.AICount;
        var levelTemplate = Resources.Load<Template>(LevelFolder + row.Name)!;
        var levelObj = SceneObject.Instantiate(levelTemplate);
        Level = levelObj.GetComponent<Level>() ?? levelObj.AddComponent<Level>();
        Level.Load(row);

        CreatePlayerCar();
        HudSetSpeed(0f);
        HudSetOtherCarNum(AiCount);
        HudSetPlayerLinePos(0f);

        foreach (var old in OtherCars)
            if (old != null && old.IsAlive) SceneObject.Destroy(old.SceneObject);
        OtherCars.Clear();
        if (AiCount > 0)
        {
            if (CarTemplates.Count == 0) { Log.Error("The race director has no computer car models"); return; }
            var difficulties = row.ParseDifficulties();
            var probabilities = row.ParseProbabilities();
            // Each computer car of a race is a different model, so no two rivals look alike.
            var unused = new List<Template>(CarTemplates);
            for (int i = 0; i < AiCount; i++)
            {
                if (unused.Count == 0) unused.AddRange(CarTemplates);
                var template = RandomTools.PickRandomOne(unused);
                unused.Remove(template);
                var at = new Vector3(SpawnPoses[i].position.X, PlayerStartPos.Y, PlayerStartPos.Z);
                var obj = SceneObject.Instantiate(template, at, Quaternion.Identity);
                var car = obj.GetComponent<RaceCar>()!;
                var ai = m_levelFailed ? CarAis[0] : CarAis[difficulties[i]];
                car.SetAi(ai, probabilities[i]);
                car.Id = i + 1;
                OtherCars.Add(car);
            }
        }
        ReserveTrailRoom();
        Hud?.KeepStartLine(CurrentLevel);
        SetNosCamFov(NosCamFov);
        SetIdleCam();
    }

    // The cars' trails move under the level's root when their launch ends, mid-race: its child list has
    // room for them from the level's build.
    private void ReserveTrailRoom()
    {
        if (Level == null) return;
        int trails = PlayerCar?.Trails.Length ?? 0;
        foreach (var car in OtherCars) trails += car.Trails.Length;
        Level.transform.ReserveChildren(Level.transform.childCount + trails);
    }

    private int FallbackRow(LevelTable_LevelDatas table)
    {
        if (m_lastGoodRow >= 0 && m_lastGoodRow < table.LevelDatas.Count && table.CheckRow(m_lastGoodRow, CarAis.Length, SpawnPoses.Length) == null)
            return m_lastGoodRow;
        for (int i = 0; i < table.LevelDatas.Count; i++)
            if (table.CheckRow(i, CarAis.Length, SpawnPoses.Length) == null) return i;
        return -1;
    }

    /// <summary>No level to race on: no car is left standing where the road was.</summary>
    private void ClearCars()
    {
        foreach (var old in OtherCars)
            if (old != null && old.IsAlive) SceneObject.Destroy(old.SceneObject);
        OtherCars.Clear();
        if (PlayerCar != null && PlayerCar.IsAlive)
        {
            PlayerCar.SceneObject.SetActive(false);
            SceneObject.Destroy(PlayerCar.SceneObject);
        }
        PlayerCar = null;
        LevelData = null;
        AiCount = 0;
    }

    public void CreatePlayerCar()
    {
        if (PlayerCar != null && PlayerCar.IsAlive)
        {
            PlayerCar.SceneObject.SetActive(false);
            SceneObject.Destroy(PlayerCar.SceneObject);
        }
        PlayerCar = null;
        if (PlayerCarTemplates.Count == 0) { Log.Error("The race director has no player car models"); return; }
        int k = Math.Clamp(CarSkin.Value, 0, PlayerCarTemplates.Count - 1);
        // The car raced is the skin selected last, in the shop or by a reward.
        var template = Game.SkinManager.GetRaceTemplate() ?? PlayerCarTemplates[k];
        Log.Info($"Player car: skin {Game.SkinManager.CurrentSkinId.Value} ({template.Name})");
        var obj = SceneObject.Instantiate(template, PlayerStartPos, Quaternion.Identity);
        var car = obj.GetComponent<RaceCar>()!;
        car.IsAi = false;
        PlayerCar = car;
        if (car.Drive != null)
        {
            m_playerBaseTorque = car.Drive.maxMotorTorque;
            m_playerBaseMaxSpeed = car.Drive.MaxSpeed;
        }
        ApplySpeedUpgrade();
        var target = car.LockTarget ?? car.transform;
        foreach (var cam in new VirtualCameraBase?[] { CMRace, CMTapNos, CMNos })
        {
            if (cam == null) continue;
            cam.Follow = target;
            cam.LookAt = target;
        }
    }

    // By reference, in a loop: Array.IndexOf made the type's default comparer on the first purchase, mid-game.
    private int IndexOfAi(CarAi ai)
    {
        for (int i = 0; i < CarAis.Length; i++) if (ReferenceEquals(CarAis[i], ai)) return i;
        return -1;
    }

    /// <summary>The player's torque and top speed grow by the bought Speed level (up to 20 %).</summary>
    private void ApplySpeedUpgrade()
    {
        var drive = PlayerCar?.Drive;
        if (drive == null || m_playerBaseTorque <= 0f) return;
        float factor = 1f + (UpgradeManager.Instance?.Speed.Value ?? 0f);
        drive.maxMotorTorque = m_playerBaseTorque * factor;
        drive.MaxSpeed = m_playerBaseMaxSpeed * factor;
    }

    public void EnterGameState()
    {
        GameState = GameState.Gaming;
        ShowGameUI();
        ResetGameScreen(CurrentLevel, Progress, Score);
        Time.timeScale = 1f;
        ClearResultParticle();
        // One start a race: a revive or a race run and set up again starts anew, a line set up again before
        // it ran does not.
        if (!IsRunning && m_lineStartReported) return;
        m_lineStartReported = !IsRunning;
        Game.User.CurrentPlayCount += 1;
        var analytics = AnalyticsWrapper.Instance;
        analytics?.OnProgressionStart(CurrentLevel);
        analytics?.PE_StartGameTimes(CurrentLevel);
        var user = Game.User;
        if (CurrentLevel == user.LevelNum && user.LevelPlayNew.Value != CurrentLevel)
        {
            user.LevelPlayNew.Value = CurrentLevel;
            analytics?.PE_StartGamePeople(CurrentLevel);
        }
    }

    private void ClearResultParticle()
    {
        if (ResultParticle == null) return;
        ResultParticle.Clear();
        ResultParticle.Stop();
    }

    // ---- the race, every frame ----

    protected override void Update()
    {
        if (!IsRunning || PlayerCar == null || !PlayerCar.IsAlive || Level == null) return;
        UpdateCamera();
        // The HUD follows the car only while the player races: past the line its hints and read-outs stop.
        if (!m_playerEnterFinish && GameState != GameState.Result) HudSetSpeed(PlayerCar.Drive?.Speed ?? 0f);
        float finishZ = Level.FinishZ;
        PlayerCar.UpdateHudPos(PlayerStartPos.Z, finishZ);
        foreach (var car in OtherCars)
        {
            car.UpdateHudPos(PlayerStartPos.Z, finishZ);
            if (car.IsEnterFinish) car.Stop();
        }
        if (GameState != GameState.Result && PlayerCar.IsEnterFinish && !m_playerEnterFinish)
        {
            StopSequence(m_finishCo);
            m_finishCo = StartSequence(OnPlayerEnterFinish());
            m_playerEnterFinish = true;
        }
    }

    /// <summary>Fisher–Yates-like shuffle with the engine's random generator.</summary>
    public static void Shuffle<T>(T[] array)
    {
        for (int i = 0; i < array.Length; i++)
        {
            int j = EngineRandom.Range(0, array.Length);
            (array[i], array[j]) = (array[j], array[i]);
        }
    }

    // ---- what the cars read ----

    IReadOnlyList<RaceCar> IRaceDirector.OtherCars => OtherCars;
    IReadOnlyList<string> IRaceDirector.NameLib => NameLib;
    float IRaceDirector.FinishSpeed => FinishSpeed;
    float IRaceDirector.NosSpeedMin => NosSpeedMin;
    float IRaceDirector.NosSpeedMax => NosSpeedMax;
    float IRaceDirector.NosSpeedMin2 => NosSpeedMin2;
    float IRaceDirector.NosSpeedMax2 => NosSpeedMax2;
    float IRaceDirector.NosGravityScale => NosGravityScale;
    float IRaceDirector.NosEndMaxYdelta => NosEndMaxYdelta;
    float IRaceDirector.UphillAngle => UphillAngle;
    float IRaceDirector.DownhillAngle => DownhillAngle;
    float IRaceDirector.UphillAngleGravityScale => UphillAngleGravityScale;
    float IRaceDirector.DownhillAngleGravityScale => DownhillAngleGravityScale;
    bool IRaceDirector.IsRunning => IsRunning;
    RaceCar? IRaceDirector.PlayerCar => PlayerCar;
    public float FinishZ => Level?.FinishZ ?? 0f;
    public float FinishStopZ => Level?.StopZ ?? 0f;
    public Transform? LevelRoot => Level?.transform;

    /// <summary>The player's car crossed the line first: the finish line celebrates.</summary>
    public void OnPlayerArriveFirst() => Level?.FinishLine?.OnPlayerEnter();
}
