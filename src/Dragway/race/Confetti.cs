using System.Numerics;
using Dragway.Engine;

namespace Dragway.Race;

/// <summary>Bursts of coloured paper for the finish line, the bonus gates and a passed level: they wait until played.</summary>
public static class Confetti
{
    /// <summary>The paper's colours; the first four are the gates' and the result's.</summary>
    public static readonly Color[] Colors = { new(1f, 0.25f, 0.3f), new(1f, 0.85f, 0.2f), new(0.3f, 0.8f, 1f), new(0.4f, 1f, 0.45f), new(1f, 0.5f, 0.95f), new(1f, 1f, 1f) };

    private const int ShowerColors = 4;

    /// <summary>A shower at <paramref name="localPosition"/> under <paramref name="parent"/>, shooting straight up,
    /// in the colour <paramref name="colorIndex"/> of the first four.</summary>
    public static ParticleEffect Burst(Transform parent, Vector3 localPosition, int colorIndex, int count = 50, float speed = 9f)
        => Burst(parent, "Confetti", localPosition, new Vector3(-90f, 0f, 0f), Colors[(colorIndex % ShowerColors + ShowerColors) % ShowerColors], count, speed, 30f, ConfettiLook.Shower);

    /// <summary>A burst of <paramref name="count"/> pieces at <paramref name="at"/> pointing along the object's turned
    /// +Z (<paramref name="euler"/>), within <paramref name="spread"/> degrees of it, flying as <paramref name="look"/> says.</summary>
    public static ParticleEffect Burst(Transform parent, string name, Vector3 at, Vector3 euler, Color color, int count, float speed, float spread, in ConfettiLook look)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.localPosition = at;
        obj.Transform.localRotation = Mathf.Euler(euler);
        var fx = obj.AddComponent<ParticleEffect>();
        fx.playOnAwake = false;
        fx.loop = false;
        fx.duration = look.Duration;
        fx.rateOverTime = 0f;
        fx.bursts.Add(new ParticleBurst(0f, count));
        fx.startLifetime = look.Lifetime;
        fx.startSpeed = new MinMaxFloat(speed * look.SlowestShare, speed);
        fx.startSize = look.Size;
        fx.shapeAngle = spread;
        fx.shapeRadius = 0.3f;
        fx.gravityModifier = look.Gravity;
        fx.startColor = color;
        fx.colorOverLifetimeStart = Color.white;
        fx.colorOverLifetimeEnd = Color.white.WithAlpha(0f);
        fx.simulationSpace = SimulationSpace.World;
        fx.maxParticles = count;
        // Built outside a template the effect woke with the default and started at once: it waits to be played.
        fx.Stop(false, ParticleStopBehavior.StopEmittingAndClear);
        return fx;
    }
}
