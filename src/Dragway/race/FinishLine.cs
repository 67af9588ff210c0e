using System.Numerics;
using Dragway.Audio;
using Dragway.Engine;

namespace Dragway.Race;

/// <summary>The finish line: its stop mark, where cars out of the NOS stage come to rest, and the celebration
/// when the player arrives first.</summary>
public sealed class FinishLine : Behaviour
{
    /// <summary>The stop mark.</summary>
    public Transform? FinishPos;
    public ParticleEffect?[] Fxs = Array.Empty<ParticleEffect?>();
    private bool m_enter;

    public bool HasCelebrated => m_enter;

    protected override void Start()
    {
        if (FinishPos != null) FinishPos.localPosition += Vector3.Transform(new Vector3(2f, 0f, 0f), FinishPos.localRotation);
    }

    /// <summary>The player crossed first: confetti, once.</summary>
    public void OnPlayerEnter()
    {
        if (m_enter) return;
        foreach (var fx in Fxs) fx?.Play();
        m_enter = true;
        AudioManager.Instance?.PlaySound("confetti", 1f);
    }
}
