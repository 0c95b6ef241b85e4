using System.Numerics;
using Commando.Engine;
using Commando.Kits.FirstPerson;
using Commando.Kits.Vehicle;

namespace Commando.Game.Player;

/// <summary>
/// Carries the player in the vehicle it drives: kept on the seat every physics step and frame, out of
/// the car's own collisions, with the run-over sensor spread over the car's footprint. Getting out
/// puts the player on the nearest free spot beside the exit point, never in a wall or the ground.
/// </summary>
public sealed class PlayerRide : Behaviour
{
    /// <summary>The seat in the car's space; the player's feet go there.</summary>
    public Vector3 seat = new(0f, 0.15f, -0.2f);
    /// <summary>Trigger box that meets what the car drives into; active only while riding.</summary>
    public BoxCollider? sensor;
    /// <summary>How far past the car's body the sensor reaches.</summary>
    public float sensorMargin = 0.25f;
    /// <summary>What the player stands on when getting out.</summary>
    public int groundMask = Physics.DefaultRaycastLayers;
    /// <summary>What the player may not be put inside when getting out (the vehicles too).</summary>
    public int blockingMask = Physics.DefaultRaycastLayers;
    public float standRadius = 0.4f;
    public float standHeight = 1.8f;

    private CarController? car;
    private readonly List<Collider> ignored = new();
    private CharacterController? controller;
    private FirstPersonPlayer? walker;
    private MouseLook? look;

    public CarController? Car => car;
    public bool Riding => car is not null;

    protected override void Awake()
    {
        controller = GetComponent<CharacterController>();
        walker = GetComponent<FirstPersonPlayer>();
        look = GetComponent<MouseLook>();
        if (sensor) sensor.gameObject.SetActive(false);
    }

    public void Board(CarController vehicle)
    {
        if (car is not null) GetOut();
        car = vehicle;
        if (walker) walker.seated = true;
        if (controller)
        {
            var list = vehicle.GetComponentsInChildren<Collider>();
            foreach (var c in list)
            {
                if (c.isTrigger) continue;
                Physics.IgnoreCollision(controller, c);
                ignored.Add(c);
            }
        }
        if (sensor) FitSensor(vehicle);
        Follow();
    }

    /// <summary>Off the seat; the player stays where it is until <see cref="PlaceBeside"/> moves it.</summary>
    public void GetOut()
    {
        if (controller)
            foreach (var c in ignored) if (c) Physics.IgnoreCollision(controller, c, false);
        ignored.Clear();
        // Out of the car facing the way it faces, whatever the mouse did meanwhile.
        if (look && car)
        {
            var f = car.transform.forward;
            if (f.X * f.X + f.Z * f.Z > 1e-4f) look.SetView(MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg, 0f);
        }
        car = null;
        if (walker) walker.seated = false;
        if (sensor) sensor.gameObject.SetActive(false);
    }

    /// <summary>Stands the player at <paramref name="point"/>, or at the nearest free spot around it.</summary>
    public void PlaceBeside(Vector3 point)
    {
        transform.position = FreeSpot(point);
        Physics.SyncTransforms();
    }

    /// <summary>The standing spot nearest <paramref name="point"/> that is above the ground and clear of solids.</summary>
    public Vector3 FreeSpot(Vector3 point)
    {
        var p = OnGround(point);
        if (Clear(p)) return p;
        for (var ring = 1; ring <= 8; ring++)
        {
            var r = ring * 0.5f;
            for (var k = 0; k < 16; k++)
            {
                var a = k * MathF.PI / 8f;
                var q = OnGround(point + new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r));
                if (Clear(q)) return q;
            }
        }
        return p;
    }

    private Vector3 OnGround(Vector3 p)
    {
        // The highest walkable surface under the spot (the ground, or a floor), never below it.
        var top = p + new Vector3(0f, 2.5f, 0f);
        if (!Physics.Raycast(top, -Vector3.UnitY, out var hit, 40f, groundMask, QueryTriggerInteraction.Ignore)) return p;
        return hit.point.Y > p.Y - 0.05f || hit.distance < 2.5f ? hit.point + new Vector3(0f, 0.05f, 0f) : p;
    }

    private bool Clear(Vector3 feet)
    {
        // From knee height up: the ground itself (a slope, a kerb) is no obstacle, walls and cover are.
        for (var h = standRadius + 0.35f; h <= standHeight - standRadius + 0.01f; h += standRadius)
        {
            var hits = Physics.OverlapSphere(feet + new Vector3(0f, h, 0f), standRadius, blockingMask, QueryTriggerInteraction.Ignore);
            foreach (var c in hits)
                if (c is not TerrainCollider && !c.transform.IsChildOf(transform)) return false;
        }
        return true;
    }

    private void FitSensor(CarController vehicle)
    {
        var body = vehicle.GetComponent<BoxCollider>();
        var size = body ? body.size : new Vector3(1.8f, 1f, 3.6f);
        var centre = body ? body.center : new Vector3(0f, 0.5f, 0f);
        sensor!.size = size + new Vector3(sensorMargin * 2f, 0.6f, sensorMargin * 2f);
        sensor.center = Vector3.Zero;
        sensor.gameObject.SetActive(true);
        sensorCentre = centre;
    }

    private Vector3 sensorCentre;

    protected override void FixedUpdate() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (car is null) return;
        if (!car) { GetOut(); return; }
        var ct = car.transform;
        transform.position = ct.TransformPoint(seat);
        if (sensor) sensor.transform.SetPositionAndRotation(ct.TransformPoint(sensorCentre), ct.rotation);
    }
}
