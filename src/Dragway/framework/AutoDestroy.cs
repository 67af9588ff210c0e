using Dragway.Engine;

namespace Dragway.Framework;

/// <summary>Destroys its scene object <see cref="delay"/> seconds of game time after it first becomes active.</summary>
public sealed class AutoDestroy : Behaviour
{
    public float delay = 0.3f;

    protected override void Start() => StartSequence(DestroyCo());

    private IEnumerator<Wait> DestroyCo()
    {
        yield return Wait.Seconds(delay);
        SceneObject.Destroy(SceneObject);
    }
}
