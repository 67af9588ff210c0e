namespace Dragway.Engine;

/// <summary>A text in its rectangle. With <see cref="richText"/>, tags such as &lt;color=#ff0000&gt;,
/// &lt;b&gt; and &lt;size=40&gt; style parts of it (see <see cref="RichText"/>). Like every graphic it is hit by
/// taps unless <see cref="Graphic.raycastTarget"/> is cleared; a label on a button passes its taps to the button.</summary>
public class Text : Graphic
{
    private string m_text = "";
    private int m_fontSize = 14;

    public string text { get => m_text; set => m_text = value ?? ""; }

    /// <summary>Height of a line in canvas units.</summary>
    public int fontSize { get => m_fontSize; set => m_fontSize = Math.Max(1, value); }

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;
    public FontStyle fontStyle { get; set; } = FontStyle.Normal;
    public bool richText { get; set; } = true;
    public float lineSpacing { get; set; } = 1f;
    /// <summary>Font resource path; null for the game's default font.</summary>
    public string? font { get; set; }

    /// <summary>The text without markup.</summary>
    public string plainText => richText ? RichText.Strip(m_text) : m_text;
}
