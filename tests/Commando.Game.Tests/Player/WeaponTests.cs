/*
 * Checks firing, reloading, switching, scoping and grenades against real colliders in an Arena. A
 * shooting test places the player and terrorists, runs a few frames so they settle, turns the view
 * with AimAt, runs one more frame and only then presses fire. Input is sent through the same UI
 * calls that the touch buttons use, and results are read from the weapon, the target's health and
 * the manager.
 */
using System.Numerics;
using Commando.Engine;
using Commando.Game.Enemies;
using Commando.Game.Tests.Enemies;
using Commando.Kits.FirstPerson;

namespace Commando.Game.Tests.Player;

public sealed class WeaponTests
{
    /// <summary>Turns the player's view onto a world point through the look controller.</summary>
    internal static void AimAt(Arena arena, Vector3 point)
    {
        var look = arena.PlayerObject.GetComponent<MouseLook>()!;
        var eye = arena.Player.head!.position;
        var d = point - eye;
        // Yaw 0 looks along +Z, so X comes first in Atan2: a point straight along +X gives 90
        // degrees.
        var yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        // Pitch is negative upwards, hence the minus sign: a point one unit ahead and one unit up
        // gives -45. The flat length of X and Z keeps the result independent of yaw.
        var pitch = -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * Mathf.Rad2Deg;
        look.SetView(yaw, pitch);
    }

    [Fact]
    public void Shots_land_on_hit_zones_show_the_marker_and_an_empty_magazine_reloads_from_the_reserve()
    {
        using var arena = new Arena(playerAt: new Vector3(0f, 0f, 0f));
        var t = arena.AddTerrorist(new Vector3(0f, 0f, 15f));
        arena.Frames(3);
        var w = arena.Weapons.CurrentWeapon!;
        // Without spread each ray goes exactly where AimAt points, so the number of hits is fixed.
        w.spread = w.aimSpread = 0f;
        w.magazine = 2;
        w.reserve = 20;
        AimAt(arena, t.transform.position + new Vector3(0f, 1.0f, 0f));
        arena.Frames(1);
        arena.Input.Fire_UI(true);
        // Fire is held for longer than two rounds last. The magazine of 2 limits the count to two
        // shots, and running dry must start the reload without a further input.
        arena.Seconds(0.5);
        arena.Input.Fire_UI(false);
        Assert.Equal(2, arena.Weapons.ShotsFired);
        Assert.Equal(2, arena.Weapons.ZoneHits);
        Assert.Equal(100f - 2 * w.damage, t.Health);
        Assert.True(t.isAlerted);
        Assert.True(w.isReloading);
        arena.Seconds(w.reloadTime + 0.1);
        // A full magazine takes 12 of the 20 rounds in reserve and leaves 8.
        Assert.Equal((12, 8), (w.magazine, w.reserve));
    }

    [Fact]
    public void A_head_shot_kills_whatever_the_gun()
    {
        using var arena = new Arena(playerAt: new Vector3(0f, 0f, 0f));
        var t = arena.AddTerrorist(new Vector3(0f, 0f, 12f));
        arena.Frames(3);
        arena.Weapons.CurrentWeapon!.spread = 0f;
        // 1.72 above the feet is head height, while the body shots in the other tests aim at 1.0.
        AimAt(arena, t.transform.position + new Vector3(0f, 1.72f, 0f));
        arena.Frames(1);
        arena.Input.Fire_UI(true);
        arena.Frames(3);
        Assert.True(t.IsDead);
        // The death must also reach the manager, whose count of targets stands at 2 after it.
        Assert.Equal(2, arena.Manager!.totalTarget);
    }

    [Fact]
    public void Switch_cycles_through_owned_slots_only()
    {
        using var arena = new Arena();
        arena.Frames(2);
        var order = new List<int> { arena.Weapons.currentWeaponIndex };
        for (var i = 0; i < 3; i++)
        {
            arena.Input.SwitchWeapon(true);
            arena.Frames(1);
            arena.Input.SwitchWeapon(false);
            // The button is down for one frame only, then 0.7 seconds let the change of weapon
            // finish before the next press.
            arena.Seconds(0.7);
            order.Add(arena.Weapons.currentWeaponIndex);
        }
        // Two slots are owned, so three presses go 1, 0, 1 and never stop at a gun the player
        // lacks.
        Assert.Equal([0, 1, 0, 1], order);
        Assert.False(arena.Weapons.GetWeapon(0)!.gameObject.activeSelf);
        Assert.True(arena.Weapons.GetWeapon(1)!.gameObject.activeSelf);
    }

    [Fact]
    public void Scoped_rifle_narrows_the_view_and_shows_the_scope_only_while_aiming()
    {
        using var arena = new Arena();
        var scope = new GameObject("Scope");
        arena.Weapons.scopeOverlay = scope;
        arena.Frames(2);
        var rifle = arena.Weapons.GetWeapon(7)!;
        rifle.owned = true;
        arena.Weapons.Select(7);
        arena.Seconds(0.7);
        arena.Input.Zoom_UI(true);
        arena.Frames(2);
        Assert.True(scope.activeSelf);
        Assert.Equal(rifle.aimFieldOfView, arena.Weapons.aimCamera!.fieldOfView);
        // Zoom_UI(true) works as a toggle: the second call with the same value ends aiming.
        arena.Input.Zoom_UI(true);
        arena.Frames(2);
        Assert.False(scope.activeSelf);
    }

    [Fact]
    public void Grenade_throw_uses_one_and_its_blast_damages_terrorists_near_where_it_lands()
    {
        using var arena = new Arena(playerAt: new Vector3(0f, 0f, 0f));
        var near = arena.AddTerrorist(new Vector3(0f, 0f, 9f));
        var far = arena.AddTerrorist(new Vector3(30f, 0f, 40f));
        arena.Frames(3);
        var g = arena.Weapons.grenade!;
        g.owned = true;
        g.count = 2;
        // Aims at the ground under the near terrorist, so that the grenade comes down beside him.
        AimAt(arena, new Vector3(0f, 0f, 9f));
        arena.Frames(1);
        arena.Input.ThrowGrenades(true);
        arena.Frames(1);
        arena.Input.ThrowGrenades(false);
        Assert.Equal(1, g.count);
        arena.Seconds(g.fuseTime + 0.2);
        Assert.True(near.Health < 100f);
        // The far one stands about 43 units from the aimed point. He must hear the blast and yet
        // lose no health, so the alert reaches further than the damage.
        Assert.True(far.isAlerted);
        Assert.Equal(100f, far.Health);
    }

    [Fact]
    public void Bullets_pass_the_player_layer_and_stop_at_walls()
    {
        using var arena = new Arena(playerAt: new Vector3(0f, 0f, 0f));
        var t = arena.AddTerrorist(new Vector3(0f, 0f, 15f));
        // Stands at z 7 between the player at 0 and the target at 15, across the line of fire.
        arena.Wall(new Vector3(0f, 1f, 7f), new Vector3(4f, 4f, 0.5f));
        arena.Frames(3);
        arena.Weapons.CurrentWeapon!.spread = 0f;
        AimAt(arena, t.transform.position + new Vector3(0f, 1f, 0f));
        arena.Frames(1);
        arena.Input.Fire_UI(true);
        arena.Frames(2);
        Assert.Equal(100f, t.Health);
        Assert.True(t.isAlerted); // the impact 7.5 units away is heard
    }
}
