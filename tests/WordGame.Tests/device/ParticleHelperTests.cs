/*
 * Runs real particle effects in a headless world and checks when the end-of-effect helper acts, on
 * which object, and how a missing particle system is reported. Timing rests on the 0.02 s frame:
 * tests look once while the particles are alive and again long after they have died. The
 * sorting-layer helper needs a single frame.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Device;

/// <summary>The two particle helpers: ending an effect once it has played out, and its sorting layer.</summary>
public sealed class ParticleHelperTests : IDisposable
{
    private readonly DeviceTestWorld _world = new(withRoot: false);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Five particles appear at time 0 and live 0.2 s. The emission rate is zero and looping is
    /// off, so none follow and the effect is sure to run out; the fixed seed makes runs repeatable.
    /// </summary>
    private static ParticleSystem Burst(GameObject go)
    {
        var fx = go.AddComponent<ParticleSystem>();
        fx.Loop = false;
        fx.Duration = 0.2f;
        fx.EmissionRate = 0f;
        fx.Bursts.Add(new ParticleBurst(0f, 5));
        fx.StartLifetime = 0.2f;
        fx.RandomSeed = 1;
        return fx;
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void An_effect_is_hidden_or_destroyed_once_its_particles_are_gone(bool hide, bool destroy)
    {
        var go = new GameObject("burst");
        var fx = Burst(go);
        var end = go.AddComponent<CAutoDestroyParticleSystem>();
        end.m_HideOnEnd = hide;
        end.m_DestroyOnEnd = destroy;
        // Only 0.1 s has passed, half the particles' life, so acting now would be too early.
        _world.Step(5);
        Assert.True(go.ActiveSelf && !go.IsDestroyed && fx.IsAlive);
        // 45 frames make 0.9 s, well past the last particle.
        _world.Step(40);
        Assert.Equal(hide, !go.ActiveSelf);
        Assert.Equal(destroy, go.IsDestroyed);
    }

    [Fact]
    public void The_target_can_be_another_object_and_the_wait_starts_again_on_each_enabling()
    {
        var target = new GameObject("target");
        var go = new GameObject("burst");
        Burst(go);
        var end = go.AddComponent<CAutoDestroyParticleSystem>();
        end.m_HideOnEnd = true;
        end.m_Object = target;
        _world.Step(40);
        Assert.False(target.ActiveSelf);
        // The object carrying the effect stays active, because only the named target is hidden.
        Assert.True(go.ActiveSelf);
        go.SetActive(false);
        // No frame runs between enabling and the check, so the timer must hold its full starting
        // value, before any countdown.
        go.SetActive(true);
        Assert.Equal(CAutoDestroyParticleSystem.StartDelay, end.m_Timer);
    }

    [Fact]
    public void An_object_without_a_particle_system_is_logged_once()
    {
        var go = new GameObject("no fx");
        go.AddComponent<CAutoDestroyParticleSystem>().m_HideOnEnd = true;
        // Sixty frames would produce sixty warnings if the helper complained on each one. Without
        // an effect to wait for, the object is not hidden either.
        _world.Step(60);
        Assert.Single(_world.Problems, p => p.Contains("no fx", StringComparison.Ordinal) && p.Contains("no particle system", StringComparison.Ordinal));
        Assert.True(go.ActiveSelf);
    }

    [Fact]
    public void The_sorting_layer_is_set_on_the_renderer_before_the_first_frame()
    {
        var go = new GameObject("burst");
        var fx = Burst(go);
        var layer = go.AddComponent<CParticleSystemSortingLayer>();
        layer.m_System = fx;
        layer.m_SortingLayer = "Effects";
        var missing = new GameObject("lonely").AddComponent<CParticleSystemSortingLayer>();
        missing.m_SortingLayer = "Effects";
        // One frame must be enough both for the layer to be set and for the helper without a
        // system to log its object's name.
        _world.Step();
        Assert.Equal("Effects", go.GetComponent<MeshRenderer>()!.SortingLayerName);
        Assert.Contains(_world.Problems, p => p.Contains("lonely", StringComparison.Ordinal));
    }
}
