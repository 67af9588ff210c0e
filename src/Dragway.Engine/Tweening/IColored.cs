namespace Dragway.Engine;

/// <summary>Anything with a colour that a fade tween can drive (images, texts, materials).</summary>
public interface IColored
{
    Color color { get; set; }
}
