/*
 * Checks which light counts as the main one as lights are added and disabled, with no frame run
 * between.
 */
using System.Numerics;

namespace Dragway.Engine.Tests.Rendering;

public class LightTests
{
    [Fact]
    public void The_first_enabled_light_is_the_main_one()
    {
        using var host = new GameHost();
        Assert.Null(Light.main);
        var sun = new SceneObject("Sun").AddComponent<Light>();
        var fill = new SceneObject("Fill").AddComponent<Light>();
        // A quarter turn about +X carries +Z onto -Y.
        sun.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        Assert.Same(sun, Light.main);
        Assert.Equal(-1f, sun.direction.Y, 4);   // pitched down 90° the sun shines straight down
        sun.Enabled = false;
        Assert.Same(fill, Light.main);
    }
}
