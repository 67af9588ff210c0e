using Dragway.Audio;
using Dragway.Engine;
using Dragway.Vehicles;

namespace Dragway.Race;

/// <summary>A bonus gate past the finish: the first car through it raises the race's coin multiplier to the gate's.
/// Once the result has begun the gates are closed: a car rolling on after its NOS flight earns no more.</summary>
public sealed class FinishItem : Behaviour, ITriggerListener
{
    public float multiplier = 1f;
    public ParticleEffect?[] Fxs = Array.Empty<ParticleEffect?>();
    private bool m_enter;

    public bool HasFired => m_enter;

    public void OnTriggerEnter(Collider other)
    {
        if (m_enter || other == null) return;
        if (other.SceneObject.GetComponentInParent<RaceCar>() == null) return;
        var director = GamePlay.Instance;
        if (director != null && director.GameState == GameState.Result) return;
        foreach (var fx in Fxs) fx?.Play();
        m_enter = true;
        AudioManager.Instance?.PlaySound("confetti", 1f);
        if (director != null) director.multiplier = MathF.Max(director.multiplier, multiplier);
    }
}
