/*
 * Plays the gameplay scene through DriveBot's simulated mouse and keys to check how control passes
 * between the player on foot and the car. Walking up makes the car available, a click or F gets
 * in, and the same gets out again; AtTheWheel does the first two steps. Each handover has to leave
 * the object tags, the active vehicle, the cameras, the on-screen controls and several PlayerPrefs
 * in agreement, so the tests check them together. Frames last 1/60 s, so a loop to 60 * n runs for
 * n seconds.
 */
using System.Numerics;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Data;
using Commando.Game.Enemies;
using Commando.Game.Player;
using Commando.Kits.FirstPerson;

namespace Commando.Game.Tests.Vehicles;

public sealed class DrivingTests
{
    [Fact]
    public void Walking_up_offers_the_car_and_walking_away_gives_it_back()
    {
        using var bot = new DriveBot(0);
        var car = bot.Car;
        // The car's first child marks where the driver gets out; walking up stores its name in the
        // prefs for use later.
        var exitName = car.transform.GetChild(0).name;
        Assert.Equal(Tags.Buggy, car.gameObject.tag);
        Assert.True(bot.WalkUpToTheCar());
        // The car already carries the player's tag while it is merely on offer, before anyone gets
        // in, and has to give it back if the player leaves.
        Assert.Equal(Tags.Player, car.gameObject.tag);
        Assert.Same(car, bot.Vehicles.activePlayerVehicle);
        Assert.Same(car, bot.Vehicles.vehicleCamera!.target);
        Assert.Equal(exitName, PlayerPrefs.GetString(PrefKeys.PositionName, ""));
        // Here and below, the fallback passed to GetInt is the opposite of the expected value, so
        // a key that was never written fails the test.
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.Buggy, 0));
        Assert.Equal(car.transform.GetChild(0).position, GameObject.Find("playerNewPosition")!.transform.position);

        // Back off the way it came, without pressing the button.
        bot.In.SetKey(KeyCode.S, true);
        bot.Seconds(2);
        bot.In.SetKey(KeyCode.S, false);
        bot.Tick();
        Assert.False(bot.EnableCar.activeSelf);
        Assert.Equal(Tags.Buggy, car.gameObject.tag);
        Assert.Null(bot.Vehicles.activePlayerVehicle);
        Assert.Null(bot.Vehicles.vehicleCamera!.target);
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.Buggy, 1));
        // The marker goes back to the origin, so no stale exit position is left behind.
        Assert.Equal(Vector3.Zero, GameObject.Find("playerNewPosition")!.transform.position);
        Assert.Equal(Tags.Player, bot.Player.gameObject.tag);
    }

    [Fact]
    public void Getting_in_hands_over_to_the_car_and_getting_out_after_a_drive_stands_the_player_at_its_exit()
    {
        using var bot = new DriveBot(0);
        Assert.True(bot.WalkUpToTheCar());
        // Found before getting in and kept, so the same object is checked while hidden at the
        // wheel and when shown again on foot.
        var fire = bot.Canvas.Find("FightHud/FireButton")!.gameObject;
        Assert.Equal("[F]", bot.EnableCar.transform.Find("KeyPrompt_EnterExitVehicle")!.GetComponent<Text>()!.text);
        bot.Click(bot.EnableCar);
        Assert.Equal((1, 0, 1), (PlayerPrefs.GetInt(PrefKeys.CarSelected, 0), PlayerPrefs.GetInt(PrefKeys.PlayerSelected, 1), PlayerPrefs.GetInt(PrefKeys.EnimiHealthDead, 0)));
        Assert.True(bot.CarCanvas.activeSelf);
        Assert.False(fire.activeSelf);
        Assert.False(bot.EnableCar.activeSelf);
        Assert.True(bot.DisableCar.activeSelf);
        Assert.Equal("[F]", bot.DisableCar.transform.Find("KeyPrompt_EnterExitVehicle")!.GetComponent<Text>()!.text);
        Assert.Equal("CarCamera", Camera.main!.gameObject.name);
        // The crosshair and pick-up controls are checked one frame after the click, while the
        // changes above are in place as soon as it returns.
        bot.Tick();
        foreach (var name in new[] { "Crosshair", "PickUpCrosshair", "PickUpButton" })
            Assert.False(bot.Canvas.Find("FightHud/" + name)!.gameObject.activeSelf, name + " shows at the wheel");

        // S backs it away down the open road, and the player rides along.
        var start = bot.Car.transform.position;
        bot.In.SetKey(KeyCode.S, true);
        bot.Seconds(3);
        bot.In.SetKey(KeyCode.S, false);
        bot.Seconds(2);
        Assert.True(Vector3.Distance(start, bot.Car.transform.position) > 10f);
        Assert.True(Vector3.Distance(bot.Player.transform.position, bot.Car.transform.position) < 1.5f);
        Assert.Equal(Tags.Player, bot.Car.gameObject.tag);

        // Read after the car has rolled out for two seconds, so the marker is still in the same
        // place when the player steps out.
        var exit = bot.Car.transform.GetChild(0).position;
        bot.In.AddMouseDelta(new Vector2(900f, 0f)); // the mouse wanders while driving
        bot.Tick();
        // Compared through DeltaAngle, so 359 and 1 count as two degrees apart. The 900 units of
        // mouse movement above must not turn the view the player gets out with.
        var heading = MathF.Atan2(bot.Car.transform.forward.X, bot.Car.transform.forward.Z) * Mathf.Rad2Deg;
        bot.Tap(KeyCode.F);
        Assert.InRange(Mathf.DeltaAngle(bot.Player.GetComponent<MouseLook>()!.Yaw, heading), -2f, 2f); // facing the way the car faces
        Assert.False(bot.CarCanvas.activeSelf);
        Assert.True(fire.activeSelf);
        bot.Tick();
        Assert.True(bot.Canvas.Find("FightHud/Crosshair")!.gameObject.activeSelf);
        Assert.False(bot.DisableCar.activeSelf);
        Assert.Equal("Main Camera", Camera.main!.gameObject.name);
        Assert.Equal((0, 1, 0, 0), (PlayerPrefs.GetInt(PrefKeys.CarSelected, 1), PlayerPrefs.GetInt(PrefKeys.PlayerSelected, 0), PlayerPrefs.GetInt(PrefKeys.EnimiHealthDead, 1), PlayerPrefs.GetInt(PrefKeys.Buggy, 1)));
        Assert.True(Vector3.Distance(exit.Flat(), bot.Player.transform.position.Flat()) < 0.6f);
        // The exit lies outside the car's volume: the car is free again and, braked, waits there.
        Assert.Equal(Tags.Buggy, bot.Car.gameObject.tag);
        Assert.Null(bot.Vehicles.activePlayerVehicle);
        // The first two seconds let the car come to rest and the next two measure whether it
        // creeps.
        bot.Seconds(2);
        var parked = bot.Car.transform.position;
        bot.Seconds(2);
        Assert.True(Vector3.Distance(parked, bot.Car.transform.position) < 0.2f);
    }

    [Fact]
    public void Getting_out_with_no_object_of_the_stored_exit_name_stands_the_player_beside_the_seat_and_still_hands_back_the_controls()
    {
        using var bot = DriveBot.AtTheWheel(0);
        // Overwritten only after getting in, because walking up to the car stores the real exit
        // name.
        PlayerPrefs.SetString(PrefKeys.PositionName, "no such exit");
        var seat = bot.Player.transform.position;
        bot.Click(bot.DisableCar);
        // Not left inside the car's body, which would hold it fast.
        var feet = bot.Player.transform.position;
        // Far enough from the seat to have left it, yet still beside the car.
        Assert.InRange(Vector3.Distance(seat.Flat(), feet.Flat()), 0.5f, 4f);
        // A sphere at about waist height, on all layers. Triggers are ignored, so standing inside
        // a trigger volume of the car is allowed but touching its solid body is not.
        Assert.DoesNotContain(Physics.OverlapSphere(feet + new Vector3(0f, 0.9f, 0f), 0.35f, -1, QueryTriggerInteraction.Ignore), c => c.transform.IsChildOf(bot.Car.transform));
        Assert.False(bot.CarCanvas.activeSelf);
        Assert.Equal("Main Camera", Camera.main!.gameObject.name);
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.PlayerSelected, 0));
        Assert.False(bot.Player.seated);
    }

    [Fact]
    public void Getting_out_while_keys_are_in_use_leaves_the_on_foot_controls_as_they_were()
    {
        using var bot = new DriveBot(0);
        Assert.True(bot.WalkUpToTheCar());
        bot.In.LastDevice = InputDevice.KeyboardMouse;
        var stick = bot.Canvas.Find("FightHud/Joystick")!.GetComponent<CanvasGroup>()!;
        var look = bot.Canvas.Find("FightHud/LookPad")!.GetComponent<Image>()!;
        var lookColour = look.color;
        bot.Tick();
        // With keys in use the stick is made transparent but stays active, so both alpha and
        // activeSelf are checked after getting out.
        Assert.Equal(0f, stick.alpha);
        bot.Tap(KeyCode.F);
        bot.Seconds(0.5);
        bot.Tap(KeyCode.F);
        Assert.True(stick.gameObject.activeSelf);
        Assert.Equal(0f, stick.alpha);
        // Checked against the fixed colour and against the one read earlier: getting out must not
        // restore a more visible look pad.
        Assert.Equal(new Color(0f, 0f, 0f, 10f / 255f), look.color);
        Assert.Equal(lookColour, look.color);
        // A finger brings it back.
        bot.In.LastDevice = InputDevice.Pointer;
        bot.Tick();
        Assert.Equal(1f, stick.alpha);
    }

    [Fact]
    public void Driving_through_the_farm_gate_takes_the_car_and_its_driver_to_the_watch_post_once()
    {
        using var bot = DriveBot.AtTheWheel(0);
        var gate = GameObject.Find("Farm Gate")!.transform;
        var post = GameObject.Find("Hill Watch Post")!.transform.position;
        // Lined up 12 m before the arch's opening, facing through it.
        var opening = gate.TransformPoint(new Vector3(0f, 0f, -Commando.Content.Scenes.Ambient.TeleportBuilder.ArchBack));
        var ahead = -gate.forward;
        var start = opening - ahead * 12f + new Vector3(0f, 0.3f, 0f);
        bot.Car.transform.SetPositionAndRotation(start, Rotation.LookRotation(ahead, Vector3.UnitY));
        // Transform and body are both given the new place and then synced, so that physics starts
        // from there and not from where the car was parked.
        bot.Car.GetComponent<Rigidbody>()!.position = start;
        Physics.SyncTransforms();
        bot.Seconds(1);
        bot.In.SetKey(KeyCode.W, true);
        var nearPost = 0;
        for (var i = 0; i < 60 * 5; i++)
        {
            bot.Tick();
            // Counts frames within 40 m of the post. Once the car has arrived, any frame farther
            // away fails, which catches a car bouncing back through the arch; before arrival the
            // count is 0 and distance is fine.
            if (Vector3.Distance(bot.Car.transform.position.Flat(), post.Flat()) < 40f) nearPost++;
            else Assert.True(nearPost == 0, "the car was sent back through the arch");
        }
        bot.In.SetKey(KeyCode.W, false);
        Assert.True(nearPost > 0, "the car never went through");
        // The jump must not break the ride: the driver is still seated and close to the car, and
        // the car is still the active one.
        Assert.True(bot.Player.seated);
        Assert.True(Vector3.Distance(bot.Player.transform.position, bot.Car.transform.position) < 1.5f);
        Assert.True(bot.DisableCar.activeSelf);
        Assert.False(bot.EnableCar.activeSelf);
        Assert.Equal(Tags.Player, bot.Car.gameObject.tag);
        Assert.Same(bot.Car, bot.Vehicles.activePlayerVehicle);
    }

    [Fact]
    public void With_a_pick_up_prompt_beside_the_car_the_use_key_picks_up_first_and_gets_in_once_it_is_gone()
    {
        using var bot = new DriveBot(0);
        Assert.True(bot.WalkUpToTheCar());
        var input = EngineObject.FindObjectOfType<InputControl>()!;
        var pickUps = 0;
        // The button reports true on press and false on release; counting only true gives one per
        // tap.
        bot.Canvas.Find("FightHud/PickUpButton")!.GetComponent<Commando.Kits.TouchControls.TouchButton>()!.onPress.AddListener(v => { if (v) pickUps++; });
        // Raises the prompt directly, so no ammo has to lie near the car.
        input.ShowPickUpControls(true, "AMMO");
        bot.Tap(KeyCode.F);
        Assert.Equal(1, pickUps);
        Assert.False(bot.CarCanvas.activeSelf);
        input.ShowPickUpControls(false, "");
        // The same key now reaches the car because the prompt is gone, and the pick-up count stays
        // at 1.
        bot.Tap(KeyCode.F);
        Assert.True(bot.CarCanvas.activeSelf);
        Assert.Equal(1, pickUps);
    }

    [Fact]
    public void With_keys_in_use_the_unseen_pick_up_prompt_leaves_the_use_key_to_the_get_in_button()
    {
        using var bot = new DriveBot(0);
        Assert.True(bot.WalkUpToTheCar());
        // The one difference from the test above: with keys as the last device the prompt is not
        // seen, so F must go to the visible get-in button instead.
        bot.In.LastDevice = InputDevice.KeyboardMouse;
        var input = EngineObject.FindObjectOfType<InputControl>()!;
        var pickUps = 0;
        bot.Canvas.Find("FightHud/PickUpButton")!.GetComponent<Commando.Kits.TouchControls.TouchButton>()!.onPress.AddListener(v => { if (v) pickUps++; });
        input.ShowPickUpControls(true, "AMMO");
        bot.Tick();
        bot.Tap(KeyCode.F);
        Assert.True(bot.CarCanvas.activeSelf);
        Assert.Equal(0, pickUps);
        // Out again, and away from the car the key picks up as before.
        bot.Tap(KeyCode.F);
        Assert.False(bot.CarCanvas.activeSelf);
        Assert.Equal(0, pickUps);
        // Backs out of the car's reach, so the get-in button no longer competes for F.
        bot.In.SetKey(KeyCode.S, true);
        bot.Seconds(1.5);
        bot.In.SetKey(KeyCode.S, false);
        Assert.False(bot.EnableCar.activeSelf);
        input.ShowPickUpControls(true, "AMMO");
        bot.Tap(KeyCode.F);
        Assert.Equal(1, pickUps);
    }

    [Fact]
    public void Walking_into_a_terrorist_on_foot_runs_nobody_over()
    {
        using var bot = new DriveBot(0);
        var t = bot.NearestTerrorist()!;
        // The agent and the transform are both moved, so they agree on where the terrorist stands.
        t.GetComponent<NavMeshAgent>()!.Warp(bot.Player.transform.position);
        t.transform.position = bot.Player.transform.position;
        bot.Seconds(0.2);
        Assert.False(t.IsDead);
        // Only the car may run someone over, so contact on foot adds nothing to the count that
        // wins the level.
        Assert.Equal(0, EngineObject.FindObjectOfType<PlayerCollisionDetection>()!.DeadCount);
    }

    [Fact]
    public void Getting_out_beside_a_wall_stands_the_player_on_the_nearest_free_spot()
    {
        using var bot = DriveBot.AtTheWheel(0);
        var exit = bot.Car.transform.GetChild(0).position;
        var wall = new GameObject("Wall");
        wall.transform.SetPositionAndRotation(exit + new Vector3(0f, 1.5f, 0f), bot.Car.transform.rotation);
        // Stands on the exit point, turned with the car: 0.8 m to either side, 3 m along each way
        // and 3 m up, so the usual spot is taken.
        wall.AddComponent<BoxCollider>().size = new Vector3(1.6f, 3f, 6f);
        bot.Click(bot.DisableCar);
        var feet = bot.Player.transform.position;
        // The mask holds only layer 0, where a new object such as this wall is placed.
        Assert.DoesNotContain(Physics.OverlapSphere(feet + new Vector3(0f, 0.9f, 0f), 0.35f, 1 << 0, QueryTriggerInteraction.Ignore), c => c.name == "Wall");
        // At least 0.5 m off because the exit itself is blocked, and at most 3 m so the player is
        // still near it.
        Assert.InRange(Vector3.Distance(feet.Flat(), exit.Flat()), 0.5f, 3f);
        var ground = EngineObject.FindObjectOfType<TerrainCollider>()!.SampleHeight(feet);
        // Guards against a free spot chosen inside a slope; 1 cm is left for rounding.
        Assert.True(feet.Y >= ground - 0.01f, "not under the terrain");
    }

    [Fact]
    public void A_terrorist_shooting_at_the_car_hurts_its_driver_and_one_run_over_stops_at_once()
    {
        using var bot = DriveBot.AtTheWheel(1); // needs two run-overs, so the first does not end the level
        var car = bot.Car;
        var t = bot.NearestTerrorist()!;
        t.GetComponent<NavMeshAgent>()!.Warp(car.transform.position + car.transform.right * 8f);
        t.setAlert();
        var hp = bot.Player.hitPoints;
        // Stops at the first hit, or after 8 s if none lands.
        for (var i = 0; i < 60 * 8 && bot.Player.hitPoints >= hp; i++) bot.Tick();
        Assert.True(bot.Player.hitPoints < hp, "shots at the car reach the driver");

        // Firing at the car from close by, then under its wheels: it stops firing in that very frame.
        for (var i = 0; i < 600 && !t.IsFiring; i++) bot.Tick();
        Assert.True(t.IsFiring);
        t.GetComponent<NavMeshAgent>()!.Warp(car.transform.position);
        t.transform.position = car.transform.position;
        bot.Tick();
        bot.Tick();
        Assert.True(t.IsDead);
        Assert.False(t.IsFiring);
        Assert.False(t.muzzle!.activeSelf);
        var hurt = bot.Player.hitPoints;
        bot.Seconds(1.5);
        // Hit points unchanged for 1.5 s show that no shot still lands after his death.
        Assert.Equal(hurt, bot.Player.hitPoints);
        Assert.Equal(1, EngineObject.FindObjectOfType<PlayerCollisionDetection>()!.DeadCount);
    }

    [Fact]
    public void Level_zero_is_won_by_clicking_into_the_buggy_and_driving_a_terrorist_down_with_the_keys()
    {
        using var bot = new DriveBot(0);
        Assert.True(bot.WalkUpToTheCar());
        bot.Click(bot.EnableCar);
        TerroristAI? prey = null;
        // Keeps the same target while it is alive and its object still exists, so the car does not
        // swerve between two at similar range. When it is gone the nearest takes over, and with
        // nobody left the null ends the drive.
        var won = bot.DriveAt(() => (prey = prey is { IsDead: false } && prey ? prey : bot.NearestTerrorist())?.transform.position,
            () => bot.Controller.IsLevelOver, 60);
        // True only if the level ended within the 60 s limit.
        Assert.True(won);
        Assert.Equal(GameState.Completed, GameManager.instance!.Outcome);
        // One run-over is enough for level 0, and it must be counted once however long the car
        // stays in contact.
        Assert.Equal(1, EngineObject.FindObjectOfType<PlayerCollisionDetection>()!.DeadCount);
        // The result panel covers the get-out button, as it covers the other controls.
        Assert.True(bot.DisableCar.transform.GetSiblingIndex() < bot.Controller._levelComplete!.transform.GetSiblingIndex());
    }
}
