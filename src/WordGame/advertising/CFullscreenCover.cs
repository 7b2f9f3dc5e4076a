using System.Runtime.CompilerServices;
using Engine;

namespace WordGame;

/// <summary>
/// On a full-screen advert drawn by the interface camera: while it shows, the cameras that draw
/// after that camera (a list's or a panel's own, which would draw over the advert) are switched
/// off, and those it switched off come back on when it goes. A camera that turns up while the
/// advert shows is switched off as well. The services' banners, drawn by that camera itself,
/// hide at once and wait while <see cref="IsShowing"/>.
/// </summary>
public sealed class CFullscreenCover : Component
{
    [NotCloned]
    private readonly List<Camera> _covered = new();

    /// <summary>The covers showing, per world (a world that goes takes its entry with it).</summary>
    private static readonly ConditionalWeakTable<World, HashSet<CFullscreenCover>> s_Showing = new();

    /// <summary>The cameras switched off while the advert shows.</summary>
    public IReadOnlyList<Camera> Covered => _covered;

    /// <summary>Whether a full-screen advert covers the screen of <paramref name="world"/>.</summary>
    public static bool IsShowing(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return s_Showing.TryGetValue(world, out var showing) && showing.Count > 0;
    }

    protected override void OnEnable()
    {
        s_Showing.GetOrCreateValue(World).Add(this);
        CoverCameras();
        // Now, not at the next fixed step: this frame is drawn before it.
        CGameServices.Instance?.HoldBanners();
    }

    protected override void OnFrame() => CoverCameras();

    protected override void OnDisable()
    {
        if (s_Showing.TryGetValue(World, out var showing))
        {
            showing.Remove(this);
        }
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
