/*
 * Loads the real gameplay scene for levels whose rows hold teleports and checks that the built
 * ends are paired correctly, have free space at the arrival point and carry the player across.
 * StartAt stores the level and loads the scene, after which Teleports finds the ends under that
 * level's object. The tests compare those ends with LevelTable, which also supplies the levels for
 * the theory.
 */
using System.Numerics;
using Commando.Content;
using Commando.Content.Data;
using Commando.Content.Scenes.Ambient;
using Commando.Engine;
using Commando.Game.Ambient;
using Commando.Game.LevelPlay;

namespace Commando.Game.Tests.Ambient;

/// <summary>The teleports as the gameplay scene builds them from the level rows.</summary>
public sealed class LevelTeleportTests
{
    /// <summary>
    /// Yields the row indexes with one teleport or more, so levels without any are not run.
    /// </summary>
    public static TheoryData<int> TeleportLevels()
    {
        var d = new TheoryData<int>();
        for (var i = 0; i < LevelTable.Count; i++) if (LevelTable.Rows[i].Teleports.Count > 0) d.Add(i);
        return d;
    }

    /// <summary>
    /// The chosen level is stored before the load, so it is in place when the scene's objects
    /// start. The frames afterwards let the teleports collect their partners. The caller disposes
    /// the runtime.
    /// </summary>
    private static GameRuntime StartAt(int level)
    {
        var runtime = GameSetup.CreateRuntime();
        PlayerPrefs.SetInt("SelectedLevel", level);
        PlayerPrefs.SetInt("TotalLevels", LevelTable.Count);
        runtime.Scenes.LoadNow(BuildList.KestrelGame);
        runtime.RunFrames(2);
        return runtime;
    }

    private static List<APETeleport> Teleports(int level)
        => EngineObject.FindObjectOfType<GameplayController>()!.AllLevels[level].LevelObj!.GetComponentsInChildren<APETeleport>().ToList();

    [Fact]
    public void At_least_two_levels_have_teleports() => Assert.True(TeleportLevels().Count >= 2);

    [Theory]
    [MemberData(nameof(TeleportLevels))]
    public void Each_end_sends_to_its_partner_and_arrives_clear_of_every_volume_and_wall(int level)
    {
        using var runtime = StartAt(level);
        var ends = Teleports(level);
        // A row describes a pair, A and B, so it yields two ends.
        Assert.Equal(LevelTable.Rows[level].Teleports.Count * 2, ends.Count);
        foreach (var tp in ends)
        {
            Assert.Equal(APETeleport.Tag, tp.gameObject.tag);
            // The collected array includes the teleport itself, hence the full count.
            Assert.Equal(ends.Count, tp.all_teleports.Length);
            // Single also fails when two ends share an id, which would make the destination
            // ambiguous.
            var partner = Assert.Single(ends, e => e.teleportID == tp.targetID);
            Assert.NotSame(tp, partner);
            // The traveller's capsule (1.8 m tall) where it appears, 2 m over the partner's pad.
            var arrival = partner.transform.position + new Vector3(0f, APETeleport.ArrivalRise, 0f);
            // A sphere of radius 0.9 centred 0.9 above the arrival point reaches from the feet to
            // 1.8 m. Triggers are included because the teleport volumes are triggers.
            var hits = Physics.OverlapSphere(arrival + new Vector3(0f, 0.9f, 0f), 0.9f, Physics.AllLayers, QueryTriggerInteraction.Collide);
            Assert.DoesNotContain(hits, h => h.gameObject.GetComponent<APETeleport>() is not null);
            Assert.DoesNotContain(hits, h => !h.isTrigger && h is not TerrainCollider && !h.CompareTag("Player"));
        }
    }

    [Fact]
    public void Walking_into_the_gate_lands_on_the_watch_post_and_stays_there()
    {
        var level = Array.FindIndex(LevelTable.Rows, r => r.Teleports.Count > 0);
        using var runtime = StartAt(level);
        var pair = LevelTable.Rows[level].Teleports[0];
        var ends = Teleports(level);
        var gate = ends.Single(e => e.name == pair.A.Name);
        var post = ends.Single(e => e.name == pair.B.Name);
        var player = GameObject.Find("FPS Player")!;
        // Just in front of the opening: one step in.
        player.transform.position = gate.transform.TransformPoint(TeleportBuilder.VolumeCentre + new Vector3(0f, -1.4f, 1.2f));
        // These frames run with the player outside the volume, so the next move counts as an
        // entry.
        runtime.RunFrames(2);
        player.transform.position = gate.transform.TransformPoint(TeleportBuilder.VolumeCentre + new Vector3(0f, -1.4f, 0f));
        // Long enough to fall onto the pad, and to show up a bounce back, since the post leads to
        // the gate again.
        runtime.RunSeconds(3);
        var at = player.transform.position;
        Assert.InRange(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(post.transform.position.X, post.transform.position.Z)), 0f, 0.5f);
        // Fell the 2 m onto the pad and stands on it.
        Assert.InRange(at.Y - post.transform.position.Y, -0.1f, 0.3f);
    }
}
