using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace BrightSteps.Engine;

/// <summary>
/// Reads a data file through the serialiser code generated for its shape (no reflection, so it works the
/// same in the trimmed native build). The two ways a file can be wrong come back apart: text that is not
/// JSON at all, and a value of the wrong kind at some place in it (given as its JSON path, like
/// "$.letters[3].width"), so each loader can say which field is wrong in its own words.
/// </summary>
public static class DataJson
{
    public static T Read<T>(string text, JsonTypeInfo<T> shape, Func<string, Exception> notJson, Func<string, string, Exception> wrongKind)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var readerOptions = new JsonReaderOptions
        {
            CommentHandling = shape.Options.ReadCommentHandling,
            AllowTrailingCommas = shape.Options.AllowTrailingCommas,
        };
        try
        {
            var reader = new Utf8JsonReader(bytes, readerOptions);
            while (reader.Read()) { }
        }
        catch (JsonException ex) { throw notJson(ex.Message); }
        try
        {
            return JsonSerializer.Deserialize(bytes, shape) ?? throw wrongKind("$", "the file holds null");
        }
        catch (JsonException ex) { throw wrongKind(ex.Path ?? "$", ex.Message); }
    }
}
