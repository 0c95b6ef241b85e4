/*
 * Drops a parachutist onto a terrain box and checks what touching down does, depending on the
 * stored level. Drop builds the scene and returns the flyer with the canvas child expected to
 * appear; each test then runs the shared runtime long enough for the fall, or for one frame when
 * only the drag matters.
 */
using System.Numerics;
using Commando.Engine;
using Commando.Game.CutScene;

namespace Commando.Game.Tests.CutScene;

public sealed class LandingTests : IDisposable
{
    private readonly GameRuntime runtime = new();

    public void Dispose() => runtime.Dispose();

    private (GameObject flyer, GameObject landed) Drop(int level)
    {
        // The scene is registered by name so that a landing that loads it has something to load.
        runtime.Scenes.SetBuildList([new SceneDefinition("Loading 1", CutSceneControllerTests.Empty)]);
        PlayerPrefs.SetInt("SelectedLevel", level);
        var ground = new GameObject("Ground") { tag = "Terrain" };
        // The box is 1 high and centred on the origin, so its top is at 0.5 and the flyer starts
        // 5.5 above it.
        ground.AddComponent<BoxCollider>().size = new Vector3(50, 1, 50);
        var canvas = new GameObject("Canvas");
        GameObject landed = null!;
        for (var i = 0; i < 5; i++)
        {
            var child = new GameObject("Child" + i);
            child.transform.SetParent(canvas.transform);
            child.SetActive(false);
            // The last pass wins, so this ends as child 4, the fifth.
            landed = child;
        }
        var flyer = new GameObject("Parachutist") { tag = "Flyer" };
        flyer.transform.position = new Vector3(0, 6, 0);
        // The pose must stay child 0, because the first-level test reads its Animator by that
        // index.
        IntroRig.Animated("Pose", "idle", "jump").transform.SetParent(flyer.transform, false);
        flyer.AddComponent<CapsuleCollider>();
        flyer.AddComponent<Rigidbody>();
        flyer.AddComponent<RemoveableScript>();
        return (flyer, landed);
    }

    [Fact]
    public void Landing_in_a_later_level_loads_the_loading_scene()
    {
        Drop(4);
        runtime.RunSeconds(3);
        Assert.Equal("Loading 1", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Landing_in_the_first_level_shows_the_fifth_child_of_the_canvas_and_stays()
    {
        var (flyer, landed) = Drop(0);
        runtime.RunSeconds(3);
        Assert.True(landed.activeSelf);
        Assert.NotEqual("Loading 1", SceneManager.GetActiveScene().name);
        var pose = flyer.transform.GetChild(0).GetComponent<Animator>()!;
        Assert.True(pose.GetBool("idle") && pose.GetBool("jump"));
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0.3f)]
    public void The_drag_follows_boost_every_frame_over_the_pointer_handlers(bool boost, float drag)
    {
        var (flyer, _) = Drop(2);
        var script = flyer.GetComponent<RemoveableScript>()!;
        script.boost = boost;
        // The handler runs before the tick, so the assertion sees the drag that the frame leaves
        // behind; the log line proves the handler was called.
        script.OnPointerDown();
        runtime.Tick(1 / 60.0);
        Assert.Equal(drag, flyer.GetComponent<Rigidbody>()!.drag);
        Assert.Contains("OnPointerDown called.", LastLines());
    }

    private string LastLines()
    {
        var log = runtime.Log;
        var text = "";
        // Only the last 20 lines are joined, and the lower bound of 0 covers a shorter log.
        for (var i = Math.Max(0, log.Count - 20); i < log.Count; i++) text += log.Line(i) + "\n";
        return text;
    }
}
