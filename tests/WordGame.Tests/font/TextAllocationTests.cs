/*
 * Guards the reuse of buffers when a label's text keeps changing. One test measures that repeated
 * SetText calls allocate nothing, another that reused buffers draw the same mesh as a new label,
 * and the last how meshes are exchanged. All share one world per test instance, with the game's
 * fonts registered in the constructor before any label is made.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Fonts;

/// <summary>
/// Changing a text in steady play (a timer's seconds, a score) makes no garbage, whether the new
/// text has as many characters as the old one or not, and draws exactly what a new text would.
/// </summary>
public sealed class TextAllocationTests : IDisposable
{
    private const int WarmUpRounds = 20;
    private const int MeasuredRounds = 50;

    private readonly FontTestWorld _w = new();

    public TextAllocationTests() => _w.GameRegistry();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Growing and shrinking texts are mixed on purpose: leftovers of a longer text would show in a
    /// shorter one that follows it. The bar starts a new line.
    /// </summary>
    public static TheoryData<string, string[]> Sequences => new()
    {
        { "same length", ["59", "58", "57", "12", "00"] },
        { "changing length", ["10", "9", "100", "7", "1234"] },
        { "spaces and missing glyphs", ["1 2", "34", "5\u00e9", " 6 "] },
        { "several lines", ["12|34", "5|678", "9"] },
    };

    /// <summary>
    /// The warm-up lets buffers grow to the largest text of the sequence; with five texts that is
    /// 100 calls, followed by 250 measured ones. Each pass ends on the last text and the next
    /// begins with the first, so every measured call really changes the text.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sequences))]
    public void SetText_allocates_nothing_once_warmed_up(string name, string[] texts)
    {
        _ = name;
        var label = Label();
        for (int i = 0; i < WarmUpRounds * texts.Length; i++)
        {
            label.SetText(texts[i % texts.Length]);
        }

        // The counter covers this thread only, so work on other threads can't disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredRounds * texts.Length; i++)
        {
            label.SetText(texts[i % texts.Length]);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
    }

    /// <summary>
    /// Three rounds make the label return to each text with buffers already used by the others,
    /// while the new label starts clean.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sequences))]
    public void A_text_changed_many_times_draws_the_same_mesh_as_a_new_text(string name, string[] texts)
    {
        _ = name;
        var label = Label();
        for (int round = 0; round < 3; round++)
        {
            foreach (string text in texts)
            {
                label.SetText(text);
                var fresh = Label(text);
                AssertSameMesh(FontTestWorld.MeshOf(fresh)!, FontTestWorld.MeshOf(label)!, text);
                Objects.DestroyImmediate(fresh.GameObject);
            }
        }
    }

    /// <summary>
    /// The replaced mesh is emptied, so nobody may hold on to one across a SetText. First and third
    /// aren't compared, which leaves the label free to alternate between two meshes. The shown mesh
    /// shares its vertex list with the quad data instead of copying it.
    /// </summary>
    [Fact]
    public void The_mesh_a_regeneration_replaces_is_left_empty_and_is_not_the_one_shown()
    {
        var label = Label("12");
        var first = FontTestWorld.MeshOf(label)!;
        label.SetText("345");
        var second = FontTestWorld.MeshOf(label)!;
        label.SetText("6");
        var third = FontTestWorld.MeshOf(label)!;

        Assert.NotSame(first, second);
        Assert.NotSame(second, third);
        Assert.Equal(0, second.VertexCount);
        Assert.Equal(4, third.VertexCount);
        Assert.Same(third.Vertices, label.m_InternalQuadData.m_Vertices);
    }

    /// <summary>A label in the game's label font, started and drawn.</summary>
    private CBaseBitmapFont Label(string text = "60") =>
        _w.Text("label " + text, t =>
        {
            t.m_Settings.m_FontName = GameFonts.Label;
            t.m_Settings.m_DefaultText = text;
            t.m_Settings.m_Alignment = enums._Alignment.CENTER;
            t.m_Settings.m_LetterSpacing = new System.Numerics.Vector2(-1f, -44f);
        });

    private static void AssertSameMesh(Mesh expected, Mesh actual, string text)
    {
        // Two empty meshes would compare equal, so the expected one must hold something.
        Assert.True(expected.VertexCount > 0, "nothing drawn for \"" + text + "\"");
        Assert.Equal(expected.Vertices, actual.Vertices);
        Assert.Equal(expected.UV, actual.UV);
        Assert.Equal(expected.Colors, actual.Colors);
        Assert.Equal(expected.Triangles, actual.Triangles);
        Assert.Equal(expected.Bounds, actual.Bounds);
    }
}
