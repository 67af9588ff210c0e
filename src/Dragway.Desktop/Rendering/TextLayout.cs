using System.Numerics;
using Dragway.Engine;

namespace Dragway.Desktop.Rendering;

/// <summary>
/// Lays a (rich) text out in its box: runs of one style are split into words, words wrap at the box width
/// (a word longer than the box stays whole on its own line), lines break at '\n', and the block is aligned
/// in the box. Positions are in pixels from the box's top-left corner.
/// A layout keeps its word and line lists between calls and pieces point into the runs' own strings, so
/// laying out a text whose number changes every frame makes no garbage.
/// </summary>
public sealed class TextLayout
{
    public const float LineHeight = 1.15f;

    /// <summary>Width in pixels of a stretch of text at a pixel size, bold or not.</summary>
    public delegate float Measure(ReadOnlySpan<char> text, float size, bool bold);

    /// <summary>One piece of text to draw with its top-left at <see cref="Position"/>, in one style: the
    /// characters <see cref="Start"/> to <see cref="Start"/> + <see cref="Length"/> of <see cref="Source"/>.</summary>
    public readonly record struct Piece(string Source, int Start, int Length, Vector2 Position, float Size, Color? Color, bool Bold)
    {
        public ReadOnlySpan<char> Span => Source.AsSpan(Start, Length);
        /// <summary>The piece's characters as a new string (for tests and logs; drawing uses <see cref="Span"/>).</summary>
        public string Text => Source.Substring(Start, Length);
    }

    private readonly record struct Word(string Source, int Start, int Length, float Size, Color? Color, bool Bold, float Width, bool Space);
    private readonly record struct Line(int First, int Count, float Width, float Height);

    private readonly List<Word> m_words = new();
    private readonly List<Line> m_lines = new();

    /// <summary>Lays the runs out into a new list (the allocating form, for one-off layouts and tests).</summary>
    public static List<Piece> Lay(IReadOnlyList<RichText.Run> runs, float fontSize, float pixelsPerUnit, bool bold, float boxWidth, float boxHeight,
        TextAnchor alignment, float lineSpacing, Measure measure)
    {
        var pieces = new List<Piece>();
        new TextLayout().Lay(runs, fontSize, pixelsPerUnit, bold, boxWidth, boxHeight, alignment, lineSpacing, measure, pieces);
        return pieces;
    }

    /// <param name="fontSize">The text's size in canvas units.</param>
    /// <param name="pixelsPerUnit">Window pixels per canvas unit; size tags are in canvas units too.</param>
    /// <param name="measure">Width in pixels of a text at a pixel size, bold or not.</param>
    /// <param name="pieces">Cleared and filled with the pieces to draw.</param>
    public void Lay(IReadOnlyList<RichText.Run> runs, float fontSize, float pixelsPerUnit, bool bold, float boxWidth, float boxHeight,
        TextAnchor alignment, float lineSpacing, Measure measure, List<Piece> pieces)
    {
        pieces.Clear();
        m_words.Clear();
        m_lines.Clear();
        float baseSize = fontSize * pixelsPerUnit;
        int lineStart = 0;
        float width = 0, height = baseSize;
        bool wrapped = false;

        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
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
                int start = i, length = j - i;
                i = j;
                if (space && m_words.Count == lineStart && wrapped) continue;          // no leading space after a wrap
                var w = new Word(t, start, length, size, run.color, b, measure(t.AsSpan(start, length), size, b), space);
                if (!space && m_words.Count > lineStart && width + w.Width > boxWidth + 0.5f) EndLine(true);
                m_words.Add(w);
                width += w.Width;
                height = MathF.Max(height, size);
            }
        }
        EndLine(false);

        float total = 0;
        foreach (var l in m_lines) total += l.Height * LineHeight * lineSpacing;
        int col = (int)alignment % 3, row = (int)alignment / 3;
        float y = row switch { 0 => 0, 1 => (boxHeight - total) / 2, _ => boxHeight - total };
        foreach (var line in m_lines)
        {
            float x = col switch { 0 => 0, 1 => (boxWidth - line.Width) / 2, _ => boxWidth - line.Width };
            float h = line.Height * LineHeight * lineSpacing;
            for (int k = line.First; k < line.First + line.Count; k++)
            {
                var w = m_words[k];
                // Words sit on a shared baseline: bigger ones reach higher.
                if (!w.Space) pieces.Add(new Piece(w.Source, w.Start, w.Length, new Vector2(x, y + h - w.Size * LineHeight), w.Size, w.Color, w.Bold));
                x += w.Width;
            }
            y += h;
        }

        void EndLine(bool byWrap)
        {
            // Spaces at the end of a wrapped line take no room.
            int end = m_words.Count;
            while (byWrap && end > lineStart && m_words[end - 1].Space) { width -= m_words[end - 1].Width; end--; }
            m_lines.Add(new Line(lineStart, end - lineStart, width, height));
            // Dropped trailing spaces stay in the word list but belong to no line.
            lineStart = m_words.Count;
            width = 0;
            height = baseSize;
            wrapped = byWrap;
        }
    }
}
