using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace WordGame;

/// <summary>
/// Writes the player export's JSON layout: two spaces of indent per level, one member per line,
/// " : " between a member's name and its value, commas between members. Names and text values
/// are escaped as JSON strings, so any text comes out as valid JSON.
/// </summary>
public sealed class PlayerDataWriter
{
    private static readonly JavaScriptEncoder Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    private readonly StringBuilder _text = new();

    /// <summary>Per open object: whether it has a member yet.</summary>
    private readonly Stack<bool> _open = new();

    public PlayerDataWriter() => Open(null);

    /// <summary>Opens an object as a member of the current one.</summary>
    public void BeginObject(string name) => Open(name);

    public void EndObject()
    {
        if (_open.Count <= 1)
        {
            throw new InvalidOperationException("No member object is open.");
        }
        bool any = _open.Pop();
        if (any)
        {
            _text.Append('\n');
        }
        Indent(_open.Count);
        _text.Append('}');
    }

    public void String(string name, string value) => Raw(name, Quote(value));

    public void Number(string name, long value) => Raw(name, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>A member whose value is JSON text as it stands (a token copied from a document).</summary>
    public void Raw(string name, string json)
    {
        Member(name);
        _text.Append(json);
    }

    /// <summary>The document, closed: the outer object ends with a line break.</summary>
    public override string ToString()
    {
        if (_open.Count != 1)
        {
            throw new InvalidOperationException("An object is still open.");
        }
        var copy = new StringBuilder(_text.ToString());
        if (_open.Peek())
        {
            copy.Append('\n');
        }
        return copy.Append("}\n").ToString();
    }

    /// <summary>A JSON string of the text, escaped; text that is not well-formed UTF-16 gets U+FFFD in its place.</summary>
    public static string Quote(string? value)
    {
        string text = value ?? "";
        if (!IsWellFormed(text))
        {
            var sb = new StringBuilder(text.Length);
            foreach (var rune in text.EnumerateRunes())
            {
                sb.Append(rune.ToString());
            }
            text = sb.ToString();
        }
        return "\"" + JsonEncodedText.Encode(text, Encoder).ToString() + "\"";
    }

    private void Open(string? name)
    {
        if (name != null)
        {
            Member(name);
        }
        _text.Append('{');
        _open.Push(false);
    }

    private void Member(string name)
    {
        if (_open.Count == 0)
        {
            throw new InvalidOperationException("The document is closed.");
        }
        bool any = _open.Pop();
        _text.Append(any ? ",\n" : "\n");
        _open.Push(true);
        Indent(_open.Count);
        _text.Append(Quote(name)).Append(" : ");
    }

    private void Indent(int level) => _text.Append(' ', level * 2);

    private static bool IsWellFormed(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                return false;
            }
        }
        return true;
    }
}
