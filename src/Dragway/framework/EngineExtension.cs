using System.Numerics;
using Dragway.Engine;

namespace Dragway.Framework;

/// <summary>Helpers on the engine's vectors, colours and effects.</summary>
public static class EngineExtension
{
    /// <summary>Component-wise product.</summary>
    public static Vector3 Multiply(this Vector3 a, Vector3 b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z);

    /// <summary>Turns a 2D vector counter-clockwise by <paramref name="degrees"/>.</summary>
    public static Vector2 Rotate(this Vector2 v, float degrees)
    {
        float r = degrees * 0.017453292f;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    public static Vector2 XZ(this Vector3 v) => new(v.X, v.Z);

    public static Vector3 UpdateXZ(this Vector3 v, float x, float z) => new(x, v.Y, z);

    public static Color SetAlpha(this Color c, float a) => c with { a = a };

    /// <summary>A sprite renderer's drawing size gets width <paramref name="w"/>; the height is kept.</summary>
    public static void SetWidth(this SpriteRenderer sprite, float w) => sprite.size = new Vector2(w, sprite.size.Y);

    /// <summary>Poses a legacy animation at normalized time <paramref name="t"/> of its default clip and leaves it stopped.</summary>
    public static void MoveToNormalizedTime(this LegacyAnimation anim, float t)
    {
        var state = DefaultState(anim);
        if (state == null) return;
        state.normalizedTime = t;
        anim.Play(state.name);
        anim.Sample();
        anim.Stop();
    }

    /// <summary>Restarts a legacy animation's default clip from its beginning.</summary>
    public static void PlayFromStart(this LegacyAnimation anim)
    {
        anim.enabled = false;
        anim.enabled = true;
        anim.Stop();
        var state = DefaultState(anim);
        if (state == null) return;
        state.normalizedTime = 0f;
        anim.Play(state.name);
    }

    private static AnimationState? DefaultState(LegacyAnimation anim)
    {
        var clip = anim.clip;
        if (clip == null)
        {
            Log.Warning($"Animation on '{anim.SceneObject.Name}' has no default clip");
            return null;
        }
        return anim[clip.name];
    }

    /// <summary>Plays the particle effect of every direct child that has one (not of <paramref name="trans"/> itself).</summary>
    public static void PlayParticle(this Transform trans)
    {
        for (int i = 0; i < trans.childCount; i++) trans.GetChild(i).SceneObject.GetComponent<ParticleEffect>()?.Play();
    }

    /// <summary>Stops the particle effect of every direct child that has one.</summary>
    public static void StopParticle(this Transform trans)
    {
        for (int i = 0; i < trans.childCount; i++) trans.GetChild(i).SceneObject.GetComponent<ParticleEffect>()?.Stop();
    }

    /// <summary>Scales every object of the subtree that carries a particle effect by <paramref name="s"/>.</summary>
    public static void ScaleParticle(this Transform trans, float s)
    {
        if (trans.SceneObject.GetComponent<ParticleEffect>() != null) trans.localScale *= s;
        for (int i = 0; i < trans.childCount; i++) trans.GetChild(i).ScaleParticle(s);
    }

    /// <summary>Dims a button's icon and texts along with its background: every image and text of the button's
    /// subtree takes the alpha of the button's own image. A button without an image is left alone.</summary>
    public static void SetInteractableColor(this Button button)
    {
        var own = button.SceneObject.GetComponent<Image>();
        if (own == null) return;
        float a = own.color.a;
        foreach (var t in button.transform.GetAllChildren())
        {
            var image = t.SceneObject.GetComponent<Image>();
            if (image != null) { image.color = image.color.SetAlpha(a); continue; }
            var text = t.SceneObject.GetComponent<Text>();
            if (text != null) text.color = text.color.SetAlpha(a);
        }
    }

    /// <summary>A 3D explosion push on <paramref name="rig"/>: away from the blast centre (lowered by the upwards
    /// modifier, which lifts the push), falling off linearly to nothing at the radius.</summary>
    public static void AddExplosionForce(this Rigidbody rig, Vector3 pos, ExplosionForce ef)
    {
        var centre = pos - Vector3.UnitY * ef.upwardsModifier;
        var offset = rig.position - centre;
        float dist = offset.Length();
        if (ef.explosionRadius > 0f && dist > ef.explosionRadius) return;
        float falloff = ef.explosionRadius > 0f ? 1f - dist / ef.explosionRadius : 1f;
        var dir = dist > 0.00001f ? offset / dist : Vector3.UnitY;
        rig.AddForce(dir * (ef.explosionForce * falloff), ForceMode.Force);
    }
}
