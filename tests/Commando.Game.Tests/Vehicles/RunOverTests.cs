/*
 * Checks that running enemies over completes a level at its kill number, pays out once, and leaves
 * a lost level lost, and that vehicles offer boarding with the right exit. Each test builds its
 * own RunOverRig for one level index, drops trigger boxes onto the standing player and steps
 * frames so the contact gets handled. Results are then read from the rig's controller, its contact
 * component and PlayerPrefs, which the rig has already seeded with the selected level.
 */
using System.Numerics;
using Commando.Engine;
using Commando.Game.Data;

namespace Commando.Game.Tests.Vehicles;

public sealed class RunOverTests
{
    /// <summary>
    /// Each row pairs a level index with the run-overs it needs. For level 0 the loop runs zero
    /// times and the first kill wins; for level 13, fourteen kills leave the level open and the
    /// fifteenth ends it.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 6)]
    [InlineData(13, 15)]
    public void The_level_completes_on_its_numbered_run_over_exactly_once(int level, int kills)
    {
        using var rig = new RunOverRig(level);
        var cash = PlayerPrefs.GetInt(PrefKeys.TotalCash, 0);
        for (var i = 1; i < kills; i++) rig.RunOver();
        Assert.False(rig.Controller.IsLevelOver);
        rig.RunOver();
        Assert.True(rig.Controller.IsLevelOver);
        var paid = PlayerPrefs.GetInt(PrefKeys.TotalCash, 0);
        Assert.True(paid > cash);
        // Run-overs past the number do not complete the level again.
        rig.RunOver();
        rig.RunOver();
        Assert.Equal(paid, PlayerPrefs.GetInt(PrefKeys.TotalCash, 0));
        Assert.Equal(kills + 2, rig.Detection.DeadCount);
        // Both defaults are the opposite of the expected value, so a key that was never written
        // fails the check.
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.EnimiHealthDead, 0));
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.DeadEnimies, 1));
    }

    [Fact]
    public void Levels_past_the_table_never_complete_by_run_overs()
    {
        using var rig = new RunOverRig(14);
        // Twenty is above the 15 kills of level 13, so a level that borrowed one of the numbers
        // tested above would complete here.
        for (var i = 0; i < 20; i++) rig.RunOver();
        Assert.False(rig.Controller.IsLevelOver);
    }

    [Fact]
    public void A_run_over_enemy_counts_once_goes_down_and_is_removed_two_seconds_later()
    {
        using var rig = new RunOverRig(1);
        var e = rig.RunOver();
        Assert.False(e.GetComponent<BoxCollider>()!.enabled);
        Assert.True(e.transform.GetChild(0).GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("Dead"));
        // Touching it again (it lies under the car) changes nothing.
        e.transform.position += new Vector3(3f, 0f, 0f);
        // Three units clear the 0.9 wide box from the player. Stepping while apart lets the
        // contact end, so moving back would be a fresh touch if the collider were still enabled.
        rig.Step();
        e.transform.position -= new Vector3(3f, 0f, 0f);
        rig.Step();
        Assert.Equal(1, rig.Detection.DeadCount);
        Assert.False(rig.Controller.IsLevelOver);
        rig.Runtime.RunSeconds(1.9);
        Assert.False(e.IsDestroyed);
        rig.Runtime.RunSeconds(0.2);
        Assert.True(e.IsDestroyed);
    }

    [Fact]
    public void A_run_over_after_the_level_was_lost_does_not_win_it()
    {
        using var rig = new RunOverRig(0);
        rig.Controller.LevelFailed();
        // Read after the failure, so only money paid by the run-over could change it. Level 0
        // needs a single kill, which would otherwise win.
        var cash = PlayerPrefs.GetInt(PrefKeys.TotalCash, 0);
        rig.RunOver();
        Assert.Equal(GameState.Failed, GameManager.instance!.Outcome);
        Assert.Equal(cash, PlayerPrefs.GetInt(PrefKeys.TotalCash, 0));
    }

    [Fact]
    public void A_vehicle_without_an_exit_point_is_still_offered_and_forgets_the_last_vehicles_exit()
    {
        using var rig = new RunOverRig(0);
        var first = rig.Vehicle("First Exit");
        rig.Step();
        Assert.Equal(("First Exit", 1), (PlayerPrefs.GetString(PrefKeys.PositionName, ""), PlayerPrefs.GetInt(PrefKeys.Buggy, 0)));
        first.transform.position += new Vector3(30f, 0f, 0f);
        rig.Step();
        // Thirty units leave the boarding volume, which hands the vehicle its own tag back and
        // clears the flag; while offered it carries the player's tag.
        Assert.Equal((Tags.Buggy, 0), (first.tag, PlayerPrefs.GetInt(PrefKeys.Buggy, 1)));

        var bare = rig.Vehicle(null);
        rig.Step();
        Assert.Equal(Tags.Player, bare.tag);
        Assert.True(rig.Detection.AtVehicle);
        Assert.Equal(("", 1), (PlayerPrefs.GetString(PrefKeys.PositionName, "?"), PlayerPrefs.GetInt(PrefKeys.Buggy, 0)));
    }
}
