using Engine;

namespace WordGame;

/// <summary>
/// On a full-screen advert drawn by the interface camera: while it shows, the cameras that draw
/// after that camera (a list's or a panel's own, which would draw over the advert) are switched
/// off, and those it switched off come back on when it goes. A camera that turns up while the
/// advert shows is switched off as well.
/// </summary>
public sealed class CFullscreenCover : Component
{
    [NotCloned]
    private readonly List<Camera> _covered = new();

    /// <summary>The cameras switched off while the advert shows.</summary>
    public IReadOnlyList<Camera> Covered => _covered;

    protected override void OnEnable() => CoverCameras();

    protected override void OnFrame() => CoverCameras();

    protected override void OnDisable()
    {
        foreach (var camera in _covered)
        {
            if (!camera.IsDestroyed)
            {
                camera.Enabled = true;
            }
        }
        _covered.Clear();
    }

    private void CoverCameras()
    {
        var reference = ClipCamera.Reference();
        if (reference == null)
        {
            return;
        }
        // A copy: switching a camera off changes the live list.
        foreach (var camera in Camera.AllCameras.ToArray())
        {
            if (camera != reference && camera.Depth > reference.Depth && camera.Enabled)
            {
                camera.Enabled = false;
                _covered.Add(camera);
            }
        }
    }
}
