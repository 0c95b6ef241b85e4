using System.Numerics;
using Commando.Content;
using Commando.Engine;
using Commando.Game.Tests.FrontEnd;
using Commando.Game.Data;
using Commando.Game.Enemies;
using Commando.Game.LevelPlay;
using Commando.Kits.FirstPerson;
using Commando.Kits.Vehicle;

namespace Commando.Game.Tests.Vehicles;

/// <summary>
/// A desktop player of the real gameplay scene made of input events, with the pointer let go (as Tab
/// does) so the mouse clicks the on-screen buttons: walks with the mouse and W, clicks get in and get
/// out, drives with the driving keys toward a point and backs off when stuck.
/// </summary>
internal sealed class DriveBot : IDisposable
{
    private const double Frame = 1.0 / 60.0;

    public GameRuntime Runtime { get; }
    public InputState In => Runtime.Input;
    public FirstPersonPlayer Player => EngineObject.FindObjectOfType<FirstPersonPlayer>()!;
    public CarController Car => EngineObject.FindObjectOfType<CarController>()!;
    public VehicleSceneManager Vehicles => EngineObject.FindObjectOfType<VehicleSceneManager>()!;
    public Transform Canvas => GameObject.Find("Canvas")!.transform;
    public GameObject EnableCar => Canvas.Find("EnableCar")!.gameObject;
    public GameObject DisableCar => Canvas.Find("disabelCar")!.gameObject;
    public GameObject CarCanvas => Canvas.Find("CarCanvas1")!.gameObject;
    public GameplayController Controller => EngineObject.FindObjectOfType<GameplayController>()!;

    public DriveBot(int level)
    {
        Runtime = GameSetup.CreateRuntime();
        GameplayController.next = false;
        PlayerPrefs.SetInt(PrefKeys.TotalLevels, 15);
        PlayerPrefs.SetInt(PrefKeys.SelectedLevel, level);
        Runtime.Scenes.LoadNow(BuildList.KestrelGame);
        Tick();
        Click(GameObject.Find("Canvas/LevelObjective")!.transform.Find("CloseBtn")!.gameObject);
        Tick();
    }

    /// <summary>Walked up to the level's vehicle, clicked in and settled on the seat.</summary>
    public static DriveBot AtTheWheel(int level)
    {
        var bot = new DriveBot(level);
        try
        {
            Assert.True(bot.WalkUpToTheCar());
            bot.Click(bot.EnableCar);
            bot.Seconds(0.5);
            return bot;
        }
        catch
        {
            bot.Dispose();
            throw;
        }
    }

    public void Tick()
    {
        In.PointerCaptured = false;
        Runtime.Tick(Frame);
    }

    public void Seconds(double s)
    {
        for (var i = 0; i < s * 60; i++) Tick();
    }

    public void Click(GameObject target)
    {
        In.PointerCaptured = false;
        Runtime.Click(target);
    }

    public void Tap(KeyCode key)
    {
        In.SetKey(key, true);
        Tick();
        In.SetKey(key, false);
        Tick();
    }

    /// <summary>Turns with the mouse and walks with W until the button to get in shows (or time runs out).</summary>
    public bool WalkUpToTheCar(double maxSeconds = 20)
    {
        var look = Player.GetComponent<MouseLook>()!;
        for (var f = 0; f < maxSeconds * 60 && !EnableCar.activeSelf; f++)
        {
            var dir = Car.transform.position - Player.transform.position;
            var dYaw = Mathf.DeltaAngle(look.Yaw, MathF.Atan2(dir.X, dir.Z) * Mathf.Rad2Deg);
            In.AddMouseDelta(new Vector2(Math.Clamp(dYaw * 0.3f, -6f, 6f), 0f) * (10f / (look.sensitivityX * look.aimSensitivityScale)));
            In.SetKey(KeyCode.W, MathF.Abs(dYaw) < 25f);
            Tick();
        }
        In.SetKey(KeyCode.W, false);
        Tick();
        return EnableCar.activeSelf;
    }

    /// <summary>Drives at <paramref name="target"/> with the keys until <paramref name="done"/> or the time is up.</summary>
    public bool DriveAt(Func<Vector3?> target, Func<bool> done, double maxSeconds)
    {
        var stuck = 0f;
        var backing = 0f;
        var backSteer = KeyCode.A;
        for (var f = 0; f < maxSeconds * 60 && !done(); f++)
        {
            var car = Car;
            var goal = target();
            if (goal is null) break;
            var to = (goal.Value - car.transform.position).Flat();
            var fwd = car.transform.forward.Flat();
            var angle = MathF.Atan2(fwd.X * to.Z - fwd.Z * to.X, Vector3.Dot(fwd, to)) * -Mathf.Rad2Deg;
            stuck = car.Speed < 1f && backing <= 0f ? stuck + (float)Frame : 0f;
            if (stuck > 1.2f) { backing = 1.2f; backSteer = angle > 0f ? KeyCode.A : KeyCode.D; stuck = 0f; }
            var back = backing > 0f;
            backing -= (float)Frame;
            In.SetKey(KeyCode.W, !back);
            In.SetKey(KeyCode.S, back);
            In.SetKey(KeyCode.D, back ? backSteer == KeyCode.D : angle > 4f);
            In.SetKey(KeyCode.A, back ? backSteer == KeyCode.A : angle < -4f);
            Tick();
        }
        foreach (var k in new[] { KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D }) In.SetKey(k, false);
        Tick();
        return done();
    }

    /// <summary>The nearest terrorist still standing, by straight line from the car.</summary>
    public TerroristAI? NearestTerrorist()
    {
        TerroristAI? best = null;
        var bestD = float.MaxValue;
        foreach (var t in EngineObject.FindObjectsOfType<TerroristAI>())
        {
            if (t.IsDead) continue;
            var d = Vector3.Distance(t.transform.position, Car.transform.position);
            if (d < bestD) { bestD = d; best = t; }
        }
        return best;
    }

    public void Dispose() => Runtime.Dispose();
}
