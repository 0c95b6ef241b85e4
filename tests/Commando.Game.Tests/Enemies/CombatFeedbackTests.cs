/*
 * Checks the on-screen answers to a shot: bullet marks on surfaces and the hit and kill markers.
 * Both tests use Arena for its runtime and clock, add the component to a plain object, trigger it
 * directly and look at what is visible as time passes.
 */
using System.Numerics;
using Commando.Engine;
using Commando.Kits.FirstPerson;
using Xunit;

namespace Commando.Game.Tests.Enemies;

public class CombatFeedbackTests
{
    [Fact]
    public void Bullet_marks_reuse_the_oldest_when_all_are_out_and_fade_away()
    {
        using var arena = new Arena();
        var marks = new GameObject("Marks").AddComponent<ImpactMarks>();
        marks.mesh = MeshFactory.UnitCylinder;
        marks.capacity = 4;
        marks.lifetime = 2f;
        // With room for four, marks 4 and 5 take the places of 0 and 1, which leaves those at X 2
        // to 5.
        for (var i = 0; i < 6; i++) marks.Add(new Vector3(i, 1f, 5f), -Vector3.UnitZ);
        arena.Frames(1);
        Assert.Equal(4, marks.Active);
        var rs = marks.GetComponentsInChildren<MeshRenderer>();
        // Laid flat on the wall: the disc's axis is the wall's normal.
        Assert.All(rs, r => Assert.True(Vector3.Dot(r.transform.up, -Vector3.UnitZ) > 0.99f));
        Assert.Contains(rs, r => MathF.Abs(r.transform.position.X - 5f) < 0.01f);
        Assert.DoesNotContain(rs, r => MathF.Abs(r.transform.position.X - 1f) < 0.01f);
        // At 1.7 s of a 2 s lifetime the marks are fading but still there; the further 0.5 s takes
        // them past the end.
        arena.Seconds(1.7);
        Assert.All(rs, r => Assert.True(r.color.a < marks.color.a));
        arena.Seconds(0.5);
        Assert.Equal(0, marks.Active);
    }

    [Fact]
    public void A_kill_shows_the_kill_marker_over_the_hit_marker_and_it_stays_longer()
    {
        using var arena = new Arena();
        var host = new GameObject("Markers");
        var hit = new GameObject("Hit");
        var kill = new GameObject("Kill");
        var hm = host.AddComponent<HitMarker>();
        hm.marker = hit;
        hm.killMarker = kill;
        arena.Frames(1);
        hm.Show(false);
        Assert.True(hit.activeSelf);
        Assert.False(kill.activeSelf);
        arena.Seconds(0.3);
        hm.Show(true);
        Assert.True(kill.activeSelf);
        // The hit marker is now about 0.6 s old and gone, while the kill marker, 0.3 s old, still
        // shows; it must be gone by 0.8 s.
        arena.Seconds(0.3);
        Assert.False(hit.activeSelf);
        Assert.True(kill.activeSelf);
        arena.Seconds(0.5);
        Assert.False(kill.activeSelf);
        // Show ran twice, but only the call with true counts as a kill.
        Assert.Equal(1, hm.KillsShown);
    }
}
