/*
 * Covers changing a text after it was first drawn, through SetText and Text, and the two sources
 * that feed it: localization keys and CScrollText. Each test makes a text with
 * TextLayoutTests.Make, which steps the world once so the text is already drawn, then changes it
 * and looks at the mesh, the settings or the recorded messages. Object identity serves as the sign
 * of a redraw: another mesh or line object means the text was laid out again.
 */
using System.Numerics;
using Engine;
using WordGame;
using static WordGame.Tests.Fonts.FontFixture;

namespace WordGame.Tests.Fonts;

/// <summary>Setting texts: at once, with the message list, keeping or restoring the scale, localization keys, scrolling.</summary>
public sealed class SetTextTests
{
    /// <summary>
    /// No step follows SetText, so the 12 vertices (three glyphs of four) prove that the redraw
    /// happens inside the call. The single recorded call also shows that the first drawing of "AB"
    /// sent nothing.
    /// </summary>
    [Fact]
    public void SetText_redraws_at_once_and_sends_its_list_with_the_text()
    {
        using var w = FontTestWorld.WithFixture();
        var recorder = w.Make<Recorder>("listener");
        var text = TextLayoutTests.Make(w, "AB", t => t.m_OnSetTextMessages = Messages.List(Messages.To(recorder, nameof(Recorder.Take))));
        text.SetText("ABC");
        Assert.Equal(12, FontTestWorld.MeshOf(text)!.VertexCount);
        Assert.Equal("ABC", text.m_Settings.m_UnmodifiedText);
        Assert.Equal(["Take:ABC"], recorder.Calls);
    }

    /// <summary>
    /// The message list goes out on every call, even when there is nothing to redraw. Listeners
    /// therefore can't take a message as proof that the text changed.
    /// </summary>
    [Fact]
    public void SetText_with_the_text_shown_still_sends_its_list_and_keeps_the_mesh()
    {
        using var w = FontTestWorld.WithFixture();
        var recorder = w.Make<Recorder>("listener");
        var text = TextLayoutTests.Make(w, "AB", t => t.m_OnSetTextMessages = Messages.List(Messages.To(recorder, nameof(Recorder.Take))));
        text.SetText("AB");
        var mesh = FontTestWorld.MeshOf(text);
        text.SetText("AB");
        Assert.Same(mesh, FontTestWorld.MeshOf(text));
        Assert.Equal(8, mesh!.VertexCount);
        Assert.Equal(["Take:AB", "Take:AB"], recorder.Calls);
    }

    /// <summary>
    /// Equal text alone is no reason to skip the redraw: scale, alignment, colour and font name
    /// count too. A setting left out of that comparison would stay invisible until the text itself
    /// changed.
    /// </summary>
    [Theory]
    [InlineData("scale")]
    [InlineData("alignment")]
    [InlineData("colour")]
    [InlineData("font")]
    public void SetText_with_the_same_text_redraws_when_a_setting_changed(string setting)
    {
        using var w = FontTestWorld.WithFixture();
        var text = TextLayoutTests.Make(w, "AB");
        var mesh = FontTestWorld.MeshOf(text);
        switch (setting)
        {
            case "scale":
                text.m_Scale = 2f;
                break;
            case "alignment":
                text.m_Settings.m_Alignment = enums._Alignment.RIGHT;
                break;
            case "colour":
                text.m_ColourAndMaterial.m_Colour = new Color(1f, 0f, 0f, 1f);
                break;
            default:
                text.m_Settings.m_FontName = Large;
                break;
        }
        text.SetText("AB");
        Assert.NotSame(mesh, FontTestWorld.MeshOf(text));
    }

    /// <summary>
    /// Without force, an equal text returns before anything is touched, including the scale, which
    /// stays at the 3 set just before. With force, the same text gets new line objects.
    /// </summary>
    [Fact]
    public void Text_with_the_same_text_and_no_force_does_nothing()
    {
        using var w = FontTestWorld.WithFixture();
        var text = TextLayoutTests.Make(w, "AB");
        var lines = text.m_Strings[0];
        text.m_Scale = 3f;
        text.Text("AB", false);
        Assert.Same(lines, text.m_Strings[0]);
        Assert.Equal(3f, text.m_Scale);
        text.Text("AB", true);
        Assert.NotSame(lines, text.m_Strings[0]);
    }

    /// <summary>
    /// The two calls treat the scale differently. SetText draws 'B' at 8 x 2 = 16 wide, while Text
    /// goes back to the original scale of 1, so 'C' is stored at its plain width of 12.
    /// </summary>
    [Fact]
    public void SetText_keeps_a_changed_scale_and_Text_with_a_new_text_returns_to_the_original_one()
    {
        using var w = FontTestWorld.WithFixture();
        var text = TextLayoutTests.Make(w, "AB");
        text.m_Scale = 2f;
        text.SetText("BA");
        Assert.Equal(2f, text.m_Scale);
        Assert.Equal(16f, FontTestWorld.Glyphs(text)[0].Size.X);
        text.Text("CD", true);
        Assert.Equal(1f, text.m_Scale);
        Assert.Equal(12f, text.m_StoredSizes[0].X);
    }

    /// <summary>
    /// The mesh object remains but holds no vertices. The colour change recorded for the old text
    /// has to go as well, or its position would apply to whatever text comes next.
    /// </summary>
    [Fact]
    public void An_empty_text_clears_the_mesh()
    {
        using var w = FontTestWorld.WithFixture();
        var text = TextLayoutTests.Make(w, "[#255,0,0#]AB");
        text.SetText("");
        Assert.Equal(0, FontTestWorld.MeshOf(text)!.VertexCount);
        Assert.Empty(text.m_ColourChangePositionIDs);
    }

    [Fact]
    public void The_scene_text_is_drawn_on_the_first_fixed_step_and_the_text_counts_as_initialised()
    {
        using var w = FontTestWorld.WithFixture();
        var text = TextLayoutTests.Make(w, "ABC");
        Assert.True(text.IsIntialised);
        Assert.Equal("ABC", text.m_Settings.m_UnmodifiedText);
        Assert.True(text.GetComponent<MeshRenderer>()!.Enabled);
    }

    /// <summary>
    /// Until the data is loaded the text stays uninitialised, however many steps pass, and shows
    /// neither the key nor anything else. One step after loading, the string found under the name
    /// behind "@" replaces the default text.
    /// </summary>
    [Fact]
    public void A_localization_key_waits_for_the_localization_data_then_shows_its_string()
    {
        using var w = FontTestWorld.WithFixture();
        var localization = new FakeLocalization();
        // Set before the text is made, because Make already runs the first step.
        TextLocalization.Current = localization;
        var text = TextLayoutTests.Make(w, "@greeting");
        w.Step(3);
        Assert.False(text.IsIntialised);
        Assert.True(FontTestWorld.MeshOf(text) is null or { VertexCount: 0 });
        localization.Strings["greeting"] = "BAD";
        localization.IsDataLoaded = true;
        w.Step();
        Assert.True(text.IsIntialised);
        Assert.Equal("BAD", text.m_Settings.m_DefaultText);
        Assert.Equal(12, FontTestWorld.MeshOf(text)!.VertexCount);
    }

    [Fact]
    public void A_scrolling_text_shows_a_window_that_moves_one_character_per_step_and_wraps()
    {
        using var w = FontTestWorld.WithFixture();
        var text = TextLayoutTests.Make(w, "AB");
        var scroll = w.Make<CScrollText>("scroll", s =>
        {
            s.m_Font = text;
            s.m_TextToScroll = "ABC";
            s.m_MaxCharacters = 2;
            s.m_ScrollSpeed = 0.1f;
        });
        var seen = new List<string>();
        // At 0.02 seconds a frame, 25 steps cover half a second, enough for the window to move
        // through "AB", "BC", "CA" and back to "AB". Repeats are dropped, so the list holds
        // changes rather than frames.
        for (int i = 0; i < 25; i++)
        {
            w.Step();
            if (seen.Count == 0 || seen[^1] != scroll.m_TempString)
            {
                seen.Add(scroll.m_TempString);
            }
        }
        // The first entry is the empty string held before the first move. Only five entries are
        // compared, since a further window may appear by the last step.
        Assert.Equal(["", "AB", "BC", "CA", "AB"], seen.Take(5));
        Assert.Equal(8, FontTestWorld.MeshOf(text)!.VertexCount);
        Assert.Equal(text.m_Settings.m_DefaultText, scroll.m_TempString);
    }

    /// <summary>
    /// Starts out not loaded and gives back the key itself for an unknown string, so a test decides
    /// when data arrives by setting both members.
    /// </summary>
    private sealed class FakeLocalization : ITextLocalization
    {
        public Dictionary<string, string> Strings { get; } = new();

        public bool IsDataLoaded { get; set; }

        public string Get(string key) => Strings.TryGetValue(key, out var s) ? s : key;
    }
}
