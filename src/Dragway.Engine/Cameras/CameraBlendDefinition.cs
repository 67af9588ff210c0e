namespace Dragway.Engine;

/// <summary>A blend's curve and length in seconds.</summary>
public readonly record struct CameraBlendDefinition(BlendStyle Style, float Time)
{
    public static CameraBlendDefinition Default => new(BlendStyle.EaseInOut, 2f);

    /// <summary>Blend progress for a fraction of the time (0..1).</summary>
    public float Evaluate(float t)
    {
        t = Mathf.Clamp01(t);
        return Style switch
        {
            BlendStyle.Cut => 1f,
            BlendStyle.Linear => t,
            _ => t * t * (3f - 2f * t),
        };
    }
}
