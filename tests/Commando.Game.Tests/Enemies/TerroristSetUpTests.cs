/*
 * Checks what a terrorist arranges during its first frames: its edge arrow, its own alert, its
 * target and its posed figure. Most tests use an Arena, which brings a player along; the one about
 * a missing player builds its own runtime, floor and navigation surface. Flags and helpers that
 * set-up reads have to be in place before the first frames run.
 */
using Commando.Content.Scenes.KestrelGame;
using System.Numerics;
using Commando.Content.Scenes;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Enemies;
using Commando.Kits.Indicators;

namespace Commando.Game.Tests.Enemies;

public sealed class TerroristSetUpTests
{
    /// <summary>
    /// The indicator is created before the terrorists, because they register with it at set-up.
    /// Death must remove the entry at once, before another frame runs.
    /// </summary>
    [Fact]
    public void Each_terrorist_gets_an_edge_arrow_at_set_up_and_loses_it_on_death()
    {
        using var arena = new Arena(playerAt: new Vector3(0f, 0f, 0f));
        var canvas = UiFactory.Canvas("Canvas");
        var osi = UiFactory.Container(canvas.transform, "Indicators").gameObject.AddComponent<OffScreenIndicator>();
        var ahead = arena.AddTerrorist(new Vector3(0f, 0f, 20f));
        var behind = arena.AddTerrorist(new Vector3(0f, 0f, -20f));
        arena.Frames(2);
        Assert.Equal(2, osi.Count);
        // Only the one behind the camera is off screen.
        var shown = osi.GetComponentsInChildren<Image>().Count(i => i.gameObject.activeSelf);
        Assert.Equal(1, shown);
        behind.ApplyDamage(500f, Vector3.UnitZ, "Body");
        Assert.False(osi.Has(behind.transform));
        Assert.True(osi.Has(ahead.transform));
        arena.Frames(2);
        // The remaining terrorist is in front of the camera, so it keeps its entry but shows no
        // arrow.
        Assert.Equal(0, osi.GetComponentsInChildren<Image>().Count(i => i.gameObject.activeSelf));
    }

    /// <summary>
    /// The flag is set after the terrorist is added but before the first frame, in time for set-up
    /// to read it. Nothing here calls setAlert, so the alert can only come from the terrorist
    /// itself.
    /// </summary>
    [Fact]
    public void Can_alert_other_alerts_itself_at_set_up_and_a_follower_heads_near_the_player()
    {
        using var arena = new Arena(playerAt: new Vector3(0f, 0f, -20f));
        var t = arena.AddTerrorist(new Vector3(0f, 0f, 10f), alert: AlertBehave.FOLLOWER);
        t.canAlertOther = true;
        Assert.True(t.canAlertOthers());
        arena.Frames(2);
        Assert.True(t.isAlerted);
        Assert.Same(arena.Player.transform, t.PlayerTarget);
        Assert.True(Vector3.Distance(t.RandomPointNearPlayer, arena.PlayerObject.transform.position) <= 5.01f);
    }

    /// <summary>
    /// An alert without a player must stick and leave the target null instead of throwing. The
    /// player is built only afterwards, and the search has to find it within three frames.
    /// </summary>
    [Fact]
    public void Without_a_player_an_alert_takes_no_target_and_keeps_looking()
    {
        using var runtime = new GameRuntime();
        var floor = new GameObject("Floor");
        // The box is 1 high, so a centre at -0.5 puts the walking surface at height 0.
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(60f, 1f, 60f);
        new GameObject("Nav").AddComponent<NavMeshSurface>().size = new Vector3(60f, 10f, 60f);
        var plan = new TerroristPlan(Vector3.Zero, 0f, StartBehave.IDLE, AlertBehave.FOLLOWER, []);
        var t = TerroristBuilder.Build(new GameObject("Enemies").transform, plan, new FightEffects(), 1);
        runtime.RunFrames(2);
        t.setAlert();
        runtime.RunFrames(30);
        Assert.True(t.isAlerted);
        Assert.Null(t.PlayerTarget);
        var player = Content.Scenes.KestrelGame.PlayerBuilder.Build();
        player.transform.position = new Vector3(0f, 0f, 15f);
        runtime.RunFrames(3);
        Assert.Same(player.transform, t.PlayerTarget);
    }
}

/// <summary>
/// Follows the drawn figure through standing, flinching and falling by the height of its head bone
/// and the name of the animator state.
/// </summary>
public sealed class TerroristFigureTests
{
    /// <summary>
    /// Measured from the terrorist's own position, so the result does not depend on where it
    /// stands. The model must carry a PoseRig with a mapped head.
    /// </summary>
    private static float HeadHeight(TerroristAI t) => t.model!.GetComponent<PoseRig>()![HumanBone.Head]!.position.Y - t.transform.position.Y;

    [Fact]
    public void Figure_stands_flinches_when_hit_and_falls_when_killed()
    {
        using var arena = new Arena(playerAt: new Vector3(0f, 0f, -20f));
        var t = arena.AddTerrorist(new Vector3(0f, 0f, 10f));
        arena.Frames(3);
        Assert.InRange(HeadHeight(t), 1.5f, 1.8f);
        t.ApplyDamage(10f, Vector3.UnitZ, "Body");
        arena.Frames(6);
        // Any of the three reactions may have been picked, so only the common start of the name is
        // compared.
        Assert.StartsWith("Hitted_", t.animator!.GetCurrentAnimatorStateInfo(0).name);
        arena.Seconds(1);
        Assert.True(t.animator.GetCurrentAnimatorStateInfo(0).IsName("Locomotion"));
        t.ApplyDamage(200f, Vector3.UnitZ, "Body");
        // 1.2 seconds is enough for the fall to finish and still short of the 1.5 seconds after
        // which the body is removed.
        arena.Seconds(1.2);
        Assert.InRange(HeadHeight(t), -0.2f, 0.6f);
    }
}
