namespace Engine;

/// <summary>Told just before and just after a camera draws its renderers.</summary>
public interface ICameraRenderListener
{
    void OnCameraPreRender(Camera camera);

    void OnCameraPostRender(Camera camera);
}

public sealed partial class Camera
{
    [NotCloned]
    private readonly List<ICameraRenderListener> _renderListeners = new();

    /// <summary>Listeners in the order they were added.</summary>
    public IReadOnlyList<ICameraRenderListener> RenderListeners => _renderListeners;

    /// <summary>Adds a listener once; adding it again changes nothing.</summary>
    public void AddRenderListener(ICameraRenderListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!_renderListeners.Contains(listener))
        {
            _renderListeners.Add(listener);
        }
    }

    public void RemoveRenderListener(ICameraRenderListener listener) => _renderListeners.Remove(listener);

    /// <summary>
    /// Draws the camera between its listeners' pre- and post-render steps; the post-render step
    /// runs even when drawing throws, so whatever the listeners changed is put back. Pass a
    /// static delegate and the state it needs, and nothing is allocated.
    /// </summary>
    public TResult RenderWithListeners<TState, TResult>(TState state, Func<Camera, TState, TResult> draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        InvokePreRender();
        try
        {
            return draw(this, state);
        }
        finally
        {
            InvokePostRender();
        }
    }

    /// <summary>
    /// A host calls this right before drawing the camera, then <see cref="InvokePostRender"/>
    /// when done, in a finally (or uses <see cref="RenderWithListeners"/>). A listener that
    /// throws is reported and the others still run.
    /// </summary>
    public void InvokePreRender()
    {
        for (int i = 0; i < _renderListeners.Count; i++)
        {
            var listener = _renderListeners[i];
            try
            {
                listener.OnCameraPreRender(this);
            }
            catch (Exception ex) when (!ex.IsFatal())
            {
                World.ReportException(listener as Component, ex);
            }
        }
    }

    /// <summary>Runs the listeners' post-render step, last added first, so nested changes unwind in order.</summary>
    public void InvokePostRender()
    {
        for (int i = _renderListeners.Count - 1; i >= 0; i--)
        {
            if (i >= _renderListeners.Count)
            {
                continue;
            }
            var listener = _renderListeners[i];
            try
            {
                listener.OnCameraPostRender(this);
            }
            catch (Exception ex) when (!ex.IsFatal())
            {
                World.ReportException(listener as Component, ex);
            }
        }
    }
}
