/*
 * Builds small synthetic scenes in a bare GameRuntime, with no game level loaded, so that one
 * engine system carries most of the work. BenchRegistry reads Cases and runs each as an ordinary
 * case: Start fills the scene and keeps the objects to drive, and Frame changes their input and
 * then ticks 1/60 s. Motion follows from a frame counter that runs on from warm-up into the
 * measured frames.
 */
using System.Numerics;
using Commando.Content.Figures;
using Commando.Engine;

namespace Commando.Bench;

/// <summary>
/// Navigation, animation and particles alone. agents-N: N agents on a 200 m level with 60 buildings chase
/// a player walking a circle, each setting its destination every frame. animators-N: N humanoid figures
/// switching between walk, run and shoot with cross-fades. particles: weather and a few effects.
/// </summary>
public sealed class MotionBenchCases : IBenchCaseSource
{
    /// <summary>
    /// Each read makes new cases with empty lists. Particles could also be constructed by the
    /// registry itself, but it skips types that a source has already supplied.
    /// </summary>
    public IEnumerable<IBenchCase> Cases
    {
        get
        {
            yield return new Agents(100);
            yield return new Agents(1000);
            yield return new Animators(100);
            yield return new Animators(1000);
            yield return new Particles();
        }
    }

    /// <summary>
    /// Path finding under load: the target moves a little every frame, so no agent's destination
    /// stays put.
    /// </summary>
    private sealed class Agents(int count) : IBenchCase
    {
        private readonly List<NavMeshAgent> agents = new();
        private int frame;

        public string Name => $"agents-{count}";

        public GameRuntime Start()
        {
            var runtime = new GameRuntime();
            var floor = new GameObject("Ground").AddComponent<BoxCollider>();
            // Centred half its height below zero, so the walking surface is at y = 0.
            floor.transform.position = new Vector3(0f, -0.5f, 0f);
            floor.size = new Vector3(220f, 1f, 220f);
            // The fixed seed repeats the same buildings and starting places from run to run, which
            // keeps results comparable.
            var rnd = new Random(1);
            for (var i = 0; i < 60; i++)
            {
                var b = new GameObject("Building").AddComponent<BoxCollider>();
                // Half the 4 m height, so each building stands on the floor. Next leaves out its
                // upper bound, so centres run from -90 to 89.
                b.transform.position = new Vector3(rnd.Next(-90, 90), 2f, rnd.Next(-90, 90));
                b.size = new Vector3(rnd.Next(2, 12), 4f, rnd.Next(2, 12));
            }
            var surface = new GameObject("NavMesh").AddComponent<NavMeshSurface>();
            // Reaches 100 m each way from the centre: inside the 220 m floor, and wide enough for
            // agents placed within 95 m.
            surface.size = new Vector3(200f, 20f, 200f);
            for (var i = 0; i < count; i++)
            {
                var go = new GameObject("Terrorist");
                go.transform.position = new Vector3(rnd.Next(-95, 95), 0f, rnd.Next(-95, 95));
                agents.Add(go.AddComponent<NavMeshAgent>());
            }
            return runtime;
        }

        public void Frame(GameRuntime runtime)
        {
            var t = frame++ / 60f;
            // A circle of radius 40 m at 0.12 radians a second is about 4.8 m/s, and one lap takes
            // some 52 s, or about 3140 frames.
            var player = new Vector3(40f * MathF.Cos(t * 0.12f), 0f, 40f * MathF.Sin(t * 0.12f));
            for (var i = 0; i < agents.Count; i++) agents[i].SetDestination(player);
            runtime.Tick(1.0 / 60.0);
        }

        public void Report(GameRuntime runtime, BenchReport report)
        {
            report.Add("path_patches_total", runtime.Navigation.PathPatches);
            report.Add("paths_pending", runtime.Navigation.PendingRequests);
        }
    }

    /// <summary>
    /// Figures that share one controller but stand at different points of its cycle, so some are
    /// cross-fading while others play a single clip.
    /// </summary>
    private sealed class Animators(int count) : IBenchCase
    {
        private readonly List<Animator> animators = new();
        private int frame;

        public string Name => $"animators-{count}";

        public GameRuntime Start()
        {
            var runtime = new GameRuntime();
            var c = new AnimatorController("soldier");
            c.AddParameter("State_ID", AnimatorControllerParameterType.Float);
            var walk = c.AddState("Walk", 1f, true, HumanoidClips.Walk);
            var run = c.AddState("Run", 0.7f, true, HumanoidClips.Run);
            var shoot = c.AddState("Shoot", 0.4f, true, HumanoidClips.Shoot);
            // The thresholds lie between the values 1, 2 and 3 that Frame sets: 2 leads from walk
            // to run, 3 from run to shoot, and 1 from shoot back to walk.
            walk.AddTransition(run).AddCondition(AnimatorConditionMode.Greater, 1.5f, "State_ID");
            run.AddTransition(shoot).AddCondition(AnimatorConditionMode.Greater, 2.5f, "State_ID");
            shoot.AddTransition(walk).AddCondition(AnimatorConditionMode.Less, 1.5f, "State_ID");
            for (var i = 0; i < count; i++)
            {
                var rig = HumanoidFigure.Build("Soldier", FigureLook.Terrorist);
                // Rows of 40, 2 m apart; the integer division starts a new row at i = 40, placed
                // at (0, 0, 2).
                rig.transform.position = new Vector3(i % 40 * 2f, 0f, i / 40 * 2f);
                var a = rig.gameObject.AddComponent<Animator>();
                a.runtimeAnimatorController = c;
                animators.Add(a);
            }
            return runtime;
        }

        public void Frame(GameRuntime runtime)
        {
            frame++;
            // Integer arithmetic holds each value for 90 frames, or 1.5 s, and the index shifts
            // the phase, so about a third of the figures are in each state. Figure 1 gets 2 for
            // frames 1 to 89, then 3, then 1.
            for (var i = 0; i < animators.Count; i++) animators[i].SetFloat("State_ID", (frame / 90 + i) % 3 + 1);
            runtime.Tick(1.0 / 60.0);
        }
    }

    /// <summary>
    /// Rain, snow and smoke are set up once, while Frame restarts the flashes and the explosion on
    /// a fixed beat.
    /// </summary>
    private sealed class Particles : IBenchCase
    {
        private readonly List<ParticleSystem> shots = new();
        private ParticleSystem? boom;
        private int frame;

        public string Name => "particles";

        public GameRuntime Start()
        {
            var runtime = new GameRuntime();
            ParticlePresets.Rain(new GameObject("Rain"));
            ParticlePresets.Snow(new GameObject("Snow"));
            for (var i = 0; i < 10; i++) ParticlePresets.Smoke(new GameObject("Smoke"));
            for (var i = 0; i < 30; i++) shots.Add(ParticlePresets.MuzzleFlash(new GameObject("Muzzle")));
            boom = ParticlePresets.Explosion(new GameObject("Boom"));
            // Frame plays this same system again and again, so it must outlive its first burst.
            boom.destroyWhenFinished = false;
            return runtime;
        }

        public void Frame(GameRuntime runtime)
        {
            frame++;
            // The flashes restart ten times a second and the explosion every two seconds, so a
            // measured run should span at least 120 frames to be sure of one.
            if (frame % 6 == 0) foreach (var s in shots) s.Play();
            if (frame % 120 == 0) boom!.Play();
            runtime.Tick(1.0 / 60.0);
        }

        public void Report(GameRuntime runtime, BenchReport report)
        {
            // A snapshot after the last frame, summed over every system the renderer holds,
            // weather included.
            var live = 0;
            foreach (var p in runtime.Rendering.ParticleSystems) live += p.particleCount;
            report.Add("live_particles", live);
        }
    }
}
