/*
 * Sets up a small battlefield for enemy and combat tests without loading a level. The constructor
 * creates the runtime, floor, navigation surface, effects, optional manager and player; a test
 * then adds terrorists and walls and moves time on with Seconds or Frames. Results are read from
 * the exposed components, the audio record and the engine log. The arena owns the runtime, so each
 * test should dispose of it.
 */
using Commando.Content.Scenes.KestrelGame;
using System.Numerics;
using Commando.Content.Scenes;
using Commando.Engine;
using Commando.Game.Data;
using Commando.Game.Enemies;
using Commando.Game.Player;
using Commando.Kits.FirstPerson;
using Commando.Kits.TouchControls;

namespace Commando.Game.Tests.Enemies;

/// <summary>
/// A flat walled-off field with a navigation mesh, the real player rig and, optionally, a game
/// manager; terrorists are the real ones the levels use.
/// </summary>
internal sealed class Arena : IDisposable
{
    public GameRuntime Runtime { get; }
    public GameObject PlayerObject { get; }
    public FirstPersonPlayer Player { get; }
    public InputControl Input { get; }
    public WeaponManager Weapons { get; }
    public GameManager? Manager { get; }
    public NavMeshSurface Surface { get; }
    /// <summary>
    /// The cast relies on the runtime using the silent backend, whose list of played clips
    /// CountPlayed reads.
    /// </summary>
    public SilentAudioBackend Audio => (SilentAudioBackend)Runtime.Audio;

    private readonly FightEffects fx;
    private int count;

    public Arena(bool withManager = true, int target = 3, Vector3? playerAt = null)
    {
        Runtime = new GameRuntime();
        var floor = new GameObject("Floor");
        // The box is 1 thick, so a centre at -0.5 puts the walking surface at height 0.
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(120f, 1f, 120f);
        var nav = new GameObject("NavMesh");
        Surface = nav.AddComponent<NavMeshSurface>();
        Surface.size = new Vector3(120f, 20f, 120f);
        Surface.agentRadius = 0.35f;
        // The mask takes in every layer but 2, 8 and 13.
        Surface.collectLayers = ~((1 << 13) | (1 << 2) | (1 << 8));
        fx = new FightEffects();
        if (withManager)
        {
            Manager = new GameObject("GameManager").AddComponent<GameManager>();
            // The level is set before the player is built, so the target is known from the first
            // frame.
            Manager.setCurrentLevel(new Commando.Game.Data.Level("Clear the field", 100, target));
        }
        PlayerObject = PlayerBuilder.Build();
        PlayerObject.transform.position = playerAt ?? new Vector3(0f, 0f, -30f);
        Player = PlayerObject.GetComponent<FirstPersonPlayer>()!;
        Input = PlayerObject.GetComponent<InputControl>()!;
        Weapons = Player.weapons!;
        Input.Joystick = new GameObject("Stick").AddComponent<VirtualJoystick>();
    }

    public TerroristAI AddTerrorist(Vector3 at, StartBehave start = StartBehave.IDLE, AlertBehave alert = AlertBehave.WAYPOINTS,
        Vector3[]? waypoints = null, float detector = 0f, float yaw = 180f)
    {
        // Shooting distance, damage and fire rate are the same for each terrorist, so tests differ
        // only in the parameters above.
        var plan = new TerroristPlan(at, yaw, start, alert, waypoints ?? [], DetectorRadius: detector, ShootingDistance: 5f, PlayerDamage: 3.5f, FireRate: 0.3f);
        // The count rises before use, so terrorists are numbered from 1 within an arena.
        return TerroristBuilder.Build(new GameObject("Enemies").transform, plan, fx, ++count);
    }

    /// <summary>
    /// The centre is the middle of the box, so a wall 3 high stands on the floor when its Y is 1.5.
    /// </summary>
    public GameObject Wall(Vector3 center, Vector3 size)
    {
        var go = new GameObject("Wall");
        go.transform.position = center;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    public void Seconds(double s) => Runtime.RunSeconds(s);

    public void Frames(int n) => Runtime.RunFrames(n);

    /// <summary>
    /// Clip names must match exactly, including case.
    /// </summary>
    public int CountPlayed(string clip) => Audio.Played.Count(c => c == clip);

    /// <summary>The engine logs what a component throws and runs on; a fault must not hide there.</summary>
    public void AssertNoExceptions()
    {
        for (long i = 0; i < Runtime.Log.Count; i++)
        {
            var line = Runtime.Log.Line(i);
            // A null line is passed over, and the offending line doubles as the failure message.
            Assert.False(line is not null && line.StartsWith("exception", StringComparison.Ordinal), line);
        }
    }

    public void Dispose() => Runtime.Dispose();
}
