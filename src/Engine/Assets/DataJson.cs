namespace BrightSteps.Engine.Assets;

/// <summary>
/// Reads a data file into its shape. The two ways a file can be wrong come back apart: text that is not
/// JSON at all, and a value of the wrong kind at some place in it (given as its JSON path, like
/// "$.letters[3].width"), so each loader can say which field is wrong in its own words.
/// </summary>
public static class DataJson
{
    /// <param name="shape">Fills the file's shape from its top value (which is never JSON null here).</param>
    /// <param name="handWritten">The file is edited by hand: comments and trailing commas are let through.</param>
    public static T Read<T>(string text, Func<JsonValue, T> shape, Func<string, Exception> notJson, Func<string, string, Exception> wrongKind, bool handWritten = false)
    {
        JsonValue root;
        try { root = JsonText.Parse(text, handWritten); }
        catch (JsonSyntaxException ex) { throw notJson(ex.Message); }
        if (root.Kind == JsonKind.Null) throw wrongKind("$", "the file holds null");
        try { return shape(root); }
        catch (JsonKindException ex) { throw wrongKind(ex.Path, ex.Message); }
    }
}
