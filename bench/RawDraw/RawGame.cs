/*
 * Replays a fixed list of quads for a set number of frames and averages what they cost.
 * LoadContent turns the quads into ready-made sprites once, so the frame loop only submits them.
 * In the loop, Update waits for the frame's turn and stamps its start, Draw times the submission
 * and counts the frame, and EndDraw closes the frame time after presenting. These steps share one
 * stopwatch and the running sums, which Report divides into means once the loop has ended.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace RawDraw;

/// <summary>
/// The window: 540×960, paced to 60 frames a second like the game; each frame one SpriteBatch
/// draws every quad (a new Begin only where the blend mode changes). Times count work, not the
/// wait for the next frame; the first 30 frames are left out as in the game's --frame-stats.
/// </summary>
internal sealed class RawGame : Game
{
    private const int WarmUp = 30;
    private readonly List<string> _textureFiles;
    private readonly List<Quad> _quads;
    private readonly string _assets;
    private readonly int _frames;
    private readonly string? _screenshot;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private Sprite[] _sprites = [];
    private Texture2D[] _textures = [];
    private Texture2D? _white;
    private SpriteBatch? _batch;
    private int _frame;
    private long _frameStart, _nextFrame;
    private double _drawSum, _frameSum;
    private int _measured;
    /// <summary>
    /// Set by Draw for a measured frame and cleared by EndDraw, so both sums and the count cover
    /// the same frames.
    /// </summary>
    private bool _pendingFrame;

    public RawGame(List<string> textureFiles, List<Quad> quads, string assets, int frames, string? screenshot)
    {
        _textureFiles = textureFiles;
        _quads = quads;
        _assets = assets;
        _frames = frames;
        _screenshot = screenshot;
        // The manager registers itself with the game, so no reference is kept; it must exist
        // before Run creates the device.
        _ = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferredBackBufferWidth = 540,
            PreferredBackBufferHeight = 960,
            SynchronizeWithVerticalRetrace = true,
            PreferMultiSampling = false,
        };
        // With a fixed step MonoGame may call Update several times for one Draw, which would move
        // the frame's start; Update does the pacing instead.
        IsFixedTimeStep = false;
        Window.Title = "RawDraw";
    }

    public string Report()
    {
        // Sums are in seconds, hence the 1000 for milliseconds; a run that ends within the warm-up
        // has no measured frames and reports 0.
        double draw = _measured > 0 ? _drawSum * 1000 / _measured : 0;
        double frame = _measured > 0 ? _frameSum * 1000 / _measured : 0;
        using var self = Process.GetCurrentProcess();
        return string.Format(CultureInfo.InvariantCulture,
            "raw-stats: {0} of {1} frames: drawing {2:0.000} ms, frame {3:0.000} ms (means); {4} quads; peak memory {5:0.0} MiB",
            _measured, _frame, draw, frame, _sprites.Length, self.PeakWorkingSet64 / (1024.0 * 1024.0));
    }

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        _white = new Texture2D(GraphicsDevice, 1, 1);
        _white.SetData([Color.White]);
        _textures = [.. _textureFiles.Select(f => Texture2D.FromFile(GraphicsDevice, Path.Combine(_assets, f)))];
        // Must come after the textures and the white pixel, which ToSprite reads for sizes and for
        // quads with index -1.
        _sprites = [.. _quads.Select(ToSprite)];
    }

    protected override void Update(GameTime gameTime)
    {
        // Hold to 60 frames a second, as the game does.
        long period = Stopwatch.Frequency / 60;
        while (_clock.ElapsedTicks < _nextFrame)
        {
            Thread.Sleep(0);
        }
        // On time, the next deadline is one period after the last, so small delays don't add up.
        // More than a period late, it becomes now, so missed frames are not made up in a burst.
        _nextFrame = Math.Max(_nextFrame + period, _clock.ElapsedTicks);
        _frameStart = _clock.ElapsedTicks;
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        long start = _clock.ElapsedTicks;
        GraphicsDevice.Clear(Color.Black);
        // Null means no batch is open. Quads that run additive, additive, normal, additive need
        // three batches, since order must be kept.
        bool? additive = null;
        foreach (var s in _sprites)
        {
            if (additive != s.Additive)
            {
                if (additive != null)
                {
                    _batch!.End();
                }
                additive = s.Additive;
                _batch!.Begin(SpriteSortMode.Deferred, s.Additive ? BlendState.Additive : BlendState.NonPremultiplied, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
            }
            _batch!.Draw(s.Texture, s.Position, s.Source, s.Color, 0f, Vector2.Zero, s.Scale, s.Effects, 0f);
        }
        if (additive != null)
        {
            _batch!.End();
        }
        double drawSeconds = (_clock.ElapsedTicks - start) / (double)Stopwatch.Frequency;
        _frame++;
        // Reading back and saving the last frame would distort the means, so it is not measured:
        // 420 frames give 390 measured, or 389 with a screenshot.
        if (_frame == _frames && _screenshot != null)
        {
            SaveScreenshot(_screenshot);
        }
        else if (_frame > WarmUp)
        {
            _drawSum += drawSeconds;
            _pendingFrame = true;
        }
        if (_frame >= _frames)
        {
            Exit();
        }
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (_pendingFrame)
        {
            _frameSum += (_clock.ElapsedTicks - _frameStart) / (double)Stopwatch.Frequency;
            _measured++;
            _pendingFrame = false;
        }
    }

    private void SaveScreenshot(string path)
    {
        int w = GraphicsDevice.PresentationParameters.BackBufferWidth, h = GraphicsDevice.PresentationParameters.BackBufferHeight;
        var pixels = new Color[w * h];
        // Runs inside Draw, before EndDraw presents, while the back buffer still holds this frame.
        GraphicsDevice.GetBackBufferData(pixels);
        using var shot = new Texture2D(GraphicsDevice, w, h);
        shot.SetData(pixels);
        using var file = File.Create(path);
        shot.SaveAsPng(file, w, h);
    }

    /// <summary>The quad's pixel box, and the texel box its UVs cover (image files keep the top row first).</summary>
    private Sprite ToSprite(Quad q)
    {
        var texture = q.Texture >= 0 ? _textures[q.Texture] : _white!;
        float x0 = q.X.Min(), x1 = q.X.Max(), y0 = q.Y.Min(), y1 = q.Y.Max();
        // V is turned over to count from the top: V from 0.5 to 0.75 on a texture 256 high gives
        // v0 = 0.25 and v1 = 0.5, so rows 64 to 128.
        float u0 = q.U.Min(), u1 = q.U.Max(), v0 = 1f - q.V.Max(), v1 = 1f - q.V.Min();
        // At least one texel each way, so flat UVs still give a source to stretch and the scale
        // below never divides by zero.
        var source = new Rectangle(
            (int)MathF.Round(u0 * texture.Width), (int)MathF.Round(v0 * texture.Height),
            Math.Max(1, (int)MathF.Round((u1 - u0) * texture.Width)), Math.Max(1, (int)MathF.Round((v1 - v0) * texture.Height)));
        // Corners 0 and 2 are opposite: where x and u (or y and v) run against each other, flip.
        var effects = SpriteEffects.None;
        if (MathF.Sign(q.X[2] - q.X[0]) * MathF.Sign(q.U[2] - q.U[0]) < 0)
        {
            effects |= SpriteEffects.FlipHorizontally;
        }
        // Y runs down and V up, so an upright quad has V falling as Y grows; the V difference is
        // therefore taken the other way round. A zero difference gives no flip.
        if (MathF.Sign(q.Y[2] - q.Y[0]) * MathF.Sign(q.V[0] - q.V[2]) < 0)
        {
            effects |= SpriteEffects.FlipVertically;
        }
        var scale = new Vector2((x1 - x0) / source.Width, (y1 - y0) / source.Height);
        return new Sprite(texture, new Vector2(x0, y0), source, new Color(q.R, q.G, q.B, q.A), scale, effects, q.Additive);
    }

    private readonly record struct Sprite(Texture2D Texture, Vector2 Position, Rectangle Source, Color Color, Vector2 Scale, SpriteEffects Effects, bool Additive);
}
