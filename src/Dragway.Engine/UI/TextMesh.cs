namespace Dragway.Engine;

/// <summary>A text label in the 3D world (a driver's name above a car), drawn facing the camera at its
/// object's position. Rich-text markup works as in <see cref="Text"/>.</summary>
public sealed class TextMesh : Behaviour, IColored
{
    private string m_text = "";

    public string text { get => m_text; set => m_text = value ?? ""; }
    public Color color { get; set; } = Color.white;
    /// <summary>Height of a line in world units.</summary>
    public float characterSize { get; set; } = 0.5f;
    public TextAnchor anchor { get; set; } = TextAnchor.LowerCenter;
    public bool richText { get; set; } = true;
    public FontStyle fontStyle { get; set; } = FontStyle.Normal;
    public string plainText => richText ? RichText.Strip(m_text) : m_text;
}
