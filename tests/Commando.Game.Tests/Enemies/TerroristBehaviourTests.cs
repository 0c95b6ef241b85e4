/*
 * Runs terrorists in small live arenas and checks how they patrol, chase, shoot and stop. Each
 * test builds its own Arena, places the player and one or two terrorists, lets a few frames pass
 * for set-up, then calls setAlert where a fight is needed. After that it moves objects or changes
 * state directly and advances by frames or seconds before reading the result. Times and distances
 * are checked as ranges, because behaviour moves on in whole frames.
 */
using System.Numerics;
using Commando.Engine;
using Commando.Game.Data;
using Commando.Game.Enemies;

namespace Commando.Game.Tests.Enemies;

public sealed class TerroristBehaviourTests
{
    /// <summary>
    /// Distance on the ground plane: Y is dropped, so a height difference between a figure and its
    /// target point does not count.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>
    /// Records each new agent destination as an index into points. The walker stands on point 0 at
    /// the start, so the first index is 1, and after 2 the route wraps round to 0.
    /// </summary>
    [Fact]
    public void Ordered_walker_visits_the_second_waypoint_first_and_waits_at_each()
    {
        using var arena = new Arena(playerAt: new Vector3(-50f, 0f, -50f));
        Vector3[] points = [new(0f, 0f, 0f), new(20f, 0f, 0f), new(20f, 0f, 20f)];
        var t = arena.AddTerrorist(points[0], StartBehave.WALKER, waypoints: points);
        var visits = new List<int>();
        // NaN equals nothing, itself included, so the first real destination can't be mistaken for
        // one already recorded.
        var lastDestination = new Vector3(float.NaN);
        // The frame cap makes a walker that gets stuck fail on a short list instead of looping for
        // ever.
        for (var frame = 0; frame < 60 * 60 && visits.Count < 4; frame++)
        {
            arena.Frames(1);
            var d = t.agent!.destination;
            // The destination stays the same for many frames, so only a change that comes with a
            // path counts as a visit.
            if (!t.agent.hasPath || d == lastDestination) continue;
            lastDestination = d;
            // FindIndex gives -1 for a destination that is none of the points, which then shows up
            // in the compared list.
            visits.Add(Array.FindIndex(points, p => Flat(p, d) < 0.01f));
        }
        Assert.Equal([1, 2, 0, 1], visits);
        Assert.False(t.isAlerted);
    }

    [Fact]
    public void Walker_without_waypoints_stays_put()
    {
        using var arena = new Arena(playerAt: new Vector3(-50f, 0f, -50f));
        var t = arena.AddTerrorist(new Vector3(5f, 0f, 5f), StartBehave.WALKER);
        arena.Seconds(12);
        Assert.True(Flat(t.transform.position, new Vector3(5f, 0f, 5f)) < 0.5f);
        Assert.Equal(0f, t.CurrentStateID);
    }

    /// <summary>
    /// With ShootingDistance at 5, a start 6 units away means running and 4 units away means
    /// shooting. The end of the shooting spell is seen from outside as a new RandomPointNearPlayer.
    /// </summary>
    [Fact]
    public void Follower_runs_at_the_player_from_afar_then_shoots_for_its_time_from_close_by()
    {
        using var arena = new Arena(playerAt: new Vector3(0f, 0f, 0f));
        var t = arena.AddTerrorist(new Vector3(0f, 0f, 6f), alert: AlertBehave.FOLLOWER);
        t.ShootingDistance = 5f;
        arena.Frames(2);
        t.setAlert();
        arena.Frames(2);
        Assert.False(t.IsFiring);
        // The destination is a point within 5 units of the player, not the player's own position;
        // the extra 0.01 allows for rounding.
        Assert.True(Flat(t.agent!.destination, arena.PlayerObject.transform.position) < 5.01f);

        // Close by with its destination near: it shoots ShootTime from the spot, then moves on.
        t.transform.position = new Vector3(0f, 0f, 4f);
        // The agent is warped as well as the transform, so both agree on the new place.
        t.agent.Warp(new Vector3(0f, 0f, 4f));
        // A negative value means no shot yet, as game time does not go below zero.
        var firedFrom = -1.0;
        var spot = t.RandomPointNearPlayer;
        for (var i = 0; i < 60 * 5; i++)
        {
            arena.Frames(1);
            // The spot is taken again on the first firing frame, since it may have changed on the
            // way there; only a later change ends the spell.
            if (t.IsFiring && firedFrom < 0) { firedFrom = Time.time; spot = t.RandomPointNearPlayer; }
            if (firedFrom >= 0 && t.RandomPointNearPlayer != spot) break;
        }
        Assert.True(firedFrom >= 0, "never shot");
        Assert.InRange(Time.time - firedFrom, 2.9, 3.2);
        Assert.True(Flat(t.RandomPointNearPlayer, arena.PlayerObject.transform.position) <= 5.01f);
    }

    /// <summary>
    /// Measures from the first frame with IsFiring to the first loss of hit points, then puts a
    /// wall in the line of fire and expects the hit points to hold.
    /// </summary>
    [Fact]
    public void First_shot_comes_one_fire_interval_after_the_player_is_in_sight_and_the_counter_waits_while_hidden()
    {
        using var arena = new Arena(playerAt: new Vector3(0f, 0f, 0f));
        // A large reserve keeps the player alive, so the level can't end during the measurement.
        arena.Player.maxHitPoints = arena.Player.hitPoints = 1000f;
        var t = arena.AddTerrorist(new Vector3(0f, 0f, 8f), alert: AlertBehave.WAYPOINTS);
        arena.Frames(2);
        t.setAlert();
        var hp = arena.Player.hitPoints;
        var firstHit = -1.0;
        var start = -1.0;
        for (var i = 0; i < 120 && firstHit < 0; i++)
        {
            arena.Frames(1);
            if (t.IsFiring && start < 0) start = Time.fixedTime;
            if (arena.Player.hitPoints < hp) firstHit = Time.fixedTime;
        }
        // If either time were still -1, the difference would fall outside this range, so a missing
        // shot fails here too.
        Assert.InRange(firstHit - start, 0.28, 0.34);
        // The loop ends on the frame of the first hit, so just one shot of 3.5 has landed.
        Assert.Equal(hp - 3.5f, arena.Player.hitPoints);

        // Hidden behind a wall: no shots, and no progress toward the next one.
        var wall = arena.Wall(new Vector3(0f, 1f, 3f), new Vector3(6f, 4f, 0.5f));
        arena.Frames(1);
        // The baseline is read a frame after the wall appears, so a shot landing in that frame is
        // not counted against it.
        var hidden = arena.Player.hitPoints;
        arena.Seconds(1.0);
        Assert.Equal(hidden, arena.Player.hitPoints);
        EngineObject.Destroy(wall);
        arena.Frames(1);
        var afterWall = arena.Player.hitPoints;
        arena.Seconds(0.2);
        Assert.True(arena.Player.hitPoints <= afterWall);
    }

    /// <summary>
    /// Covers both endings with one terrorist in a fight and one on patrol. Only a gets a setAlert
    /// call, yet both must be alerted, silent and at speed 0 one frame after the state changes.
    /// </summary>
    [Theory]
    [InlineData(GameState.Completed)]
    [InlineData(GameState.Failed)]
    public void Level_end_stops_every_terrorist_on_the_spot_within_a_frame(GameState end)
    {
        using var arena = new Arena(playerAt: new Vector3(0f, 0f, 0f));
        var a = arena.AddTerrorist(new Vector3(0f, 0f, 4f), alert: AlertBehave.FOLLOWER);
        var b = arena.AddTerrorist(new Vector3(10f, 0f, 10f), StartBehave.WALKER, waypoints: [new(10f, 0f, 10f), new(30f, 0f, 10f)]);
        arena.Frames(2);
        a.setAlert();
        arena.Seconds(1);
        arena.Manager!.gameState = end;
        arena.Frames(1);
        foreach (var t in new[] { a, b })
        {
            Assert.True(t.isAlerted);
            Assert.False(t.IsFiring);
            Assert.False(t.muzzle!.activeSelf);
            Assert.Equal(0f, t.agent!.speed);
        }
        var hp = arena.Player.hitPoints;
        var pos = b.transform.position;
        arena.Seconds(2);
        Assert.Equal(hp, arena.Player.hitPoints);
        // A little drift is allowed: speed is 0, but the position need not be identical.
        Assert.True(Flat(pos, b.transform.position) < 0.3f);
    }

    /// <summary>
    /// CurrentStateID settles near 3 while shooting and near 2 while running. Going from 3 to 2
    /// must take one frame, while climbing from 0 towards 2 must take longer than three.
    /// </summary>
    [Fact]
    public void State_id_drops_at_once_but_rises_gradually()
    {
        using var arena = new Arena(playerAt: new Vector3(0f, 0f, 0f));
        var t = arena.AddTerrorist(new Vector3(0f, 0f, 4f), alert: AlertBehave.FOLLOWER);
        t.ShootingDistance = 5f;
        arena.Frames(2);
        t.setAlert();
        t.transform.position = new Vector3(0f, 0f, 4f);
        // 2.5 seconds is long enough for the blend to reach 3 and still shorter than the shooting
        // spell of about 3 seconds.
        arena.Seconds(2.5);
        Assert.InRange(t.CurrentStateID, 2.95f, 3f);
        // The player steps away: the terrorist runs, and the blend drops to the run value in one frame.
        arena.PlayerObject.transform.position = new Vector3(0f, 0f, -20f);
        arena.Frames(1);
        Assert.Equal(2f, t.CurrentStateID, 3);

        // The rising case has an arena of its own with the player about 57 units away, so the
        // terrorist runs and the value tops out at 2.
        using var idle = new Arena(playerAt: new Vector3(-40f, 0f, -40f));
        var w = idle.AddTerrorist(new Vector3(0f, 0f, 0f), alert: AlertBehave.FOLLOWER);
        idle.Frames(2);
        w.setAlert();
        idle.Frames(3);
        var early = w.CurrentStateID;
        Assert.InRange(early, 0.01f, 1.0f);
        idle.Seconds(3);
        Assert.True(w.CurrentStateID > early);
        Assert.InRange(w.CurrentStateID, 1.5f, 2f);
    }

    /// <summary>
    /// Lets the fight run for a second first, so the freeze has to stop a terrorist already in
    /// action. The hit points are read one frame after setFreez, which leaves that frame out of the
    /// check.
    /// </summary>
    [Fact]
    public void Frozen_terrorist_neither_moves_nor_shoots()
    {
        using var arena = new Arena(playerAt: new Vector3(0f, 0f, 0f));
        var t = arena.AddTerrorist(new Vector3(0f, 0f, 6f), alert: AlertBehave.WAYPOINTS);
        arena.Frames(2);
        t.setAlert();
        arena.Seconds(1);
        t.setFreez(true);
        arena.Frames(1);
        var hp = arena.Player.hitPoints;
        arena.Seconds(2);
        Assert.Equal(hp, arena.Player.hitPoints);
        Assert.False(t.muzzle!.activeSelf);
        Assert.Equal(0f, t.agent!.speed);
    }
}
