using System.Numerics;
using Dragway.Engine;
using Dragway.Framework;
using Dragway.Vehicles;

namespace Dragway.Race;

/// <summary>
/// The drag strip's view: a mixing camera whose first child shows the grid at the start line and whose second
/// chases the player's car. The mix slides to the chase view over the first <see cref="IdleCamDist"/> metres of
/// the run and freezes 20 m before the line, as in a race.
/// </summary>
public sealed class DragStripCamera : Behaviour
{
    public MixingCamera? CMRaceMix;
    public VirtualCamera? CMStart;
    public VirtualCamera? CMRace;
    /// <summary>Wide view of the finish line from beyond it, taken once the player's car is across.</summary>
    public VirtualCamera? CMFinish;
    public DragStripRace? Race;
    public float IdleCamDist = 6f;
    public float FinishDist1 = 10f;
    public float FinishStartOffsetZ = -10f;
    private SmoothFloat m_camWeight = new(0f, 100f);
    private RaceCar? m_target;

    /// <summary>Weight of the chase view in the mix.</summary>
    public float RaceWeight => m_camWeight.Current;

    /// <summary>The main camera with its brain and listener, and the two views under one mixing camera.</summary>
    public static DragStripCamera Create(DragStripRace race)
    {
        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 450f;     // the haze has nearly swallowed the strip by then
        // The mix does the sliding; a change of camera (the finish view) is a cut, as a TV director would make it.
        camObj.AddComponent<CameraBrain>().DefaultBlend = new CameraBlendDefinition(BlendStyle.Cut, 0f);
        camObj.AddComponent<AudioListener>();

        var mixObj = new SceneObject("CMRaceMix");
        var mix = mixObj.AddComponent<MixingCamera>();
        mix.Priority = 10;

        // The grid from behind and above, centred on the road so every lane is in the picture.
        var start = new SceneObject("Start view", mixObj.Transform).AddComponent<VirtualCamera>();
        start.FollowOffset = new Vector3(2.25f, 9f, -23f);
        start.TrackedObjectOffset = new Vector3(2.25f, -0.5f, 9f);
        start.Lens.FieldOfView = 56f;
        start.BindingMode = BindingMode.WorldSpace;
        start.Damping = Vector3.Zero;

        // The chase: low behind the player's car and a little towards the middle of the road, lagging at speed.
        var chase = new SceneObject("CMRace", mixObj.Transform).AddComponent<VirtualCamera>();
        chase.FollowOffset = new Vector3(2.25f, 4.6f, -12.5f);
        chase.TrackedObjectOffset = new Vector3(2.25f, -0.5f, 14f);
        chase.Lens.FieldOfView = 60f;
        chase.BindingMode = BindingMode.WorldSpace;
        chase.Damping = new Vector3(0.2f, 0.3f, 0.15f);
        chase.LookAtDamping = 0.15f;

        // Past the line, looking back at it from above, so the rest of the field is seen coming in.
        var finish = new SceneObject("CMFinish").AddComponent<VirtualCamera>();
        finish.transform.position = new Vector3(2.25f, 9f, race.FinishZ + 32f);
        finish.Lens.FieldOfView = 55f;
        finish.Priority = 5;
        var finishAim = new SceneObject("Finish aim");
        finishAim.Transform.position = new Vector3(2.25f, 0f, race.FinishZ - 6f);
        finish.LookAt = finishAim.Transform;
        finish.LookAtDamping = 0f;

        var rig = mixObj.AddComponent<DragStripCamera>();
        rig.CMRaceMix = mix;
        rig.CMFinish = finish;
        rig.CMStart = start;
        rig.CMRace = chase;
        rig.Race = race;
        return rig;
    }

    protected override void Start()
    {
        SetIdleCam();
        DressCars();
    }

    /// <summary>Every car's body rides its springs in the picture.</summary>
    private void DressCars()
    {
        if (Race?.PlayerCar is { } player) BodySway.Attach(player);
        if (Race != null) foreach (var car in Race.OtherCars) BodySway.Attach(car);
    }

    /// <summary>The start view, aimed at the player's car.</summary>
    public void SetIdleCam()
    {
        m_target = Race?.PlayerCar;
        var lockTarget = m_target?.LockTarget ?? m_target?.transform;
        foreach (var v in new[] { CMStart, CMRace })
        {
            if (v == null) continue;
            v.Follow = lockTarget;
            v.LookAt = lockTarget;
        }
        if (CMRaceMix != null)
        {
            CMRaceMix.SetWeight(0, 1f);
            CMRaceMix.SetWeight(1, 0f);
            CMRaceMix.Priority = 10;
        }
        if (CMFinish != null) CMFinish.Priority = 5;
        m_camWeight = new SmoothFloat(0f, 100f);
    }

    protected override void Update()
    {
        var race = Race;
        if (race == null || CMRaceMix == null) return;
        if (race.PlayerCar != m_target) { SetIdleCam(); DressCars(); }
        if (!race.IsRunning || m_target == null) return;
        // The finish view once across the line; back to the chase when a NOS burst sends the car on.
        if (CMFinish != null) CMFinish.Priority = m_target.IsEnterFinish && !m_target.IsUsingNos ? 20 : 5;
        float z = m_target.transform.position.Z;
        if (z >= race.FinishZ + FinishStartOffsetZ - FinishDist1) return;
        float target = Mathf.Clamp01((z - m_target.StartZ) / IdleCamDist);
        m_camWeight.SetTarget(target);
        m_camWeight.Update();
        float w = m_camWeight.Current;
        CMRaceMix.SetWeight(0, 1f - w);
        CMRaceMix.SetWeight(1, w);
        CMRaceMix.Priority = 15;
    }
}
