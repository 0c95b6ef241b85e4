/*
 * Checks what happens when a terrorist is hit, alerted or killed, from the hit zones up to the
 * removal of the body. Damage enters at three levels: straight into the terrorist's ApplyDamage,
 * through a Damage zone on its body, or through Ballistics, which finds the zones by ray or blast.
 * A terrorist starts with 100 health, so the expected values follow by subtraction. The last tests
 * cover the detector, the dead body and the edge trigger, which react to time or to the player's
 * position.
 */
using System.Numerics;
using Commando.Content.Audio;
using Commando.Engine;
using Commando.Game.Enemies;
using Commando.Kits.FirstPerson;

namespace Commando.Game.Tests.Enemies;

public sealed class TerroristDamageTests
{
    /// <summary>
    /// 120 damage on 100 health leaves -20 and lowers the target count from 3 to 2. A second hit on
    /// the dead terrorist must change neither number, or one kill would count twice.
    /// </summary>
    [Fact]
    public void Killing_hit_reports_once_plays_dead_fires_one_reaction_and_removes_the_body_after_a_second_and_a_half()
    {
        using var arena = new Arena(target: 3);
        var t = arena.AddTerrorist(new Vector3(0f, 0f, 10f));
        arena.Frames(2);
        t.ApplyDamage(120f, Vector3.UnitZ, "Body");
        Assert.True(t.IsDead);
        Assert.Equal(2, arena.Manager!.totalTarget);
        Assert.Equal(1, PlayerPrefs.GetInt("DeadEnimies"));
        Assert.True(t.animator!.GetCurrentAnimatorStateInfo(0).IsName("Dead"));
        // No frame has run since the hit, so the animator has not yet consumed the trigger and
        // GetBool still shows which reaction was picked.
        var triggers = new[] { "Hitted_1", "Hitted_2", "Hitted_3" }.Count(n => t.animator.GetBool(n));
        Assert.Equal(1, triggers);

        t.ApplyDamage(50f, Vector3.UnitZ, "Body");
        Assert.Equal(2, arena.Manager.totalTarget);
        Assert.Equal(-20f, t.Health);

        // 1.4 and then 0.2 more seconds lie on either side of the 1.5 second removal. The object
        // itself serves as the condition: it reads as false once destroyed.
        arena.Seconds(1.4);
        Assert.True(t.gameObject);
        arena.Seconds(0.2);
        Assert.False(t.gameObject);
    }

    /// <summary>
    /// The aim points come from the drawn meshes' bounds, so a changed figure whose zones were not
    /// adjusted with it fails here. The points lie 1 or 2 cm inside the edges, where a zone smaller
    /// than the drawing would be missed.
    /// </summary>
    [Fact]
    public void The_hit_zones_cover_the_drawn_head_up_to_its_top_and_sides_and_the_torso_up_to_the_neck()
    {
        using var arena = new Arena();
        var t = arena.AddTerrorist(new Vector3(0f, 0f, 10f));
        arena.Frames(2);
        var bone = t.transform.Find("Model/Hips/Spine/Head")!;
        var (min, max) = bone.GetComponent<MeshRenderer>()!.mesh!.Bounds;
        var top = bone.TransformPoint(new Vector3(0f, max.Y - 0.01f, 0f));
        var centre = bone.TransformPoint((min + max) / 2f);
        var side = bone.TransformPoint(new Vector3(max.X - 0.02f, (min.Y + max.Y) / 2f + 0.04f, 0f));
        foreach (var aim in new[] { top, centre + new Vector3(0f, 0.06f, 0f), side })
        {
            // Keeping the aim point's X and Y and starting at z = 5 sends the ray straight along Z
            // through that point.
            var from = new Vector3(aim.X, aim.Y, 5f);
            Assert.True(Physics.Raycast(from, Vector3.UnitZ, out var hit, 20f), $"no hit at {aim}");
            Assert.Equal("Head", hit.collider!.gameObject.tag);
        }
        var spine = t.transform.Find("Model/Hips/Spine")!;
        var (_, spineTop) = spine.GetComponent<MeshRenderer>()!.mesh!.Bounds;
        var shoulders = spine.TransformPoint(new Vector3(0f, spineTop.Y - 0.02f, 0f));
        // The ray passes 2 cm below the top of the spine mesh, where the torso zone must answer
        // and not the head zone.
        Assert.True(Physics.Raycast(new Vector3(0f, shoulders.Y, 5f), Vector3.UnitZ, out var torso, 20f), $"no hit at {shoulders}");
        Assert.Equal("Body", torso.collider!.gameObject.tag);
    }

    /// <summary>
    /// The same 35 damage gives 100 - 35 = 65 on the body, but on the head it takes 120 and ends at
    /// -20. Both cases alert the terrorist.
    /// </summary>
    [Theory]
    [InlineData("Body", 35f, 65f, false)]
    [InlineData("Head", 35f, -20f, true)]
    public void Hit_zone_passes_body_damage_on_and_a_head_shot_kills(string zone, float damage, float health, bool dead)
    {
        using var arena = new Arena();
        var t = arena.AddTerrorist(new Vector3(0f, 0f, 10f));
        arena.Frames(2);
        // Single throws unless exactly one zone carries the tag, so a missing or doubled zone
        // fails the test as well.
        var hitZone = t.GetComponentsInChildren<Damage>().Single(d => d.tag == zone);
        hitZone.ApplyDamage(damage, Vector3.UnitZ);
        Assert.Equal(health, t.Health);
        Assert.Equal(dead, t.IsDead);
        Assert.True(t.isAlerted);
    }

    /// <summary>
    /// Raises the alert by three routes in turn: a hit, a direct call and a hit zone. Only the
    /// first may play the clip.
    /// </summary>
    [Fact]
    public void First_alert_plays_one_clip_and_later_alerts_change_nothing()
    {
        using var arena = new Arena();
        var t = arena.AddTerrorist(new Vector3(0f, 0f, 10f));
        arena.Frames(2);
        t.ApplyDamage(10f, Vector3.UnitZ, "Body");
        t.setAlert();
        t.GetComponentInChildren<Damage>()!.setAlerted();
        Assert.Equal(1, arena.CountPlayed(SoundBank.TerroristHurt.name));
        Assert.Same(arena.Player.transform, t.PlayerTarget);
    }

    /// <summary>
    /// With no terrorist above it the zone's _parent stays null, and both calls must return without
    /// throwing.
    /// </summary>
    [Fact]
    public void Zone_without_a_terrorist_ignores_hits_and_alerts()
    {
        using var arena = new Arena();
        var go = new GameObject("Stray") { layer = 13 };
        go.AddComponent<SphereCollider>();
        var zone = go.AddComponent<Damage>();
        zone.ApplyDamage(50f, Vector3.UnitZ);
        zone.setAlerted();
        Assert.Null(zone._parent);
    }

    /// <summary>
    /// For distance 8 the face is at 10 - 0.3 - 8 = 1.7, and for 12 at -2.3, which puts the two
    /// cases on either side of the ten unit limit.
    /// </summary>
    [Theory]
    [InlineData(8f, true)]
    [InlineData(12f, false)]
    public void Bullet_striking_a_wall_alerts_terrorists_within_ten_units(float distance, bool alerted)
    {
        using var arena = new Arena();
        var t = arena.AddTerrorist(new Vector3(0f, 0f, 10f));
        // The wall's face lies 'distance' from the nearest point of the body zone (radius 0.3).
        var face = 10f - 0.3f - distance;
        // The wall is 1 thick, so its centre goes half a unit behind the face that the bullet
        // meets.
        arena.Wall(new Vector3(0f, 1f, face + 0.5f), new Vector3(4f, 4f, 1f));
        arena.Frames(2);
        // The mask leaves out layer 8. Shoot returns false because no hit zone was struck, while
        // the last out value tells that something was.
        var hitZone = Ballistics.Shoot(new Vector3(0f, 1f, -25f), Vector3.UnitZ, 200f, 30f, Physics.DefaultRaycastLayers & ~(1 << 8), out var hit, out var any);
        Assert.True(any);
        Assert.False(hitZone);
        Assert.Equal(face, hit.point.Z, 2);
        Assert.Equal(alerted, t.isAlerted);
    }

    /// <summary>
    /// Two shots of 60 take the health from 100 to 40 and then to -20, so only the second may
    /// report a kill.
    /// </summary>
    [Fact]
    public void The_shot_that_brings_a_terrorist_down_is_a_kill_and_he_falls_along_it()
    {
        using var arena = new Arena();
        var t = arena.AddTerrorist(new Vector3(0f, 0f, 10f));
        arena.Frames(2);
        const int mask = Physics.DefaultRaycastLayers & ~(1 << 8);
        // Shot from the south-west: the body is hit, not killed, then killed.
        var from = new Vector3(-10f, 1f, 0f);
        // Start and aim share height 1, so the shot is level and its flattened direction keeps
        // length 1 for the dot product below.
        var dir = Vector3.Normalize(new Vector3(0f, 1f, 10f) - from);
        Assert.True(Ballistics.Shoot(from, dir, 200f, 60f, mask, out _, out _, out var first));
        Assert.False(first);
        Assert.True(Ballistics.Shoot(from, dir, 200f, 60f, mask, out _, out _, out var second));
        Assert.True(second);
        Assert.True(t.IsDead);
        // Facing back up the shot: the backward fall goes the way the bullet went.
        var facing = t.transform.forward;
        // A dot product above 0.95 means the facing is within about 18 degrees of the line back to
        // the shooter.
        Assert.True(Vector3.Dot(facing, -new Vector3(dir.X, 0f, dir.Z)) > 0.95f, $"faces {facing}");
    }

    /// <summary>
    /// The first blast is 40 units away with a radius of 7: it alerts but returns 0, so the result
    /// counts damage and not alerts.
    /// </summary>
    [Fact]
    public void Grenade_far_off_alerts_but_only_a_blast_close_by_damages()
    {
        using var arena = new Arena();
        var t = arena.AddTerrorist(new Vector3(0f, 0f, 10f));
        arena.Frames(2);
        Assert.Equal(0, Ballistics.Explode(new Vector3(0f, 1f, -30f), 7f, 150f));
        Assert.True(t.isAlerted);
        Assert.Equal(100f, t.Health);
        // A blast at the feet reaches the body but not the head (which would kill outright).
        Assert.Equal(1, Ballistics.Explode(new Vector3(0.6f, 0.2f, 10f), 1.2f, 30f));
        Assert.Equal(70f, t.Health);
    }

    /// <summary>
    /// The detector reaches 12 units. The player starts 20 away, steps to 10, leaves and returns,
    /// and the second entry must not play the clip again.
    /// </summary>
    [Fact]
    public void Player_walking_into_a_detector_alerts_its_terrorist_once()
    {
        using var arena = new Arena(playerAt: new Vector3(0f, 0f, -10f));
        var t = arena.AddTerrorist(new Vector3(0f, 0f, 10f), detector: 12f);
        arena.Frames(3);
        Assert.False(t.isAlerted);
        arena.PlayerObject.transform.position = new Vector3(0f, 0f, 0f);
        // Moving the transform alone triggers nothing; frames have to run before the overlap is
        // noticed.
        arena.Frames(3);
        Assert.True(t.isAlerted);
        arena.PlayerObject.transform.position = new Vector3(0f, 0f, -10f);
        arena.Frames(3);
        arena.PlayerObject.transform.position = new Vector3(0f, 0f, 0f);
        arena.Frames(3);
        Assert.Equal(1, arena.CountPlayed(SoundBank.TerroristHurt.name));
    }

    /// <summary>
    /// The sound is added before any frame runs. The checks at 2.9 and 3.1 seconds bracket a life
    /// of 3 seconds.
    /// </summary>
    [Fact]
    public void Dead_body_cries_once_and_goes_after_its_time()
    {
        using var arena = new Arena();
        var body = new GameObject("Body");
        body.AddComponent<AudioSource>();
        var dead = body.AddComponent<TerroristDead>();
        dead.DeadSounds.Add(SoundBank.TerroristDeath);
        arena.Seconds(2.9);
        Assert.True(body);
        Assert.Equal(1, arena.CountPlayed(SoundBank.TerroristDeath.name));
        arena.Seconds(0.2);
        Assert.False(body);
    }

    /// <summary>
    /// The two frames before the player moves show that the box stays off while nothing is in the
    /// edge trigger.
    /// </summary>
    [Fact]
    public void Edge_trigger_enables_its_box_when_anything_enters()
    {
        using var arena = new Arena(playerAt: new Vector3(0f, 0f, -10f));
        var edge = new GameObject("Edge");
        edge.transform.position = new Vector3(0f, 1f, 0f);
        edge.AddComponent<BoxCollider>().isTrigger = true;
        var target = new GameObject("Climb").AddComponent<BoxCollider>();
        target.isTrigger = true;
        target.enabled = false;
        edge.AddComponent<EdgeClimbTriggerActivate>().triggerToActivate = target;
        arena.Frames(2);
        Assert.False(target.enabled);
        arena.PlayerObject.transform.position = new Vector3(0f, 0f, 0f);
        arena.Frames(3);
        Assert.True(target.enabled);
    }
}
