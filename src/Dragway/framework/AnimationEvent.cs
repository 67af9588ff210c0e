using Dragway.Engine;

namespace Dragway.Framework;

/// <summary>Passes an animation clip's end event on to whoever listens (the HUD's traffic light, for one).</summary>
public sealed class AnimationEvent : Behaviour
{
    public event Action? onAnimFinished;

    /// <summary>Called by the clip's event at its end.</summary>
    public void OnAnimFinished() => onAnimFinished?.Invoke();
}
