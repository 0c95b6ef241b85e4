/*
 * Fills one level's root with a navigation surface, terrorists, cover and pick-ups. Populate takes
 * the site and the sniper setting from the level data, asks FightLayouts for the plans, and turns
 * each plan into objects parented under the root, so they are switched on and off with the level.
 * Solid and PickUp build the visible pieces, and Ground puts a planned point on the terrain, whose
 * height must therefore be known before a level is populated.
 */
using System.Numerics;
using Commando.Content.Audio;
using Commando.Content.Scenes.Common;
using Commando.Engine;
using Commando.Game.Enemies;
using Commando.Kits.FirstPerson;

namespace Commando.Content.Scenes.KestrelGame;

/// <summary>
/// What lives in a level's stretch: its navigation mesh, terrorists (idle guards, walkers on
/// waypoints, runners that hold spots, followers that hunt the player), cover and pick-ups.
/// </summary>
public static class LevelPopulation
{
    public static void Populate(int levelIndex, GameObject levelRoot)
    {
        var site = LevelLayout.For(levelIndex);
        var sniper = Data.LevelTable.At(levelIndex).Sniper;
        var nav = new GameObject("NavMesh");
        nav.transform.SetParent(levelRoot.transform, false);
        var surface = nav.AddComponent<NavMeshSurface>();
        surface.center = site.Centre;
        // The extra 60 reaches 30 past the site's radius on each side: a radius of 70 gives a
        // square of 200.
        surface.size = new Vector3(site.Radius * 2f + 60f, 80f, site.Radius * 2f + 60f);
        surface.cellSize = 0.5f;
        surface.agentRadius = 0.35f;
        // Takes in every layer except those of characters, the player and vehicles with their
        // sensors, so things that move leave no holes in the walkable area.
        surface.collectLayers = ~((1 << TerroristBuilder.CharactersLayer) | (1 << TerroristBuilder.IgnoreRaycastLayer) | (1 << PlayerBuilder.PlayerLayer)
            | (1 << VehicleBuilder.VehicleLayer) | (1 << VehicleBuilder.SensorLayer) | (1 << VehicleBuilder.RunOverLayer));

        var fx = new FightEffects(levelRoot.transform);
        var enemies = new GameObject("Terrorists");
        enemies.transform.SetParent(levelRoot.transform, false);
        var plans = FightLayouts.Plan(levelIndex, site, sniper);
        for (var i = 0; i < plans.Count; i++)
        {
            TerroristBuilder.Build(enemies.transform, plans[i], fx, i + 1);
            CoverNear(levelRoot.transform, plans[i], site, i);
        }
        foreach (var p in FightLayouts.PickUps(levelIndex, site, sniper)) PickUp(levelRoot.transform, p);
    }

    private static void CoverNear(Transform parent, TerroristPlan plan, LevelSite site, int i)
    {
        // Something to duck behind between the terrorist and the way the player comes in.
        var toStart = (site.StartPosition - plan.Position).Flat().Normalized();
        // A quarter turn of toStart in the ground plane: (0, 0, 1) becomes (1, 0, 0).
        var side = new Vector3(toStart.Z, 0f, -toStart.X);
        // Cover stands 2.2 towards the start and 1.2 to one side, so it does not block the direct
        // line. Even plans get it on one side, odd plans on the other.
        var at = plan.Position + toStart * 2.2f + side * ((i % 2 == 0 ? 1f : -1f) * 1.2f);
        var wide = i % 3 == 0;
        // The yaw points the piece's Z axis at the start, so the wide form turns its 2.6 side
        // across the approach and its 0.7 depth along it.
        Solid(parent, "Cover", Ground(at), wide ? new Vector3(2.6f, 1.1f, 0.7f) : new Vector3(1.1f, 1.1f, 1.1f),
            MathF.Atan2(toStart.X, toStart.Z) * Mathf.Rad2Deg, wide ? new Color(0.55f, 0.5f, 0.36f) : new Color(0.5f, 0.36f, 0.2f));
    }

    public static GameObject Solid(Transform parent, string name, Vector3 groundPoint, Vector3 size, float yaw, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        // The given point is the middle of the base, so the centre goes up by half the height:
        // 0.55 for a piece 1.1 tall.
        go.transform.position = groundPoint + new Vector3(0f, size.Y * 0.5f, 0f);
        go.transform.rotation = Rotation.Euler(0f, yaw, 0f);
        var mesh = Primitives.Part(go.transform, Vector3.Zero, size, color);
        _ = mesh;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    private static void PickUp(Transform parent, FightLayouts.PickUpPlan p)
    {
        var go = new GameObject(p.Kind == PickUpKind.Weapon ? "Weapon PickUp" : "Ammo PickUp");
        go.transform.SetParent(parent, false);
        // KeepHeight leaves the planned height alone, for spots that are not on the terrain
        // itself. The 0.35 lifts the object's origin, and the offsets of the parts below count
        // from there.
        go.transform.position = (p.KeepHeight ? p.Position : Ground(p.Position)) + new Vector3(0f, 0.35f, 0f);
        var item = go.AddComponent<PickUpItem>();
        item.kind = p.Kind;
        item.weaponSlot = p.Slot;
        item.amount = p.Amount;
        item.description = p.Description;
        item.pickUpSound = SoundBank.PickUp;
        if (p.Kind == PickUpKind.Weapon)
        {
            // The clamp only picks a model to show when the slot lies outside the table; the item
            // keeps the slot as planned.
            var model = Data.WeaponTable.BySlot[Math.Clamp(p.Slot, 0, Data.WeaponTable.BySlot.Count - 1)].Model;
            Primitives.Part(go.transform, Vector3.Zero, new Vector3(0.07f, 0.11f, model.Length + 0.2f), model.Body);
            Primitives.Part(go.transform, new Vector3(0f, -0.1f, 0f), new Vector3(0.05f, 0.15f, 0.07f), model.Body);
            // At 0.33 below the origin this thin plate lies about 0.02 above the ground, as a
            // marker under the weapon.
            var glow = Primitives.Part(go.transform, new Vector3(0f, -0.33f, 0f), new Vector3(0.9f, 0.02f, 0.9f), new Color(1f, 0.85f, 0.3f, 0.8f));
            glow.GetComponent<MeshRenderer>()!.unlit = true;
        }
        else
        {
            // Ammo boxes rest on the ground and stay still, while weapons keep the item's default
            // spin.
            item.spinSpeed = 0f;
            var green = new Color(0.24f, 0.33f, 0.18f);
            Primitives.Part(go.transform, new Vector3(0f, -0.12f, 0f), new Vector3(0.6f, 0.45f, 0.4f), green);
            // Slightly larger than the box, so the band stands out 0.01 on each side and does not
            // share a surface with it.
            var band = Primitives.Part(go.transform, new Vector3(0f, -0.05f, 0f), new Vector3(0.62f, 0.08f, 0.42f), new Color(0.95f, 0.8f, 0.2f));
            band.GetComponent<MeshRenderer>()!.unlit = true;
        }
    }

    private static Vector3 Ground(Vector3 p) => new(p.X, WorldTerrain.HeightAt(p.X, p.Z), p.Z);
}
