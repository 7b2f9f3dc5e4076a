using System.Numerics;

namespace Engine;

/// <summary>
/// A small particle emitter drawn as quads in its object's local XY plane, through a
/// <see cref="MeshRenderer"/> on the same object (added when missing). Particles are emitted
/// over a cycle of <see cref="Duration"/> seconds by rate and bursts, move with their start
/// speed and gravity, and fade and shrink along optional curves. The clock runs on frame time.
/// <para>States: playing (emitting), stopped (no emission; live particles play out), paused
/// (frozen). <see cref="IsAlive"/> stays true while playing or while any particle lives.</para>
/// <para>Random values come from the system's own generator, seeded from
/// <see cref="RandomSeed"/> or, when that is 0, with one draw from the world's random generator,
/// so frame-rate-dependent emission never shifts the game's random sequence.</para>
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>Shader of the material made when the renderer has none.</summary>
    public const string DefaultShaderName = "Mobile/Particles/Alpha Blended";

    private const float SimulateStep = 1f / 60f;

    [NotCloned]
    private Particle[] _particles = [];
    [NotCloned]
    private int _count;
    [NotCloned]
    private MeshRenderer? _renderer;
    [NotCloned]
    private Mesh? _mesh;
    [NotCloned]
    private Vector3[] _vertices = [];
    [NotCloned]
    private Color[] _colors = [];
    [NotCloned]
    private GlobalRandom? _random;
    [NotCloned]
    private State _state = State.Stopped;
    [NotCloned]
    private float _time;
    [NotCloned]
    private float _emitCarry;
    [NotCloned]
    private bool _meshDirty = true;

    private enum State
    {
        Stopped,
        Playing,
        Paused,
    }

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Start a new cycle when one ends; otherwise stop emitting.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Restart and play whenever the component becomes enabled.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Bursts within each cycle.</summary>
    public List<ParticleBurst> Bursts { get; set; } = new();

    /// <summary>Most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles { get; set; } = 1000;

    public FloatRange StartLifetime { get; set; } = 5f;
    public FloatRange StartSpeed { get; set; } = 5f;
    public FloatRange StartSize { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Acceleration of every particle (units per second squared).</summary>
    public Vector3 Gravity { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Circle;

    /// <summary>Half-angle of the <see cref="ParticleShape.Cone"/> in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Particles start at a random point within this distance of the emitter.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Alpha factor over the particle's life (0..1); null keeps the start alpha.</summary>
    public AnimationCurve? AlphaOverLifetime { get; set; }

    /// <summary>Size factor over the particle's life (0..1); null keeps the start size.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    /// <summary>Particles stay where they were emitted when the object moves; otherwise they move with it.</summary>
    public bool SimulateInWorldSpace { get; set; }

    /// <summary>Seed of the system's generator; 0 takes one from the world's generator on first use.</summary>
    public int RandomSeed { get; set; }

    /// <summary>The renderer that draws the particles (after creation).</summary>
    public MeshRenderer? Renderer => _renderer;

    /// <summary>The renderer's material; one on <see cref="DefaultShaderName"/> is made when none is set.</summary>
    public Material? Material
    {
        get => _renderer?.Material;
        set
        {
            if (_renderer != null)
            {
                _renderer.Material = value;
            }
            else
            {
                PendingMaterial = value;
            }
        }
    }

    /// <summary>The material's main texture.</summary>
    public Texture2D? Texture
    {
        get => Material?.MainTexture;
        set
        {
            var m = Material ?? PendingMaterial ?? new Material(DefaultShaderName);
            m.MainTexture = value;
            Material = m;
        }
    }

    /// <summary>
    /// The part of the texture each particle shows, in UV units (0..1, origin bottom-left);
    /// the whole texture by default, a sub-image of an atlas sheet otherwise.
    /// </summary>
    public Rect TextureRect
    {
        get => _textureRect;
        set
        {
            _textureRect = value;
            // The quads' UVs are written when the mesh grows; force that on the next build.
            _vertices = Array.Empty<Vector3>();
        }
    }

    private Rect _textureRect = new(0f, 0f, 1f, 1f);

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    public bool IsPlaying => _state == State.Playing;
    public bool IsPaused => _state == State.Paused;
    public bool IsStopped => _state == State.Stopped;

    /// <summary>True while emitting or while particles are left.</summary>
    public bool IsAlive => _state == State.Playing || _count > 0;

    private Material? PendingMaterial { get; set; }

    /// <summary>Starts emitting: resumes a paused system, or starts a new cycle from time 0.</summary>
    public void Play()
    {
        if (_state == State.Stopped)
        {
            _time = 0f;
            _emitCarry = 0f;
        }
        _state = State.Playing;
    }

    /// <summary>Stops emitting; the particles alive play out unless <paramref name="clear"/> removes them.</summary>
    public void Stop(bool clear = false)
    {
        _state = State.Stopped;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Freezes the system where it is; <see cref="Play"/> resumes.</summary>
    public void Pause() => _state = State.Paused;

    /// <summary>Removes every particle.</summary>
    public void Clear()
    {
        _count = 0;
        _meshDirty = true;
    }

    /// <summary>Emits <paramref name="count"/> particles now, whatever the state.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && _count < MaxParticles; i++)
        {
            Spawn();
        }
        _meshDirty = true;
    }

    /// <summary>
    /// Fast-forwards <paramref name="seconds"/> of play (emitting as if playing) and leaves the
    /// system paused there. With <paramref name="restart"/> it first clears the particles and
    /// goes back to time 0; <c>Simulate(0, true)</c> followed by <see cref="Play"/> is a fresh start.
    /// </summary>
    public void Simulate(float seconds, bool restart = true)
    {
        if (restart)
        {
            Clear();
            _time = 0f;
            _emitCarry = 0f;
        }
        _state = State.Playing;
        float left = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        while (left > 0f)
        {
            float dt = Math.Min(SimulateStep, left);
            Advance(dt);
            left -= dt;
        }
        _state = State.Paused;
        _meshDirty = true;
    }

    protected override void OnCreate()
    {
        _renderer = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        _mesh = new Mesh { Name = Name + " particles" };
        _renderer.Mesh = _mesh;
        if (PendingMaterial != null)
        {
            _renderer.Material = PendingMaterial;
            PendingMaterial = null;
        }
        _renderer.Material ??= new Material(DefaultShaderName);
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Simulate(0f, restart: true);
            Play();
        }
    }

    protected override void OnFrame()
    {
        if (_state != State.Paused)
        {
            Advance(World.Time.DeltaTime);
        }
        if (_meshDirty)
        {
            BuildMesh();
        }
    }

    private void Advance(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        int before = _count;
        AgeParticles(dt);
        if (_state == State.Playing)
        {
            RunEmission(dt);
        }
        // An idle emitter leaves the mesh (and its revision) alone.
        _meshDirty |= _count > 0 || _count != before;
    }

    private void AgeParticles(float dt)
    {
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle into the hole.
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
        }
    }

    private void RunEmission(float dt)
    {
        float duration = Duration > 0f ? Duration : float.PositiveInfinity;
        float start = _time;
        float end = _time + dt;
        _emitCarry += Math.Max(0f, EmissionRate) * dt;
        int byRate = (int)_emitCarry;
        _emitCarry -= byRate;
        Emit(byRate);
        while (true)
        {
            FireBursts(start, Math.Min(end, duration));
            if (end < duration)
            {
                _time = end;
                return;
            }
            if (!Loop)
            {
                _time = duration;
                _state = State.Stopped;
                return;
            }
            // The cycle ended inside this step: carry on into the next one.
            end -= duration;
            start = 0f;
            if (end <= 0f)
            {
                _time = 0f;
                return;
            }
        }
    }

    /// <summary>Bursts whose time lies in [from, to) fire.</summary>
    private void FireBursts(float from, float to)
    {
        foreach (var b in Bursts)
        {
            if (b.Time >= from && b.Time < to)
            {
                Emit(b.Count);
            }
        }
    }

    private void Spawn()
    {
        var random = Random();
        if (_count == _particles.Length)
        {
            Array.Resize(ref _particles, Math.Min(MaxParticles, Math.Max(16, _particles.Length * 2)));
        }
        Vector3 dir = Direction(random);
        Vector3 pos = ShapeRadius > 0f ? Direction(random) * random.Range(0f, ShapeRadius) : Vector3.Zero;
        Vector3 vel = dir * StartSpeed.Pick(random);
        if (SimulateInWorldSpace && GameObject != null)
        {
            pos = Transform.TransformPoint(pos);
            vel = Transform.TransformDirection(vel);
        }
        _particles[_count++] = new Particle
        {
            Position = pos,
            Velocity = vel,
            Lifetime = Math.Max(1e-4f, StartLifetime.Pick(random)),
            Size = StartSize.Pick(random),
            Color = StartColor,
        };
    }

    private Vector3 Direction(GlobalRandom random)
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
            {
                float z = random.Range(-1f, 1f);
                float a = random.Range(0f, MathF.Tau);
                float r = MathF.Sqrt(Math.Max(0f, 1f - z * z));
                return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
            }
            case ParticleShape.Cone:
            {
                float spread = random.Range(-ConeAngle, ConeAngle) * (MathF.PI / 180f);
                return new Vector3(-MathF.Sin(spread), MathF.Cos(spread), 0f);
            }
            default:
            {
                float a = random.Range(0f, MathF.Tau);
                return new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            }
        }
    }

    private GlobalRandom Random()
    {
        if (_random == null)
        {
            int seed = RandomSeed != 0 ? RandomSeed : (int)World.Random.NextUInt();
            _random = new GlobalRandom(seed);
        }
        return _random;
    }

    /// <summary>
    /// Writes the live particles into the mesh's arrays in place. The arrays grow by doubling
    /// and are reused; quads past the live count collapse onto one point and draw nothing.
    /// </summary>
    private void BuildMesh()
    {
        _meshDirty = false;
        if (_mesh == null)
        {
            return;
        }
        EnsureMeshCapacity(_particles.Length);
        Matrix4x4 toLocal = Matrix4x4.Identity;
        if (SimulateInWorldSpace && !Matrix4x4.Invert(Transform.LocalToWorld, out toLocal))
        {
            toLocal = Matrix4x4.Identity;
        }
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            float life = p.Age / p.Lifetime;
            float half = 0.5f * p.Size * (SizeOverLifetime?.Evaluate(life) ?? 1f);
            var c = p.Color;
            if (AlphaOverLifetime != null)
            {
                c.A *= Math.Clamp(AlphaOverLifetime.Evaluate(life), 0f, 1f);
            }
            Vector3 centre = SimulateInWorldSpace ? Vector3.Transform(p.Position, toLocal) : p.Position;
            int v = i * 4;
            _vertices[v] = centre + new Vector3(-half, -half, 0f);
            _vertices[v + 1] = centre + new Vector3(-half, half, 0f);
            _vertices[v + 2] = centre + new Vector3(half, half, 0f);
            _vertices[v + 3] = centre + new Vector3(half, -half, 0f);
            _colors[v] = _colors[v + 1] = _colors[v + 2] = _colors[v + 3] = c;
        }
        Vector3 rest = _count > 0 ? _vertices[0] : Vector3.Zero;
        for (int v = _count * 4; v < _vertices.Length; v++)
        {
            _vertices[v] = rest;
            _colors[v] = Color.Clear;
        }
        _mesh.MarkChanged();
    }

    private void EnsureMeshCapacity(int quads)
    {
        if (_vertices.Length == quads * 4 && _mesh!.VertexCount == quads * 4)
        {
            return;
        }
        _vertices = new Vector3[quads * 4];
        _colors = new Color[quads * 4];
        var uv = new Vector2[quads * 4];
        var tris = new int[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            int v = q * 4;
            var r = _textureRect;
            uv[v] = new Vector2(r.XMin, r.YMin);
            uv[v + 1] = new Vector2(r.XMin, r.YMax);
            uv[v + 2] = new Vector2(r.XMax, r.YMax);
            uv[v + 3] = new Vector2(r.XMax, r.YMin);
            int t = q * 6;
            tris[t] = v;
            tris[t + 1] = v + 1;
            tris[t + 2] = v + 2;
            tris[t + 3] = v;
            tris[t + 4] = v + 2;
            tris[t + 5] = v + 3;
        }
        _mesh!.Clear();
        _mesh.Vertices = _vertices;
        _mesh.UV = uv;
        _mesh.Colors = _colors;
        _mesh.Triangles = tris;
    }

    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public Color Color;
    }
}
