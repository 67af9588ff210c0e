using System.Numerics;
using Dragway.Engine;

namespace Dragway.Desktop.Rendering;

/// <summary>
/// Lays a (rich) text out in its box: runs of one style are split into words, words wrap at the box width
/// (a word longer than the box stays whole on its own line), lines break at '\n', and the block is aligned
/// in the box. Positions are in pixels from the box's top-left corner.
/// </summary>
public static class TextLayout
{
    public const float LineHeight = 1.15f;

    /// <summary>One piece of text to draw with its top-left at <see cref="Position"/>, in one style.</summary>
    public readonly record struct Piece(string Text, Vector2 Position, float Size, Color? Color, bool Bold);

    private readonly record struct Word(string Text, float Size, Color? Color, bool Bold, float Width, bool Space);

    /// <param name="fontSize">The text's size in canvas units.</param>
    /// <param name="pixelsPerUnit">Window pixels per canvas unit; size tags are in canvas units too.</param>
    /// <param name="measure">Width in pixels of a text at a pixel size, bold or not.</param>
    public static List<Piece> Lay(IReadOnlyList<RichText.Run> runs, float fontSize, float pixelsPerUnit, bool bold, float boxWidth, float boxHeight,
        TextAnchor alignment, float lineSpacing, Func<string, float, bool, float> measure)
    {
        float baseSize = fontSize * pixelsPerUnit;
        var lines = new List<(List<Word> words, float width, float height)>();
        var line = new List<Word>();
        float width = 0, height = baseSize;
        bool wrapped = false;

        void EndLine(bool byWrap)
        {
            // Spaces at the end of a wrapped line take no room.
            while (byWrap && line.Count > 0 && line[^1].Space) { width -= line[^1].Width; line.RemoveAt(line.Count - 1); }
            lines.Add((line, width, height));
            line = new List<Word>();
            width = 0;
            height = baseSize;
            wrapped = byWrap;
        }

        foreach (var run in runs)
        {
            float size = run.size is int rs ? rs * pixelsPerUnit : baseSize;
            bool b = bold || run.bold;
            var t = run.text;
            int i = 0;
            while (i < t.Length)
            {
                if (t[i] == '\n') { EndLine(false); i++; continue; }
                bool space = t[i] == ' ';
                int j = i;
                while (j < t.Length && t[j] != '\n' && (t[j] == ' ') == space) j++;
                var text = t[i..j];
                i = j;
                if (space && line.Count == 0 && wrapped) continue;          // no leading space after a wrap
                var w = new Word(text, size, run.color, b, measure(text, size, b), space);
                if (!space && line.Count > 0 && width + w.Width > boxWidth + 0.5f) EndLine(true);
                line.Add(w);
                width += w.Width;
                height = MathF.Max(height, size);
            }
        }
        EndLine(false);

        float total = 0;
        foreach (var l in lines) total += l.height * LineHeight * lineSpacing;
        int col = (int)alignment % 3, row = (int)alignment / 3;
        float y = row switch { 0 => 0, 1 => (boxHeight - total) / 2, _ => boxHeight - total };
        var pieces = new List<Piece>();
        foreach (var (words, lineWidth, lineHeight) in lines)
        {
            float x = col switch { 0 => 0, 1 => (boxWidth - lineWidth) / 2, _ => boxWidth - lineWidth };
            float h = lineHeight * LineHeight * lineSpacing;
            foreach (var w in words)
            {
                // Words sit on a shared baseline: bigger ones reach higher.
                if (!w.Space) pieces.Add(new Piece(w.Text, new Vector2(x, y + h - w.Size * LineHeight), w.Size, w.Color, w.Bold));
                x += w.Width;
            }
            y += h;
        }
        return pieces;
    }
}
