/*
 * Checks how touch dragging becomes a turn of the view. In most tests a drag is fed to a TouchPad,
 * DragHandeler carries it to PointerPosition and on to MouseLook, and the Arena's frames move it
 * along. The last test leaves that chain out and sends raw touches to RotateCameraOnTouch.
 */
using System.Numerics;
using Commando.Engine;
using Commando.Game.Player;
using Commando.Game.Tests.Enemies;
using Commando.Kits.FirstPerson;
using Commando.Kits.TouchControls;

namespace Commando.Game.Tests.Player;

public sealed class LookPadTests
{
    /// <summary>
    /// Joins pad, handler and the player's own MouseLook in a fresh Arena. The caller has to
    /// dispose the Arena, which is why each test puts it in a using variable.
    /// </summary>
    private static (Arena, TouchPad, DragHandeler, MouseLook) Rig()
    {
        var arena = new Arena();
        var go = new GameObject("Pad");
        var pad = go.AddComponent<TouchPad>();
        var drag = go.AddComponent<DragHandeler>();
        var look = arena.PlayerObject.GetComponent<MouseLook>()!;
        drag.touchPad = pad;
        drag.MouseLook = look;
        return (arena, pad, drag, look);
    }

    [Fact]
    public void Dragging_turns_the_view_a_tenth_of_the_drag_times_the_sensitivity()
    {
        var (arena, pad, drag, look) = Rig();
        using var _ = arena;
        look.setSens(2f);
        arena.Frames(1);
        var yaw = look.Yaw;
        pad.SetExternalInput(new Vector2(30f, 0f), true);
        arena.Frames(2);
        Assert.Equal(new Vector2(30f, 0f), drag.PointerPosition);
        Assert.True(look.aimingAllowed);
        arena.Frames(2);
        // 30 units of drag times 0.1 times the sensitivity of 2 gives 6 degrees. Four frames have
        // passed since the one input, so the drag must be applied once and not again in each
        // frame.
        Assert.Equal(yaw + 6f, look.Yaw, 2);
    }

    [Fact]
    public void Releasing_the_pad_zeroes_the_pointer_and_stops_aiming_in_the_same_frame()
    {
        var (arena, pad, drag, look) = Rig();
        using var _ = arena;
        pad.SetExternalInput(new Vector2(30f, 5f), true);
        arena.Frames(1);
        pad.SetExternalInput(Vector2.Zero, false);
        arena.Frames(1);
        Assert.Equal(Vector2.Zero, drag.PointerPosition);
        Assert.False(look.aimingAllowed);
    }

    [Fact]
    public void A_captured_mouse_held_still_lets_go_of_the_pad_like_a_lifted_finger()
    {
        var (arena, pad, drag, look) = Rig();
        using var _ = arena;
        pad.SetExternalInput(new Vector2(30f, 5f), true);
        arena.Frames(2);
        Assert.True(look.aimingAllowed);
        // The held flag stays true and only the movement is zero, as with a mouse button kept
        // down. After two such frames the pad must let go by itself, and the next movement must
        // start a new drag.
        for (var i = 0; i < 2; i++)
        {
            pad.SetExternalInput(Vector2.Zero, true);
            arena.Frames(1);
        }
        Assert.False(pad.dragging);
        Assert.Equal(Vector2.Zero, drag.PointerPosition);
        Assert.False(look.aimingAllowed);
        pad.SetExternalInput(new Vector2(0f, 8f), true);
        arena.Frames(2);
        Assert.Equal(new Vector2(0f, 8f), drag.PointerPosition);
    }

    [Fact]
    public void Handler_without_a_look_controller_still_tracks_the_pad()
    {
        var (arena, pad, drag, _) = Rig();
        using var __ = arena;
        // With no look controller there is nothing to turn, but PointerPosition must still follow
        // the pad.
        drag.MouseLook = null;
        pad.SetExternalInput(new Vector2(4f, -2f), true);
        arena.Frames(2);
        Assert.Equal(new Vector2(4f, -2f), drag.PointerPosition);
    }

    [Fact]
    public void Drag_across_the_full_width_turns_half_a_circle()
    {
        using var arena = new Arena();
        var cam = new GameObject("Cam");
        var rot = cam.AddComponent<RotateCameraOnTouch>();
        var target = new GameObject("Target");
        target.transform.position = new Vector3(10f, 0f, 0f);
        rot.lookAtTarget = target;
        arena.Frames(1);
        Assert.True(Vector3.Dot(cam.transform.forward, Vector3.UnitX) > 0.99f);
        // Taken from the screen so that the drag covers exactly one full width at whatever size
        // the test runs.
        var w = Screen.width;
        arena.Runtime.Input.SetTouches([new Touch { fingerId = 0, position = new Vector2(0f, 100f), phase = TouchPhase.Began }]);
        arena.Frames(1);
        arena.Runtime.Input.SetTouches([new Touch { fingerId = 0, position = new Vector2(w, 100f), phase = TouchPhase.Moved }]);
        arena.Frames(1);
        Assert.Equal(180f, rot.XAngle, 2);
        // The angle is counted from +Z, so 180 faces -Z. It is not added to the earlier view
        // towards +X, which would have ended at -X.
        Assert.True(Vector3.Dot(cam.transform.forward, -Vector3.UnitZ) > 0.99f);
        arena.Runtime.Input.SetTouches([]);
        arena.Frames(1);
        // With no touch left, the camera turns back to its target.
        Assert.True(Vector3.Dot(cam.transform.forward, Vector3.UnitX) > 0.99f);
    }
}
