using Commando.Engine;

namespace Commando.Kits.Vehicle;

/// <summary>
/// The vehicles of a scene by role: the one the player may drive (the driving controls steer it) and
/// the camera that follows a target vehicle.
/// </summary>
public sealed class VehicleSceneManager : Behaviour
{
    public CarController? activePlayerVehicle;
    public CarCamera? vehicleCamera;

    protected override void Awake() => vehicleCamera ??= FindObjectOfType<CarCamera>();
}
