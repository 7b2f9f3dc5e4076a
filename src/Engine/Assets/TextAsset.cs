using System.Text;

namespace Engine;

/// <summary>A text or binary file loaded as a resource: its bytes and their UTF-8 text.</summary>
public sealed class TextAsset : ISharedAsset
{
    private string? _text;

    public TextAsset(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        _text = text;
        Bytes = Encoding.UTF8.GetBytes(text);
    }

    public TextAsset(byte[] bytes, string name = "")
    {
        ArgumentNullException.ThrowIfNull(bytes);
        Bytes = bytes;
        Name = name;
    }

    public string Name { get; set; } = "";

    /// <summary>The raw file contents.</summary>
    public byte[] Bytes { get; }

    /// <summary>The contents decoded as text (UTF-8, or the encoding its byte-order mark names).</summary>
    public string Text => _text ??= Decode(Bytes);

    public override string ToString() => Text;

    private static string Decode(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
