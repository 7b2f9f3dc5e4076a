/*
 * Steps particle systems through a headless host at 64 frames a second and checks particle counts,
 * play state and the mesh they are drawn with. NewSystem builds each system in a quiet state, with
 * no emission, no speed and a long life, so a test sees only the effects it switches on. Expected
 * numbers follow from the frame count: 64 steps are one second, and 1/64 has no rounding error in
 * binary.
 */
using System.Numerics;

namespace Engine.Tests.Particles;

public sealed class ParticleSystemTests
{
    // Binary-exact frames: 64 a second.
    private readonly HeadlessHost _host = new(new World(new WorldOptions { Seed = 5 }), 1f / 64f);

    /// <summary>
    /// The object is inactive while it is being set up, so the system first becomes active with its
    /// final settings. The setup action runs after the defaults and can override them, apart from
    /// the activation that follows.
    /// </summary>
    private ParticleSystem NewSystem(Action<ParticleSystem>? setup = null)
    {
        var go = new GameObject("fx", _host.World);
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.RandomSeed = 1234;
        ps.StartLifetime = 100f;
        ps.StartSpeed = 0f;
        ps.EmissionRate = 0f;
        setup?.Invoke(ps);
        go.SetActive(true);
        return ps;
    }

    /// <summary>
    /// Each particle takes four vertices, so every fourth colour stands for one quad. Unused quads
    /// have zero alpha and are skipped; a live particle faded to zero would be skipped too.
    /// </summary>
    private static int LiveQuads(ParticleSystem ps)
    {
        var colors = ps.Renderer!.Mesh!.Colors;
        int n = 0;
        for (int i = 0; i < colors.Length; i += 4)
        {
            n += colors[i].A > 0 ? 1 : 0;
        }
        return n;
    }

    [Fact]
    public void Emitted_particles_are_drawn_as_quads_through_a_renderer_on_the_object()
    {
        var ps = NewSystem(p => p.StartSize = 2f);
        ps.Emit(3);
        _host.Step();

        var renderer = ps.GetComponent<MeshRenderer>();
        Assert.Same(renderer, ps.Renderer);
        Assert.True(renderer!.IsVisible);
        Assert.Equal(3, ps.ParticleCount);
        Assert.Equal(3, LiveQuads(ps));
        var v = renderer.Mesh!.Vertices;
        // A size of 2 around a particle resting at the origin puts opposite corners at -1 and 1.
        Assert.Equal(new Vector3(-1, -1, 0), v[0]);
        Assert.Equal(new Vector3(1, 1, 0), v[2]);
        Assert.Equal(ParticleSystem.DefaultShaderName, renderer.Material!.Shader.Name);
    }

    [Fact]
    public void Emission_by_rate_follows_the_clock_and_respects_the_particle_limit()
    {
        var ps = NewSystem(p => p.EmissionRate = 10f);
        _host.Step(64);
        Assert.Equal(10, ps.ParticleCount);

        ps.MaxParticles = 12;
        // Two more seconds at 10 a second would bring the count to 30, and none die within their
        // 100 seconds, so only the limit can hold it at 12.
        _host.Step(128);
        Assert.Equal(12, ps.ParticleCount);
    }

    [Fact]
    public void A_cycle_without_loop_stops_emitting_and_stays_alive_until_the_last_particle_dies()
    {
        var ps = NewSystem(p =>
        {
            p.Loop = false;
            p.Duration = 1f;
            p.EmissionRate = 4f;
            p.StartLifetime = 0.5f;
        });

        // 64 frames complete the one-second cycle and end emission, but the youngest particles
        // still have time to live. Another 32 frames cover their half second.
        _host.Step(64);
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive);

        _host.Step(32);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
        Assert.Equal(0, LiveQuads(ps));
    }

    [Fact]
    public void Bursts_fire_once_per_cycle()
    {
        var ps = NewSystem(p =>
        {
            p.Duration = 0.5f;
            p.Bursts = [new ParticleBurst(0f, 5), new ParticleBurst(0.25f, 2)];
        });

        _host.Step();
        Assert.Equal(5, ps.ParticleCount);
        // Frame 17 is at about 0.27 s, past the burst at 0.25, which gives 5 + 2 = 7. Frame 33 is
        // at about 0.52 s, past the 0.5 s cycle, so the burst at 0 fires again and gives 12.
        _host.Step(16);
        Assert.Equal(7, ps.ParticleCount);
        _host.Step(16);
        Assert.Equal(12, ps.ParticleCount);
    }

    [Fact]
    public void Simulate_fast_forwards_and_pauses_and_a_restart_clears()
    {
        var ps = NewSystem(p => p.EmissionRate = 8f);
        _host.Step(10);

        // The restart drops what the first 10 frames emitted, so one simulated second at 8 a
        // second gives exactly 8. The system is then paused, and the 30 frames after it add
        // nothing.
        ps.Simulate(1f, restart: true);
        Assert.True(ps.IsPaused);
        Assert.Equal(8, ps.ParticleCount);
        _host.Step(30);
        Assert.Equal(8, ps.ParticleCount);

        ps.Simulate(0f, restart: true);
        Assert.Equal(0, ps.ParticleCount);
        ps.Play();
        Assert.True(ps.IsPlaying);
        _host.Step(64);
        Assert.Equal(8, ps.ParticleCount);
    }

    [Fact]
    public void Stop_lets_particles_play_out_and_stop_with_clear_removes_them()
    {
        var ps = NewSystem(p => p.EmissionRate = 64f);
        _host.Step(10);
        ps.Stop();
        // Particles live 100 seconds here, so after Stop the count can neither grow nor shrink
        // within 10 frames.
        int left = ps.ParticleCount;
        _host.Step(10);
        Assert.Equal(left, ps.ParticleCount);
        Assert.True(ps.IsAlive);

        ps.Stop(clear: true);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void Gravity_pulls_and_alpha_fades_over_the_particle_life()
    {
        var ps = NewSystem(p =>
        {
            p.Gravity = new Vector3(0, -10, 0);
            p.StartLifetime = 1f;
            // A size of zero collapses the quad onto the particle's centre, so any vertex gives
            // its position.
            p.StartSize = 0f;
            p.AlphaOverLifetime = AnimationCurve.Linear(0, 1, 1, 0);
        });
        ps.Emit(1);
        _host.Step(32);

        var mesh = ps.Renderer!.Mesh!;
        // Per frame: v += g·dt, then p += v·dt, so after n frames y = -10·dt²·n(n+1)/2.
        float dt = 1f / 64f;
        // This comes to about -1.289. The continuous formula would give -1.25, so the comparison
        // to four decimals also pins the order of the two updates.
        Assert.Equal(-10f * dt * dt * 32 * 33 / 2, mesh.Vertices[0].Y, 4);
        Assert.Equal(0.5f, mesh.Colors[0].A, 3);
    }

    [Fact]
    public void A_seeded_system_repeats_itself_and_leaves_the_world_random_sequence_alone()
    {
        // Taken before the systems exist, so neither creating them nor emitting may draw from the
        // world's generator. Both systems get the same seed from NewSystem and so the same speeds.
        var before = _host.World.Random.State;
        var a = NewSystem(p => p.StartSpeed = new FloatRange(1f, 5f));
        var b = NewSystem(p => p.StartSpeed = new FloatRange(1f, 5f));
        a.Emit(20);
        b.Emit(20);
        _host.Step(10);

        Assert.Equal(a.Renderer!.Mesh!.Vertices, b.Renderer!.Mesh!.Vertices);
        Assert.Equal(before, _host.World.Random.State);
    }

    [Fact]
    public void The_mesh_arrays_are_reused_from_frame_to_frame()
    {
        var ps = NewSystem(p => p.StartSpeed = 1f);
        ps.Emit(10);
        _host.Step();
        var vertices = ps.Renderer!.Mesh!.Vertices;
        int revision = ps.Renderer.Mesh.Revision;

        _host.Step(5);

        // The array must be the same object, rewritten in place, so its reference cannot reveal a
        // change; the revision has to.
        Assert.Same(vertices, ps.Renderer.Mesh.Vertices);
        Assert.NotEqual(revision, ps.Renderer.Mesh.Revision);
    }

    [Fact]
    public void Particles_show_the_texture_rectangle_they_are_given_also_after_it_changes()
    {
        var ps = NewSystem(p => p.TextureRect = new Rect(0.25f, 0.5f, 0.125f, 0.25f));
        ps.Emit(2);
        _host.Step();
        var uv = ps.Renderer!.Mesh!.UV;
        Assert.Equal(new Vector2(0.25f, 0.5f), uv[0]);
        // The opposite corner is the rectangle's origin plus its size: 0.25 + 0.125 and 0.5 +
        // 0.25. Index 4 below is the first corner of the second particle.
        Assert.Equal(new Vector2(0.375f, 0.75f), uv[2]);
        Assert.Equal(new Vector2(0.25f, 0.5f), uv[4]);

        ps.TextureRect = new Rect(0f, 0f, 1f, 1f);
        _host.Step();
        Assert.Equal(new Vector2(1f, 1f), ps.Renderer.Mesh!.UV[2]);
    }

    [Fact]
    public void The_texture_goes_on_the_renderer_material()
    {
        var tex = new Texture2D(2, 2);
        var ps = NewSystem(p => p.Texture = tex);
        // No frame has been stepped, so the material must carry the texture as soon as the system
        // is active.
        Assert.Same(tex, ps.Renderer!.Material!.MainTexture);
    }

    [Fact]
    public void A_clone_draws_its_own_particles()
    {
        var ps = NewSystem();
        ps.Emit(2);
        _host.Step();

        var copy = Objects.Instantiate(ps);
        copy.Emit(5);
        _host.Step();

        Assert.NotSame(ps.Renderer, copy.Renderer);
        Assert.NotSame(ps.Renderer!.Mesh, copy.Renderer!.Mesh);
        Assert.Same(copy.GameObject, copy.Renderer.GameObject);
        Assert.Equal(2, ps.ParticleCount);
        // The count is 5 and not 7, so the clone starts without the two particles its source had
        // alive.
        Assert.Equal(5, copy.ParticleCount);
    }
}
