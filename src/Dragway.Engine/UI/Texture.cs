namespace Dragway.Engine;

/// <summary>A picture the window can draw: an image file or a camera's render target.</summary>
public abstract class Texture
{
    public string name { get; set; } = "";
    public int width { get; protected set; }
    public int height { get; protected set; }
}
