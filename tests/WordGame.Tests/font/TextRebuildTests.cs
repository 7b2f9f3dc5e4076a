/*
 * Compares a text's mesh with a snapshot taken right after its first layout. The constructor
 * builds the text and stores its vertices in _laidOut, and xUnit makes a new instance for each
 * case, so every case starts from a fresh baseline. The cases then reach the mesh by different
 * routes: an array fade, a scale animation, direct calls on the quad data and a new text. Unmoved
 * vertices alone would also pass if nothing had happened, so several cases check the alpha, colour
 * or scale as well.
 */
using System.Numerics;
using Engine;
using WordGame;

namespace WordGame.Tests.Fonts;

/// <summary>
/// Rebuilding a text's mesh for alpha, colour or scale keeps its glyph quads where the layout put
/// them: the letters of "AB" in the game's own font stay side by side instead of turning into
/// boxes centred on the text.
/// </summary>
public sealed class TextRebuildTests : IDisposable
{
    private readonly FontTestWorld _w = new();
    private readonly CBaseBitmapFont _text;
    private readonly Vector3[] _laidOut;

    public TextRebuildTests()
    {
        // The registry has to exist before the text is made, since the text looks up its font by
        // name there.
        _w.GameRegistry();
        _text = _w.Text("label", static t =>
        {
            t.m_Settings.m_FontName = GameFonts.Label;
            t.m_Settings.m_DefaultText = "AB";
            t.m_Settings.m_Alignment = enums._Alignment.LEFT;
        });
        _laidOut = Vertices();
    }

    public void Dispose() => _w.Dispose();

    private Mesh Mesh => FontTestWorld.MeshOf(_text)!;

    /// <summary>
    /// The spread makes a copy, so a rebuild that writes into the mesh's own array cannot change
    /// the baseline along with it.
    /// </summary>
    private Vector3[] Vertices() => [.. Mesh.Vertices];

    private float MeshAlpha()
    {
        var colours = Mesh.Colors;
        Assert.NotEmpty(colours);
        // Only the first vertex is read, which is enough where one alpha applies to the whole
        // text.
        return colours[0].A;
    }

    [Fact]
    public void The_laid_out_glyphs_stand_side_by_side_from_their_bottom_left_corners()
    {
        // Guards the other cases: a baseline of overlapping boxes would prove nothing.
        Assert.Equal(8, _laidOut.Length);
        var a = FontTestWorld.Glyphs(_text);
        Assert.Equal(2, a.Count);
        Assert.Equal(0f, a[0].Min.X);
        Assert.True(a[0].Size.X > 0f && a[0].Size.Y > 0f);
        Assert.Equal(a[0].Min.X + a[0].Size.X, a[1].Min.X, 3);
        // Mesh vertex 0 of a quad is its corner 1, the glyph's offset itself.
        Assert.Equal(new Vector3(a[0].Min, 0f), _laidOut[0]);
        // Vertex 4 opens the second quad, since each letter takes four. The small tolerance
        // absorbs float rounding.
        Assert.True(_laidOut[4].X >= _laidOut[1].X - 0.001f, "B starts where A ends");
    }

    /// <summary>
    /// Each string is a method name and, after a space, its argument.
    /// </summary>
    public static TheoryData<string> FadeCalls => new() { "SetFade 0.5", "SetFade 0", "Reset alphaoff", "Reset" };

    [Theory]
    [MemberData(nameof(FadeCalls))]
    public void An_array_fade_that_rebuilds_the_text_keeps_its_glyph_corners(string call)
    {
        var fade = _w.Make<CLegacyArrayFade>("fader", f => f.m_GraphicObjects = new List<CBaseGraphic?> { _text });
        _w.Step();
        // "Reset alphaoff" splits into two parts and must leave alpha 0, while a bare "Reset"
        // gives one part and must leave alpha 1. SetFade takes its number as text, so the same
        // text is parsed for the expected alpha.
        string[] parts = call.Split(' ');
        float expected;
        if (parts[0] == "SetFade")
        {
            fade.SetFade(parts[1]);
            expected = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        }
        else
        {
            fade.Reset(parts.Length > 1 ? parts[1] : "");
            expected = parts.Length > 1 ? 0f : 1f;
        }
        // The mesh was rebuilt (it shows the new alpha) and the letters did not move.
        Assert.Equal(expected, MeshAlpha(), 3);
        Assert.Equal(_laidOut, Vertices());
    }

    [Fact]
    public void A_whole_fade_off_and_on_again_after_a_reset_keeps_the_glyph_corners_at_every_step()
    {
        var fade = _w.Make<CLegacyArrayFade>("fader", f =>
        {
            f.m_FadeOnAnim = CAnimCurves.Linear(0.2f, 0f, 1f);
            f.m_FadeOffAnim = CAnimCurves.Linear(0.2f, 1f, 0f);
            f.m_GraphicObjects = new List<CBaseGraphic?> { _text };
        });
        _w.Step();
        fade.Fade("off");
        // Twelve steps outlast the 0.2 long curve, which the alpha of 0 after the loop confirms.
        // Comparing inside the loop catches a shift that appears only at a partial alpha.
        for (int i = 0; i < 12; i++)
        {
            _w.Step();
            Assert.Equal(_laidOut, Vertices());
        }
        Assert.Equal(0f, MeshAlpha(), 3);
        // No fade on is asked for here: after this reset the fader itself runs back to StaticOn
        // with full alpha during the next steps.
        fade.Reset("alphaoff");
        for (int i = 0; i < 12; i++)
        {
            _w.Step();
            Assert.Equal(_laidOut, Vertices());
        }
        Assert.Equal(CLegacyArrayFade._State.StaticOn, fade.m_State);
        Assert.Equal(1f, MeshAlpha(), 3);
    }

    [Fact]
    public void A_scale_pulse_on_the_text_scales_its_object_and_leaves_the_glyph_layout_alone()
    {
        var pulse = _text.GameObject.AddComponent<CScaleAnim>();
        pulse.m_ScaleAnimate = CAnimCurves.Pulse(0.2f, 1f, 1.5f);
        pulse.m_Loop = true;
        pulse.Play("");
        var seen = new List<float>();
        for (int i = 0; i < 15; i++)
        {
            _w.Step();
            seen.Add(_text.Transform.LocalScale.X);
            Assert.Equal(_laidOut, Vertices());
        }
        // Proves that the pulse ran, as the vertices are local and would stay equal without it.
        // The limit lies well under the peak of 1.5 because a step need not land on the peak.
        Assert.Contains(seen, static s => s > 1.2f);
    }

    public static TheoryData<string> QuadRebuilds => new()
    {
        "alpha",        // RebuildMesh(false, true), as fades and resets do
        "uv",           // RebuildMesh(true, true)
        "arrays",       // CalcQuadArrays(true, slice size) straight
        "global scale", // GlobalScale + RebuildMesh, as a mesh scale pulse does
        "colour",       // SetColour, then a rebuild
    };

    [Theory]
    [MemberData(nameof(QuadRebuilds))]
    public void Every_rebuild_of_the_text_quad_keeps_letter_corners_offsets_and_uvs(string how)
    {
        var quad = _text.m_InternalQuadData;
        // Copied before the switch for the same reason as the vertices, so that the later
        // comparison is with the old values.
        var uvs = Mesh.UV.ToArray();
        switch (how)
        {
            case "alpha":
                quad.RebuildMesh(false, true);
                break;
            case "uv":
                quad.RebuildMesh(true, true);
                break;
            case "arrays":
                // This case calls CalcQuadArrays without going through RebuildMesh, so it marks
                // the quad dirty itself.
                quad.m_Dirty = true;
                quad.CalcQuadArrays(true, quad.m_SliceCornerSize);
                break;
            case "global scale":
                // The scale of 1.4 must not reach the corners: the expected vertices are the
                // unscaled ones.
                quad.GlobalScale = 1.4f;
                quad.RebuildMesh(false, true);
                break;
            case "colour":
                _text.SetColour(new Color(1f, 0f, 0f, 0.25f));
                quad.RebuildMesh(false, true);
                // The last vertex is read, so the colour must have reached the end of the second
                // letter and not just the first.
                Assert.Equal(new Color(1f, 0f, 0f, 0.25f), Mesh.Colors[^1]);
                break;
        }
        Assert.Equal(_laidOut, Vertices());
        Assert.Equal(uvs, Mesh.UV);
    }

    [Fact]
    public void A_new_text_after_a_rebuild_lays_out_fresh_and_survives_the_next_rebuild()
    {
        _text.m_InternalQuadData.RebuildMesh(false, true);
        _text.SetText("BA");
        var swapped = Vertices();
        // Ensures that SetText replaced the layout instead of restoring the old corners. The new
        // vertices then serve as the baseline for the second rebuild.
        Assert.NotEqual(_laidOut, swapped);
        var glyphs = FontTestWorld.Glyphs(_text);
        Assert.Equal(glyphs[0].Min.X + glyphs[0].Size.X, glyphs[1].Min.X, 3);
        _text.m_InternalQuadData.RebuildMesh(false, true);
        Assert.Equal(swapped, Vertices());
    }
}
