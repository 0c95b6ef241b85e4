using System.Numerics;
using Commando.Engine;

namespace Commando.Kits.Vehicle;

/// <summary>
/// A car on its rigidbody: a sprung ray-cast suspension per wheel, an engine with a torque curve over
/// a few gears up to a top speed, brakes, a handbrake that lets the tail slide, steering that narrows
/// with speed, tyre grip, air drag and a low centre of mass. The tyres push at the height of the centre
/// of mass, so cornering and kerbs do not roll it over; a car that has rolled or is stuck is righted
/// on request.
/// </summary>
public sealed class CarController : Behaviour
{
    public List<CarWheel> wheels = new();
    public float wheelRadius = 0.38f;
    public float suspensionLength = 0.45f;
    public float springRate = 16000f;
    public float damperRate = 1900f;
    public float engineForce = 6500f;
    public float topSpeed = 24f;
    public float reverseSpeed = 7f;
    public int gears = 4;
    public float brakeForce = 9000f;
    public float handbrakeForce = 5000f;
    /// <summary>Share of the rear tyres' grip kept under the handbrake.</summary>
    public float handbrakeGrip = 0.35f;
    public float tyreGrip = 1.15f;
    public float maxSteerAngle = 32f;
    public float highSpeedSteerAngle = 9f;
    public float steerSpeed = 140f;
    public float airDrag = 0.9f;
    public float rollingResistance = 8f;
    /// <summary>Anti-roll bar: force per metre of difference between the two springs of an axle.</summary>
    public float antiRollRate = 8000f;
    /// <summary>
    /// Turning rate toward level, per radian of tilt, while fewer than three wheels touch: it lands a
    /// jump or a drop on its wheels. A car past its side stays down until righted.
    /// </summary>
    public float airLevelling = 5f;
    public Vector3 centerOfMass = new(0f, -0.15f, 0f);
    /// <summary>What the wheels stand on; by default every layer but "Ignore Raycast" and the car's own.</summary>
    public int groundMask;
    /// <summary>Shown while someone is at the wheel.</summary>
    public GameObject? driverFigure;

    /// <summary>Raised with the closing speed of a hit the body takes (walls, other cars, hard landings).</summary>
    public event Action<float>? Impacted;

    private Rigidbody? body;
    private float throttleInput;
    private float steerInput;
    private bool handbrakeInput;
    private float steerAngle;
    private float stuckTime;

    public Rigidbody? Body => body;
    public float Throttle => throttleInput;
    public float Steer => steerInput;
    public bool Handbrake => handbrakeInput;
    public float SteerAngle => steerAngle;
    /// <summary>Someone is at the wheel: the engine runs (sounds, idle).</summary>
    public bool engineOn { get; set; }

    /// <summary>Speed along the car's nose, metres a second (negative backing up).</summary>
    public float ForwardSpeed { get; private set; }
    public float Speed { get; private set; }
    public int GroundedWheels { get; private set; }
    /// <summary>0 to 1: how hard the tyres slide, for the skid sound.</summary>
    public float SkidAmount { get; private set; }
    public int Gear { get; private set; } = 1;
    /// <summary>0 at idle to 1 at the top of the current gear.</summary>
    public float Revs { get; private set; }
    public bool IsUpsideDown => transform.up.Y < 0.35f;
    /// <summary>On its roof or side, or held on the throttle without moving for two seconds.</summary>
    public bool NeedsRighting => IsUpsideDown || stuckTime >= 2f;
    public Vector3 velocity => body ? body.velocity : Vector3.Zero;

    public void SetInput(float throttle, float steer, bool handbrake)
    {
        throttleInput = float.IsFinite(throttle) ? Math.Clamp(throttle, -1f, 1f) : 0f;
        steerInput = float.IsFinite(steer) ? Math.Clamp(steer, -1f, 1f) : 0f;
        handbrakeInput = handbrake;
    }

    /// <summary>Puts the car back on its wheels where it is, facing the way it faced, at rest.</summary>
    public void RightTheCar()
    {
        var p = transform.position;
        var fwd = transform.forward.Flat();
        if (fwd.LengthSquared() < 1e-4f) fwd = transform.up.Flat();
        if (fwd.LengthSquared() < 1e-4f) fwd = Vector3.UnitZ;
        var ground = p.Y;
        if (Physics.Raycast(p + new Vector3(0f, 30f, 0f), -Vector3.UnitY, out var hit, 60f, Mask(), QueryTriggerInteraction.Ignore)) ground = hit.point.Y;
        transform.SetPositionAndRotation(new Vector3(p.X, ground + suspensionLength + wheelRadius + 0.3f, p.Z), Rotation.LookRotation(Vector3.Normalize(fwd), Vector3.UnitY));
        if (body) { body.velocity = Vector3.Zero; body.angularVelocity = Vector3.Zero; }
        stuckTime = 0f;
        steerAngle = 0f;
    }

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        if (!body) return;
        body.centerOfMass = centerOfMass;
        if (body.inertiaTensor == Vector3.Zero)
        {
            // A little more than the shell alone: engine, axles and wheels sit far from the centre.
            var m = body.mass;
            body.inertiaTensor = new Vector3(m * 1.4f, m * 1.6f, m * 0.6f);
        }
        if (body.angularDrag < 0.5f) body.angularDrag = 0.5f;
    }

    private int Mask() => groundMask != 0 ? groundMask : Physics.DefaultRaycastLayers & ~(1 << gameObject.layer);

    protected override void FixedUpdate()
    {
        if (!body || body.isKinematic) return;
        var dt = Time.fixedDeltaTime;
        if (dt <= 0f) return;
        var rot = transform.rotation;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        var v = body.velocity;
        ForwardSpeed = Vector3.Dot(v, fwd);
        Speed = v.Length();

        var fast = Mathf.Clamp01(MathF.Abs(ForwardSpeed) / topSpeed);
        var maxSteer = Mathf.Lerp(maxSteerAngle, highSpeedSteerAngle, fast);
        steerAngle = Mathf.MoveTowards(steerAngle, steerInput * maxSteer, steerSpeed * dt);

        var (drive, brake) = Pedals();
        UpdateRevs(drive);
        var driven = 0;
        for (var i = 0; i < wheels.Count; i++) if (wheels[i].driven) driven++;
        var wheelMass = body.mass / Math.Max(1, wheels.Count);
        var comHeight = Vector3.Dot(body.worldCenterOfMass, up);
        var mask = Mask();
        var grounded = 0;
        var skid = 0f;
        for (var i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            var mount = transform.TransformPoint(w.localPosition);
            var reach = suspensionLength + wheelRadius;
            if (!Physics.Raycast(mount, -up, out var hit, reach, mask, QueryTriggerInteraction.Ignore))
            {
                w.grounded = false;
                w.compression = 0f;
                w.slip = 0f;
                continue;
            }
            grounded++;
            var compression = Mathf.Clamp01(1f - (hit.distance - wheelRadius) / suspensionLength);
            var closing = (compression - w.compression) * suspensionLength / dt;
            w.compression = compression;
            w.grounded = true;
            w.contactPoint = hit.point;
            w.contactNormal = hit.normal;
            var load = MathF.Max(0f, springRate * compression * suspensionLength + damperRate * closing);
            body.AddForceAtPosition(up * load, mount);

            // The tyre's own axes on the ground it stands on.
            var heading = w.steers ? Vector3.Transform(fwd, Quaternion.CreateFromAxisAngle(up, steerAngle * Mathf.Deg2Rad)) : fwd;
            var n = hit.normal;
            var tf = heading - n * Vector3.Dot(heading, n);
            if (tf.LengthSquared() < 1e-6f) continue;
            tf = Vector3.Normalize(tf);
            var tr = Vector3.Normalize(Vector3.Cross(n, tf));
            var pv = body.GetPointVelocity(hit.point);
            var lat = Vector3.Dot(pv, tr);
            var lon = Vector3.Dot(pv, tf);

            var grip = tyreGrip * load * (w.rear && handbrakeInput ? handbrakeGrip : 1f);
            // Never more sideways force than stops the slide within the step.
            var latForce = -Math.Clamp(lat * wheelMass / dt, -grip, grip);
            var lonForce = -lon * rollingResistance;
            if (w.driven && driven > 0) lonForce += drive / driven;
            var stop = MathF.Abs(lon) * wheelMass / dt;
            var hold = brake / Math.Max(1, wheels.Count) + (w.rear && handbrakeInput ? handbrakeForce * 0.5f : 0f);
            if (hold > 0f) lonForce -= MathF.Sign(lon) * MathF.Min(hold, stop);
            // Grip is shared between pushing and turning: past it the tyre slides.
            var total = MathF.Sqrt(latForce * latForce + lonForce * lonForce);
            var limit = tyreGrip * load;
            if (total > limit && total > 1e-3f)
            {
                var k = limit / total;
                latForce *= k;
                lonForce *= k;
            }
            w.slip = MathF.Abs(lat);
            skid = MathF.Max(skid, Mathf.Clamp01((MathF.Abs(lat) - 2f) / 5f));
            if (w.rear && handbrakeInput && MathF.Abs(lon) > 3f) skid = MathF.Max(skid, 0.6f);
            var at = hit.point + up * (comHeight - Vector3.Dot(hit.point, up));
            body.AddForceAtPosition(tr * latForce + tf * lonForce, at);
            w.spin += lon / wheelRadius * dt * Mathf.Rad2Deg;
        }
        GroundedWheels = grounded;
        SkidAmount = grounded > 0 ? skid : 0f;
        AntiRoll(up);
        if (grounded < 3) Level(up, dt);
        body.AddForce(-v * (v.Length() * airDrag));
        stuckTime = MathF.Abs(throttleInput) > 0.5f && Speed < 0.6f ? stuckTime + dt : 0f;
    }

    /// <summary>Each axle's bar pushes its more compressed side up and the other down, so the body stays flat over bumps.</summary>
    private void AntiRoll(Vector3 up)
    {
        for (var i = 0; i < wheels.Count; i++)
        {
            var a = wheels[i];
            if (a.localPosition.X >= 0f) continue;
            for (var j = 0; j < wheels.Count; j++)
            {
                var b = wheels[j];
                if (b.localPosition.X <= 0f || MathF.Abs(b.localPosition.Z - a.localPosition.Z) > 0.05f) continue;
                var force = (a.compression - b.compression) * suspensionLength * antiRollRate;
                if (a.grounded) body!.AddForceAtPosition(up * force, transform.TransformPoint(a.localPosition));
                if (b.grounded) body!.AddForceAtPosition(up * -force, transform.TransformPoint(b.localPosition));
                break;
            }
        }
    }

    private void Level(Vector3 up, float dt)
    {
        if (up.Y < 0.2f || airLevelling <= 0f) return;
        var axis = Vector3.Cross(up, Vector3.UnitY);
        var tilt = MathF.Asin(Math.Clamp(axis.Length(), 0f, 1f));
        if (tilt < 0.01f) return;
        var w = body!.angularVelocity;
        var spinY = Vector3.UnitY * Vector3.Dot(w, Vector3.UnitY);
        // Toward level at a rate set by the tilt, the tumbling about other axes damped away.
        var want = Vector3.Normalize(axis) * (tilt * airLevelling);
        body.angularVelocity = Vector3.Lerp(w, want + spinY, MathF.Min(1f, 6f * dt));
    }

    /// <summary>Engine push along the nose and brake force, from the throttle and the way the car rolls.</summary>
    private (float drive, float brake) Pedals()
    {
        var t = throttleInput;
        var s = ForwardSpeed;
        if (t > 0.01f)
        {
            if (s < -0.5f) return (0f, brakeForce * t);
            var room = Mathf.Clamp01(1f - s / topSpeed);
            return (engineForce * t * TorqueCurve(Revs) * MathF.Min(1f, room * 4f), 0f);
        }
        if (t < -0.01f)
        {
            if (s > 0.5f) return (0f, brakeForce * -t);
            var room = Mathf.Clamp01(1f + s / reverseSpeed);
            return (engineForce * 0.6f * t * MathF.Min(1f, room * 3f), 0f);
        }
        // Nobody at the wheel: the handbrake is on. Nobody on the pedals and nearly still: it holds on
        // a slope instead of creeping away.
        if (!engineOn) return (0f, brakeForce);
        return (0f, MathF.Abs(s) < 0.8f ? brakeForce * 0.5f : 0f);
    }

    private void UpdateRevs(float drive)
    {
        var share = Mathf.Clamp01(MathF.Abs(ForwardSpeed) / topSpeed);
        var n = Math.Max(1, gears);
        var gear = Math.Min(n, 1 + (int)(share * n));
        Gear = ForwardSpeed < -0.5f ? -1 : gear;
        var inGear = share * n - (gear - 1);
        // Off the throttle the engine falls back toward idle; on it, it sits in the gear's band.
        var target = drive != 0f || MathF.Abs(throttleInput) > 0.01f ? 0.25f + 0.75f * Mathf.Clamp01(inGear) : 0.15f * Mathf.Clamp01(inGear);
        Revs = Mathf.MoveTowards(Revs, target, 2.5f * Time.fixedDeltaTime);
    }

    /// <summary>Pull through the rev band: strong low down, peaking mid-band, tailing off at the top.</summary>
    public static float TorqueCurve(float revs) => 0.75f + 0.5f * MathF.Sin(Mathf.Clamp01(revs) * MathF.PI) - 0.15f * Mathf.Clamp01(revs);

    protected override void LateUpdate()
    {
        if (driverFigure && driverFigure.activeSelf != engineOn) driverFigure.SetActive(engineOn);
        for (var i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            if (w.visual is null) continue;
            var drop = suspensionLength * (1f - w.compression);
            w.visual.localPosition = w.localPosition - new Vector3(0f, drop, 0f);
            var yaw = w.steers ? steerAngle : 0f;
            w.visual.localRotation = Rotation.Euler(Mathf.Repeat(w.spin, 360f), yaw, 0f);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var closing = MathF.Abs(Vector3.Dot(collision.relativeVelocity, collision.normal));
        if (closing > 1.5f) Impacted?.Invoke(closing);
    }
}
