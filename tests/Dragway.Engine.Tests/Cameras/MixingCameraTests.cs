/*
 * Checks how a mixing camera blends its children into the one view that the brain copies to the
 * real camera. Weights set on the mix take effect at the next host tick, so each case sets them,
 * ticks and then reads the camera's position, field of view and yaw.
 */
using System.Numerics;

namespace Dragway.Engine.Tests.Cameras;

public class MixingCameraTests
{
    [Fact]
    public void Child_weights_give_the_weighted_pose_and_field_of_view()
    {
        using var host = new GameHost();
        var camObj = new SceneObject("Main Camera");
        var cam = camObj.AddComponent<Camera>();
        camObj.AddComponent<CameraBrain>().DefaultBlend = new CameraBlendDefinition(BlendStyle.Cut, 0f);

        var mix = new SceneObject("mix").AddComponent<MixingCamera>();
        var start = new SceneObject("start", mix.transform).AddComponent<VirtualCamera>();
        start.transform.position = new Vector3(0, 2, 0);
        start.Lens.FieldOfView = 40f;
        var race = new SceneObject("race", mix.transform).AddComponent<VirtualCamera>();
        race.transform.position = new Vector3(8, 2, 4);
        race.transform.rotation = Mathf.Euler(0, 90, 0);
        race.Lens.FieldOfView = 80f;
        // A child camera never competes on its own, whatever its priority.
        race.Priority = 100;

        // Children are indexed in the order they were made, so index 0 is start and index 1 is
        // race in the calls below.
        Assert.Equal(new VirtualCameraBase[] { start, race }, mix.ChildCameras);
        mix.SetWeight(0, 0.75f);
        mix.SetWeight(race, 0.25f);
        host.Tick();
        Assert.Same(mix, CameraBrain.FindHighestPriority());
        // With shares 0.75 and 0.25, X is 0.25 * 8 = 2, the field of view 30 + 20 = 50 and the yaw
        // a quarter of 90.
        Assert.Equal(new Vector3(2, 2, 1), cam.transform.position);
        Assert.Equal(50f, cam.fieldOfView, 3);
        Assert.Equal(22.5f, cam.transform.eulerAngles.Y, 2);

        // Weights need not add up to one.
        mix.SetWeight(0, 2f);
        mix.SetWeight(1, 2f);
        host.Tick();
        // Weights 2 and 2 are divided by their sum of 4, so each child counts half.
        Assert.Equal(new Vector3(4, 2, 2), cam.transform.position);
        Assert.Equal(60f, cam.fieldOfView, 3);

        mix.SetWeight(0, 0f);
        mix.SetWeight(1, 1f);
        host.Tick();
        Assert.Equal(race.transform.position, cam.transform.position);
        Assert.Equal(80f, cam.fieldOfView, 3);
        Assert.Throws<ArgumentOutOfRangeException>(() => mix.SetWeight(8, 1f));
    }
}
