using Commando.Engine;
using Commando.Kits.TouchControls;

namespace Commando.Kits.Vehicle;

/// <summary>
/// The on-screen driving controls: steer left and right, accelerate, brake and reverse, handbrake and
/// right-the-car. They drive the scene's active player vehicle while they are shown; hiding them lets
/// go of every pedal and switches the engine off.
/// </summary>
public sealed class CarControls : Behaviour
{
    public TouchButton? steerLeft;
    public TouchButton? steerRight;
    public TouchButton? accelerate;
    public TouchButton? brake;
    public TouchButton? handbrake;
    public TouchButton? rightTheCar;
    public VehicleSceneManager? sceneManager;

    private CarController? driving;
    private float analogThrottle, analogSteer;

    /// <summary>
    /// Throttle (below zero: brake and reverse) and steering from an analog device such as a pad, each
    /// −1…1, added to what the buttons give; kept until set again.
    /// </summary>
    public void SetAnalogInput(float throttle, float steer)
    {
        analogThrottle = float.IsFinite(throttle) ? Math.Clamp(throttle, -1f, 1f) : 0f;
        analogSteer = float.IsFinite(steer) ? Math.Clamp(steer, -1f, 1f) : 0f;
    }

    protected override void Awake()
    {
        sceneManager ??= FindObjectOfType<VehicleSceneManager>();
        rightTheCar?.onDown.AddListener(RightTheCar);
    }

    /// <summary>Puts the driven car back on its wheels.</summary>
    public void RightTheCar()
    {
        var car = sceneManager ? sceneManager.activePlayerVehicle : null;
        if (car) car.RightTheCar();
    }

    protected override void Update()
    {
        var car = sceneManager ? sceneManager.activePlayerVehicle : null;
        if (!ReferenceEquals(car, driving)) LetGo();
        if (!car) return;
        driving = car;
        car.engineOn = true;
        var steer = (Held(steerRight) ? 1f : 0f) - (Held(steerLeft) ? 1f : 0f) + analogSteer;
        var throttle = (Held(accelerate) ? 1f : 0f) - (Held(brake) ? 1f : 0f) + analogThrottle;
        car.SetInput(Math.Clamp(throttle, -1f, 1f), Math.Clamp(steer, -1f, 1f), Held(handbrake));
    }

    protected override void OnDisable() => LetGo();

    private void LetGo()
    {
        if (driving)
        {
            driving.SetInput(0f, 0f, false);
            driving.engineOn = false;
        }
        driving = null;
    }

    private static bool Held(TouchButton? b) => b is not null && b.isHeld;
}
