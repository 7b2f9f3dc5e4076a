namespace Engine.Desktop;

/// <summary>Receives the placed glyphs of a laid-out label.</summary>
public interface IGlyphSink
{
    /// <summary>One visible character with the top-left corner of its cell, in overlay pixels.</summary>
    void Glyph(char c, int x, int y, int scale);
}
