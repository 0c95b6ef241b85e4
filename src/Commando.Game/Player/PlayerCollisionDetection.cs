using Commando.Engine;
using Commando.Game.Data;
using Commando.Game.Enemies;
using Commando.Game.LevelPlay;
using Commando.Kits.Vehicle;

namespace Commando.Game.Player;

/// <summary>
/// The player's contacts with vehicles and enemies: touching a free vehicle's volume offers it and makes
/// it the player's, leaving the volume gives it back, and an enemy the vehicle runs over dies; enough
/// run-overs complete the level.
/// </summary>
public sealed class PlayerCollisionDetection : Behaviour
{
    /// <summary>Run-overs that complete each level, by level index; levels past the end (or 0) never complete this way.</summary>
    public List<int> vehicleKills = new();
    public string positionName = "";

    private PlayerControlsController? playerControlsController;
    private VehicleSceneManager? sceneManager;
    private CarCamera? vehicleCamera;
    private GameplayController? gamePlayController;
    private bool buggyCar;
    private int deadCount;
    private int selectedLevel;
    private bool completed;
    private bool found;

    public int DeadCount => deadCount;
    public bool AtVehicle => buggyCar;

    protected override void Start() => FindPartners();

    private void FindPartners()
    {
        if (found) return;
        found = true;
        playerControlsController = FindObjectOfType<PlayerControlsController>();
        sceneManager = FindObjectOfType<VehicleSceneManager>();
        vehicleCamera = sceneManager && sceneManager.vehicleCamera ? sceneManager.vehicleCamera : FindObjectOfType<CarCamera>(true);
        gamePlayController = FindObjectOfType<GameplayController>();
        selectedLevel = PlayerPrefs.GetInt(PrefKeys.SelectedLevel, 0);
    }

    /// <summary>The run-overs that complete <paramref name="level"/>, or 0 when none do.</summary>
    public int KillsFor(int level) => level >= 0 && level < vehicleKills.Count ? Math.Max(0, vehicleKills[level]) : 0;

    protected override void OnTriggerEnter(Collider other)
    {
        FindPartners();
        var go = other.gameObject;
        // The vehicle first: a vehicle just made the player's is no enemy.
        if (go.CompareTag(Tags.Buggy)) { WalkUp(go); return; }
        if (go.CompareTag(Tags.EnimiDead)) RunOver(go);
    }

    protected override void OnTriggerExit(Collider other)
    {
        FindPartners();
        if (other.gameObject.CompareTag(Tags.Player)) WalkAway(other.gameObject);
    }

    private void WalkUp(GameObject vehicle)
    {
        var pcc = playerControlsController;
        if (pcc && pcc.EnableCar) pcc.EnableCar.SetActive(true);
        vehicle.tag = Tags.Player;
        buggyCar = true;
        if (pcc) pcc.buggy = true;
        var car = vehicle.GetComponentInParent<CarController>();
        if (sceneManager) sceneManager.activePlayerVehicle = car;
        if (vehicleCamera) vehicleCamera.target = car;
        // A vehicle without an exit point stores no name, so getting out never uses the last vehicle's.
        var exit = vehicle.transform.childCount > 0 ? vehicle.transform.GetChild(0) : null;
        if (exit is not null && pcc && pcc.playerNewPosition) pcc.playerNewPosition.transform.position = exit.position;
        positionName = exit is not null ? exit.name : "";
        PlayerPrefs.SetString(PrefKeys.PositionName, positionName);
        PlayerPrefs.SetInt(PrefKeys.Buggy, 1);
    }

    private void WalkAway(GameObject vehicle)
    {
        var pcc = playerControlsController;
        if (pcc && pcc.EnableCar) pcc.EnableCar.SetActive(false);
        buggyCar = false;
        if (pcc) pcc.buggy = false;
        vehicle.tag = Tags.Buggy;
        PlayerPrefs.SetInt(PrefKeys.Buggy, 0);
        if (sceneManager) sceneManager.activePlayerVehicle = null;
        if (vehicleCamera) vehicleCamera.target = null;
        if (pcc && pcc.playerNewPosition) pcc.playerNewPosition.transform.position = System.Numerics.Vector3.Zero;
        var fps = GameObject.Find("FPS Player");
        if (fps) fps.tag = Tags.Player;
    }

    private void RunOver(GameObject enemy)
    {
        var box = enemy.GetComponent<BoxCollider>();
        if (box) box.enabled = false;
        PlayerPrefs.SetInt(PrefKeys.EnimiHealthDead, 1);
        deadCount++;
        PlayerPrefs.SetInt(PrefKeys.DeadEnimies, 0);
        deadCount += PlayerPrefs.GetInt(PrefKeys.DeadEnimies, 0);
        var needed = KillsFor(selectedLevel);
        if (!completed && needed > 0 && deadCount == needed)
        {
            completed = true;
            if (gamePlayController) gamePlayController.LevelCompleted();
        }
        // It goes down now, not when its body is taken away.
        var ai = enemy.GetComponent<TerroristAI>();
        if (ai) ai.RunOver();
        if (enemy.transform.childCount > 0 && enemy.transform.GetChild(0).GetComponent<Animator>() is { } animator) animator.Play("Dead");
        Destroy(enemy, 2f);
    }
}
