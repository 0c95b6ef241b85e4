/*
 * Appends village props to a SceneryBatch from boxes and shared meshes, placed relative to a point
 * on the ground and turned by a yaw in degrees. SolidBox and Blocker supply collision, while Box
 * and Add only draw, so a prop's visible shape and its blocking shape often differ. The batch's
 * Surface is shared state: it applies to the pieces added after it is set and stays in force when
 * a method returns, so each builder sets it before its first piece. Builders that vary their
 * result draw from the SceneryRandom they are given.
 */
using System.Numerics;
using Commando.Engine;

namespace Commando.Content.Scenes.KestrelGame;

/// <summary>Builds the pieces of a village (houses, walls, cover, trees) into a scenery batch.</summary>
public static class PropBuilder
{
    public static readonly Color[] Plaster =
    [
        new(0.86f, 0.80f, 0.68f), new(0.78f, 0.70f, 0.55f), new(0.90f, 0.88f, 0.82f),
        new(0.72f, 0.60f, 0.46f), new(0.80f, 0.74f, 0.62f),
    ];
    /// <summary>
    /// Tower uses entry 1 directly, so the order matters and at least two entries must remain.
    /// </summary>
    public static readonly Color[] RoofTiles = [new(0.55f, 0.25f, 0.18f), new(0.45f, 0.30f, 0.22f), new(0.40f, 0.40f, 0.42f)];
    public static readonly Color Dark = new(0.16f, 0.14f, 0.13f);
    public static readonly Color Wood = new(0.52f, 0.37f, 0.22f);
    public static readonly Color DarkWood = new(0.36f, 0.25f, 0.15f);
    public static readonly Color Sand = new(0.66f, 0.60f, 0.44f);
    public static readonly Color Stone = new(0.58f, 0.55f, 0.50f);
    public static readonly Color Concrete = new(0.68f, 0.68f, 0.66f);
    public static readonly Color Olive = new(0.36f, 0.40f, 0.24f);
    public static readonly Color Leaves = new(0.20f, 0.36f, 0.14f);
    public static readonly Color Pine = new(0.14f, 0.30f, 0.16f);

    /// <summary>
    /// Turns an offset from the prop's own axes into world axes. Offsets straight up need no
    /// turning, which is why many calls below add them to the position directly.
    /// </summary>
    private static Vector3 Rotate(Vector3 local, float yaw) => Vector3.Transform(local, SceneryBatch.Yaw(yaw));

    /// <summary>A house on the ground at <paramref name="at"/>; its front (door side) faces local +Z.</summary>
    public static void House(SceneryBatch b, SceneryRandom rnd, Vector3 at, float yaw, float width, float depth, int floors)
    {
        // Each floor is 3.2 high, so two floors give 6.4. The window loop below uses the same
        // step, and the two must change together.
        var height = 3.2f * floors;
        var wall = rnd.Pick(Plaster);
        var trim = Color.Lerp(wall, Dark, 0.25f);
        b.Surface = SurfaceKind.Wall;
        // The one solid piece of the house. Its centre is half the height up, which puts the foot
        // on the ground. Doorway, windows, roof and parapet are drawn on or around this closed
        // block, so nobody can walk in.
        b.SolidBox(at + new Vector3(0, height / 2f, 0), new Vector3(width, height, depth), yaw, wall);
        // A plinth of darker stone along the foot of the walls.
        b.Box(at + new Vector3(0, 0.25f, 0), new Vector3(width + 0.12f, 0.5f, depth + 0.12f), yaw, Color.Lerp(Stone, Dark, 0.2f));
        if (rnd.Chance(0.5f))
        {
            var roof = rnd.Pick(RoofTiles);
            b.Surface = SurfaceKind.Roof;
            // Eaves run well past the walls, so the roof throws a shadow band along the top of them.
            b.Add(PropMeshes.Prism, at + new Vector3(0, height, 0), SceneryBatch.Yaw(yaw + 90f), new Vector3(depth + 1.2f, 1.8f, width + 1.0f), roof);
            b.Surface = SurfaceKind.Wood;
            // Boards tucked under the front and back eaves. They reach from 0.05 to 0.55 past the
            // wall, just inside the roof's 0.6 overhang, and their tops meet the roof base.
            b.Box(at + Rotate(new Vector3(0, height - 0.08f, depth / 2f + 0.3f), yaw), new Vector3(width + 1.0f, 0.16f, 0.5f), yaw, DarkWood);
            b.Box(at + Rotate(new Vector3(0, height - 0.08f, -depth / 2f - 0.3f), yaw), new Vector3(width + 1.0f, 0.16f, 0.5f), yaw, DarkWood);
        }
        else
        {
            // Flat roof with a low parapet and a water tank.
            b.Box(at + new Vector3(0, height + 0.15f, 0), new Vector3(width + 0.3f, 0.3f, depth + 0.3f), yaw, trim);
            b.Box(at + Rotate(new Vector3(0, height + 0.55f, depth / 2f), yaw), new Vector3(width + 0.3f, 0.5f, 0.25f), yaw, trim);
            b.Box(at + Rotate(new Vector3(0, height + 0.55f, -depth / 2f), yaw), new Vector3(width + 0.3f, 0.5f, 0.25f), yaw, trim);
            b.Box(at + Rotate(new Vector3(width / 2f, height + 0.55f, 0), yaw), new Vector3(0.25f, 0.5f, depth + 0.3f), yaw, trim);
            b.Box(at + Rotate(new Vector3(-width / 2f, height + 0.55f, 0), yaw), new Vector3(0.25f, 0.5f, depth + 0.3f), yaw, trim);
            b.Surface = SurfaceKind.Metal;
            b.Add(PropMeshes.Cylinder, at + Rotate(new Vector3(width * 0.25f, height + 0.9f, -depth * 0.2f), yaw), Quaternion.Identity, new Vector3(1.0f, 1.2f, 1.0f), new Color(0.55f, 0.57f, 0.6f));
        }
        // The doorway: a dark recess in a wooden frame, with a step and a plank door ajar.
        var front = depth / 2f;
        // Keeps the door's centre in the middle half of the front: between -2 and 2 on a house 8
        // wide.
        var doorX = rnd.Range(-width / 4f, width / 4f);
        b.Surface = SurfaceKind.Plain;
        // Stands 0.03 proud of the wall, because the wall block has no hole and a panel flush with
        // it would flicker.
        b.Box(at + Rotate(new Vector3(doorX, 1.05f, front + 0.01f), yaw), new Vector3(1.1f, 2.1f, 0.04f), yaw, new Color(0.06f, 0.05f, 0.05f));
        b.Surface = SurfaceKind.Wood;
        // The posts are centred 0.62 from the door's middle and start at 0.55, where the 1.1-wide
        // recess ends. Their outer edges at 0.69 give the lintel its width of 1.38.
        b.Box(at + Rotate(new Vector3(doorX - 0.62f, 1.1f, front + 0.06f), yaw), new Vector3(0.14f, 2.3f, 0.12f), yaw, DarkWood);
        b.Box(at + Rotate(new Vector3(doorX + 0.62f, 1.1f, front + 0.06f), yaw), new Vector3(0.14f, 2.3f, 0.12f), yaw, DarkWood);
        b.Box(at + Rotate(new Vector3(doorX, 2.28f, front + 0.06f), yaw), new Vector3(1.38f, 0.16f, 0.14f), yaw, DarkWood);
        b.Add(PropMeshes.Cube, at + Rotate(new Vector3(doorX - 0.2f, 1.02f, front + 0.42f), yaw), SceneryBatch.Yaw(yaw - 55f), new Vector3(1.0f, 2.04f, 0.06f), Wood);
        b.Surface = SurfaceKind.Wall;
        b.Box(at + Rotate(new Vector3(doorX, 0.08f, front + 0.35f), yaw), new Vector3(1.5f, 0.16f, 0.6f), yaw, Concrete);
        for (var f = 0; f < floors; f++)
        {
            // Window heights: the ground floor has 1.8 and the next one 5.0. Every window sits 0.3
            // lower than that except the ground-floor pair beside the door.
            var y = 1.8f + f * 3.2f;
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // The angle after the position turns the window to look out of its wall: 0 for the
                // front, 180 for the back, and side * 90 for the side walls, where +90 faces local
                // +X.
                Window(b, at, yaw, new Vector3(side * width * 0.32f, y + (f == 0 ? 0 : -0.3f), front), 0f, trim);
                Window(b, at, yaw, new Vector3(side * width * 0.25f, y - 0.3f, -front), 180f, trim);
                Window(b, at, yaw, new Vector3(side * width / 2f, y - 0.3f, 0), side * 90f, trim);
            }
        }
    }

    /// <summary>A window on a wall face: dark glass in a frame, a sill below and shutters beside it.</summary>
    private static void Window(SceneryBatch b, Vector3 at, float yaw, Vector3 onWall, float faceYaw, Color trim)
    {
        // Two turns are in play: the place on the wall turns with the house, the window's own
        // parts turn with the wall face. On the right wall of an unturned house, onWall (4, 1.5,
        // 0) with faceYaw 90 puts the glass at (4.02, 1.5, 0).
        var face = yaw + faceYaw;
        Vector3 P(float x, float y, float outward) => at + Rotate(onWall, yaw) + Rotate(new Vector3(x, y, outward), face);
        b.Surface = SurfaceKind.Metal;
        // The parts are layered outward, glass first, then the bar, frame and shutters, and the
        // sill furthest, so that none share a plane.
        b.Box(P(0f, 0f, 0.02f), new Vector3(0.9f, 0.9f, 0.04f), face, new Color(0.12f, 0.16f, 0.2f));
        b.Surface = SurfaceKind.Wood;
        b.Box(P(0f, 0f, 0.05f), new Vector3(0.06f, 0.9f, 0.04f), face, DarkWood);
        b.Box(P(0f, 0.48f, 0.06f), new Vector3(1.04f, 0.08f, 0.1f), face, DarkWood);
        // Shutters cover 0.51 to 0.93 from the middle, clear of the glass, which ends at 0.45.
        b.Box(P(-0.72f, 0f, 0.06f), new Vector3(0.42f, 0.96f, 0.05f), face, Color.Lerp(Olive, DarkWood, 0.4f));
        b.Box(P(0.72f, 0f, 0.06f), new Vector3(0.42f, 0.96f, 0.05f), face, Color.Lerp(Olive, DarkWood, 0.4f));
        b.Surface = SurfaceKind.Wall;
        b.Box(P(0f, -0.5f, 0.08f), new Vector3(1.1f, 0.1f, 0.18f), face, trim);
    }

    /// <summary>A post-and-rail fence from <paramref name="a"/> to <paramref name="c"/> on the ground; it blocks like a wall.</summary>
    public static void Fence(SceneryBatch b, Vector3 a, Vector3 c, Func<Vector3, Vector3> ground)
    {
        var along = c - a;
        var len = along.Length();
        // Too short for a fence; returning here also keeps a zero length out of the direction
        // maths and leaves Surface as it was.
        if (len < 0.5f) return;
        // The angle that turns local +Z along the fence: a run along +X gives 90 degrees. Rails
        // and blocker can then be plain boxes with their length in Z.
        var yaw = MathF.Atan2(along.X, along.Z) * 180f / MathF.PI;
        // Spacing never exceeds 2.5: a length of 6 gives 4 posts 2 apart. The minimum of two keeps
        // the division by posts - 1 below valid.
        var posts = Math.Max(2, (int)MathF.Ceiling(len / 2.5f) + 1);
        b.Surface = SurfaceKind.Wood;
        for (var i = 0; i < posts; i++)
        {
            var p = ground(a + along * (i / (float)(posts - 1)));
            b.Box(p + new Vector3(0, 0.6f, 0), new Vector3(0.14f, 1.2f, 0.14f), yaw, DarkWood);
        }
        // Posts each stand on their own ground height, but the rails and the blocker are single
        // level pieces set at the height of the midpoint.
        var mid = ground(a + along * 0.5f);
        foreach (var h in (ReadOnlySpan<float>)[0.45f, 0.95f])
            b.Box(mid + new Vector3(0, h, 0), new Vector3(0.06f, 0.12f, len), yaw, Wood);
        b.Blocker(mid + new Vector3(0, 0.55f, 0), new Vector3(0.15f, 1.1f, len), yaw);
        // Goes back to Plain, unlike the other builders, which leave their last surface in force.
        b.Surface = SurfaceKind.Plain;
    }

    public static void Wall(SceneryBatch b, Vector3 a, Vector3 c, float height, float thickness, Color color)
    {
        b.Surface = SurfaceKind.Wall;
        var d = c - a;
        // Only the horizontal distance counts. A height difference between the ends does not tilt
        // or lengthen the wall; it stands level at their average height.
        var len = new Vector2(d.X, d.Z).Length();
        if (len < 0.1f) return;
        var yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        var mid = (a + c) / 2f;
        b.SolidBox(mid + new Vector3(0, height / 2f, 0), new Vector3(thickness, height, len), yaw, color);
        // The coping rests on the wall top and overhangs 0.06 on each side. It is drawn only, so
        // collision ends at the given height.
        b.Box(mid + new Vector3(0, height + 0.06f, 0), new Vector3(thickness + 0.12f, 0.12f, len), yaw, Color.Lerp(color, Dark, 0.2f));
    }

    public static void Crate(SceneryBatch b, Vector3 at, float yaw, float size)
    {
        b.Surface = SurfaceKind.Wood;
        b.SolidBox(at + new Vector3(0, size / 2f, 0), new Vector3(size, size, size), yaw, Wood);
        // A band round the middle, 18 percent of the crate's height, standing out 0.02 so it shows
        // in front of the planks.
        b.Box(at + new Vector3(0, size / 2f, 0), new Vector3(size + 0.04f, size * 0.18f, size + 0.04f), yaw, DarkWood);
    }

    /// <summary>A stack of crates: cover at chest height with one on top.</summary>
    public static void CrateStack(SceneryBatch b, SceneryRandom rnd, Vector3 at, float yaw)
    {
        b.Surface = SurfaceKind.Wood;
        Crate(b, at, yaw, 1.2f);
        // Crates 1.2 wide set 1.3 apart leave a gap of 0.1, which gives the second one room for
        // its small random turn.
        Crate(b, at + Rotate(new Vector3(1.3f, 0, 0), yaw), yaw + rnd.Range(-8f, 8f), 1.2f);
        // Raised by 1.2, the height of the crate below. Its small sideways shift is in world axes
        // and does not turn with the stack.
        if (rnd.Chance(0.6f)) Crate(b, at + new Vector3(0.2f, 1.2f, 0.1f), yaw + rnd.Range(-15f, 15f), 1.0f);
    }

    /// <summary>A curved sandbag emplacement of three segments around a point, open toward local −Z.</summary>
    public static void Sandbags(SceneryBatch b, Vector3 at, float yaw)
    {
        b.Surface = SurfaceKind.Cloth;
        for (var k = -1; k <= 1; k++)
        {
            // Segments stand at -40, 0 and +40 degrees from the yaw, each 1.8 from the point and
            // turned to face outward. With yaw 0 the last one is at about (1.16, 0, 1.38).
            var a = yaw + k * 40f;
            var pos = at + Rotate(new Vector3(0, 0, 1.8f), a);
            b.SolidBox(pos + new Vector3(0, 0.45f, 0), new Vector3(2.4f, 0.9f, 0.8f), a, Sand);
            // A top row turned 3 degrees so that it looks laid by hand. Only the 0.9-high segment
            // under it blocks.
            b.Box(pos + new Vector3(0, 1.0f, 0), new Vector3(2.2f, 0.22f, 0.7f), a + 3f, Color.Lerp(Sand, Color.white, 0.12f));
        }
    }

    public static void Tree(SceneryBatch b, SceneryRandom rnd, Vector3 at, bool solid)
    {
        b.Surface = SurfaceKind.Wood;
        var h = rnd.Range(5f, 9f);
        // The trunk is 0.4 of the tree's height, centred at 0.2, so it starts on the ground: 3.2
        // tall for a tree of 8. The crown sizes scale with h as well.
        b.Add(PropMeshes.ThinCylinder, at + new Vector3(0, h * 0.2f, 0), Quaternion.Identity, new Vector3(0.45f, h * 0.4f, 0.45f), DarkWood);
        var green = Color.Lerp(Pine, Leaves, rnd.Next());
        b.Surface = SurfaceKind.Foliage;
        if (rnd.Chance(0.6f))
        {
            b.Add(PropMeshes.Cone, at + new Vector3(0, h * 0.5f, 0), Quaternion.Identity, new Vector3(h * 0.5f, h * 0.6f, h * 0.5f), green);
            b.Add(PropMeshes.Cone, at + new Vector3(0, h * 0.8f, 0), Quaternion.Identity, new Vector3(h * 0.36f, h * 0.45f, h * 0.36f), Color.Lerp(green, Color.white, 0.06f));
        }
        else
        {
            b.Add(PropMeshes.Blob, at + new Vector3(0, h * 0.65f, 0), SceneryBatch.Yaw(rnd.Range(0f, 360f)), new Vector3(h * 0.55f, h * 0.5f, h * 0.55f), green);
        }
        // Covers the trunk area up to 3 units; the crown never blocks. Callers pass false for
        // trees that need no collision.
        if (solid) b.Blocker(at + new Vector3(0, 1.5f, 0), new Vector3(0.5f, 3f, 0.5f), 0f);
    }

    /// <summary>A clump of grass blades (visual only).</summary>
    public static void GrassTuft(SceneryBatch b, SceneryRandom rnd, Vector3 at)
    {
        b.Surface = SurfaceKind.Foliage;
        var green = Color.Lerp(new Color(0.30f, 0.45f, 0.16f), new Color(0.55f, 0.56f, 0.25f), rnd.Next());
        var blades = rnd.Range(2, 4);
        for (var k = 0; k < blades; k++)
        {
            var h = rnd.Range(0.35f, 0.8f);
            // Half the blade's height minus 0.05 sinks its foot slightly into the ground, so no
            // gap shows: a blade of 0.6 runs from -0.05 to 0.55.
            var off = new Vector3(rnd.Range(-0.25f, 0.25f), h / 2f - 0.05f, rnd.Range(-0.25f, 0.25f));
            b.Add(PropMeshes.Tuft, at + off, SceneryBatch.Yaw(rnd.Range(0f, 90f)), new Vector3(0.18f, h, 0.18f), green);
        }
    }

    /// <summary>A wooden utility pole with a cross arm.</summary>
    public static void Pole(SceneryBatch b, Vector3 at, float yaw)
    {
        b.Surface = SurfaceKind.Wood;
        b.Add(PropMeshes.ThinCylinder, at + new Vector3(0, 3.5f, 0), Quaternion.Identity, new Vector3(0.22f, 7f, 0.22f), DarkWood);
        b.Box(at + new Vector3(0, 6.6f, 0), new Vector3(1.6f, 0.12f, 0.12f), yaw, DarkWood);
    }

    public static void Rock(SceneryBatch b, SceneryRandom rnd, Vector3 at, float size, bool solid)
    {
        b.Surface = SurfaceKind.Terrain;
        var scale = new Vector3(size * rnd.Range(0.9f, 1.5f), size * rnd.Range(0.5f, 0.9f), size * rnd.Range(0.9f, 1.4f));
        var yaw = rnd.Range(0f, 360f);
        b.Add(PropMeshes.Rock(rnd.Range(0, 3)), at + new Vector3(0, scale.Y * 0.2f, 0), SceneryBatch.Yaw(yaw), scale, Color.Lerp(Stone, Dark, rnd.Range(0f, 0.3f)));
        // Follows the rock's scale and yaw at three quarters of its size, so the box corners stay
        // closer to the uneven outline.
        if (solid) b.Blocker(at + new Vector3(0, scale.Y * 0.35f, 0), scale * 0.75f, yaw);
    }

    /// <summary>A timber tower with a railed platform whose floor is <paramref name="height"/> above ground.</summary>
    public static void Tower(SceneryBatch b, Vector3 at, float yaw, float height, float size)
    {
        b.Surface = SurfaceKind.Wood;
        // Moves the legs in from the platform edge. With size 4 they stand at 1.8, and their outer
        // faces at 1.975 stay just under the floor.
        var half = size / 2f - 0.2f;
        foreach (var (x, z) in new[] { (-half, -half), (half, -half), (-half, half), (half, half) })
            b.SolidBox(at + Rotate(new Vector3(x, height / 2f, z), yaw), new Vector3(0.35f, height, 0.35f), yaw, DarkWood);
        // Centred 0.15 below the given height and 0.3 thick, so the walkable top is exactly at
        // height.
        b.SolidBox(at + new Vector3(0, height - 0.15f, 0), new Vector3(size, 0.3f, size), yaw, Wood);
        // Railing on three sides; the back is left open for the ladder.
        b.SolidBox(at + Rotate(new Vector3(0, height + 0.55f, half), yaw), new Vector3(size, 0.9f, 0.12f), yaw, Wood);
        b.SolidBox(at + Rotate(new Vector3(half, height + 0.55f, 0), yaw), new Vector3(0.12f, 0.9f, size), yaw, Wood);
        b.SolidBox(at + Rotate(new Vector3(-half, height + 0.55f, 0), yaw), new Vector3(0.12f, 0.9f, size), yaw, Wood);
        b.Surface = SurfaceKind.Roof;
        // Roof and posts are drawn only. The posts are 2.8 long and centred 1.4 above the floor,
        // so they end where the roof's base begins.
        b.Add(PropMeshes.Prism, at + new Vector3(0, height + 2.8f, 0), SceneryBatch.Yaw(yaw), new Vector3(size + 0.4f, 1.0f, size + 0.4f), RoofTiles[1]);
        b.Surface = SurfaceKind.Wood;
        foreach (var (x, z) in new[] { (-half, -half), (half, -half), (-half, half), (half, half) })
            b.Box(at + Rotate(new Vector3(x, height + 1.4f, z), yaw), new Vector3(0.15f, 2.8f, 0.15f), yaw, DarkWood);
        // Ladder rungs on the open side, 0.6 apart and stopping below the floor: a height of 4
        // gives six, from 0.5 to 3.5. They have no collision.
        for (var y = 0.5f; y < height; y += 0.6f)
            b.Box(at + Rotate(new Vector3(0, y, -half - 0.3f), yaw), new Vector3(0.8f, 0.08f, 0.08f), yaw, Wood);
    }

    public static void Tent(SceneryBatch b, Vector3 at, float yaw, float length)
    {
        b.Surface = SurfaceKind.Cloth;
        b.Add(PropMeshes.Prism, at, SceneryBatch.Yaw(yaw), new Vector3(3.2f, 2.2f, length), Olive);
        // A plain box in place of the sloping cloth: 2.6 wide against 3.2, so the low edges can be
        // stepped into by 0.3 on each side.
        b.Blocker(at + new Vector3(0, 0.8f, 0), new Vector3(2.6f, 1.6f, length), yaw);
    }

    public static void FuelTank(SceneryBatch b, Vector3 at, float radius, float height, Color color)
    {
        b.Surface = SurfaceKind.Metal;
        b.Add(PropMeshes.Cylinder, at + new Vector3(0, height / 2f, 0), Quaternion.Identity, new Vector3(radius * 2f, height, radius * 2f), color);
        b.Add(PropMeshes.Cylinder, at + new Vector3(0, height + 0.05f, 0), Quaternion.Identity, new Vector3(radius * 2.05f, 0.1f, radius * 2.05f), Color.Lerp(color, Dark, 0.3f));
        // A square approximates the round tank. For radius 2 its sides lie 1.6 from the centre,
        // inside the drawn shell, and its corners reach about 2.26.
        b.Blocker(at + new Vector3(0, height / 2f, 0), new Vector3(radius * 1.6f, height, radius * 1.6f), 0f);
    }

    public static void Truck(SceneryBatch b, Vector3 at, float yaw, Color body)
    {
        b.Surface = SurfaceKind.Metal;
        b.SolidBox(at + Rotate(new Vector3(0, 1.5f, 1.0f), yaw), new Vector3(2.4f, 2.2f, 4.4f), yaw, Color.Lerp(body, Olive, 0.3f));
        // The cab is at local -Z, so the truck faces the opposite way from a house with the same
        // yaw. It leaves 0.15 between itself and the cargo body.
        b.SolidBox(at + Rotate(new Vector3(0, 1.3f, -2.3f), yaw), new Vector3(2.3f, 1.8f, 1.9f), yaw, body);
        b.Box(at + Rotate(new Vector3(0, 1.75f, -3.26f), yaw), new Vector3(1.9f, 0.7f, 0.05f), yaw, new Color(0.25f, 0.32f, 0.38f));
        // Wheels are upright cylinders tipped a quarter turn about Z, so their axis lies along X.
        // The right-hand rotation applies first, so the tipping must stay on the right of the yaw.
        // A diameter of 1 centred at 0.5 touches the ground.
        foreach (var (x, z) in new[] { (-1.1f, -2.2f), (1.1f, -2.2f), (-1.1f, 1.6f), (1.1f, 1.6f) })
            b.Add(PropMeshes.Cylinder, at + Rotate(new Vector3(x, 0.5f, z), yaw), SceneryBatch.Yaw(yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), new Vector3(1f, 0.4f, 1f), Dark);
    }

    /// <summary>A market stall: four posts and a bright cloth roof.</summary>
    public static void Stall(SceneryBatch b, SceneryRandom rnd, Vector3 at, float yaw)
    {
        b.Surface = SurfaceKind.Wood;
        Color[] cloth = [new(0.75f, 0.22f, 0.18f), new(0.20f, 0.45f, 0.65f), new(0.85f, 0.65f, 0.20f), new(0.30f, 0.55f, 0.30f)];
        foreach (var (x, z) in new[] { (-1.3f, -1f), (1.3f, -1f), (-1.3f, 1f), (1.3f, 1f) })
            b.Box(at + Rotate(new Vector3(x, 1.1f, z), yaw), new Vector3(0.12f, 2.2f, 0.12f), yaw, DarkWood);
        b.Box(at + new Vector3(0, 2.25f, 0), new Vector3(3f, 0.08f, 2.4f), yaw, rnd.Pick(cloth));
        // The counter is the only part that blocks; posts and cloth can be walked through.
        b.SolidBox(at + Rotate(new Vector3(0, 0.45f, 0.6f), yaw), new Vector3(2.6f, 0.9f, 0.8f), yaw, Wood);
    }

    /// <summary>Concrete road blocks, waist high.</summary>
    public static void Barrier(SceneryBatch b, Vector3 at, float yaw)
    {
        b.Surface = SurfaceKind.Wall;
        b.SolidBox(at + new Vector3(0, 0.5f, 0), new Vector3(2.6f, 1.0f, 0.7f), yaw, Concrete);
        b.Box(at + new Vector3(0, 1.02f, 0), new Vector3(2.4f, 0.05f, 0.5f), yaw, new Color(0.8f, 0.3f, 0.2f));
    }

    public static void HayBale(SceneryBatch b, Vector3 at, float yaw)
    {
        b.Surface = SurfaceKind.Foliage;
        // Laid on its side like the truck's wheels: the 1.5 in Y becomes the length along local X,
        // and the centre height of 0.7 is the radius.
        b.Add(PropMeshes.Cylinder, at + new Vector3(0, 0.7f, 0), SceneryBatch.Yaw(yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), new Vector3(1.4f, 1.5f, 1.4f), new Color(0.80f, 0.70f, 0.38f));
        // Matches the bale's length and height, but is 0.1 narrower on each round side.
        b.Blocker(at + new Vector3(0, 0.7f, 0), new Vector3(1.5f, 1.4f, 1.2f), yaw);
    }
}
