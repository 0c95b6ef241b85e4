using System.Numerics;
using Commando.Content.Data;
using Commando.Content.Figures;
using Commando.Content.Scenes.KestrelGame;
using Commando.Engine;
using Commando.Game.Data;
using Commando.Game.LevelPlay;
using Commando.Game.Player;

namespace Commando.Game.Tests.Vehicles;

/// <summary>
/// The least a run-over needs: the catalogue, a game manager and level controller, and the player's
/// collider with its contact component and the level table's kill counts. Enemies are boxes tagged
/// "enimiDead" with the terrorists' animator on their first child, dropped onto the player.
/// </summary>
internal sealed class RunOverRig : IDisposable
{
    public readonly GameRuntime Runtime = new();
    public PlayerCollisionDetection Detection { get; }
    public GameplayController Controller { get; }
    public GameObject Player { get; }

    public RunOverRig(int level)
    {
        GameplayController.next = false;
        PlayerPrefs.SetInt(PrefKeys.TotalLevels, LevelTable.Count);
        PlayerPrefs.SetInt(PrefKeys.SelectedLevel, level);
        LevelCatalogue.CreateGameDataObject();
        new GameObject("GameManager").AddComponent<GameManager>();
        Controller = new GameObject("GameplayController").AddComponent<GameplayController>();
        Player = new GameObject("FPS Player") { tag = Tags.Player };
        var cc = Player.AddComponent<CharacterController>();
        cc.center = new Vector3(0f, 0.9f, 0f);
        Detection = Player.AddComponent<PlayerCollisionDetection>();
        foreach (var row in LevelTable.Rows) Detection.vehicleKills.Add(row.RunOverKills ?? 0);
        Step();
    }

    public void Step(int frames = 2) => Runtime.RunFrames(frames);

    public GameObject Enemy(Vector3? at = null)
    {
        var e = new GameObject("Enemy") { tag = Tags.EnimiDead };
        e.transform.position = at ?? Player.transform.position;
        var box = e.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, 0.9f, 0f);
        box.size = new Vector3(0.9f, 1.8f, 0.9f);
        var model = new GameObject("Model");
        model.transform.SetParent(e.transform, false);
        model.AddComponent<Animator>().runtimeAnimatorController = FighterClips.TerroristController();
        return e;
    }

    /// <summary>A free vehicle's boarding volume at the player, with an exit point as its first child when named.</summary>
    public GameObject Vehicle(string? exitName)
    {
        var v = new GameObject("Vehicle") { tag = Tags.Buggy };
        v.transform.position = Player.transform.position;
        var volume = v.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(3f, 2.4f, 4f);
        if (exitName is not null) new GameObject(exitName).transform.SetParent(v.transform, false);
        return v;
    }

    /// <summary>Runs one enemy over and lets the contact be handled.</summary>
    public GameObject RunOver()
    {
        var e = Enemy();
        Step();
        return e;
    }

    public void Dispose() => Runtime.Dispose();
}
