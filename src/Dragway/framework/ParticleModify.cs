using Dragway.Engine;

namespace Dragway.Framework;

/// <summary>Tints a set of particle effects at once (a car's exhaust and flames take the skin's colour).</summary>
public sealed class ParticleModify : Behaviour
{
    public ParticleEffect[] PsrColorNeedSets = Array.Empty<ParticleEffect>();

    public void SetColor(Color c)
    {
        foreach (var p in PsrColorNeedSets)
            if (p != null) p.tint = c;
    }
}
