/*
 * Checks that a JSON object is read into a table of strings, that another kind of root gives null
 * plus its kind, and that broken text throws.
 */
using System.Text.Json;

namespace Dragway.Engine.Tests.Content;

public class JsonValuesTests
{
    [Fact]
    public void Strings_stay_text_and_other_values_keep_their_json_text()
    {
        // The comment and the trailing comma are part of the test: both must be accepted in
        // hand-edited files.
        var values = JsonValues.ReadObject("""
            // edited by hand
            { "a": "x|y", "n": 12, "arr": [1, 2], "b": true, }
            """, out var kind)!;
        Assert.Equal(JsonValueKind.Object, kind);
        Assert.Equal("x|y", values["a"]);
        Assert.Equal("12", values["n"]);
        Assert.Equal("[1, 2]", values["arr"]);
        Assert.Equal("true", values["b"]);
    }

    [Theory]
    [InlineData("[1, 2]", JsonValueKind.Array)]
    [InlineData("\"text\"", JsonValueKind.String)]
    [InlineData("3", JsonValueKind.Number)]
    public void A_document_that_is_not_an_object_gives_null_and_its_kind(string json, JsonValueKind expected)
    {
        Assert.Null(JsonValues.ReadObject(json, out var kind));
        Assert.Equal(expected, kind);
    }

    [Fact]
    public void Text_that_is_not_json_throws()
    {
        // ThrowsAny also accepts types derived from JsonException, which the System.Text.Json
        // reader throws for bad syntax.
        Assert.ThrowsAny<JsonException>(() => JsonValues.ReadObject("show_ad = 1", out _));
    }
}
