using System.Numerics;
using Dragway.Engine;

namespace Dragway.Race;

/// <summary>
/// The main camera and the race director's views: the mix of the start view (the grid from behind and above)
/// and the race view (a chase behind the player's car), the NOS-tap view beside the car at the line and the
/// NOS view that follows the flight and zooms in at its end.
/// </summary>
public static class RaceCameras
{
    public static void Build(GamePlay game)
    {
        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 450f;
        // The mix slides by itself; a change of view (the NOS stage) is a short, eased move.
        camObj.AddComponent<CameraBrain>().DefaultBlend = new CameraBlendDefinition(BlendStyle.EaseInOut, 0.5f);
        camObj.AddComponent<AudioListener>();

        float mid = (Track.StripLeft + Track.StripRight) / 2f;
        var mixObj = new SceneObject("CMRaceMix");
        var mix = mixObj.AddComponent<MixingCamera>();

        // The grid from behind and above, over the middle of the road so every lane is in the picture.
        var start = new SceneObject("Start view", mixObj.Transform).AddComponent<VirtualCamera>();
        // Far enough back that the outer lanes' cars sit whole inside a portrait picture.
        start.transform.position = new Vector3(mid, 10.5f, -30f);
        var startAim = new SceneObject("Start aim", mixObj.Transform);
        startAim.Transform.position = new Vector3(mid, 0.5f, 9f);
        start.LookAt = startAim.Transform;
        start.LookAtDamping = 0f;
        start.Damping = Vector3.Zero;
        start.Lens.FieldOfView = 56f;

        // The chase: high and well behind the player's car, straight over its lane, lagging at speed. The car sits
        // a little above the middle of the picture, so a rival just behind it still shows above the HUD's dials,
        // and one further back leaves the picture at the side instead of filling a corner.
        var chase = new SceneObject("CMRace", mixObj.Transform).AddComponent<VirtualCamera>();
        chase.FollowOffset = new Vector3(0f, 11f, -26f);
        chase.TrackedObjectOffset = new Vector3(0f, -10f, 16f);
        chase.Lens.FieldOfView = 48f;
        chase.BindingMode = BindingMode.WorldSpace;
        chase.Damping = new Vector3(0.2f, 0.3f, 0.15f);
        chase.LookAtDamping = 0.15f;

        // Low behind the car while the player taps the gauge, looking up the road: the car whole in the lower third
        // of the picture, under the gauge, and the ramp rising ahead of it.
        var tap = new SceneObject("CMTapNos").AddComponent<VirtualCamera>();
        tap.FollowOffset = new Vector3(0f, 2.2f, -8.5f);
        tap.TrackedObjectOffset = new Vector3(0f, 3f, 30f);
        tap.BindingMode = BindingMode.WorldSpace;
        tap.Damping = new Vector3(0.3f, 0.3f, 0.3f);
        tap.LookAtDamping = 0.2f;
        tap.Lens.FieldOfView = 55f;

        // The flight from behind and to the side, wide at first; the zoom closes in as the car comes down.
        var nos = new SceneObject("CMNos").AddComponent<VirtualCamera>();
        nos.FollowOffset = new Vector3(5f, 3.5f, -10f);
        nos.TrackedObjectOffset = new Vector3(0f, 0.5f, 4f);
        nos.BindingMode = BindingMode.WorldSpace;
        nos.Damping = new Vector3(0.15f, 0.25f, 0.15f);
        nos.LookAtDamping = 0.1f;
        nos.Lens.FieldOfView = game.NosCamFov;

        game.CMRaceMix = mix;
        game.CMRace = chase;
        game.CMTapNos = tap;
        game.CMNos = nos;

        // The celebration of a passed level bursts in front of whatever the camera shows.
        var result = new SceneObject("ResultParticle", camObj.Transform);
        result.Transform.localPosition = new Vector3(0f, -2.5f, 7f);
        var fx = Confetti.Burst(result.Transform, Vector3.Zero, 1, 90, 8f);
        fx.simulationSpace = SimulationSpace.Local;
        game.ResultParticle = fx;
    }
}
