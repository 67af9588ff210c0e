using System.Text.Json;

namespace Dragway.Engine;

/// <summary>Reads the small hand-edited files of key-to-value settings that the local service stand-ins keep in
/// the data folder. Comments and trailing commas are allowed, since people edit these files.</summary>
public static class JsonValues
{
    private static readonly JsonDocumentOptions s_lenient = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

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
