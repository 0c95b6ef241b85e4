/*
 * Tests InputControl inside a small arena by calling its button methods and feeding its joystick
 * directly, with no device input in between. The arena's frames carry those values into the record
 * of fields that the player and weapons act on, so most tests run a frame before and after the
 * input. Further tests cover the slow motion after the last kill, the stored sensitivity and the
 * pick-up prompt.
 */
using System.Numerics;
using Commando.Engine;
using Commando.Game.Data;
using Commando.Game.Tests.Enemies;
using Commando.Kits.TouchControls;

namespace Commando.Game.Tests.Player;

public sealed class InputControlTests
{
    /// <summary>
    /// Each axis is rescaled as (value - 0.25) / 0.75 with its sign kept, so -0.8 becomes -0.7333
    /// and 0.2 becomes 0. The sprint rows hold for backward pushes too, but not for 0.625 forward.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.1f, 0f, 0f, false)]
    [InlineData(0f, 1f, 0f, 1f, true)]
    [InlineData(0f, -0.8f, 0f, -0.7333f, true)]
    [InlineData(0f, 0.625f, 0f, 0.5f, false)]
    [InlineData(0.6f, 0f, 0.4667f, 0f, false)]
    public void Joystick_passes_the_dead_zone_and_the_sprint_rule_into_the_record(float x, float y, float moveX, float moveY, bool sprint)
    {
        using var arena = new Arena();
        arena.Frames(1);
        arena.Input.Joystick!.SetExternalInput(new Vector2(x, y));
        arena.Frames(1);
        Assert.Equal(moveX, arena.Input.moveX, 3);
        Assert.Equal(moveY, arena.Input.moveY, 3);
        Assert.Equal(sprint, arena.Input.sprintHold);
    }

    [Fact]
    public void Aim_button_toggles_whatever_it_passes()
    {
        using var arena = new Arena();
        arena.Input.Zoom_UI(true);
        Assert.True(arena.Input.zoomHold);
        arena.Input.Zoom_UI(true);
        Assert.False(arena.Input.zoomHold);
        // Passing false flips the state as well, so callers cannot use the argument to force
        // aiming off.
        arena.Input.Zoom_UI(false);
        Assert.True(arena.Input.zoomHold);
    }

    [Fact]
    public void Buttons_write_their_fields_and_fire_reaches_the_record_on_the_next_step()
    {
        using var arena = new Arena();
        arena.Frames(1);
        arena.Input.Fire_UI(true);
        // Fire_UI only notes the request; fireHold changes when the next frame runs. The buttons
        // below write their fields at once.
        Assert.False(arena.Input.fireHold);
        arena.Frames(1);
        Assert.True(arena.Input.fireHold);
        arena.Input.PickWeapon(true);
        arena.Input.ThrowGrenades(true);
        arena.Input.SwitchWeapon(true);
        // PickWeapon alone sets both useHold and usePress, which is why three calls raise four
        // flags.
        Assert.True(arena.Input.useHold && arena.Input.usePress && arena.Input.grenadeHold && arena.Input.selectNextPress);
    }

    [Fact]
    public void Fire_held_while_restarting_fires_nothing()
    {
        using var arena = new Arena();
        arena.Frames(1);
        arena.Player.restarting = true;
        arena.Input.Fire_UI(true);
        arena.Seconds(1);
        Assert.False(arena.Input.fireHold);
        Assert.Equal(0, arena.Weapons.ShotsFired);
        arena.Player.restarting = false;
        // Fire_UI is not called again: the button still counts as held, so clearing the flag is
        // enough for shots to start.
        arena.Frames(2);
        Assert.True(arena.Weapons.ShotsFired > 0);
    }

    [Fact]
    public void Last_kill_slows_game_time_for_three_real_seconds_then_the_level_result_is_checked()
    {
        using var arena = new Arena(target: 1);
        var t = arena.AddTerrorist(new Vector3(0f, 0f, 10f));
        arena.Frames(2);
        // With a target of 1, this single kill completes the level and starts the slow motion.
        t.ApplyDamage(200f, Vector3.UnitZ, "Body");
        Assert.Equal(GameState.Completed, arena.Manager!.gameState);
        arena.Frames(2);
        Assert.True(arena.Input.bulletTimePress);
        Assert.True(Time.timeScale < 1f);
        var realStart = Time.realtimeSinceStartup;
        var gameStart = Time.time;
        // 2.9 s falls just short of the three-second limit and the next 0.2 s passes it, so the
        // end is pinned down from both sides.
        arena.Seconds(2.9);
        Assert.True(arena.Input.bulletTimePress);
        arena.Seconds(0.2);
        Assert.False(arena.Input.bulletTimePress);
        arena.Frames(1);
        Assert.Equal(1f, Time.timeScale);
        // Slightly more than 3.1 real seconds pass, but only 0.5 to 1.5 game seconds, so the
        // slowdown really held throughout and was not just set briefly.
        Assert.InRange(Time.time - gameStart, 0.5f, 1.5f);
        Assert.InRange(Time.realtimeSinceStartup - realStart, 3f, 3.2f);
    }

    [Fact]
    public void Slow_motion_ending_under_a_pause_leaves_time_stopped()
    {
        using var arena = new Arena(target: 1);
        var t = arena.AddTerrorist(new Vector3(0f, 0f, 10f));
        arena.Frames(2);
        t.ApplyDamage(200f, Vector3.UnitZ, "Body");
        arena.Seconds(1);
        // Stands in for a pause during the slow motion. The slow motion still runs out on real
        // time, 3.5 s in all, and must not put the scale back to 1.
        Time.timeScale = 0f;
        arena.Seconds(2.5);
        Assert.False(arena.Input.bulletTimePress);
        Assert.Equal(0f, Time.timeScale);
    }

    [Theory]
    [InlineData("float", 4.5f, 4.5f)]
    [InlineData("float", 0f, 3f)]
    [InlineData("float", -2f, 3f)]
    [InlineData("float", float.NaN, 3f)]
    [InlineData("int", 5f, 3f)]
    [InlineData("none", 0f, 3f)]
    public void A_level_starts_with_the_stored_sensitivity_only_when_it_is_usable(string kind, float stored, float expected)
    {
        using var arena = new Arena();
        // Stored before the first frame, which is when the level reads it. Zero, negative, NaN,
        // wrongly typed or missing values fall back to 3.
        if (kind == "float") PlayerPrefs.SetFloat("SensAim", stored);
        else if (kind == "int") PlayerPrefs.SetInt("SensAim", (int)stored);
        arena.Frames(2);
        var look = arena.PlayerObject.GetComponentInChildren<Commando.Kits.FirstPerson.MouseLook>()!;
        Assert.Equal(expected, look.sensitivityX);
        Assert.Equal(expected, look.sensitivityY);
    }

    [Fact]
    public void Sniper_levels_switch_the_stick_off()
    {
        using var arena = new Arena();
        arena.Frames(1);
        var stick = arena.Input.Joystick!;
        arena.Input.enableJoystick(false);
        // The stick is pushed while switched off, so a zero moveY shows that the input is ignored
        // and not merely absent.
        stick.SetExternalInput(new Vector2(0f, 1f));
        arena.Frames(1);
        Assert.False(stick.enabled);
        Assert.False(stick.activated);
        Assert.Equal(0f, arena.Input.moveY);
        arena.Input.enableJoystick(true);
        arena.Frames(1);
        // The earlier push was never withdrawn, so it takes effect as soon as the stick is back
        // on.
        Assert.Equal(1f, arena.Input.moveY);
    }

    [Fact]
    public void Pick_up_prompt_follows_the_crosshair_and_shows_the_item()
    {
        using var arena = new Arena(playerAt: new Vector3(0f, 0f, 0f));
        var prompt = new GameObject("Prompt");
        arena.Input.ItemPickUpObj = prompt;
        var item = new GameObject("Item").AddComponent<Commando.Kits.FirstPerson.PickUpItem>();
        item.kind = Commando.Kits.FirstPerson.PickUpKind.Weapon;
        item.weaponSlot = 4;
        item.amount = 60;
        item.description = "MP5";
        item.transform.position = new Vector3(0f, 0.3f, 10f);
        arena.Frames(2);
        Assert.False(prompt.activeSelf);
        // Moves the player from 10 units away to 1.5, which brings the item into reach.
        arena.PlayerObject.transform.position = new Vector3(0f, 0f, 8.5f);
        arena.Frames(2);
        Assert.True(prompt.activeSelf);
        Assert.True(arena.Player.pickUpCrosshair is null || arena.Player.pickUpCrosshair.activeSelf);
        arena.Input.PickWeapon(true);
        arena.Frames(2);
        arena.Input.PickWeapon(false);
        arena.Seconds(1);
        Assert.False(item.gameObject.activeSelf);
        Assert.False(prompt.activeSelf);
        var mp5 = arena.Weapons.GetWeapon(4)!;
        Assert.True(mp5.owned);
        // The item's amount of 60 goes into the reserve of slot 4, and the weapon is also taken in
        // hand.
        Assert.Equal(60, mp5.reserve);
        Assert.Equal(4, arena.Weapons.currentWeaponIndex);
    }
}
