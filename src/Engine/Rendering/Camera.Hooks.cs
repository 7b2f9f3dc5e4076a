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
    /// A host calls this right before drawing the camera (after its place and projection may
    /// still change), then <see cref="InvokePostRender"/> when done, in a finally. A listener
    /// that throws is reported and the others still run.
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
            catch (Exception ex) when (ex is not OutOfMemoryException)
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
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                World.ReportException(listener as Component, ex);
            }
        }
    }
}
