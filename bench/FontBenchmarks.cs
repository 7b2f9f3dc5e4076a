using BenchmarkDotNet.Attributes;
using Engine;
using WordGame;

namespace Bench;

/// <summary>
/// Bitmap text costs with the game's label font: laying out a 100-character text (lines,
/// spaces, a colour change), setting such a text (layout and mesh), and setting the text a
/// label already shows, which must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FontBenchmarks
{
    private const string First = "Score 12,480 x3|Level 7 - Time 0:42|[#255,210,90#]Bonus +35 for QUIZ|Words found: 14 of 20, keep going now, great!";
    private const string Second = "Score 12,560 x4|Level 7 - Time 0:41|[#255,210,90#]Bonus +40 for JAZZ|Words found: 15 of 20, keep going now, great!";

    private World _world = null!;
    private CBaseBitmapFont _text = null!;
    private bool _flip;

    [GlobalSetup]
    public void Setup()
    {
        _world = BenchHost.NewWorld();
        BenchHost.AddGameRoot();
        GameFonts.AddTo(new GameObject("fonts").AddComponent<CFontManager>());
        _text = new GameObject("label").AddComponent<CBaseBitmapFont>();
        _text.m_Settings.m_FontName = GameFonts.Label;
        _text.m_Settings.m_DefaultText = First;
        _text.m_Settings.m_LetterSpacing = new System.Numerics.Vector2(-1f, -48f);
        _world.Step(0.02f);
        if (_text.m_Settings.m_DefaultText.Length != 100 || _text.m_StoredPositions.Count != 100 - 3)
        {
            throw new InvalidOperationException("The benchmark text is not laid out.");
        }
    }

    /// <summary>Lines, advances and glyph placement of a 100-character text on its existing quads.</summary>
    [Benchmark]
    public int LayOut100Characters()
    {
        _flip = !_flip;
        _text.Text(_flip ? Second : First, true);
        return _text.m_StoredPositions.Count;
    }

    /// <summary>A new 100-character text: layout, quads and mesh.</summary>
    [Benchmark]
    public int SetNew100CharacterText()
    {
        _flip = !_flip;
        _text.SetText(_flip ? Second : First);
        return _text.m_InternalQuadData.m_Vertices?.Length ?? 0;
    }

    /// <summary>The text already shown, set again: nothing is allocated.</summary>
    [Benchmark]
    public int SetSameTextAgain()
    {
        _text.SetText(First);
        return _text.m_StoredPositions.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => SingletonRegistry.ResetAll();

}
