/*
 * Checks the screen that offers the next car skin for a video: the preview it builds, the skin it
 * stores and the way out when no video comes. Open sets the car templates and the current skin,
 * shows the screen and runs 0.1 s. The tests then inspect the preview, or press a button and read
 * the stored skin from Prefs and the events from analytics.
 */
using Dragway.Engine;
using Dragway.UI;
using Dragway.Vehicles;
using GGame;

namespace Dragway.Tests.UI.Result;

public class SkinRewardTests
{
    /// <summary>Three player cars, each a body with a race car, physics, a name plate and effects.</summary>
    private static List<Template> Cars() => Enumerable.Range(0, 3).Select(i => new Template("Car" + i, root =>
    {
        root.AddComponent<RaceCar>();
        root.AddComponent<BoxCollider>();
        root.AddComponent<Rigidbody>().isKinematic = true;
        var body = new SceneObject("Body", root.transform);
        body.AddComponent<MeshRenderer>();
        body.AddComponent<WheelCollider>();
        new SceneObject("NameBg", root.transform);
        new SceneObject("Fx", root.transform).AddComponent<ParticleEffect>();
    })).ToList();

    /// <summary>
    /// The templates and the skin are set before the screen is shown, because it picks the car to
    /// preview from them.
    /// </summary>
    private static SkinReward Open(ResultFixture f, int carSkin)
    {
        f.GamePlay.PlayerCarTemplates = Cars();
        f.GamePlay.CarSkin.Value = carSkin;
        var screen = f.Ui.ShowSkinReward()!;
        f.Host.RunFor(0.1f);
        return screen;
    }

    /// <summary>
    /// The previewed index is the skin plus one, held within 0 to 2 for three cars: 2 gives 3 and
    /// is cut to 2, while -3 gives -2 and is raised to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 2)]   // the last car: the offer clamps to it
    [InlineData(-3, 0)]
    public void The_preview_is_a_still_copy_of_the_next_car_on_the_preview_layer(int carSkin, int previewed)
    {
        using var f = new ResultFixture();
        var s = Open(f, carSkin);

        Assert.Same(f.GamePlay.PlayerCarTemplates[previewed], s.PreviewTemplate);
        var car = s.Car!.SceneObject;
        Assert.Same(s.CarParent, car.transform.parent);
        Assert.True(car.ActiveInHierarchy);
        var parts = Dragway.Framework.TransformExtension.GetAllChildren(car.transform);
        Assert.DoesNotContain(parts, t => t.SceneObject.Name is "NameBg" or "Fx");
        // The preview is only for looking at, so nothing that drives, collides or emits may remain
        // on any part, while the mesh must.
        Assert.DoesNotContain(parts, t => t.SceneObject.Components.Any(c => c is Rigidbody or Collider or WheelCollider or RaceCar or ParticleEffect));
        Assert.Contains(parts, t => t.SceneObject.GetComponent<MeshRenderer>() != null);
        int ui = LayerMask.NameToLayer("UI");
        Assert.All(parts, t => Assert.Equal(ui, t.SceneObject.Layer));
        // A layer is an index but a culling mask is a set of bits, hence the two different lookups
        // for the same "UI" layer.
        Assert.Equal(LayerMask.GetMask("UI"), s.CarCam!.cullingMask);
        // The camera stays disabled and has a single render requested, so the picture is drawn
        // once and not every frame.
        Assert.Equal(1, s.CarCam.pendingRenders);
        Assert.False(s.CarCam.enabled);
    }

    /// <summary>
    /// The stored value is the skin plus one without the preview's upper limit: from 2 the screen
    /// shows car 2 but stores 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]   // past the last car: the race keeps driving the last one
    public void A_watched_video_stores_the_next_car_and_closes_the_screen(int carSkin, int stored)
    {
        using var f = new ResultFixture(level: 5);
        var s = Open(f, carSkin);
        f.WaitForVideo(Dragway.Ads.AdPlacement.Skin);
        Assert.True(f.Host.Click(ResultFixture.ButtonOf(s, "BtnUse")));
        f.WatchAdToTheEnd();

        Assert.False(s.IsAlive);
        Assert.Equal(stored, Prefs.GetInt("CarSkin", -1));
        Assert.Equal(5, f.Director.LastRewardVideoLevel);
        Assert.Contains("Complete:SkinGet_page:5", f.ProgressionEvents());
    }

    [Fact]
    public void With_no_video_the_screen_stays_and_cancel_shows_after_two_seconds_and_closes_it()
    {
        using var f = new ResultFixture(level: 5, network: ResultFixture.FailingNetwork);
        var s = Open(f, 0);
        var cancel = ResultFixture.ButtonOf(s, "BtnCancel");

        Assert.True(f.Host.Click(ResultFixture.ButtonOf(s, "BtnUse")));
        f.Host.RunFor(0.5f);
        Assert.True(s.IsAlive);
        Assert.Equal(0, f.GamePlay.CarSkin.Value);
        // ButtonOf also finds inactive buttons, so cancel can be looked up while hidden, but a
        // click on it fails. Esc is ignored too at this point, about 0.6 s in.
        Assert.False(f.Host.Click(cancel));
        f.Host.Key(Key.Escape);
        f.Host.RunFor(1f);
        Assert.True(s.IsAlive);

        // The total is now about 2.1 s, just past the two seconds after which cancel appears.
        f.Host.RunFor(0.5f);
        Assert.True(cancel.SceneObject.ActiveSelf);
        Assert.True(f.Host.Click(cancel));
        f.Host.Tick();
        Assert.False(s.IsAlive);
        Assert.Equal(0, Prefs.GetInt("CarSkin", -1));
        Assert.Contains("Complete:Skin_get:no:5", f.ProgressionEvents());
    }
}
