using System.Globalization;
using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>Frame-by-frame animation of a sprite: swaps its image every frame time.</summary>
public sealed class CSpriteAnim : Component
{
    public CSprite? m_SpriteQuad;
    public bool m_Loop = true;
    public bool m_StartOnEnable = true;
    public bool m_ResetOnEnable;

    /// <summary>Seconds per frame.</summary>
    public float m_FrameTime;

    public List<CFrameData> m_FrameData = new();
    public List<MessageData> m_OnFinishMessages = new();
    public bool m_Initialised;
    public bool m_Started;
    public float m_InternalTimer;
    public int m_FrameID;
    public int m_ActualFrameCount;
    public Vector3 m_OriginalPosition;

    /// <summary>Message target: from frame 0, started.</summary>
    public void Play(string arguments)
    {
        _ = arguments;
        m_FrameID = 0;
        m_Started = true;
    }

    /// <summary>Message target: "n" goes to frame n (default 0), "n,play" also starts; the frame shows at once.</summary>
    public void Reset(string arguments)
    {
        var parts = (arguments ?? "").ToLowerInvariant().Split(',');
        m_FrameID = int.TryParse(parts[0].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ? id : 0;
        if (parts.Length > 1 && parts[1].Trim() == "play")
        {
            m_Started = true;
        }
        ApplyFrame();
    }

    /// <summary>Message target: "enable" pauses, "disable" resumes.</summary>
    public void Pause(string arguments)
    {
        if (arguments == "enable")
        {
            m_Started = false;
        }
        else if (arguments == "disable")
        {
            m_Started = true;
        }
    }

    protected override void OnEnable()
    {
        m_InternalTimer = m_FrameTime;
        if (m_SpriteQuad != null)
        {
            m_OriginalPosition = m_SpriteQuad.m_Offset;
        }
        if (m_StartOnEnable)
        {
            m_Started = true;
        }
        if (m_ResetOnEnable)
        {
            m_FrameID = 0;
        }
    }

    protected override void OnFixedStep()
    {
        if (!m_Initialised)
        {
            Initialise();
        }
    }

    protected override void OnFrame()
    {
        if (!m_Initialised || !m_Started || m_ActualFrameCount == 0)
        {
            return;
        }
        m_InternalTimer -= World.Time.DeltaTime;
        if (m_InternalTimer > 0f)
        {
            return;
        }
        m_InternalTimer = m_FrameTime;
        m_FrameID++;
        if (m_FrameID >= m_ActualFrameCount)
        {
            if (m_Loop)
            {
                m_FrameID = 0;
            }
            else
            {
                m_FrameID = m_ActualFrameCount - 1;
                m_Started = false;
                Util.ProcessMessages(m_OnFinishMessages, this);
                return;
            }
        }
        ApplyFrame();
    }

    /// <summary>
    /// Looks every frame's image up and records how far its trim moves it from the current
    /// image. A frame whose image is missing is reported once and keeps a zero offset.
    /// </summary>
    private void Initialise()
    {
        m_Initialised = true;
        var registry = CAtlasManager.Instance;
        var current = m_SpriteQuad?.m_InternalQuadData.m_AtlasData;
        var original = current?.m_MetaData.m_TrimPosition ?? Vector4.Zero;
        foreach (var frame in m_FrameData)
        {
            frame.m_ImageData = registry?.Get(frame.m_Resource);
            if (frame.m_ImageData == null)
            {
                frame.m_Offset = Vector2.Zero;
                if (CAtlasManager.ShouldReportMissingImage())
                {
                    QuadLog.Problem("[ Sprite animation ( " + Name + " ): frame image \"" + frame.m_Resource + "\" is not on any atlas sheet ]", GameObject, Logging._LogType.Sprite);
                }
                continue;
            }
            var trim = frame.m_ImageData.m_MetaData.m_TrimPosition;
            frame.m_Offset = new Vector2(original.X - trim.X, original.W - trim.W);
        }
        m_ActualFrameCount = m_FrameData.Count;
    }

    /// <summary>Shows the current frame: the sprite's offset and image.</summary>
    private void ApplyFrame()
    {
        if (m_SpriteQuad == null || m_FrameData.Count == 0)
        {
            return;
        }
        m_FrameID = Math.Clamp(m_FrameID, 0, m_FrameData.Count - 1);
        var frame = m_FrameData[m_FrameID];
        m_SpriteQuad.m_Offset = new Vector3(-frame.m_Offset.X, -frame.m_Offset.Y, m_SpriteQuad.m_Offset.Z);
        m_SpriteQuad.UpdateResource(frame.m_Resource);
    }

    /// <summary>One frame: its image and the offset that keeps trimmed frames in place.</summary>
    public sealed class CFrameData
    {
        public string m_Resource = "";
        public Vector2 m_Offset;
        public CImageData? m_ImageData;
    }
}
