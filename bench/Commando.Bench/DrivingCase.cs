using Commando.Content;
using Commando.Engine;
using Commando.Game.Enemies;
using Commando.Game.LevelPlay;
using Commando.Game.Player;
using Commando.Kits.FirstPerson;
using Commando.Kits.Vehicle;

namespace Commando.Bench;

/// <summary>
/// The last foot level with a vehicle, driven: the player at the wheel of the jeep on the valley
/// terrain, circling beside the camp with the driving keys (throttle, steering, the handbrake now and then)
/// while its terrorists, all alerted, chase and shoot at it. The player cannot die.
/// </summary>
public sealed class DrivingCase : IBenchCase
{
    private const int Level = 13;
    private const float LoopRadius = 18f;
    private int frame;
    private int stuck;
    private int backing;
    private System.Numerics.Vector3 hub;

    public string Name => "driving";

    /// <summary>About two laps of the loop measured, after two laps to warm: the grid cells, paths and tracers the laps use exist by then.</summary>
    public int DefaultFrames => 1260;

    public int DefaultWarmup => 1260;

    public GameRuntime Start()
    {
        var runtime = GameSetup.CreateRuntime(new RuntimeOptions { Audio = _ => new MuteAudio() });
        PlayerPrefs.SetInt("TotalLevels", 15);
        PlayerPrefs.SetInt("SelectedLevel", Level);
        runtime.Scenes.LoadNow(BuildList.KestrelGame);
        runtime.Tick(1.0 / 60.0);
        var player = EngineObject.FindObjectOfType<FirstPersonPlayer>()!;
        player.invulnerable = true;
        var controller = EngineObject.FindObjectOfType<GameplayController>()!;
        controller._levelObjectivePanel?.SetActive(false);
        // The countdown does not end the drive, however long the run.
        controller.endtime = 1200;
        // Step into the jeep's volume, then take the wheel as the get-in button does.
        var car = EngineObject.FindObjectOfType<CarController>()!;
        player.transform.position = car.transform.position + car.transform.right * 2f;
        runtime.RunFrames(3);
        EngineObject.FindObjectOfType<PlayerControlsController>()!.EnableCarControls();
        // The loop's centre: behind the jeep on the open road in, where the camp's gunmen come out to it.
        hub = car.transform.position - car.transform.forward.Flat().Normalized() * (LoopRadius + 4f);
        var shooters = 0;
        GameObject? tracer = null;
        foreach (var t in EngineObject.FindObjectsOfType<TerroristAI>())
        {
            t.setAlert();
            shooters++;
            tracer ??= t.BulletEffect;
        }
        // Every shooter may have two tracers in the air at its peak; make them before measuring.
        if (tracer is not null) EffectPool.Prewarm(tracer, shooters * 6 + 8);
        runtime.RunSeconds(6);
        return runtime;
    }

    public void Frame(GameRuntime runtime)
    {
        frame++;
        var input = runtime.Input;
        // Laps round a point beside the camp, chasing a mark that runs round the loop, steering with
        // the keys as a player does, with a handbrake flick every ten seconds.
        var car = EngineObject.FindObjectOfType<VehicleSceneManager>()!.activePlayerVehicle!;
        var a = frame * 0.01f;
        var mark = hub + new System.Numerics.Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * LoopRadius;
        var to = (mark - car.transform.position).Flat();
        var fwd = car.transform.forward.Flat();
        var side = fwd.X * to.Z - fwd.Z * to.X; // > 0: the mark lies to the left
        // Against something: back off for a second, steering the other way.
        stuck = car.Speed < 1f && backing <= 0 ? stuck + 1 : 0;
        if (stuck > 60) { backing = 60; stuck = 0; }
        var back = backing-- > 0;
        // About 40 km/h, what the loop allows.
        input.SetKey(KeyCode.W, !back && car.Speed < 11f);
        input.SetKey(KeyCode.S, back);
        input.SetKey(KeyCode.A, back ? side < 0f : side > 0.5f);
        input.SetKey(KeyCode.D, back ? side >= 0f : side < -0.5f);
        input.SetKey(KeyCode.Space, frame % 600 is >= 360 and < 380);
        runtime.Tick(1.0 / 60.0);
    }

    public void Report(GameRuntime runtime, BenchReport report)
    {
        var car = EngineObject.FindObjectOfType<VehicleSceneManager>()!.activePlayerVehicle;
        report.Add("kmh", car ? MathF.Abs(car.ForwardSpeed) * 3.6f : 0f);
        report.Add("wheelsDown", car ? car.GroundedWheels : 0);
        report.Add("fromHub", car ? System.Numerics.Vector3.Distance(car.transform.position.Flat(), hub.Flat()) : 0f);
        report.Add("upright", car ? car.transform.up.Y : 0f);
        report.Add("runOver", EngineObject.FindObjectOfType<PlayerCollisionDetection>()!.DeadCount);
        var firing = 0;
        foreach (var t in EngineObject.FindObjectsOfType<TerroristAI>()) if (!t.IsDead && t.IsFiring) firing++;
        report.Add("firing", firing);
    }
}
