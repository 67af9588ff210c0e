using Dragway.Engine;

namespace Dragway.Framework;

/// <summary>Starts an animator state at a random point of its clip, so copies of one object do not move in step.</summary>
public sealed class AnimStartRandom : Behaviour
{
    public Animator? Anim;
    public string animName = "";
    public float startTimeRangeMin = 0f;
    public float startTimeRangeMax = 1f;

    protected override void Start()
    {
        if (Anim == null)
        {
            Log.Warning($"AnimStartRandom on '{SceneObject.Name}' has no animator");
            return;
        }
        Anim.Play(animName, 0, EngineRandom.Range(startTimeRangeMin, startTimeRangeMax));
    }
}
