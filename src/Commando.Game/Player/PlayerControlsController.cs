using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Data;
using Commando.Kits.Vehicle;

namespace Commando.Game.Player;

/// <summary>
/// Switches between walking and driving: the vehicle kit's camera and driving controls on, the
/// on-foot controls off, and back; the exit button puts the player beside the vehicle.
/// </summary>
public sealed class PlayerControlsController : Behaviour
{
    public GameObject? EnableCar;
    public GameObject? disabelCar;
    public GameObject? mouseLook;
    public GameObject? CarCamera1;
    public GameObject? CarCanvas1;
    public GameObject? playerNewPosition;
    public GameObject? player;
    public List<GameObject> firstPersonControls = new();
    public bool buggy;
    public bool jeepActive;

    /// <summary>The look control's image colour after leaving a vehicle: black, alpha 10/255.</summary>
    public static readonly Color MouseLookColour = new(0f, 0f, 0f, 10f / 255f);

    private PlayerCollisionDetection? playerCollisionDetection;
    private VehicleSceneManager? sceneManager;

    protected override void Start() => FindPartners();

    private void FindPartners()
    {
        if (!playerCollisionDetection) playerCollisionDetection = FindObjectOfType<PlayerCollisionDetection>();
        if (!sceneManager) sceneManager = FindObjectOfType<VehicleSceneManager>();
    }

    public void EnableCarControls()
    {
        FindPartners();
        PlayerPrefs.SetInt(PrefKeys.CarSelected, 1);
        PlayerPrefs.SetInt(PrefKeys.PlayerSelected, 0);
        PlayerPrefs.SetInt(PrefKeys.EnimiHealthDead, 1);
        if (CarCanvas1) CarCanvas1.SetActive(true);
        if (buggy)
        {
            SwitchCarCamera(true);
            buggy = false;
        }
        if (jeepActive)
        {
            SwitchCarCamera(true);
            jeepActive = false;
        }
        SetActive(firstPersonControls, false);
        if (EnableCar) EnableCar.SetActive(false);
        if (disabelCar) disabelCar.SetActive(true);
        // The player rides along in the vehicle it was offered.
        var car = sceneManager ? sceneManager.activePlayerVehicle : null;
        if (car && Ride() is { } ride) ride.Board(car);
    }

    public void DisableCarControls()
    {
        PlayerPrefs.SetInt(PrefKeys.PlayerSelected, 1);
        PlayerPrefs.SetInt(PrefKeys.CarSelected, 0);
        var exit = GameObject.Find(PlayerPrefs.GetString(PrefKeys.PositionName, ""));
        Debug.Log("position name " + (exit ? exit.name : "null"));
        PlayerPrefs.SetInt(PrefKeys.EnimiHealthDead, 0);
        if (CarCanvas1) CarCanvas1.SetActive(false);
        if (PlayerPrefs.GetInt(PrefKeys.Buggy, 0) == 1) SwitchCarCamera(false);
        SetActive(firstPersonControls, true);
        var ride = Ride();
        var seated = ride is not null && ride.Riding;
        ride?.GetOut();
        if (player && exit)
        {
            if (ride is not null) ride.PlaceBeside(exit.transform.position);
            else player.transform.position = exit.transform.position;
        }
        // No exit by that name: out beside the seat rather than left inside the vehicle's body.
        else if (player && seated) ride!.PlaceBeside(player.transform.position);
        PlayerPrefs.SetInt(PrefKeys.Jeep, 0);
        PlayerPrefs.SetInt(PrefKeys.Buggy, 0);
        var image = mouseLook ? mouseLook.GetComponent<Image>() : null;
        if (image) image.color = MouseLookColour;
        if (disabelCar) disabelCar.SetActive(false);
        Debug.Log("dead value in player script " + PlayerPrefs.GetInt(PrefKeys.EnimiHealthDead, 0));
    }

    private PlayerRide? Ride() => player ? player.GetComponent<PlayerRide>() : null;

    /// <summary>The camera on the rig's first child's first child, and the kit's follow camera on the rig.</summary>
    private void SwitchCarCamera(bool on)
    {
        if (!CarCamera1) return;
        var rig = CarCamera1.transform;
        if (rig.childCount > 0 && rig.GetChild(0).childCount > 0 && rig.GetChild(0).GetChild(0).GetComponent<Camera>() is { } cam) cam.enabled = on;
        if (CarCamera1.GetComponent<CarCamera>() is { } follow) follow.enabled = on;
    }

    private static void SetActive(List<GameObject> list, bool on)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i]) list[i].SetActive(on);
    }
}
