/*
 * Builds the vehicles and their driver as trees of scene nodes carrying primitive meshes. Body
 * hangs a "Model" node under the parent and fills it according to the row's kind, taking widths
 * and lengths as fractions of the row's body size. It adds no running wheels: a caller makes those
 * with Wheel, which shares the Tyre helper with the jeep's spare. Driver makes a separate figure
 * that starts hidden, so its caller must keep the returned object to show it. Nothing is cached
 * here, so a second call builds a second set of nodes.
 */
using System.Numerics;
using Commando.Content.Data;
using Commando.Content.Scenes.Common;
using Commando.Engine;

namespace Commando.Content.Scenes.KestrelGame;

/// <summary>
/// The vehicles' looks, of primitive parts like the rest of the world: an open buggy with a roll cage
/// and a jeep with a bonnet, windscreen and spare wheel. Both face +Z; y = 0 is the body's floor.
/// </summary>
public static class VehicleModel
{
    private static readonly Color Seat = new(0.2f, 0.16f, 0.12f);
    private static readonly Color Rubber = new(0.08f, 0.08f, 0.08f);
    private static readonly Color Rim = new(0.55f, 0.55f, 0.52f);
    private static readonly Color Glass = new(0.45f, 0.6f, 0.7f, 0.85f);
    private static readonly Color Lamp = new(1f, 0.95f, 0.75f);
    private static readonly Color Skin = new(0.8f, 0.62f, 0.48f);
    private static readonly Color Uniform = new(0.33f, 0.38f, 0.26f);

    public static void Body(Transform parent, VehicleRow row)
    {
        // Just X (width) and Z (length) of the body size are read below. Heights, seats and cage
        // depths are fixed numbers, so a longer row stretches the tub while the seats and the
        // cage's front-to-back spacing stay put.
        var s = row.BodySize;
        var paint = row.Paint;
        var trim = row.Trim;
        var model = Primitives.Node("Model", parent, Vector3.Zero).transform;
        // The test is for the buggy alone, so a row of any other kind is built as the jeep.
        if (row.Kind == VehicleKind.Buggy)
        {
            // Tub, nose and engine deck; the seats sit open under a cage of tubes.
            Primitives.Part(model, new Vector3(0f, 0.2f, 0f), new Vector3(s.X * 0.9f, 0.3f, s.Z * 0.7f), paint);
            Primitives.Part(model, new Vector3(0f, 0.28f, s.Z * 0.4f), new Vector3(s.X * 0.75f, 0.26f, s.Z * 0.25f), paint);
            Primitives.Part(model, new Vector3(0f, 0.45f, -s.Z * 0.36f), new Vector3(s.X * 0.8f, 0.45f, s.Z * 0.3f), trim);
            Primitives.Part(model, new Vector3(0f, 0.05f, 0f), new Vector3(s.X * 0.95f, 0.08f, s.Z * 0.95f), trim);
            // A step of 2 gives the values -1 and 1, so one pass builds each side and multiplying
            // X by side mirrors it.
            for (var side = -1; side <= 1; side += 2)
            {
                Primitives.Part(model, new Vector3(side * 0.38f, 0.5f, -0.25f), new Vector3(0.5f, 0.2f, 0.5f), Seat);
                Primitives.Part(model, new Vector3(side * 0.38f, 0.8f, -0.5f), new Vector3(0.5f, 0.55f, 0.12f), Seat);
                Primitives.Part(model, new Vector3(side * s.X * 0.42f, 1.05f, 0.55f), new Vector3(0.07f, 1.5f, 0.07f), trim).transform.localRotation = Rotation.Euler(-25f, 0f, 0f);
                Primitives.Part(model, new Vector3(side * s.X * 0.42f, 1.1f, -0.75f), new Vector3(0.07f, 1.3f, 0.07f), trim);
                // The roof rail is centred at z = -0.1 and 1.3 long, so it spans -0.75 to 0.55.
                // Those are the depths of the rear and front posts and of the two crossbars after
                // the loop; move them together or the cage comes apart.
                Primitives.Part(model, new Vector3(side * s.X * 0.42f, 1.75f, -0.1f), new Vector3(0.07f, 0.07f, 1.3f), trim);
                // The lamp relies on Part having put a MeshRenderer on the object; the "!" merely
                // quiets the compiler, and a missing one would throw here.
                Primitives.Part(model, new Vector3(side * 0.45f, 0.38f, s.Z * 0.52f), new Vector3(0.18f, 0.12f, 0.05f), Lamp).GetComponent<MeshRenderer>()!.unlit = true;
            }
            Primitives.Part(model, new Vector3(0f, 1.75f, -0.75f), new Vector3(s.X * 0.85f, 0.07f, 0.07f), trim);
            Primitives.Part(model, new Vector3(0f, 1.75f, 0.55f), new Vector3(s.X * 0.85f, 0.07f, 0.07f), trim);
            Primitives.Part(model, new Vector3(0f, 0.35f, s.Z * 0.54f), new Vector3(s.X * 0.9f, 0.1f, 0.1f), trim);
        }
        else
        {
            // Body tub, bonnet, windscreen frame, seats and the spare wheel on the tailgate.
            Primitives.Part(model, new Vector3(0f, 0.35f, -0.2f), new Vector3(s.X, 0.6f, s.Z * 0.72f), paint);
            Primitives.Part(model, new Vector3(0f, 0.45f, s.Z * 0.36f), new Vector3(s.X * 0.92f, 0.5f, s.Z * 0.3f), paint);
            // The bonnet's top is at 0.45 + 0.25 = 0.70, and this panel spans 0.695 to 0.725.
            // Sinking it slightly keeps the two faces from lying in one plane, where they would
            // flicker.
            Primitives.Part(model, new Vector3(0f, 0.71f, s.Z * 0.36f), new Vector3(s.X * 0.7f, 0.03f, s.Z * 0.22f), paint * new Color(0.85f, 0.85f, 0.85f));
            Primitives.Part(model, new Vector3(0f, 0.45f, s.Z * 0.515f), new Vector3(s.X * 0.8f, 0.35f, 0.05f), trim);
            Primitives.Part(model, new Vector3(0f, 0.05f, 0f), new Vector3(s.X * 1.02f, 0.1f, s.Z), trim);
            Primitives.Part(model, new Vector3(0f, 1.05f, 0.42f), new Vector3(s.X * 0.95f, 0.5f, 0.05f), Glass).transform.localRotation = Rotation.Euler(-12f, 0f, 0f);
            Primitives.Part(model, new Vector3(0f, 1.3f, 0.38f), new Vector3(s.X * 0.97f, 0.06f, 0.08f), trim);
            for (var side = -1; side <= 1; side += 2)
            {
                Primitives.Part(model, new Vector3(side * 0.42f, 0.7f, -0.3f), new Vector3(0.5f, 0.2f, 0.5f), Seat);
                Primitives.Part(model, new Vector3(side * 0.42f, 0.98f, -0.55f), new Vector3(0.5f, 0.5f, 0.12f), Seat);
                // The guard is 0.14 wide and centred 0.06 outside the body's side, so it overlaps
                // the body by 0.01 and stands out by 0.13.
                Primitives.Part(model, new Vector3(side * (s.X * 0.5f + 0.06f), 0.45f, s.Z * 0.33f), new Vector3(0.14f, 0.1f, 0.9f), trim);
                Primitives.Part(model, new Vector3(side * (s.X * 0.5f + 0.06f), 0.45f, -s.Z * 0.3f), new Vector3(0.14f, 0.1f, 0.9f), trim);
                Primitives.Ball(model, new Vector3(side * 0.55f, 0.5f, s.Z * 0.525f), 0.2f, Lamp).GetComponent<MeshRenderer>()!.unlit = true;
            }
            // The spare gets its own node so that the quarter turn below carries tyre, hub and bar
            // together. Tyre lays the axle along X; the turn about Y brings it along Z, with the
            // round face to the rear.
            var spare = Primitives.Node("Spare", model, new Vector3(0f, 0.7f, -s.Z * 0.58f)).transform;
            Tyre(spare, row.WheelRadius * 0.9f, 0.25f);
            spare.localRotation = Rotation.Euler(0f, 90f, 0f);
        }
    }

    /// <summary>A wheel turning about its local X: tyre and hub.</summary>
    public static Transform Wheel(Transform parent, string name, Vector3 at, float radius)
    {
        // The node itself stays unscaled and unrotated, because Tyre puts size and tilt on its
        // children. The caller can therefore turn it about X without skewing the wheel.
        var w = Primitives.Node(name, parent, at).transform;
        Tyre(w, radius, 0.3f);
        return w;
    }

    /// <summary>
    /// Fills a wheel node with its parts. The cylinder stands along Y, so a quarter turn about Z
    /// lays its axle along X; scale applies before that turn, which is why width goes in Y and the
    /// diameter, radius * 2, in X and Z.
    /// </summary>
    private static void Tyre(Transform wheel, float radius, float width)
    {
        var tyre = Primitives.Node("Tyre", wheel, Vector3.Zero);
        tyre.transform.localRotation = Rotation.Euler(0f, 0f, 90f);
        tyre.transform.localScale = new Vector3(radius * 2f, width, radius * 2f);
        var r = tyre.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.UnitCylinder;
        r.color = Rubber;
        var hub = Primitives.Node("Hub", wheel, Vector3.Zero);
        hub.transform.localRotation = Rotation.Euler(0f, 0f, 90f);
        // The hub's diameter is 1.1 radii, a little over half the tyre's. Its width is 1.08 times
        // the tyre's and the bar's 1.12 times, so each shows in front of the last: for a width of
        // 0.3 they are 0.324 and 0.336.
        hub.transform.localScale = new Vector3(radius * 1.1f, width * 1.08f, radius * 1.1f);
        var h = hub.AddComponent<MeshRenderer>();
        h.mesh = MeshFactory.UnitCylinder;
        h.color = Rim;
        // A bar across the hub, so the turning shows.
        Primitives.Part(wheel, Vector3.Zero, new Vector3(width * 1.12f, radius * 1.3f, 0.08f), Rubber);
    }

    /// <summary>The commando at the wheel, shown while someone drives.</summary>
    public static GameObject Driver(Transform parent, float seatHeight)
    {
        // The X of -0.4 lies between the two kinds' seat positions, 0.38 and 0.42, so one figure
        // fits both. Seat tops differ (0.6 in the buggy, 0.8 in the jeep), hence the height comes
        // from the caller.
        var d = Primitives.Node("Driver", parent, new Vector3(-0.4f, seatHeight, -0.25f));
        Primitives.Part(d.transform, new Vector3(0f, 0.35f, -0.05f), new Vector3(0.42f, 0.55f, 0.28f), Uniform);
        Primitives.Ball(d.transform, new Vector3(0f, 0.8f, 0f), 0.26f, Skin);
        Primitives.Part(d.transform, new Vector3(0f, 0.93f, 0f), new Vector3(0.3f, 0.1f, 0.3f), Uniform * new Color(0.8f, 0.8f, 0.8f));
        for (var side = -1; side <= 1; side += 2)
            Primitives.Part(d.transform, new Vector3(side * 0.2f, 0.42f, 0.22f), new Vector3(0.1f, 0.1f, 0.5f), Uniform).transform.localRotation = Rotation.Euler(20f, 0f, 0f);
        Primitives.Part(d.transform, new Vector3(0f, 0.45f, 0.48f), new Vector3(0.36f, 0.36f, 0.04f), Rubber).transform.localRotation = Rotation.Euler(-30f, 0f, 0f);
        // Hidden from the start, since a vehicle begins without a driver; the caller switches it
        // on and off.
        d.SetActive(false);
        return d;
    }
}
