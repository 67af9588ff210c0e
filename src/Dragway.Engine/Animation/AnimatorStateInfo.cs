namespace Dragway.Engine;

/// <summary>What an animator layer is playing: the state's name, its normalized time (1 = one pass of the
/// clip; it keeps growing for a held non-looping clip) and the clip's length.</summary>
public readonly record struct AnimatorStateInfo(string name, float normalizedTime, float length, bool loop, float speed)
{
    public bool IsName(string stateName) => name == stateName;
}
