using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using WordGame;

namespace Bench;

/// <summary>
/// The quad framework's costs: regenerating 500 sprites of the game atlas (what a scene does
/// when it is enabled), and redrawing 500 sprites after an alpha change (a fade's fixed step).
/// </summary>
[MemoryDiagnoser]
public class QuadBenchmarks
{
    private const int SpriteCount = 500;
    private static readonly string[] Images = ["tile_letter.png", "button_submit.png", "coin.png", "panel_dialog.png", "background.png"];

    private readonly List<CSprite> _sprites = new();
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = BenchHost.NewWorld();
        BenchHost.AddGameRoot();
        var atlas = new GameObject("atlas").AddComponent<CAtlasManager>();
        atlas.AddSheetData(_world.Resources.Load<TextAsset>("atlas/ui") ?? throw new FileNotFoundException("atlas/ui"), "");
        atlas.AddSheetData(_world.Resources.Load<TextAsset>("atlas/backdrop") ?? throw new FileNotFoundException("atlas/backdrop"), "");
        _world.Step(0.02f);

        for (int i = 0; i < SpriteCount; i++)
        {
            var go = new GameObject("sprite " + i);
            go.Transform.Position = new Vector3(i % 20 * 30 - 300, i / 20 * 40 - 500, 0);
            var sprite = go.AddComponent<CSprite>();
            sprite.m_Misc.m_Filename = Images[i % Images.Length];
            if (i % Images.Length == 3)
            {
                sprite.m_Misc.m_Sliced = true;
                sprite.m_Misc.m_SliceCornerSize = 48;
                sprite.m_Misc.m_SetAsActualSize = true;
                sprite.m_Misc.m_AddToSize = new Vector2(300, 200);
            }
            sprite.m_Anchor = (i & 1) == 0 ? enums._ORIGIN.WorldSpace : enums._ORIGIN.TopLeft;
            sprite.m_Origin = enums._ORIGIN.TopLeft;
            sprite.m_Scale = 0.5f + i % 3 * 0.25f;
            _sprites.Add(sprite);
        }
        _world.Step(0.02f);
    }

    /// <summary>Every sprite builds its quad, size, placement and mesh again.</summary>
    [Benchmark]
    public int Regenerate500Sprites()
    {
        int vertices = 0;
        foreach (var sprite in _sprites)
        {
            sprite.DeleteObject();
            sprite.Generate();
            vertices += sprite.m_InternalQuadData.m_Vertices?.Length ?? 0;
        }
        return vertices;
    }

    /// <summary>An alpha change on every sprite, drawn by its next fixed step.</summary>
    [Benchmark]
    public int RedrawAfterAlpha500Sprites()
    {
        int vertices = 0;
        foreach (var sprite in _sprites)
        {
            sprite.SetAlpha(0.5f);
            sprite.ForceUpdate();
            vertices += sprite.m_InternalQuadData.m_Vertices?.Length ?? 0;
        }
        return vertices;
    }

    [GlobalCleanup]
    public void Cleanup() => SingletonRegistry.ResetAll();

}
