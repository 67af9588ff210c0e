namespace Dragway.Engine;

/// <summary>Clips the graphics below to this rectangle, in drawing and in hit testing (the viewport of a scroll view).</summary>
public sealed class RectMask2D : Component
{
    public bool Enabled { get; set; } = true;
}
