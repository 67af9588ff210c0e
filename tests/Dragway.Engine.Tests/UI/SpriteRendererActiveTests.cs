/*
 * Follows one sprite through disabling, deactivation and destruction, and checks after these steps
 * that the static list of drawable sprites has dropped it.
 */
namespace Dragway.Engine.Tests.UI;

public class SpriteRendererActiveTests
{
    [Fact]
    public void Only_enabled_sprites_on_active_objects_are_listed_for_drawing()
    {
        using var host = new GameHost();
        var flag = new SceneObject("flag");
        var sr = flag.AddComponent<SpriteRenderer>();
        Assert.Equal(new[] { sr }, SpriteRenderer.Active);
        sr.Enabled = false;
        Assert.Empty(SpriteRenderer.Active);
        sr.Enabled = true;
        flag.SetActive(false);
        Assert.Empty(SpriteRenderer.Active);
        // Reactivating first matters: otherwise the list would already be empty and destruction
        // would prove nothing.
        flag.SetActive(true);
        SceneObject.Destroy(flag);
        host.Tick();
        Assert.Empty(SpriteRenderer.Active);
    }
}
