namespace Dragway.Engine;

/// <summary>Easing curves. Tweens default to <see cref="OutQuad"/>; sequences run their own time linearly.</summary>
public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InSine, OutSine, InOutSine,
    InBack, OutBack, InOutBack,
    OutBounce,
    InExpo, OutExpo,
}
