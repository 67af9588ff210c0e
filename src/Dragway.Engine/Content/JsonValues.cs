using System.Text.Json;

namespace Dragway.Engine;

/// <summary>Reads the small hand-edited files of key-to-value settings that the local service stand-ins keep in
/// the data folder. Comments and trailing commas are allowed, since people edit these files.</summary>
public static class JsonValues
{
    private static readonly JsonDocumentOptions s_lenient = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>The most a settings file may hold; a bigger one is refused rather than read on the main thread.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>The text of a small settings file. Throws <see cref="InvalidDataException"/> (without reading it
    /// all) when the file holds more than <see cref="MaxFileBytes"/>.</summary>
    public static string ReadSmallFile(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var text = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = fs.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (text.Length + n > MaxFileBytes)
                throw new InvalidDataException($"it holds more than {MaxFileBytes} bytes, too much for a settings file");
            text.Write(chunk, 0, n);
        }
        return new System.Text.UTF8Encoding(false).GetString(text.GetBuffer(), 0, (int)text.Length).TrimStart('\uFEFF');
    }

    /// <summary>Parses a lenient JSON document (comments and trailing commas allowed).</summary>
    public static JsonDocument Parse(string json) => JsonDocument.Parse(json, s_lenient);

    /// <summary>The members of a document that is one JSON object: a string value as it is, any other value as its
    /// JSON text. Null (with the kind of the root in <paramref name="rootKind"/>) when the document is not an
    /// object; a <see cref="JsonException"/> when it is not JSON at all.</summary>
    public static Dictionary<string, string>? ReadObject(string json, out JsonValueKind rootKind)
    {
        using var doc = JsonDocument.Parse(json, s_lenient);
        rootKind = doc.RootElement.ValueKind;
        if (rootKind != JsonValueKind.Object) return null;
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var member in doc.RootElement.EnumerateObject())
            values[member.Name] = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : member.Value.GetRawText();
        return values;
    }
}
