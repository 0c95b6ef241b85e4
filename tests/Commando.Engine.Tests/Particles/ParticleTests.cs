/*
 * Runs particle systems, the ready-made presets and the fading line renderer through simulated
 * time and checks counts, positions and lifetimes against simple arithmetic. Make builds a
 * configured system, the runtime's clock is moved on by RunSeconds or Tick, and the public state
 * is read afterwards. Counts that depend on where a frame falls are checked as ranges. The last
 * test repeats a stretch of frames to show that steady running allocates nothing.
 */
using System.Numerics;
using Commando.Engine;

namespace Commando.Engine.Tests.Particles;

public sealed class ParticleTests : IDisposable
{
    private readonly GameRuntime runtime = new();

    public void Dispose() => runtime.Dispose();

    private static ParticleSystem Make(Action<ParticleSystem> setup)
    {
        var go = new GameObject("fx");
        // The object is inactive while the component is added and set up, so the system wakes with
        // its final settings. Otherwise playOnAwake and a burst at time zero would act on the
        // defaults.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        setup(ps);
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void Rate_emits_per_second_and_particles_die_at_their_lifetime()
    {
        var ps = Make(p => { p.emissionRate = 30f; p.startLifetime = 0.5f; p.duration = 1f; p.loop = false; });
        Assert.True(ps.isPlaying);
        runtime.RunSeconds(0.25);
        // 30 per second for 0.25 s is 7.5, so 7 or 8 depending on the frame.
        Assert.InRange(ps.particleCount, 7, 8);
        runtime.RunSeconds(0.5); // steady: about rate × lifetime alive
        // At 0.75 s the first ones have died, leaving 30 × 0.5 = 15, give or take one.
        Assert.InRange(ps.particleCount, 14, 16);
        foreach (var p in ps.particles) Assert.InRange(p.age, 0f, 0.5f);
        runtime.RunSeconds(0.3); // emission ended at 1 s
        Assert.False(ps.isEmitting);
        // At 1.05 s emission is over but particles born after 0.55 s still live, and they keep the
        // system playing. The last die at about 1.5 s, before the next check at 1.55 s.
        Assert.True(ps.isPlaying);
        runtime.RunSeconds(0.5);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Pause_freezes_particles_unless_they_run_on_real_time()
    {
        var game = Make(p => { p.emissionRate = 30f; p.startLifetime = 5f; });
        var weather = Make(p => { p.emissionRate = 30f; p.startLifetime = 5f; p.useUnscaledTime = true; });
        Time.timeScale = 0f;
        runtime.RunSeconds(1);
        Assert.Equal(0, game.particleCount);
        Assert.InRange(weather.particleCount, 29, 31);
        // The time scale is static, so it is put back instead of being left at zero.
        Time.timeScale = 1f;
    }

    [Fact]
    public void Bursts_and_emit_respect_the_pool_size_and_loop_each_cycle()
    {
        var ps = Make(p =>
        {
            p.emissionRate = 0f;
            p.duration = 1f;
            p.startLifetime = 10f;
            p.maxParticles = 25;
            p.AddBurst(0f, 5);
            p.AddBurst(0.5f, 3);
        });
        // The burst at time zero fires on activation, before any frame has run.
        Assert.Equal(5, ps.particleCount);
        runtime.RunSeconds(0.6);
        Assert.Equal(8, ps.particleCount);
        runtime.RunSeconds(1.0); // next cycle: 5 at its start, 3 more half way
        // At 1.6 s the second cycle has added 5 and 3 to the 8. Nothing has died, since lifetimes
        // are 10 s.
        Assert.Equal(16, ps.particleCount);
        // With 16 alive and a pool of 25, just 9 of the 100 find room; the negative count below
        // changes nothing.
        ps.Emit(100);
        Assert.Equal(25, ps.particleCount);
        ps.Emit(-3);
        Assert.Equal(25, ps.particleCount);
    }

    [Fact]
    public void Stop_lets_particles_finish_while_clear_removes_them()
    {
        var ps = Make(p => { p.emissionRate = 100f; p.startLifetime = 1f; });
        runtime.RunSeconds(0.5);
        var n = ps.particleCount;
        ps.Stop();
        runtime.RunSeconds(0.2);
        // At 0.7 s no particle has reached its 1 s lifetime, so some must remain, and none may
        // have been added since Stop.
        Assert.InRange(ps.particleCount, 1, n);
        Assert.False(ps.isEmitting);
        ps.Play();
        runtime.RunSeconds(0.2);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Particles_move_in_world_space_under_gravity_and_fade_to_the_end_colour()
    {
        var ps = Make(p =>
        {
            p.emissionRate = 0f;
            p.startSpeed = 0f;
            p.startLifetime = 1f;
            p.gravityModifier = 1f;
            p.startColor = new Color(1, 0, 0, 1);
            p.endColor = new Color(0, 0, 1, 0);
            p.startSize = 1f;
            p.endSize = 3f;
            p.shapeRadius = 0f;
            p.playOnAwake = false;
        });
        ps.transform.position = new Vector3(0, 10, 0);
        // Emit works without Play, and the particle is simulated although the system was not
        // started.
        ps.Emit(1);
        ps.transform.position = new Vector3(50, 10, 0); // moving the emitter leaves the particle behind
        runtime.RunSeconds(0.5);
        var q = ps.particles[0];
        Assert.Equal(0f, q.position.X, 3);
        // Falling for 0.5 s covers 0.5 × 9.81 × 0.25, about 1.23, so Y is near 8.77. The margin of
        // 0.1 takes up the error of stepping by frames.
        Assert.InRange(q.position.Y, 10f - 0.5f * 9.81f * 0.25f - 0.1f, 10f - 0.5f * 9.81f * 0.25f + 0.1f);
        // Half the lifetime is over, so colour and size are half way: red 0.5, alpha 0.5 and size
        // 2 between 1 and 3.
        Assert.InRange(q.color.r, 0.45f, 0.55f);
        Assert.InRange(q.color.a, 0.45f, 0.55f);
        Assert.InRange(q.size, 1.9f, 2.1f);
    }

    [Fact]
    public void Cone_emits_within_its_angle_of_forward()
    {
        var ps = Make(p => { p.emissionRate = 0f; p.shapeAngle = 20f; p.startSpeed = 1f; p.startLifetime = 5f; p.playOnAwake = false; p.maxParticles = 500; });
        // A yaw of 90 degrees turns forward from Z to X, the axis the velocities are compared
        // with.
        ps.transform.rotation = Rotation.Euler(0, 90, 0);
        ps.Emit(500);
        // A smaller angle has a larger cosine, so the limit is a minimum of about 0.94, lowered
        // slightly for rounding.
        var cos = MathF.Cos(20f * Mathf.Deg2Rad) - 1e-4f;
        foreach (var p in ps.particles) Assert.True(Vector3.Dot(Vector3.Normalize(p.velocity), Vector3.UnitX) >= cos);
    }

    [Fact]
    public void A_box_with_a_hole_starts_nothing_near_its_vertical_axis()
    {
        var ps = Make(p => { p.emissionRate = 0f; p.shape = ParticleShape.Box; p.shapeBox = new Vector3(10f, 1f, 10f); p.shapeBoxHole = 2f; p.startSpeed = 0f; p.startLifetime = 5f; p.playOnAwake = false; p.maxParticles = 2000; });
        ps.transform.position = new Vector3(50f, 3f, -20f);
        ps.Emit(2000);
        // The hole must not cost particles: a full 2000 are started, all outside it.
        Assert.Equal(2000, ps.particleCount);
        var near = 0;
        foreach (var p in ps.particles)
        {
            // Offset from the emitter at (50, 3, -20), seen from above, so height plays no part in
            // the distance.
            var d = new Vector2(p.position.X - 50f, p.position.Z + 20f);
            Assert.InRange(MathF.Abs(d.X), 0f, 5f);
            if (d.Length() < 2f) near++;
        }
        Assert.Equal(0, near);
    }

    [Fact]
    public void Presets_make_working_effects_and_an_explosion_removes_itself()
    {
        var host = new GameObject("muzzle");
        var flash = ParticlePresets.MuzzleFlash(host);
        Assert.Equal(0, flash.particleCount);
        flash.Play();
        Assert.True(flash.particleCount > 0);

        var boom = ParticlePresets.Explosion(new GameObject("boom"));
        Assert.True(boom.particleCount > 20);
        var rain = ParticlePresets.Rain(new GameObject("rain"));
        var snow = ParticlePresets.Snow(new GameObject("snow"));
        ParticlePresets.Smoke(new GameObject("smoke"));
        ParticlePresets.Sparks(new GameObject("sparks")).Play();
        ParticlePresets.Dust(new GameObject("dust")).Play();
        runtime.RunSeconds(1);
        Assert.True(rain.particleCount > 500);
        foreach (var p in rain.particles) Assert.True(p.velocity.Y < -10f);
        Assert.True(snow.particleCount > 100);
        Assert.Contains(rain, runtime.Rendering.ParticleSystems);
        runtime.RunSeconds(2);
        // An engine object converts to false once destroyed; 3 s have passed since the explosion
        // was made.
        Assert.False(boom);
        Assert.DoesNotContain(boom, runtime.Rendering.ParticleSystems);
    }

    [Fact]
    public void Tracer_fades_then_disables_itself()
    {
        var line = new GameObject("tracer").AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, new Vector3(0, 0, 30) });
        line.fadeTime = 0.2f;
        Assert.Contains(line, runtime.Rendering.LineRenderers);
        runtime.RunSeconds(0.1);
        Assert.InRange(line.alpha, 0.4f, 0.6f);
        runtime.RunSeconds(0.2);
        Assert.False(line.enabled);
        Assert.DoesNotContain(line, runtime.Rendering.LineRenderers);
        line.Restart();
        // Restart brings back full alpha and keeps the two points, so a tracer can be reused
        // without setting it again.
        Assert.Equal(1f, line.alpha);
        Assert.Equal(2, line.Positions.Length);
        line.SetPosition(5, Vector3.One); // out of range: warned, ignored
    }

    [Fact]
    public void Steady_particle_frames_allocate_nothing()
    {
        var rain = ParticlePresets.Rain(new GameObject("rain"));
        var smoke = ParticlePresets.Smoke(new GameObject("smoke"));
        var flash = ParticlePresets.MuzzleFlash(new GameObject("flash"));
        var line = new GameObject("tracer").AddComponent<LineRenderer>();
        line.fadeTime = 0.1f;
        void Frames()
        {
            for (var k = 0; k < 180; k++)
            {
                // Ten frames are about 0.17 s, longer than the 0.1 s fade, so the line has
                // disabled itself and each restart also covers its return.
                if (k % 10 == 0) { flash.Play(); line.Restart(); }
                runtime.Tick(1 / 60.0);
            }
        }
        // The first 3 s warm things up: one-time allocations happen here, outside the measured
        // run.
        Frames();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against passing because nothing was alive to simulate.
        Assert.True(rain.particleCount > 0 && smoke.particleCount > 0);
    }
}
