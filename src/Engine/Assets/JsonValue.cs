using System.Globalization;
using System.Text;

namespace BrightSteps.Engine.Assets;

public enum JsonKind { Object, Array, String, Number, True, False, Null }

/// <summary>
/// A value read from a JSON data file: its kind, the text it was written as, what it holds and where it
/// stands in the file (its path, like "$.letters[3].width"). The typed reads take a value the way a typed
/// field would, and name the value's path when it is of the wrong kind.
/// </summary>
public sealed class JsonValue
{
    private readonly string _source;
    private readonly int _start;
    private int _end;
    private readonly JsonValue? _parent;
    private readonly string? _name;
    private readonly int _index;
    internal readonly List<JsonValue>? ItemList;
    internal readonly List<KeyValuePair<string, JsonValue>>? MemberList;
    internal string? Text;
    internal bool TextInvalid;

    internal JsonValue(JsonKind kind, string source, int start, JsonValue? parent, string? name, int index)
    {
        Kind = kind;
        _source = source;
        _start = start;
        _parent = parent;
        _name = name;
        _index = index;
        if (kind == JsonKind.Array) ItemList = new();
        if (kind == JsonKind.Object) MemberList = new();
    }

    internal void End(int end) => _end = end;

    public JsonKind Kind { get; }

    /// <summary>The value as it is written in the file.</summary>
    public string RawText => _source[_start.._end];

    /// <summary>Where the value stands: "$" for the whole file, then ".name" for a field and "[i]" for an item.</summary>
    public string Path
    {
        get
        {
            if (_parent == null) return "$";
            if (_name == null) return $"{_parent.Path}[{_index}]";
            return PlainName(_name) ? $"{_parent.Path}.{_name}" : $"{_parent.Path}['{_name}']";
        }
    }

    private static bool PlainName(string name)
    {
        if (name.Length == 0) return false;
        foreach (var c in name) if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
        return true;
    }

    /// <summary>An object's field of that name (the last, if it is written twice), or null when it has none.</summary>
    public JsonValue? this[string name]
    {
        get
        {
            if (MemberList == null) return null;
            for (int i = MemberList.Count - 1; i >= 0; i--)
                if (MemberList[i].Key == name) return MemberList[i].Value;
            return null;
        }
    }

    /// <summary>An array's items (none for any other kind).</summary>
    public IReadOnlyList<JsonValue> Items => ItemList ?? (IReadOnlyList<JsonValue>)[];

    /// <summary>An object's fields in the order written (none for any other kind).</summary>
    public IReadOnlyList<KeyValuePair<string, JsonValue>> Members => MemberList ?? (IReadOnlyList<KeyValuePair<string, JsonValue>>)[];

    /// <summary>A string's text, or null for any other kind (or a string whose escapes make no text).</summary>
    public string? GetString() => Kind == JsonKind.String && !TextInvalid ? Text : null;

    /// <summary>A number's value (a number too large comes out infinite, as the runtime's parser has it).</summary>
    public bool TryGetDouble(out double value)
    {
        value = 0;
        return Kind == JsonKind.Number && double.TryParse(RawText, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    // ---- typed reads -----------------------------------------------------------------------------

    /// <summary>This object, or null for null; anything else is of the wrong kind.</summary>
    public JsonValue? AsObject() => Kind switch
    {
        JsonKind.Object => this,
        JsonKind.Null => null,
        _ => throw WrongKind("an object"),
    };

    /// <summary>A text field: a string, or null for null.</summary>
    public string? AsText()
    {
        if (Kind == JsonKind.Null) return null;
        if (Kind != JsonKind.String || TextInvalid) throw WrongKind("a string");
        return Text;
    }

    /// <summary>A whole-number field: an integer that fits 32 bits (null is of the wrong kind).</summary>
    public int AsWholeNumber() =>
        Kind == JsonKind.Number && int.TryParse(RawText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw WrongKind("a whole number");

    public int? AsWholeNumberOrNull() => Kind == JsonKind.Null ? null : AsWholeNumber();

    /// <summary>A number field read to single precision (null is of the wrong kind).</summary>
    public float AsSingle() =>
        Kind == JsonKind.Number && float.TryParse(RawText, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)
            ? f
            : throw WrongKind("a number");

    public float? AsSingleOrNull() => Kind == JsonKind.Null ? null : AsSingle();

    /// <summary>A list field: each item read by <paramref name="item"/>, or null for null.</summary>
    public List<T>? AsList<T>(Func<JsonValue, T> item)
    {
        if (Kind == JsonKind.Null) return null;
        if (ItemList == null) throw WrongKind("an array");
        var list = new List<T>(ItemList.Count);
        foreach (var v in ItemList) list.Add(item(v));
        return list;
    }

    public T[]? AsArray<T>(Func<JsonValue, T> item) => AsList(item)?.ToArray();

    private JsonKindException WrongKind(string expected) =>
        new(Path, $"The value at {Path} is {KindName} where {expected} belongs.");

    private string KindName => Kind switch
    {
        JsonKind.Object => "an object",
        JsonKind.Array => "an array",
        JsonKind.String => TextInvalid ? "a string with a broken escape" : "a string",
        JsonKind.Number => $"the number {RawText}",
        JsonKind.True or JsonKind.False => $"{RawText}",
        _ => "null",
    };
}

/// <summary>A value of the wrong kind for its place; <see cref="Path"/> says where.</summary>
public sealed class JsonKindException(string path, string message) : Exception(message)
{
    public string Path { get; } = path;
}

/// <summary>Text that is not JSON; the message says what was met where.</summary>
public sealed class JsonSyntaxException(string message) : Exception(message);

/// <summary>
/// Reads JSON text into <see cref="JsonValue"/>s: the data files' own reader, strict by default (no
/// comments, no trailing commas), nested at most 64 deep.
/// </summary>
public static class JsonText
{
    internal const int MaxDepth = 64;

    /// <param name="handWritten">Lets comments (// and /* */) and a trailing comma through, for files people edit.</param>
    public static JsonValue Parse(string text, bool handWritten = false) => new Parser(text, handWritten).Document();

    private sealed class Parser(string s, bool handWritten)
    {
        private int _at;

        internal JsonValue Document()
        {
            if (s.Length > 0 && s[0] == '\uFEFF') _at = 1;
            Skip();
            if (_at >= s.Length) throw Error("the file holds no value");
            var root = Value(null, null, 0, 0);
            Skip();
            if (_at < s.Length) throw Error($"'{s[_at]}' follows the end of the value");
            return root;
        }

        private JsonValue Value(JsonValue? parent, string? name, int index, int depth)
        {
            if (_at >= s.Length) throw Error("the text ends where a value belongs");
            char c = s[_at];
            switch (c)
            {
                case '{': return Container(JsonKind.Object, parent, name, index, depth);
                case '[': return Container(JsonKind.Array, parent, name, index, depth);
                case '"':
                {
                    var v = new JsonValue(JsonKind.String, s, _at, parent, name, index);
                    v.Text = String(out v.TextInvalid);
                    v.End(_at);
                    return v;
                }
                case 't': return Literal("true", JsonKind.True, parent, name, index);
                case 'f': return Literal("false", JsonKind.False, parent, name, index);
                case 'n': return Literal("null", JsonKind.Null, parent, name, index);
                default:
                    if (c == '-' || char.IsAsciiDigit(c)) return Number(parent, name, index);
                    throw Error($"'{c}' cannot start a value");
            }
        }

        private JsonValue Container(JsonKind kind, JsonValue? parent, string? name, int index, int depth)
        {
            if (depth >= MaxDepth) throw Error($"the values nest deeper than {MaxDepth}");
            var v = new JsonValue(kind, s, _at, parent, name, index);
            char close = kind == JsonKind.Object ? '}' : ']';
            _at++;
            Skip();
            if (Peek() == close) { _at++; v.End(_at); return v; }
            while (true)
            {
                if (kind == JsonKind.Object)
                {
                    if (Peek() != '"') throw Error("a field's name in double quotes belongs here");
                    var key = String(out _);
                    Skip();
                    if (Peek() != ':') throw Error("':' belongs after a field's name");
                    _at++;
                    Skip();
                    v.MemberList!.Add(new(key, Value(v, key, 0, depth + 1)));
                }
                else v.ItemList!.Add(Value(v, null, v.ItemList.Count, depth + 1));
                Skip();
                char c = Peek();
                if (c == close) { _at++; break; }
                if (c != ',') throw Error(_at >= s.Length ? $"the text ends before '{close}'" : $"'{c}' where ',' or '{close}' belongs");
                _at++;
                Skip();
                if (Peek() == close)
                {
                    if (!handWritten) throw Error($"a comma before '{close}'");
                    _at++;
                    break;
                }
            }
            v.End(_at);
            return v;
        }

        private JsonValue Literal(string word, JsonKind kind, JsonValue? parent, string? name, int index)
        {
            if (string.CompareOrdinal(s, _at, word, 0, word.Length) != 0) throw Error($"'{s[_at]}' cannot start a value");
            var v = new JsonValue(kind, s, _at, parent, name, index);
            _at += word.Length;
            v.End(_at);
            return v;
        }

        // -? (0 | [1-9][0-9]*) (. [0-9]+)? ([eE] [+-]? [0-9]+)?
        private JsonValue Number(JsonValue? parent, string? name, int index)
        {
            var v = new JsonValue(JsonKind.Number, s, _at, parent, name, index);
            if (Peek() == '-') _at++;
            if (Peek() == '0') _at++;
            else if (!Digits()) throw Error("a digit belongs here");
            if (Peek() == '.')
            {
                _at++;
                if (!Digits()) throw Error("a digit belongs after the decimal point");
            }
            if (Peek() is 'e' or 'E')
            {
                _at++;
                if (Peek() is '+' or '-') _at++;
                if (!Digits()) throw Error("a digit belongs in the exponent");
            }
            v.End(_at);
            return v;
        }

        private bool Digits()
        {
            int from = _at;
            while (_at < s.Length && char.IsAsciiDigit(s[_at])) _at++;
            return _at > from;
        }

        /// <summary>A string at the cursor, its escapes undone. A \u escape that leaves half of a surrogate pair makes no text.</summary>
        private string String(out bool invalid)
        {
            invalid = false;
            _at++;
            int from = _at;
            while (_at < s.Length && s[_at] != '"' && s[_at] != '\\' && s[_at] >= ' ') _at++;
            if (Peek() == '"') { _at++; return s[from..(_at - 1)]; }
            var b = new StringBuilder(s, from, _at - from, _at - from + 16);
            while (true)
            {
                if (_at >= s.Length) throw Error("the text ends inside a string");
                char c = s[_at];
                if (c == '"') { _at++; break; }
                if (c < ' ') throw Error("a control character inside a string (write it as an escape)");
                if (c != '\\') { b.Append(c); _at++; continue; }
                _at++;
                char e = Peek();
                _at++;
                switch (e)
                {
                    case '"': b.Append('"'); break;
                    case '\\': b.Append('\\'); break;
                    case '/': b.Append('/'); break;
                    case 'b': b.Append('\b'); break;
                    case 'f': b.Append('\f'); break;
                    case 'n': b.Append('\n'); break;
                    case 'r': b.Append('\r'); break;
                    case 't': b.Append('\t'); break;
                    case 'u':
                        if (_at + 4 > s.Length || !int.TryParse(s.AsSpan(_at, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code))
                            throw Error("'\\u' needs four hexadecimal digits");
                        _at += 4;
                        b.Append((char)code);
                        break;
                    default: throw Error(_at > s.Length ? "the text ends inside a string" : $"'\\{e}' is not an escape");
                }
            }
            var text = b.ToString();
            for (int i = 0; i < text.Length; i++)
            {
                if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
                else if (char.IsSurrogate(text[i])) invalid = true;
            }
            return text;
        }

        private char Peek() => _at < s.Length ? s[_at] : '\0';

        private void Skip()
        {
            while (_at < s.Length)
            {
                char c = s[_at];
                if (c is ' ' or '\t' or '\n' or '\r') { _at++; continue; }
                if (c != '/' || !handWritten || _at + 1 >= s.Length) return;
                if (s[_at + 1] == '/')
                {
                    int end = s.IndexOf('\n', _at);
                    _at = end < 0 ? s.Length : end + 1;
                }
                else if (s[_at + 1] == '*')
                {
                    int end = s.IndexOf("*/", _at + 2, StringComparison.Ordinal);
                    if (end < 0) throw Error("a comment is not closed");
                    _at = end + 2;
                }
                else return;
            }
        }

        private JsonSyntaxException Error(string what)
        {
            int line = 1, column = 1;
            for (int i = 0; i < Math.Min(_at, s.Length); i++)
            {
                if (s[i] == '\n') { line++; column = 1; }
                else column++;
            }
            return new JsonSyntaxException($"{what} (line {line}, column {column})");
        }
    }
}
