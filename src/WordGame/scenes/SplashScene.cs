using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// The splash before the title: the logo fades in over a soft glow while a coin arcs over it
/// and lands in a burst of sparkles; meanwhile the music starts and the chosen theme loads.
/// Then the title is loaded beside the splash and, once it is in, the splash unloads itself.
/// </summary>
public static class SplashScene
{
    public const string Name = "splash";

    /// <summary>Seconds the splash shows before the title loads.</summary>
    public const float PauseBeforeLoad = 1.8f;

    /// <summary>The coin's flight: where it starts, its highest point and where it lands, and when.</summary>
    private static readonly (float Time, Vector2 At)[] CoinPath = [(0.2f, new(-250f, -330f)), (0.8f, new(0f, 330f)), (1.4f, new(250f, -330f))];

    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(Name, _ => Build());
    }

    public static CSplash Build(string nextScene = TitleScene.Name)
    {
        var root = SceneKit.CreateRoot();
        root.m_UIData.m_ShowFPS = false;
        var atlas = SceneKit.CreateAtlasManager();
        // No font manager: the splash shows no text, and the title it loads beside itself brings the
        // one single font manager (a second one would be refused while both scenes are loaded).
        PersistentServices.Ensure(root.World, GameSetup.TitleMusicVolume).JoinScene(atlas, null, GameSetup.TitleMusicVolume);
        var screen = SceneKit.Group("Splash", null).Transform;

        var glow = SceneKit.Sprite(screen, "glow_soft.png", new Vector2(0f, 60f), "Glow").Tint(new Color(0.35f, 0.4f, 1f, 0.35f)).Depth(10f);
        glow.m_Scale = 12f;
        var logo = SceneKit.Sprite(screen, "logo.png", new Vector2(0f, 60f), "Logo").Tint(new Color(1f, 1f, 1f, 0f));
        FadeIn(logo, 0.7f);
        var (coin, burst) = AddCoin(screen, atlas);

        var loader = SceneKit.Group("SceneLoader", screen).AddComponent<CSceneLoader>();
        var splash = screen.GameObject.AddComponent<CSplash>();
        splash.m_PauseBeforeLoad = PauseBeforeLoad;
        splash.m_SceneName = nextScene;
        // The unload takes effect a frame later; the art goes at once, so the logo never shows over the title.
        foreach (Component? art in new Component?[] { glow, logo, coin, burst })
        {
            if (art != null)
            {
                splash.m_OnSceneLoadedMessages.Add(new MessageData { m_Script = art, m_Type = _ObjectFunction.Disable });
            }
        }
        splash.m_OnSceneLoadedMessages.Add(SceneKit.Message(loader, nameof(CSceneLoader.UnloadScene), Name));
        return splash;
    }

    /// <summary>The logo's colour runs from clear to full over the given time.</summary>
    private static void FadeIn(CSprite logo, float seconds)
    {
        var graph = logo.GameObject.AddComponent<CLinearGraphComponentUpdate>();
        graph.Add(0.0, new Vector4(1f, 1f, 1f, 0f));
        graph.Add(seconds, Vector4.One);
        graph.Calculate(loopable: false, speed: 1f);
        var colour = logo.GameObject.AddComponent<CLinearGraphColour>();
        colour.m_Graph = graph;
        colour.m_Graphic = logo;
        var start = logo.GameObject.AddComponent<CSendMessages>();
        start.m_OnStart = true;
        start.m_Messages.Add(SceneKit.Message(graph, nameof(CLinearGraphComponentUpdate.Play)));
    }

    /// <summary>A coin that flies along the path's nodes and a sparkle burst where it lands.</summary>
    private static (CSprite Coin, ParticleSystem? Burst) AddCoin(Transform screen, CAtlasManager atlas)
    {
        var path = SceneKit.Group("CoinPath", screen);
        var coin = SceneKit.Sprite(screen, "coin.png", CoinPath[0].At, "Coin").Depth(-5f);
        coin.m_Scale = 0.9f;
        var mover = path.AddComponent<CLinearGraphComponent>();
        mover.m_Loopable = false;
        mover.m_ObjectToMove = coin.GameObject;
        // The coin waits at its start until the first node's time.
        mover.m_NodeKeyData.Add(new CLinearGraphComponent.CKeyData { m_Time = 0f, m_Object = SceneKit.Group("Node0", path.Transform, CoinPath[0].At) });
        for (int i = 0; i < CoinPath.Length; i++)
        {
            var node = SceneKit.Group("Node" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), path.Transform, CoinPath[i].At);
            mover.m_NodeKeyData.Add(new CLinearGraphComponent.CKeyData { m_Time = CoinPath[i].Time, m_Object = node });
        }

        var burst = Sparkles(screen, atlas, CoinPath[^1].At);
        if (burst == null)
        {
            return (coin, null);
        }
        var land = SceneKit.Group("Landing", screen).AddComponent<CSendMessages>();
        land.m_OnEnable = true;
        land.m_TimedEvent = CoinPath[^1].Time;
        land.m_Messages.Add(new MessageData { m_Script = burst, m_Type = _ObjectFunction.Enable });
        land.m_Messages.Add(new MessageData { m_Script = coin, m_Type = _ObjectFunction.Disable });
        return (coin, burst);
    }

    /// <summary>A one-off burst of sparkles from the atlas, drawn over the sprites and hidden once it has played out.</summary>
    private static ParticleSystem? Sparkles(Transform screen, CAtlasManager atlas, Vector2 at)
    {
        var image = atlas.Get("sparkle.png");
        var sheet = image?.m_SheetData?.m_Texture;
        if (image == null || sheet == null)
        {
            return null;
        }
        var go = SceneKit.Group("Sparkles", screen, at);
        go.Transform.LocalPosition = new Vector3(at, -10f);
        var fx = go.AddComponent<ParticleSystem>();
        fx.PlayOnEnable = true;
        fx.Loop = false;
        fx.Duration = 0.6f;
        fx.EmissionRate = 0f;
        fx.Bursts.Add(new ParticleBurst(0f, 28));
        fx.MaxParticles = 40;
        fx.StartLifetime = new FloatRange(0.35f, 0.7f);
        fx.StartSpeed = new FloatRange(120f, 320f);
        fx.StartSize = new FloatRange(18f, 40f);
        fx.StartColor = new Color(1f, 0.9f, 0.55f, 1f);
        fx.Gravity = new Vector3(0f, -420f, 0f);
        fx.AlphaOverLifetime = CAnimCurves.FadeOut(1f);
        fx.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.3f);
        var uv = image.m_MetaData.m_UV;
        fx.TextureRect = new Rect(uv.X, uv.Y, uv.Z - uv.X, uv.W - uv.Y);
        fx.Material = new Material("Mobile/Particles/Additive") { MainTexture = sheet };
        var layer = go.AddComponent<CParticleSystemSortingLayer>();
        layer.m_System = fx;
        layer.m_SortingLayer = "Effects";
        var end = go.AddComponent<CAutoDestroyParticleSystem>();
        end.m_HideOnEnd = true;
        go.SetActive(false);
        return fx;
    }
}
