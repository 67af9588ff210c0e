namespace Dragway.Engine;

/// <summary>An image file in content; the window loads the pixels, the engine knows the path and size.</summary>
public sealed class TextureFile : Texture
{
    public TextureFile(string name, string path, int width, int height)
    {
        this.name = name;
        this.path = path;
        this.width = width;
        this.height = height;
    }

    /// <summary>Full file path of the image.</summary>
    public string path { get; }
}
