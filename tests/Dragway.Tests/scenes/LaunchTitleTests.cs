/*
 * Starts the host in the launch scene, checks the title and its backdrop after one frame, then
 * waits for the main scene and checks that the title is gone.
 */
using Dragway.Engine;
using Dragway.Samples;
using Dragway.Scenes;

namespace Dragway.Tests.Scenes;

public class LaunchTitleTests
{
    [Fact]
    public void The_start_up_scene_shows_the_game_title_until_the_main_scene_replaces_it()
    {
        SampleScenes.RegisterAll();
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.02f, StartScene = GameScenes.LaunchScene });
        host.Tick();
        // Gives null when no text matches but throws when several do, so a doubled title fails
        // too.
        var title = host.FindAll<Text>().SingleOrDefault(t => t.text == Application.productName.ToUpperInvariant());
        Assert.NotNull(title);
        Assert.True(title!.isActiveAndEnabled);
        // Covers the whole view, so no black shows round it.
        var sky = host.FindAll<Image>().First();
        // Anchors from (0,0) to (1,1) stretch the image over its whole parent.
        Assert.Equal((System.Numerics.Vector2.Zero, System.Numerics.Vector2.One), (sky.rectTransform.anchorMin, sky.rectTransform.anchorMax));

        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().Name == GameScenes.MainScene, 5f));
        host.Tick();
        Assert.True(title.SceneObject.IsDestroyed);
    }
}
