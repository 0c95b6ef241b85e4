using System.Numerics;
using Commando.Desktop;
using Commando.Engine;
using Commando.Game.Data;
using Commando.Game.Enemies;
using Commando.Kits.FirstPerson;
using Commando.TestSupport;

namespace Commando.Playthrough.Tests.Road;

/// <summary>
/// Plays a level as a desktop player does: mouse motion onto the terrorist in sight, the left button to
/// fire, W (with Shift) toward the nearest one that is out of sight, Q when the gun runs dry. Everything
/// goes in as mouse and keys, so it reaches the game through the touch-controls kit like a real hand.
/// </summary>
internal sealed class Marksman(IGameDriver driver)
{
    private InputState In => driver.Runtime.Input;

    /// <summary>Plays until the game manager calls the level won, or the time runs out; the frames it took.</summary>
    public int ClearLevel(int frameLimit)
    {
        var player = EngineObject.FindObjectOfType<FirstPersonPlayer>() ?? throw new InvalidOperationException("no first-person player in the level");
        var look = player.GetComponent<MouseLook>()!;
        var weapons = player.weapons!;
        var gm = GameManager.instance ?? throw new InvalidOperationException("no game manager in the level");
        var mask = weapons.hitMask;
        var frames = 0;
        while (gm.gameState != GameState.Completed && frames++ < frameLimit)
        {
            var eye = player.head!.position;
            var target = TerroristSights.Pick(eye, mask, out var visible);
            if (target is null) break;
            var dir = target.transform.position + TerroristSights.Chest - eye;
            var wantYaw = MathF.Atan2(dir.X, dir.Z) * Mathf.Rad2Deg;
            var wantPitch = visible ? -MathF.Atan2(dir.Y, new Vector2(dir.X, dir.Z).Length()) * Mathf.Rad2Deg : 0f;
            var dYaw = Mathf.DeltaAngle(look.Yaw, wantYaw);
            var dPitch = wantPitch - look.Pitch;
            // A tenth of a mouse count times the sensitivity is a degree; the view answers a frame or two
            // late, so close part of the gap each frame, as a hand does.
            var step = new Vector2(Math.Clamp(dYaw * 0.3f, -6f, 6f), Math.Clamp(-dPitch * 0.3f, -6f, 6f)) * 10f / look.sensitivityX;
            In.AddMouseDelta(step);
            var onTarget = MathF.Abs(dYaw) < 1.2f && MathF.Abs(dPitch) < 1.2f;
            In.SetMouseButton(0, visible && onTarget);
            In.SetMouseButton(1, visible != weapons.isAiming && frames % 20 == 0);
            In.SetKey(KeyCode.Q, weapons.CurrentWeapon is { magazine: 0, reserve: 0 } && frames % 30 == 0);
            In.SetKey(KeyCode.W, !visible && MathF.Abs(dYaw) < 20f);
            In.SetKey(KeyCode.LeftShift, !visible);
            driver.Step();
        }
        In.SetMouseButton(0, false);
        In.SetMouseButton(1, false);
        In.SetKey(KeyCode.Q, false);
        In.SetKey(KeyCode.W, false);
        In.SetKey(KeyCode.LeftShift, false);
        return frames;
    }
}
