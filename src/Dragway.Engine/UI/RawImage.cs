namespace Dragway.Engine;

/// <summary>Shows a whole texture, typically a camera's render target (the car preview).</summary>
public sealed class RawImage : Graphic
{
    public Texture? texture { get; set; }
    /// <summary>Part of the texture shown, in 0..1 texture coordinates.</summary>
    public Rect uvRect { get; set; } = new(0, 0, 1, 1);
}
