namespace Dragway.Engine;

/// <summary>A picture a camera draws into instead of the window; a <see cref="RawImage"/> can show it.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depth = 24)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        this.width = width;
        this.height = height;
        this.depth = depth;
        name = $"RenderTexture {width}x{height}";
    }

    public int depth { get; }

    /// <summary>Bumped every time a camera draws into it; the window uses it to know the picture changed.</summary>
    public int Version { get; internal set; }

    /// <summary>Times <see cref="Release"/> was called; the window frees its GPU picture when this moves.</summary>
    public int Releases { get; private set; }

    /// <summary>Frees the picture's GPU memory now (a preview going away). A camera drawing into it again makes a
    /// new one; unused pictures are freed after a while anyway.</summary>
    public void Release() => Releases++;
}
