using Engine;

namespace WordGame;

public partial class CScrollViewer
{
    /// <summary>
    /// The camera that draws the rows. The engine draws it straight to the screen, cut to the
    /// display area's rectangle (it clears only depth there, so what lies under the list
    /// stays), rather than into a texture.
    /// </summary>
    public sealed class CScrollViewCameraData
    {
        /// <summary>Set up a camera of the viewer's own when <see cref="m_Camera"/> is not given.</summary>
        public bool m_UseRenderToTexture = true;

        /// <summary>The layer the rows are put on; only the viewer's camera draws it.</summary>
        public int m_CameraLayerID = 25;

        /// <summary>Orthographic size of the viewer's own camera when the scene has no interface camera to follow.</summary>
        public float m_OrthoSize = 512f;

        /// <summary>A camera of the scene to draw the rows with; it is given the clip but not moved.</summary>
        public Camera? m_Camera;
    }
}
