using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// Animates the interface cameras along curves: their x and y offsets from where each camera
/// stood (a shake, a pan) and the orthographic zoom of the application root (a punch). When
/// every curve has run out it sends its finish list, then loops or stops. Disabled half-way,
/// it puts the cameras and the zoom back as they were.
/// </summary>
public sealed class CCameraModifier : Component
{
    public enum _Type
    {
        Orthographic = 0,
        PositionX = 1,
        PositionY = 2,
        Rotation = 3,
    }

    public bool m_Loop;
    public bool m_RunOnEnable;
    public float m_Speed = 1f;
    public List<Camera> m_2DCameras = new();
    public List<CModifier> m_Modifiers = new();
    public List<MessageData> m_OnFinishedAnimMessages = new();
    public bool m_Initialised;
    public bool m_Running;
    public int m_TempCounter;
    public int m_FinishedCounter;

    /// <summary>Where the first camera stood before any offset.</summary>
    public Vector3 m_OriginalPosition;

    /// <summary>The working offset the position curves write.</summary>
    public Vector3 m_TempVector;

    public CModifier? m_TempModifier;

    /// <summary>Where each camera stood before any offset: one per camera, so cameras apart stay apart.</summary>
    [NotCloned]
    private readonly Dictionary<Camera, Vector3> _originals = new();

    /// <summary>The zoom factor when the run started, given back if the run is cut short.</summary>
    [NotCloned]
    private float _zoomBefore = 1f;

    /// <summary>Message target: starts the curves from the beginning.</summary>
    public void Play(string arguments)
    {
        if (!m_Running)
        {
            _zoomBefore = Game.Instance?.m_UIData.m_OrthoSizeScale ?? 1f;
        }
        Reset(arguments);
        m_Running = true;
    }

    /// <summary>Message target: every curve back to its start, its length read from its keys.</summary>
    public void Reset(string arguments)
    {
        _ = arguments;
        foreach (var modifier in m_Modifiers)
        {
            if (modifier == null)
            {
                continue;
            }
            modifier.m_TimeThrough = 0f;
            modifier.m_MaxTime = 0f;
            modifier.m_MaxTime = GetMaxTime(modifier);
            modifier.m_Finished = false;
        }
    }

    /// <summary>The latest key time of the modifier's curve.</summary>
    public static float GetMaxTime(CModifier modifier) => Util.GetMaxTime(modifier?.m_DataCurve);

    protected override void OnEnable()
    {
        if (m_RunOnEnable)
        {
            Play("");
        }
    }

    protected override void OnDisable()
    {
        if (!m_Running)
        {
            return;
        }
        m_Running = false;
        foreach (var (camera, original) in _originals)
        {
            if (!camera.IsDestroyed)
            {
                camera.Transform.Position = original;
            }
        }
        var game = Game.Instance;
        if (game != null)
        {
            game.m_UIData.m_OrthoSizeScale = _zoomBefore;
            game.ApplyOrthoSizeScale();
        }
    }

    protected override void OnFixedStep()
    {
        RecordOriginals();
        if (!m_Running)
        {
            return;
        }
        float dt = World.Time.DeltaTime * m_Speed;
        var game = Game.Instance;
        m_FinishedCounter = 0;
        m_TempCounter = 0;
        foreach (var modifier in m_Modifiers)
        {
            if (modifier == null)
            {
                m_FinishedCounter++;
                continue;
            }
            m_TempModifier = modifier;
            m_TempCounter++;
            modifier.m_TimeThrough = Math.Clamp(modifier.m_TimeThrough + dt, 0f, Math.Max(0f, modifier.m_MaxTime));
            if (modifier.m_TimeThrough >= modifier.m_MaxTime)
            {
                modifier.m_Finished = true;
                m_FinishedCounter++;
            }
            modifier.m_CalculatedValue = (modifier.m_DataCurve?.Evaluate(modifier.m_TimeThrough) ?? 0f) * modifier.m_Scale;
            Apply(modifier, game);
        }
        PlaceCameras();
        if (m_FinishedCounter >= m_Modifiers.Count)
        {
            Util.ProcessMessages(m_OnFinishedAnimMessages, this);
            if (m_Loop)
            {
                Reset("");
            }
            else
            {
                m_Running = false;
            }
        }
    }

    private void Apply(CModifier modifier, Game? game)
    {
        switch (modifier.m_Type)
        {
            case _Type.PositionX:
                m_TempVector.X = modifier.m_CalculatedValue;
                break;
            case _Type.PositionY:
                m_TempVector.Y = modifier.m_CalculatedValue;
                break;
            case _Type.Orthographic when game != null:
                game.m_UIData.m_OrthoSizeScale = modifier.m_CalculatedValue;
                game.ApplyOrthoSizeScale();
                break;
        }
    }

    private void PlaceCameras()
    {
        foreach (var camera in m_2DCameras)
        {
            if (camera != null && !camera.IsDestroyed && _originals.TryGetValue(camera, out var original))
            {
                camera.Transform.Position = original + m_TempVector;
            }
        }
    }

    /// <summary>Each camera's position the first time this modifier sees it.</summary>
    private void RecordOriginals()
    {
        foreach (var camera in m_2DCameras)
        {
            if (camera != null && !camera.IsDestroyed && !_originals.ContainsKey(camera))
            {
                _originals[camera] = camera.Transform.Position;
                if (!m_Initialised)
                {
                    m_OriginalPosition = camera.Transform.Position;
                    m_Initialised = true;
                }
            }
        }
    }

    /// <summary>One curve and what it drives.</summary>
    public sealed class CModifier
    {
        /// <summary>Stored only.</summary>
        public bool m_Enabled = true;

        public _Type m_Type;
        public float m_Scale = 1f;
        public AnimationCurve m_DataCurve = new();
        public float m_CalculatedValue;
        public float m_TimeThrough;
        public float m_MaxTime;

        /// <summary>Stored only.</summary>
        public bool m_Finished;

        public float MaxTime
        {
            get => m_MaxTime;
            set => m_MaxTime = value;
        }
    }
}
