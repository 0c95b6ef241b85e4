/*
 * Checks three small scene behaviours, each on bare objects in a fresh runtime: a rotor that
 * turns, a timer that removes its object and a follower that copies a position. Each test adds one
 * component, advances time and reads the transform or the object's existence.
 */
using Commando.Engine;
using Commando.Game.CutScene;

namespace Commando.Game.Tests.CutScene;

public sealed class WalkOutTests : IDisposable
{
    private readonly GameRuntime runtime = new();

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Rotors_turn_their_speed_in_degrees_every_frame()
    {
        var heli = new GameObject("Heli");
        var wing1 = new GameObject("Wing1");
        var wing2 = new GameObject("Wing2");
        var rotation = heli.AddComponent<HelicopterWingsRotation>();
        rotation.HeliCopterWing1 = wing1;
        rotation.HeliCopterWing2 = wing2;
        runtime.Tick(1 / 60.0);
        Assert.Equal(100f, wing1.transform.localEulerAngles.Z, 2);
        // This frame lasts twice as long as the first yet adds the same 100 degrees, so the turn
        // is per frame and not scaled by time.
        runtime.Tick(1 / 30.0);
        Assert.Equal(200f, wing1.transform.localEulerAngles.Z, 2);
        Assert.Equal(0f, wing1.transform.localEulerAngles.X, 2);
    }

    [Fact]
    public void A_timer_left_at_its_default_removes_its_object_after_two_seconds()
    {
        var go = new GameObject("Smoke");
        go.AddComponent<destroyedTimer>();
        runtime.RunSeconds(1.95);
        Assert.True(go);
        // The two runs add up to 2.05 s, so the checks sit on either side of the 2 s default.
        runtime.RunSeconds(0.1);
        // The reference itself is not null here; the engine object converts to false once
        // destroyed.
        Assert.False(go);
    }

    [Fact]
    public void Follower_copies_position_only()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        b.transform.position = new System.Numerics.Vector3(1, 2, 3);
        // The source b keeps its identity rotation, so a copied rotation would show up as identity
        // on a.
        a.transform.rotation = System.Numerics.Quaternion.CreateFromYawPitchRoll(1, 0, 0);
        var f = a.AddComponent<fix>();
        f.gameobj1 = a;
        f.gameobj2 = b;
        runtime.Tick(1 / 60.0);
        Assert.Equal(b.transform.position, a.transform.position);
        Assert.NotEqual(System.Numerics.Quaternion.Identity, a.transform.rotation);
    }
}
