/*
 * Loads the real gameplay scene, adds a crowd to its first level and puts the crowd straight into
 * combat, so that measuring begins in mid-fight. Start has a fixed order: load, tick, find the
 * player and level, build the terrorists, tick again, then alert them and fill the effect pools.
 * Report looks up the terrorists afresh and counts those alive and those firing at that moment.
 */
using Commando.Content.Scenes.KestrelGame;
using System.Numerics;
using Commando.Content;
using Commando.Content.Scenes;
using Commando.Engine;
using Commando.Game.Enemies;
using Commando.Game.LevelPlay;
using Commando.Kits.FirstPerson;

namespace Commando.Bench;

/// <summary>
/// The gameplay scene on level 0 with <c>count</c> extra terrorists spread over the village, every one
/// alerted: followers and waypoint runners pathing and shooting at a player who cannot die.
/// </summary>
public sealed class TerroristsCase(int count) : IBenchCase
{
    public string Name => "terrorists-" + count;

    /// <summary>Terrorists the case adds.</summary>
    public int Count => count;

    public GameRuntime Start()
    {
        var runtime = GameSetup.CreateRuntime(new RuntimeOptions { Audio = _ => new MuteAudio() });
        // Written before the scene loads, so that the level choice is already in place when the
        // scene reads it.
        PlayerPrefs.SetInt("SelectedLevel", 0);
        PlayerPrefs.SetInt("TotalLevels", 1);
        runtime.Scenes.LoadNow(BuildList.KestrelGame);
        runtime.Tick(1.0 / 60.0);
        var player = EngineObject.FindObjectOfType<FirstPersonPlayer>()!;
        player.invulnerable = true;
        var level = EngineObject.FindObjectOfType<GameplayController>()!.AllLevels[0].LevelObj!;
        var site = LevelLayout.For(0);
        var fx = new FightEffects(level.transform);
        var group = new GameObject("Bench Terrorists");
        group.transform.SetParent(level.transform, false);
        // A fixed seed repeats the same placement in every run, and a larger crowd begins with the
        // positions of a smaller one.
        var rnd = new System.Random(7);
        var ais = new List<TerroristAI>(count);
        for (var i = 0; i < count; i++)
        {
            var a = (float)(rnd.NextDouble() * Math.PI * 2);
            // Keeps the spawn between 10 m from the centre and 5 m inside the radius: a radius of
            // 60 gives 10 to 55 m. Distance is drawn evenly, so the crowd is denser towards the
            // middle.
            var d = 10f + (float)rnd.NextDouble() * (site.Radius - 15f);
            var p = site.Centre + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * d;
            p.Y = WorldTerrain.HeightAt(p.X, p.Z);
            var wps = new Vector3[3];
            for (var w = 0; w < 3; w++)
            {
                // Steps of 2.1 rad, about 120 degrees, put the three waypoints in a rough triangle
                // 8 m around the spawn, each set on the terrain's height.
                var b = a + w * 2.1f;
                var q = p + new Vector3(MathF.Sin(b), 0f, MathF.Cos(b)) * 8f;
                wps[w] = q with { Y = WorldTerrain.HeightAt(q.X, q.Z) };
            }
            var alert = i % 2 == 0 ? AlertBehave.FOLLOWER : AlertBehave.WAYPOINTS;
            var plan = new TerroristPlan(p, a * Mathf.Rad2Deg, StartBehave.IDLE, alert, wps, DetectorRadius: 14f, ShootingDistance: 14f);
            ais.Add(TerroristBuilder.Build(group.transform, plan, fx, 1000 + i));
        }
        runtime.Tick(1.0 / 60.0);
        // Counts shooters per tracer template, as the pool is filled per template: 500 sharing one
        // get 500 * 2 + 8 = 1008 instances.
        var users = new Dictionary<GameObject, int>();
        // Searches the whole scene, so terrorists the level placed itself are alerted and counted
        // too.
        foreach (var t in EngineObject.FindObjectsOfType<TerroristAI>())
        {
            t.setAlert();
            if (t.BulletEffect is { } fxTemplate) users[fxTemplate] = users.GetValueOrDefault(fxTemplate) + 1;
            // In a long fight every one has fired: its muzzle flash has its particles already.
            if (t.muzzle is { } muzzle && !muzzle.activeSelf)
            {
                // Switched on just for the emit and clear, then off again, so the flash is hidden
                // when measuring starts.
                muzzle.SetActive(true);
                foreach (var flash in muzzle.GetComponentsInChildren<ParticleSystem>()) { flash.Emit(1); flash.Clear(); }
                muzzle.SetActive(false);
            }
        }
        // Every shooter may have two tracers in the air at its peak; make them before measuring.
        foreach (var (template, n) in users) EffectPool.Prewarm(template, n * 2 + 8);
        return runtime;
    }

    public void Report(GameRuntime runtime, BenchReport report)
    {
        var alive = 0;
        var firing = 0;
        foreach (var t in EngineObject.FindObjectsOfType<TerroristAI>())
        {
            if (t.IsDead) continue;
            alive++;
            if (t.IsFiring) firing++;
        }
        report.Add("terrorists", alive);
        report.Add("firing", firing);
    }
}
