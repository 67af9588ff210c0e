namespace Dragway.Engine;

/// <summary>A named state of an animator layer: a clip, its speed, and the state that follows when a
/// non-looping clip ends (none: the last pose is held).</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip, float speed, string? next)
    {
        this.name = name;
        this.clip = clip;
        this.speed = speed;
        this.next = next;
    }

    public string name { get; }
    public AnimationClip? clip { get; set; }
    public float speed { get; set; }
    public string? next { get; set; }
    public float length => clip?.length ?? 0f;
}
