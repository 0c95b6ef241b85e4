using System.Numerics;
using Commando.Content;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Data;
using Commando.Game.Enemies;
using Commando.Game.LevelPlay;
using Commando.Kits.FirstPerson;

namespace Commando.Game.Tests.Player;

/// <summary>
/// Plays level 0 as a desktop player would: clicks the objective away, turns with the mouse onto each
/// terrorist in sight, walks toward the ones that are not, and fires with the left button.
/// </summary>
public sealed class LevelZeroWinTests
{
    private const double Frame = 1.0 / 60.0;

    private sealed class Driver(GameRuntime runtime)
    {
        public InputState In => runtime.Input;

        public void Tick()
        {
            // The desktop captures the pointer whenever the game asks for it.
            In.PointerCaptured = Cursor.lockState == CursorLockMode.Locked;
            runtime.Tick(Frame);
        }

        public void Click(GameObject target)
        {
            var r = ((RectTransform)target.transform).GetScreenRect();
            In.MousePosition = new Vector2(r.center.X, In.ScreenHeight - r.center.Y);
            Tick();
            In.SetMouseButton(0, true);
            Tick();
            In.SetMouseButton(0, false);
            Tick();
        }
    }

    [Fact]
    public void Level_zero_is_won_on_foot_with_mouse_and_keys_and_the_progress_keys_move_on()
    {
        using var runtime = GameSetup.CreateRuntime();
        PlayerPrefs.SetInt("TotalLevels", 1);
        PlayerPrefs.SetInt("SelectedLevel", 0);
        runtime.Scenes.LoadNow(BuildList.KestrelGame);
        var drive = new Driver(runtime);
        drive.Tick();
        var objective = GameObject.Find("Canvas/LevelObjective")!;
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        drive.Click(objective.transform.Find("CloseBtn")!.gameObject);
        Assert.False(objective.activeSelf);
        drive.Tick();
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);

        var player = EngineObject.FindObjectOfType<FirstPersonPlayer>()!;
        var look = player.GetComponent<MouseLook>()!;
        var gm = GameManager.instance!;
        var reward = GameData.Instance!.getSelectedLevel(0, 0).getReward();
        var mask = Physics.DefaultRaycastLayers & ~(1 << 8);
        var frames = 0;
        while (gm.gameState != GameState.Completed && frames++ < 60 * 85)
        {
            var eye = player.head!.position;
            TerroristAI? target = null;
            var best = float.MaxValue;
            var visible = false;
            foreach (var t in EngineObject.FindObjectsOfType<TerroristAI>())
            {
                if (t.IsDead) continue;
                var chest = t.transform.position + new Vector3(0f, 1.2f, 0f);
                var clear = Physics.Linecast(eye, chest, out var hit, mask) && hit.collider!.gameObject.layer == 13;
                var d = Vector3.Distance(eye, chest);
                // Prefer what can be shot; otherwise head for the nearest.
                var score = d - (clear ? 1000f : 0f);
                if (score < best) { best = score; target = t; visible = clear; }
            }
            if (target is null) break;
            var aimAt = target.transform.position + new Vector3(0f, 1.2f, 0f);
            var dir = aimAt - eye;
            var wantYaw = MathF.Atan2(dir.X, dir.Z) * Mathf.Rad2Deg;
            var wantPitch = visible ? -MathF.Atan2(dir.Y, new Vector2(dir.X, dir.Z).Length()) * Mathf.Rad2Deg : 0f;
            var dYaw = Mathf.DeltaAngle(look.Yaw, wantYaw);
            var dPitch = wantPitch - look.Pitch;
            // A tenth of a mouse count, times the sensitivity, is a degree. The view answers a frame or
            // two late, so close part of the gap each frame, as a hand does.
            var sens = look.sensitivityX;
            var step = new Vector2(Math.Clamp(dYaw * 0.3f, -6f, 6f), Math.Clamp(-dPitch * 0.3f, -6f, 6f)) * 10f / sens;
            drive.In.AddMouseDelta(step);
            var onTarget = MathF.Abs(dYaw) < 1.2f && MathF.Abs(dPitch) < 1.2f;
            drive.In.SetMouseButton(0, visible && onTarget);
            // Aim down the sights at what is in view (the right button toggles); change guns when dry.
            var wm = player.weapons!;
            drive.In.SetMouseButton(1, visible != wm.isAiming && frames % 20 == 0);
            drive.In.SetKey(KeyCode.Q, wm.CurrentWeapon is { magazine: 0, reserve: 0 } && frames % 30 == 0);
            drive.In.SetKey(KeyCode.W, !visible && MathF.Abs(dYaw) < 20f);
            drive.In.SetKey(KeyCode.LeftShift, !visible);
            drive.Tick();
        }
        drive.In.SetMouseButton(0, false);
        drive.In.SetKey(KeyCode.W, false);
        Assert.Equal(GameState.Completed, gm.gameState);

        // The last kill slows the game for 3 s of real time; then the level completes.
        for (var i = 0; i < 60 * 4; i++) drive.Tick();
        Assert.True(GameObject.Find("Canvas/LevelComplete") is { activeSelf: true });
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        Assert.Equal(1, PlayerPrefs.GetInt("UnlockLevel0"));
        Assert.Equal(2, PlayerPrefs.GetInt("TotalLevels"));
        Assert.Equal(3, PlayerPrefs.GetInt("unLockLevels"));
        Assert.Equal(reward, PlayerPrefs.GetInt("TotalCash"));
        Assert.Equal(1, PlayerPrefs.GetInt("DeadEnimies"));
        Assert.Equal(0, PlayerPrefs.GetInt("EnimiHealthDead"));
        Assert.True(player.hitPoints > 0f);
        Assert.True(GameplayController.next);
    }
}
