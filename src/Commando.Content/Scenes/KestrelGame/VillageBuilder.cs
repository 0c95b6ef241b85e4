/*
 * Turns a site number into a finished SitePlan of scenery meshes, solids and tree positions, built
 * at the first request and then reused. MakePlan sets up one Layout holding the site, a seeded
 * random source, the batch of geometry and the tree list, and passes it through every step. The
 * steps run in a fixed order: reserved ground, the style's own buildings, cover, the perch, then
 * surroundings. They all draw from the same random source, so adding, removing or reordering a
 * draw changes everything placed after it on that site.
 */
using System.Numerics;
using Commando.Content.Data;
using Commando.Engine;

namespace Commando.Content.Scenes.KestrelGame;

/// <summary>
/// Lays out the scenery of one level's site from its style: houses along the street, walls, cover
/// for fire fights, trees and rocks around. The same site always comes out the same.
/// </summary>
public static class VillageBuilder
{
    /// <summary>
    /// One slot per level, each built when its Value is first read. Lazy's default mode lets one
    /// thread build while others wait, and an exception from the builder is kept and thrown again
    /// on later reads.
    /// </summary>
    private static readonly Lazy<SitePlan>[] plans = CreatePlans();

    /// <summary>
    /// Numbers out of range give the nearest end: -1 gives the first site and LevelLayout.Count
    /// gives the last.
    /// </summary>
    public static SitePlan Plan(int site) => plans[Math.Clamp(site, 0, LevelLayout.Count - 1)].Value;

    private static Lazy<SitePlan>[] CreatePlans()
    {
        var a = new Lazy<SitePlan>[LevelLayout.Count];
        for (var i = 0; i < a.Length; i++)
        {
            // The copy matters: a for loop has one variable for all its passes, so lambdas
            // capturing i itself would run later with i equal to a.Length.
            var site = i;
            a[i] = new Lazy<SitePlan>(() => MakePlan(site));
        }
        return a;
    }

    private static SitePlan MakePlan(int index)
    {
        var site = LevelLayout.For(index);
        var b = new SceneryBatch();
        // The seed depends on the index alone, which makes a site repeatable: site 0 gets 7919 and
        // site 1 gets 15838.
        var ctx = new Layout(site, new SceneryRandom(7919 * (index + 1)), b);
        // Teleport pads and arches need their ground kept clear of houses and trees.
        foreach (var pair in LevelTable.At(index).Teleports)
            foreach (var end in (ReadOnlySpan<TeleportEnd>)[pair.A, pair.B])
                ctx.Reserve(site.Centre + new Vector3(end.Offset.X, 0f, end.Offset.Y), 7f);
        // The teleport ground is reserved before this point, so the searches for free spots in the
        // styles already know of it. A style without a case gets no buildings of its own, but
        // still cover and surroundings.
        switch (site.Style)
        {
            case VillageStyle.Farm: Farm(ctx); break;
            case VillageStyle.Checkpoint: Checkpoint(ctx); break;
            case VillageStyle.Market: Market(ctx); break;
            case VillageStyle.Compound: Compound(ctx); break;
            case VillageStyle.Depot: Depot(ctx); break;
            case VillageStyle.Camp: Camp(ctx); break;
            case VillageStyle.Fort: Fort(ctx); break;
        }
        Cover(ctx, 10);
        if (LevelLayout.HasPerch(index))
        {
            // The legs reach down to the lowest corner; the floor stays where the player stands.
            var floor = site.StartPosition.Y;
            // Finds the lowest ground under the four corners and the middle; the offsets of 2 are
            // half the 4 passed to Tower. With the floor at 12 and the lowest corner at 9.5, the
            // tower starts at 9.5 and is 2.5 high, so its floor is at 12 again.
            var baseY = float.MaxValue;
            foreach (var (x, z) in new[] { (-2f, -2f), (2f, -2f), (-2f, 2f), (2f, 2f), (0f, 0f) })
                baseY = MathF.Min(baseY, WorldTerrain.HeightAt(site.StartPosition.X + x, site.StartPosition.Z + z));
            var perch = new Vector3(site.StartPosition.X, baseY, site.StartPosition.Z);
            PropBuilder.Tower(b, perch, site.StartYaw, floor - baseY, 4f);
            ctx.Reserve(perch, 5f);
        }
        Surroundings(ctx);
        // Comes last because the arrays are copies of the lists as they stand now; solids or trees
        // added later would be missing from the plan.
        return new SitePlan(b.BuildMeshes("Scenery " + index, WorldTerrain.HeightAt), b.Solids.ToArray(), ctx.Trees.ToArray());
    }

    // ---- styles ----

    private static void Farm(Layout c)
    {
        // The count is a number of tries, not a promise: a site with little free ground ends up
        // with fewer houses.
        for (var i = 0; i < 5; i++) c.TryHouse(c.Rnd.Range(12f, 40f), 1);
        for (var i = 0; i < 8; i++)
        {
            var p = c.FreeSpot(20f, 55f, 2.5f);
            if (p is { } at) PropBuilder.HayBale(c.B, at, c.Rnd.Range(0f, 180f));
        }
        // A fenced paddock.
        var centre = c.FreeSpot(25f, 45f, 12f);
        if (centre is { } pc)
        {
            var y = c.Rnd.Range(0f, 90f);
            for (var k = 0; k < 4; k++)
            {
                // Each pass turns the same side, from (-9, 9) to (9, 9), by another quarter, so
                // the four fences close a square 18 m on a side around the spot.
                var a = SceneryBatch.Yaw(y + k * 90f);
                var p0 = pc + Vector3.Transform(new Vector3(-9f, 0, 9f), a);
                var p1 = pc + Vector3.Transform(new Vector3(9f, 0, 9f), a);
                PropBuilder.Fence(c.B, c.Ground(p0), c.Ground(p1), c.Ground);
            }
        }
    }

    private static void Checkpoint(Layout c)
    {
        var axis = c.StreetYaw;
        for (var k = -1; k <= 1; k += 2)
        {
            // Offsets are in the street's frame, with X across it and Z along it, then turned by
            // the street's yaw. The barriers stand 6 to either side of the centre and the sandbags
            // at 11, both rows 4 along the street in the same direction.
            var at = c.Site.Centre + Vector3.Transform(new Vector3(k * 6f, 0, 0), SceneryBatch.Yaw(axis));
            PropBuilder.Barrier(c.B, c.Ground(at), axis + 90f);
            PropBuilder.Sandbags(c.B, c.Ground(at + Vector3.Transform(new Vector3(k * 5f, 0, 4f), SceneryBatch.Yaw(axis))), axis + 180f);
        }
        var tower = c.FreeSpot(14f, 24f, 4f);
        if (tower is { } t) PropBuilder.Tower(c.B, t, c.Rnd.Range(0f, 360f), 5f, 3f);
        for (var i = 0; i < 4; i++) c.TryHouse(c.Rnd.Range(14f, 45f), 1);
        for (var i = 0; i < 6; i++)
        {
            var p = c.FreeSpot(8f, 30f, 2f);
            if (p is { } at) PropBuilder.Barrier(c.B, at, c.Rnd.Range(0f, 180f));
        }
    }

    private static void Market(Layout c)
    {
        // Arguments are evaluated from left to right, so the distance is drawn before the chance.
        // Both draws happen even if no house fits.
        for (var i = 0; i < 12; i++) c.TryHouse(c.Rnd.Range(12f, 50f), c.Rnd.Chance(0.4f) ? 2 : 1);
        for (var i = 0; i < 8; i++)
        {
            var p = c.FreeSpot(6f, 22f, 2.5f);
            if (p is { } at) PropBuilder.Stall(c.B, c.Rnd, at, c.StreetYaw + c.Rnd.Range(-10f, 10f));
        }
    }

    private static void Compound(Layout c)
    {
        // A walled yard with a gate on the street and a house inside.
        const float half = 26f;
        var yaw = c.StreetYaw;
        var rot = SceneryBatch.Yaw(yaw);
        // Takes a point in the yard's own frame, with the site's centre as origin and Z along the
        // street, to the world and sets it on the ground there.
        Vector3 P(float x, float z) => c.Ground(c.Site.Centre + Vector3.Transform(new Vector3(x, 0, z), rot));
        var wallColour = new Color(0.66f, 0.55f, 0.40f);
        // Six runs go round the yard in order, each starting where the last ended except at the
        // openings. The sides at z = -26 and z = 26 are split from x = -5 to 5, so the street
        // passes through two gates, each 10 wide.
        PropBuilder.Wall(c.B, P(-half, -half), P(-5f, -half), 3f, 0.6f, wallColour);
        PropBuilder.Wall(c.B, P(5f, -half), P(half, -half), 3f, 0.6f, wallColour);
        PropBuilder.Wall(c.B, P(half, -half), P(half, half), 3f, 0.6f, wallColour);
        PropBuilder.Wall(c.B, P(half, half), P(5f, half), 3f, 0.6f, wallColour);
        PropBuilder.Wall(c.B, P(-5f, half), P(-half, half), 3f, 0.6f, wallColour);
        PropBuilder.Wall(c.B, P(-half, half), P(-half, -half), 3f, 0.6f, wallColour);
        PropBuilder.House(c.B, c.Rnd, P(-12f, 10f), yaw + 180f, 12f, 8f, 2);
        // House takes the point as given, so its ground is reserved by hand for the random houses
        // that follow. The radius must cover the corners: 12 by 8 has a half diagonal of about
        // 7.2, under the 8 used here, and 8 by 7 about 5.3, under 6.
        c.Reserve(P(-12f, 10f), 8f);
        PropBuilder.House(c.B, c.Rnd, P(13f, 12f), yaw + 180f, 8f, 7f, 1);
        c.Reserve(P(13f, 12f), 6f);
        PropBuilder.Tower(c.B, P(half - 3f, -half + 3f), yaw, 5f, 3f);
        c.Reserve(P(half - 3f, -half + 3f), 3f);
        // The distances begin at 36, well past the 26 of the walls, to put these houses outside
        // the yard.
        for (var i = 0; i < 5; i++) c.TryHouse(c.Rnd.Range(36f, 55f), 1);
    }

    private static void Depot(Layout c)
    {
        var tankColour = new Color(0.82f, 0.82f, 0.78f);
        for (var i = 0; i < 5; i++)
        {
            var p = c.FreeSpot(14f, 40f, 5f);
            // The colour goes up to 0.4 of the way from pale paint to rust, so no two tanks need
            // look alike.
            if (p is { } at) PropBuilder.FuelTank(c.B, at, c.Rnd.Range(2f, 3.2f), c.Rnd.Range(3.5f, 6f), Color.Lerp(tankColour, new Color(0.6f, 0.35f, 0.2f), c.Rnd.Range(0f, 0.4f)));
        }
        for (var i = 0; i < 4; i++)
        {
            var p = c.FreeSpot(8f, 35f, 5f);
            if (p is { } at) PropBuilder.Truck(c.B, at, c.StreetYaw + c.Rnd.Range(-30f, 30f), c.Rnd.Pick(new[] { PropBuilder.Olive, new Color(0.55f, 0.20f, 0.15f), new Color(0.3f, 0.35f, 0.45f) }));
        }
        // A long shed.
        for (var i = 0; i < 2; i++) c.TryHouse(c.Rnd.Range(20f, 45f), 1, 16f, 8f);
        for (var i = 0; i < 4; i++) c.TryHouse(c.Rnd.Range(30f, 55f), 1);
    }

    private static void Camp(Layout c)
    {
        for (var i = 0; i < 10; i++)
        {
            var p = c.FreeSpot(8f, 40f, 3.5f);
            // Picking 0 or 90 sets the tents square to the street, one way or the other, which
            // gives the camp its order.
            if (p is { } at) PropBuilder.Tent(c.B, at, c.StreetYaw + c.Rnd.Pick(new[] { 0f, 90f }), c.Rnd.Range(4f, 6f));
        }
        for (var i = 0; i < 3; i++)
        {
            var p = c.FreeSpot(10f, 40f, 3f);
            if (p is { } at) PropBuilder.Tower(c.B, at, c.Rnd.Range(0f, 360f), 5f, 3f);
        }
        for (var i = 0; i < 3; i++) c.TryHouse(c.Rnd.Range(25f, 50f), 1);
        for (var i = 0; i < 2; i++)
        {
            var p = c.FreeSpot(8f, 30f, 5f);
            if (p is { } at) PropBuilder.Truck(c.B, at, c.Rnd.Range(0f, 360f), PropBuilder.Olive);
        }
    }

    private static void Fort(Layout c)
    {
        const float half = 30f;
        var yaw = c.StreetYaw;
        var rot = SceneryBatch.Yaw(yaw);
        Vector3 P(float x, float z) => c.Ground(c.Site.Centre + Vector3.Transform(new Vector3(x, 0, z), rot));
        PropBuilder.Wall(c.B, P(-half, -half), P(-6f, -half), 5f, 1.5f, PropBuilder.Stone);
        PropBuilder.Wall(c.B, P(6f, -half), P(half, -half), 5f, 1.5f, PropBuilder.Stone);
        PropBuilder.Wall(c.B, P(half, -half), P(half, half), 5f, 1.5f, PropBuilder.Stone);
        PropBuilder.Wall(c.B, P(half, half), P(6f, half), 5f, 1.5f, PropBuilder.Stone);
        PropBuilder.Wall(c.B, P(-6f, half), P(-half, half), 5f, 1.5f, PropBuilder.Stone);
        PropBuilder.Wall(c.B, P(-half, half), P(-half, -half), 5f, 1.5f, PropBuilder.Stone);
        foreach (var (x, z) in new[] { (-half, -half), (half, -half), (-half, half), (half, half) })
        {
            var at = P(x, z);
            // The shaft is 8 high and centred at 4, so it stands on the ground at its corner. The
            // cap, centred at 8.2 and 0.4 thick, rests on its top and juts out 0.3 on each side.
            // The wall runs end at these same corner points, hidden inside the shafts.
            c.B.SolidBox(at + new Vector3(0, 4f, 0), new Vector3(5f, 8f, 5f), yaw, Color.Lerp(PropBuilder.Stone, PropBuilder.Dark, 0.1f));
            c.B.Box(at + new Vector3(0, 8.2f, 0), new Vector3(5.6f, 0.4f, 5.6f), yaw, Color.Lerp(PropBuilder.Stone, PropBuilder.Dark, 0.3f));
            c.Reserve(at, 4f);
        }
        PropBuilder.House(c.B, c.Rnd, P(0f, 16f), yaw + 180f, 16f, 9f, 2);
        // A house of 16 by 9 has a half diagonal of about 9.2, so a radius of 10 covers it.
        c.Reserve(P(0f, 16f), 10f);
        for (var i = 0; i < 3; i++) c.TryHouse(c.Rnd.Range(38f, 55f), 1);
    }

    // ---- shared ----

    private static void Cover(Layout c, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var p = c.FreeSpot(6f, 45f, 2.5f);
            // A failed search is skipped without another try, so count is an upper limit.
            if (p is not { } at) continue;
            if (c.Rnd.Chance(0.5f)) PropBuilder.CrateStack(c.B, c.Rnd, at, c.Rnd.Range(0f, 360f));
            else PropBuilder.Sandbags(c.B, at, c.Rnd.Range(0f, 360f));
        }
    }

    private static void Surroundings(Layout c)
    {
        for (var i = 0; i < 40; i++)
        {
            var p = c.FreeSpot(c.Site.Radius * 0.75f, c.Site.Radius + 35f, 2f);
            if (p is not { } at) continue;
            PropBuilder.Tree(c.B, c.Rnd, at, true);
            // The position goes into the plan as well as the mesh, so that users of the plan can
            // find the trees; rocks and grass are not listed.
            c.Trees.Add(at);
        }
        for (var i = 0; i < 14; i++)
        {
            var p = c.FreeSpot(20f, c.Site.Radius + 30f, 2f);
            if (p is { } at) PropBuilder.Rock(c.B, c.Rnd, at, c.Rnd.Range(1f, 3f), true);
        }
        // Grass in the open ground; it takes no room, so it is placed after everything else.
        var centre = new Vector2(c.Site.Centre.X, c.Site.Centre.Z);
        for (var i = 0; i < 220; i++)
        {
            var angle = c.Rnd.Range(0f, MathF.Tau);
            // The square root spreads the tufts evenly over the disc. A draw of 0.25 gives half
            // the radius, and the disc inside that has a quarter of the area; without the root the
            // tufts would crowd at the centre.
            var d = MathF.Sqrt(c.Rnd.Next()) * (c.Site.Radius + 30f);
            var q = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * d;
            // The point is two-dimensional, its Y holding the world's Z. A tuft on taken ground is
            // dropped, so 220 is the most a site can get.
            if (!c.IsFree(q, 0.6f)) continue;
            PropBuilder.GrassTuft(c.B, c.Rnd, c.Ground(new Vector3(q.X, 0f, q.Y)));
        }
    }
}
