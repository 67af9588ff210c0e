/*
 * Hangs particle effects, trails, audio sources and pose clips on a car that is being built, and
 * stores the effects, trails and sounds in the RaceCar's fields. CarTemplates.Build calls Add,
 * then AddAnimator, then AddSounds, once the visible body exists and its size is known. Positions
 * are relative to the car's root, which lies CenterOfMassHeight above the road, so heights
 * measured from the road have that constant subtracted. Nothing is started here: the effects and
 * sources have playOnAwake off, and some objects are left inactive.
 */
using System.Numerics;
using Dragway.Engine;
using Dragway.Vehicles;

namespace Dragway.Vehicles;

/// <summary>The effects, trails, engine sounds and animations that every car template carries.</summary>
internal static class CarEffects
{
    public static void Add(SceneObject root, RaceCar car, Vector3 size)
    {
        float rearZ = -size.Z / 2f;
        // 0.25 m above the road in root coordinates: 0.25 − 0.45 = −0.20.
        float low = 0.25f - CarTemplates.CenterOfMassHeight;

        var fx = new SceneObject("Fx", root.Transform);
        car.Fx = fx;
        // Streaks that flow back over the roof and past the tail as the car moves, not dots left along the road.
        car.AirflowFx = Effect(fx.Transform, "AirflowFx", new Vector3(0f, size.Y + 0.1f - CarTemplates.CenterOfMassHeight, size.Z * 0.3f), new Color(0.92f, 0.96f, 1f, 0.75f),
            rate: 110f, life: 0.5f, speed: 16f, size: 0.1f, loop: true, direction: Vector3.UnitZ * -1f);
        // These overrides must follow the Effect call, which sets world space, a radius of 0.2 and
        // an angle of 20 on each effect it makes.
        car.AirflowFx.simulationSpace = SimulationSpace.Local;
        car.AirflowFx.shapeRadius = 0.9f;
        car.AirflowFx.shapeAngle = 6f;

        // With a rate of 0, the particles come only from the burst of 80.
        car.ExplodeFx = Effect(root.Transform, "ExplodeFx", new Vector3(0f, 0.3f, 0.8f), new Color(1f, 0.55f, 0.1f),
            rate: 0f, life: 1.2f, speed: 8f, size: 0.9f, loop: false, burst: 80, shape: ParticleShape.Sphere);
        car.GearHotFx = Effect(root.Transform, "GearHotFx", new Vector3(0f, 0.45f, size.Z / 2f - 0.8f), new Color(1f, 0.35f, 0.05f),
            rate: 40f, life: 0.5f, speed: 1.4f, size: 0.3f, loop: true, direction: Vector3.UnitY);
        // The flames ride with the bonnet: left in the world at race speed they would stream back over the
        // roof and rear window and read as a burning cabin, not an engine.
        car.GearHotFx.simulationSpace = SimulationSpace.Local;
        car.StartFx = Effect(root.Transform, "StartFx", new Vector3(0f, low, rearZ + 0.9f), new Color(0.85f, 0.85f, 0.85f, 0.8f),
            rate: 120f, life: 1.0f, speed: 3f, size: 0.7f, loop: true, direction: -Vector3.UnitZ);
        car.IdleFx = Effect(root.Transform, "IdleFx", new Vector3(0.5f, low, rearZ - 0.1f), new Color(0.6f, 0.6f, 0.65f, 0.5f),
            rate: 8f, life: 0.8f, speed: 0.8f, size: 0.15f, loop: true, direction: -Vector3.UnitZ);
        car.NosFx = Effect(root.Transform, "NosFx", new Vector3(0f, low + 0.1f, rearZ - 0.2f), new Color(0.3f, 0.6f, 1f),
            rate: 90f, life: 0.35f, speed: 9f, size: 0.3f, loop: true, direction: -Vector3.UnitZ);
        car.ShiftFx = Effect(root.Transform, "ShiftFx", new Vector3(0.5f, low, rearZ - 0.1f), new Color(0.5f, 0.5f, 0.5f, 0.7f),
            rate: 0f, life: 0.5f, speed: 1.5f, size: 0.3f, loop: false, burst: 12, direction: -Vector3.UnitZ);
        // Both loop, so their objects stay inactive until the car needs them.
        car.NosFx.SceneObject.SetActive(false);
        car.StartFx.SceneObject.SetActive(false);

        var trails = new TrailRenderer[2];
        for (int i = 0; i < 2; i++)
        {
            var t = new SceneObject(i == 0 ? "Trail L" : "Trail R", root.Transform);
            // Left trail first, at negative X; the height is 0.55 − 0.45 = 0.10 above the root.
            t.Transform.localPosition = new Vector3(i == 0 ? -0.55f : 0.55f, 0.55f - CarTemplates.CenterOfMassHeight, rearZ);
            var trail = t.AddComponent<TrailRenderer>();
            trail.time = 0.6f;
            trail.startWidth = 0.18f;
            // Width and alpha both run to zero, so the tail of the trail fades out without a hard
            // end.
            trail.endWidth = 0f;
            trail.startColor = new Color(1f, 0.15f, 0.1f, 0.9f);
            trail.endColor = new Color(1f, 0.15f, 0.1f, 0f);
            trails[i] = trail;
            t.SetActive(false);
        }
        car.Trails = trails;
        // Records the parent the trails start under.
        car.TrailRoot = root.Transform;
    }

    /// <summary>
    /// Life, speed and size are upper limits; each particle draws its own value from a range below
    /// them. The caller may change the returned effect afterwards.
    /// </summary>
    private static ParticleEffect Effect(Transform parent, string name, Vector3 at, Color color, float rate, float life, float speed, float size,
        bool loop, int burst = 0, ParticleShape shape = ParticleShape.Cone, Vector3? direction = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.localPosition = at;
        // No direction, or +Z, leaves the object unrotated.
        if (direction is { } d && d != Vector3.UnitZ) obj.Transform.localRotation = Mathf.LookRotation(d, Vector3.UnitY);
        var p = obj.AddComponent<ParticleEffect>();
        p.playOnAwake = false;
        p.loop = loop;
        // A one-shot effect lasts as long as its longest-lived particle, 1.2 s for ExplodeFx.
        p.duration = loop ? 1f : life;
        p.rateOverTime = rate;
        if (burst > 0) p.bursts.Add(new ParticleBurst(0f, burst));
        // For a life of 0.5 this gives 0.35 to 0.5 s.
        p.startLifetime = new MinMaxFloat(life * 0.7f, life);
        p.startSpeed = new MinMaxFloat(speed * 0.6f, speed);
        p.startSize = new MinMaxFloat(size * 0.7f, size);
        p.startColor = color;
        // Both ends are white, so the tint stays and only the alpha falls to 0.
        p.colorOverLifetimeStart = Color.white;
        p.colorOverLifetimeEnd = Color.white.WithAlpha(0f);
        p.sizeOverLifetimeEnd = 1.8f;
        p.shape = shape;
        p.shapeAngle = 20f;
        p.shapeRadius = 0.2f;
        p.simulationSpace = SimulationSpace.World;
        // The densest effect, StartFx, has at most about 120 × 1.0 = 120 particles alive, which
        // fits under this cap.
        p.maxParticles = 200;
        return p;
    }

    /// <summary>"Idle" (a slight rock), "Start" (the nose lifts as the car launches) and "Explode" (the body
    /// jumps and rolls) on the visible body.</summary>
    public static Animator AddAnimator(SceneObject visualRoot, Transform body)
    {
        var anim = visualRoot.AddComponent<Animator>();
        // Taken once, so the body must already be in its resting place. The clips set poses from
        // this value instead of adding to the current one, so no drift builds up.
        var rest = body.localPosition;
        anim.AddState("Idle", new AnimationClip("Idle", 0.6f, (_, t) =>
        {
            // One whole sine wave per 0.6 s clip, so the loop joins without a jump; the peak at
            // 0.15 s is 4 mm up and 0.003 rad of roll.
            float s = MathF.Sin(t / 0.6f * 2f * MathF.PI);
            body.localPosition = rest + new Vector3(0f, 0.004f * s, 0f);
            body.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.003f * s);
        }, loop: true));
        anim.AddState("Start", new AnimationClip("Start", 0.4f, (_, t) =>
        {
            // Half a sine wave: 0 at the start, 1 at 0.2 s and 0 again at 0.4 s, so the nose comes
            // back down by itself.
            float k = MathF.Sin(MathF.Min(t / 0.4f, 1f) * MathF.PI);
            // Clears any height offset left by another clip.
            body.localPosition = rest;
            body.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.05f * k);
        }), next: null);
        anim.AddState("Explode", new AnimationClip("Explode", 1.0f, (_, t) =>
        {
            // k runs evenly from 0 to 1. The jump peaks at 0.8 m halfway and is back at rest
            // height by the end, while the roll keeps growing and ends at 0.5 rad.
            float k = MathF.Min(t / 1.0f, 1f);
            body.localPosition = rest + new Vector3(0f, 0.8f * MathF.Sin(k * MathF.PI), 0f);
            body.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f * k);
        }));
        return anim;
    }

    /// <summary>The engine and reverse sources, and an engine sound per gear (neutral idles low).</summary>
    public static void AddSounds(SceneObject root, RaceCar car)
    {
        var engine = root.AddComponent<AudioSource>();
        engine.loop = true;
        engine.playOnAwake = false;
        engine.pitch = 0.5f;
        var empty = root.AddComponent<AudioSource>();
        empty.loop = true;
        empty.playOnAwake = false;
        // Starts disabled, though it gets the neutral clip below.
        empty.enabled = false;
        car.engineSource = engine;
        car.emptySource = empty;

        var data = new EngineSoundData();
        // Starts at neutral and includes MaxGears, giving nine entries, because
        // EngineSoundData.ForGear uses the gear as the list index.
        for (int gear = 0; gear <= DriveTables.MaxGears; gear++)
        {
            // Each higher gear shifts and widens the pitch band: gear 1 sweeps 0.58 to 1.09, gear
            // 8 0.79 to 1.37.
            data.EngineSounds.Add(new EngineSound
            {
                clip = EngineClip(gear),
                pitchMin = gear == 0 ? 0.45f : 0.55f + 0.03f * gear,
                pitchMax = gear == 0 ? 0.6f : 1.05f + 0.04f * gear,
                volumeMin = 0.6f,
                volumeMax = 0.9f,
            });
        }
        car.SoundData = data;
        empty.clip = EngineClip(0);
    }

    /// <summary>
    /// The result may be null, and a gear without a clip still gets its entry, which keeps the list
    /// indexes aligned with the gears.
    /// </summary>
    private static AudioClip? EngineClip(int gear)
        => Resources.Load<AudioClip>($"AudioClip/engine_gear{Math.Min(gear, DriveTables.MaxGears)}");
}
