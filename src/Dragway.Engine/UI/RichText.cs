/*
 * Turns a marked-up string into a list of styled runs in one scan from left to right. Plain
 * characters collect in a builder, and an accepted tag first flushes them with the style in force,
 * then changes that style. Colours and sizes nest as stacks, bold and italic as counters, so an
 * end tag undoes only its own kind. Strip joins the text of the same runs, so both agree on what
 * counts as a tag.
 */
using System.Globalization;

namespace Dragway.Engine;

/// <summary>
/// Reads the markup of rich texts: &lt;color=#rrggbb[aa]&gt; or a colour name, &lt;b&gt;, &lt;i&gt; and
/// &lt;size=N&gt;, each closed by its end tag. Anything that is not a known tag is kept as text.
/// </summary>
public static class RichText
{
    /// <summary>One stretch of text with one style. A null colour or size means the text's own.</summary>
    public readonly record struct Run(string text, Color? color, bool bold, bool italic, int? size);

    public static string Strip(string markup)
    {
        if (markup.IndexOf('<') < 0) return markup;
        var runs = Parse(markup);
        return string.Concat(runs.Select(r => r.text));
    }

    public static List<Run> Parse(string markup)
    {
        var runs = new List<Run>();
        Parse(markup, runs);
        return runs;
    }

    /// <summary>Parses into <paramref name="runs"/> (cleared first). Text without markup is one run of the
    /// same string, so a plain text costs no garbage.</summary>
    public static void Parse(string markup, List<Run> runs)
    {
        runs.Clear();
        if (markup.IndexOf('<') < 0)
        {
            if (markup.Length > 0) runs.Add(new Run(markup, null, false, false, null));
            return;
        }
        var colors = new Stack<Color>();
        var sizes = new Stack<int>();
        int bold = 0, italic = 0;
        var sb = new System.Text.StringBuilder();

        // Must run before a tag changes the stacks or counters, because the run takes its style
        // from them as they stand. With nothing collected it adds no run, so neighbouring tags
        // leave no empty ones.
        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new Run(sb.ToString(), colors.Count > 0 ? colors.Peek() : null, bold > 0, italic > 0, sizes.Count > 0 ? sizes.Peek() : null));
            sb.Clear();
        }

        int i = 0;
        while (i < markup.Length)
        {
            char ch = markup[i];
            int close = ch == '<' ? markup.IndexOf('>', i + 1) : -1;
            if (close > i && TryTag(markup.AsSpan(i + 1, close - i - 1), out var kind, out var value))
            {
                bool ok = true;
                switch (kind)
                {
                    // A tag whose guard fails, such as size=0, an unknown colour or an end tag
                    // with nothing open, drops to default and stays as text.
                    case "color" when TryColor(value, out var c): Flush(); colors.Push(c); break;
                    case "/color" when colors.Count > 0: Flush(); colors.Pop(); break;
                    case "size" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) && s > 0: Flush(); sizes.Push(s); break;
                    case "/size" when sizes.Count > 0: Flush(); sizes.Pop(); break;
                    case "b": Flush(); bold++; break;
                    case "/b" when bold > 0: Flush(); bold--; break;
                    case "i": Flush(); italic++; break;
                    case "/i" when italic > 0: Flush(); italic--; break;
                    default: ok = false; break;
                }
                if (ok) { i = close + 1; continue; }
            }
            // A rejected tag gives up just its first character, so the scan can still find a real
            // tag that starts before the same '>'.
            sb.Append(ch);
            i++;
        }
        Flush();
    }

    /// <summary>
    /// Ignores case, outer spaces and quotes around the value: COLOR = '#FF0000' gives kind color
    /// and value #FF0000. Fails when no name is left, as in an empty tag.
    /// </summary>
    private static bool TryTag(ReadOnlySpan<char> inner, out string kind, out string value)
    {
        var s = inner.ToString().Trim();
        int eq = s.IndexOf('=');
        kind = (eq < 0 ? s : s[..eq]).Trim().ToLowerInvariant();
        value = eq < 0 ? "" : s[(eq + 1)..].Trim().Trim('"', '\'');
        return kind.Length > 0;
    }

    private static bool TryColor(string value, out Color c)
    {
        c = Color.white;
        if (value.StartsWith('#'))
        {
            // A FormatException becomes false, so one malformed colour stays visible as text
            // instead of aborting the whole parse.
            try { c = Color.FromHex(value); return true; } catch (FormatException) { return false; }
        }
        switch (value.ToLowerInvariant())
        {
            case "white": c = Color.white; return true;
            case "black": c = Color.black; return true;
            case "red": c = Color.red; return true;
            case "green": c = Color.green; return true;
            case "blue": c = Color.blue; return true;
            case "yellow": c = Color.yellow; return true;
            case "grey" or "gray": c = Color.gray; return true;
            case "orange": c = new Color(1f, 0.65f, 0f); return true;
            default: return false;
        }
    }
}
