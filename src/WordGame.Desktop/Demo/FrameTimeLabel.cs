using System.Globalization;
using Engine;

namespace WordGame.Desktop.Demo;

/// <summary>An overlay label with the frame time, refreshed a few times a second so it can be read.</summary>
public sealed class FrameTimeLabel : Component
{
    private static readonly LabelStyle Style = new() { FontSize = 16, TextColor = Color.White, Alignment = TextAnchor.UpperLeft };
    private string _text = "frame -- ms";
    private float _sum;
    private int _frames;

    protected override void OnFrame()
    {
        _sum += World.Time.FrameDeltaTime;
        _frames++;
        if (_sum >= 0.25f)
        {
            float ms = _sum / _frames * 1000f;
            _text = string.Create(CultureInfo.InvariantCulture, $"frame {ms:0.0} ms ({1000f / ms:0} fps)");
            _sum = 0f;
            _frames = 0;
        }
    }

    protected override void OnOverlay() => World.Overlay.Label(new Rect(10, 10, 400, 24), _text, Style);
}
