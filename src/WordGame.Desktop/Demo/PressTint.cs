using Engine;

namespace WordGame.Desktop.Demo;

/// <summary>Shows one colour while the mouse button (or a touch) is held and another otherwise; plays its sound on each press.</summary>
public sealed class PressTint : Component
{
    private bool? _shown;

    public Mesh? Target { get; set; }
    public Color Idle { get; set; } = Color.White;
    public Color Pressed { get; set; } = Color.Black;
    public AudioSource? Sound { get; set; }

    protected override void OnFrame()
    {
        if (Target == null)
        {
            return;
        }
        bool down = World.Input.GetMouseButton(0) || World.Input.TouchCount > 0;
        if (_shown != down)
        {
            if (down && _shown.HasValue)
            {
                Sound?.Play();
            }
            _shown = down;
            QuadMesh.Tint(Target, down ? Pressed : Idle);
        }
    }
}
