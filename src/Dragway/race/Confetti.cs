using System.Numerics;
using Dragway.Engine;

namespace Dragway.Race;

/// <summary>Bursts of coloured paper for the finish line and the bonus gates: they wait until played.</summary>
public static class Confetti
{
    private static readonly Color[] s_colors = { new(1f, 0.25f, 0.3f), new(1f, 0.85f, 0.2f), new(0.3f, 0.8f, 1f), new(0.4f, 1f, 0.45f) };

    /// <summary>A burst at <paramref name="localPosition"/> under <paramref name="parent"/>, shooting up.</summary>
    public static ParticleEffect Burst(Transform parent, Vector3 localPosition, int colorIndex, int count = 50, float speed = 9f)
    {
        var obj = new SceneObject("Confetti", parent);
        obj.Transform.localPosition = localPosition;
        obj.Transform.localRotation = Mathf.Euler(-90f, 0f, 0f);
        var fx = obj.AddComponent<ParticleEffect>();
        fx.playOnAwake = false;
        fx.loop = false;
        fx.duration = 2.5f;
        fx.rateOverTime = 0f;
        fx.bursts.Add(new ParticleBurst(0f, count));
        fx.startLifetime = new MinMaxFloat(1.4f, 2.2f);
        fx.startSpeed = new MinMaxFloat(speed * 0.6f, speed);
        fx.startSize = new MinMaxFloat(0.18f, 0.35f);
        fx.shapeAngle = 30f;
        fx.shapeRadius = 0.3f;
        fx.gravityModifier = 0.8f;
        fx.startColor = s_colors[colorIndex % s_colors.Length];
        fx.colorOverLifetimeEnd = Color.white.WithAlpha(0f);
        fx.simulationSpace = SimulationSpace.World;
        return fx;
    }
}
