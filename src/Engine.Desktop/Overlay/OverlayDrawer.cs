/*
 * Draws text labels as tinted sprites cut from a single glyph texture built at construction. Draw
 * opens one sprite batch and hands each label to TextLayout, which calls back into Glyph for each
 * placed character. The label's colours travel to that callback through fields, so they must be
 * set before the layout runs, and Glyph only works between the batch's Begin and End.
 */
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XRectangle = Microsoft.Xna.Framework.Rectangle;
using XTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Engine.Desktop;

/// <summary>
/// Draws the frame's overlay labels with the built-in font: one atlas texture of all glyphs,
/// each glyph a scaled sprite with a one-step dark shadow so labels read on any background.
/// </summary>
internal sealed class OverlayDrawer : IGlyphSink, IDisposable
{
    private readonly SpriteBatch _batch;
    private readonly XTexture _atlas;
    private XColor _color;
    private XColor _shadow;

    public OverlayDrawer(GraphicsDevice device)
    {
        _batch = new SpriteBatch(device);
        _atlas = BuildAtlas(device);
    }

    public void Draw(IReadOnlyList<OverlayLabel> labels)
    {
        if (labels.Count == 0)
        {
            return;
        }
        // Deferred sorting keeps call order, so a shadow stays beneath its own glyph. Colours
        // carry straight alpha, hence NonPremultiplied, and point sampling keeps enlarged font
        // pixels sharp.
        _batch.Begin(SpriteSortMode.Deferred, BlendState.NonPremultiplied, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            _color = XnaConvert.ToXna(label.Color);
            // The shadow fades with its label: alpha 255 gives 153.
            _shadow = new XColor((byte)0, (byte)0, (byte)0, (byte)(_color.A * 0.6f));
            TextLayout.Layout(label.Text, label.Rect, label.FontSize, label.Alignment, this);
        }
        _batch.End();
    }

    void IGlyphSink.Glyph(char c, int x, int y, int scale)
    {
        int index = BitmapFont.GlyphIndex(c);
        // Cells sit side by side, so with cells 6 wide glyph 3 starts at x = 18; only the glyph's
        // own pixels are taken, not the cell's spacing.
        var source = new XRectangle(index * BitmapFont.CellWidth, 0, BitmapFont.GlyphWidth, BitmapFont.GlyphHeight);
        int w = BitmapFont.GlyphWidth * scale, h = BitmapFont.GlyphHeight * scale;
        _batch.Draw(_atlas, new XRectangle(x + scale, y + scale, w, h), source, _shadow);
        _batch.Draw(_atlas, new XRectangle(x, y, w, h), source, _color);
    }

    /// <summary>One row of 6×8 cells, glyph pixels white and opaque, the rest clear.</summary>
    private static XTexture BuildAtlas(GraphicsDevice device)
    {
        int width = BitmapFont.GlyphCount * BitmapFont.CellWidth;
        int height = BitmapFont.CellHeight;
        var pixels = new XColor[width * height];
        for (int g = 0; g < BitmapFont.GlyphCount; g++)
        {
            // Cell order must match what BitmapFont.GlyphIndex returns, or Glyph would cut out the
            // wrong character.
            char c = (char)(BitmapFont.First + g);
            for (int y = 0; y < BitmapFont.GlyphHeight; y++)
            {
                for (int x = 0; x < BitmapFont.GlyphWidth; x++)
                {
                    if (BitmapFont.IsSet(c, x, y))
                    {
                        // SpriteBatch samples row 0 at the top of the source rectangle.
                        pixels[y * width + g * BitmapFont.CellWidth + x] = XColor.White;
                    }
                }
            }
        }
        var atlas = new XTexture(device, width, height, false, SurfaceFormat.Color);
        atlas.SetData(pixels);
        return atlas;
    }

    /// <summary>
    /// Releases what the constructor created; the graphics device stays with the caller.
    /// </summary>
    public void Dispose()
    {
        _batch.Dispose();
        _atlas.Dispose();
    }
}
