using Dragway.Engine;

namespace Dragway.Framework;

/// <summary>Removes its scene object after a delay, at the end of an animation, or when it is disabled, as set up.</summary>
public sealed class AutoDesactive : Behaviour
{
    public float Delay = 1f;
    public bool IgnoreTimeScale;
    public bool DismissByAnimEvent;
    public bool DismissWhenInvisible;

    /// <summary>Destroys the scene object after <see cref="Delay"/> seconds (real time when <see cref="IgnoreTimeScale"/>).</summary>
    public void Init() => StartSequence(DismissCo());

    private IEnumerator<Wait> DismissCo()
    {
        yield return IgnoreTimeScale ? Wait.RealSeconds(Delay) : Wait.Seconds(Delay);
        SceneObject.Destroy(SceneObject);
    }

    public void OnAnimationPlayFinished(int animId)
    {
        if (DismissByAnimEvent) SceneObject.Destroy(SceneObject);
    }

    public void OnAnimationPlayFinished2(string animId)
    {
        if (DismissByAnimEvent) SceneObject.Destroy(SceneObject);
    }

    public void Desactive() => SceneObject.SetActive(false);

    protected override void OnDisable()
    {
        if (DismissWhenInvisible) SceneObject.Destroy(SceneObject);
    }
}
