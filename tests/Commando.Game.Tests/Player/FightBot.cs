using System.Numerics;
using Commando.Content;
using Commando.Content.Data;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Data;
using Commando.Game.Enemies;
using Commando.Kits.FirstPerson;
using Commando.TestSupport;

namespace Commando.Game.Tests.Player;

/// <summary>
/// A desktop player made of input events: clicks the objective away, turns with the mouse onto the
/// nearest terrorist in sight (aiming down the sights), fires with the left button, walks toward the
/// nearest one when none is in sight, changes guns when dry and takes what it stands by.
/// </summary>
internal sealed class FightBot : IDisposable
{
    private const double Frame = 1.0 / 60.0;
    private readonly int mask = Physics.DefaultRaycastLayers & ~(1 << 8);
    private int frames;
    private readonly NavMeshPath path = new();

    public GameRuntime Runtime { get; }
    public FirstPersonPlayer Player { get; private set; } = null!;
    public InputState In => Runtime.Input;

    public FightBot(int level, int? totalLevels = null)
    {
        Runtime = GameSetup.CreateRuntime();
        PlayerPrefs.SetInt("TotalLevels", totalLevels ?? LevelTable.Count);
        PlayerPrefs.SetInt("SelectedLevel", level);
        Runtime.Scenes.LoadNow(BuildList.KestrelGame);
        Tick();
    }

    public void Tick()
    {
        // The desktop captures the pointer whenever the game asks for it.
        In.PointerCaptured = Cursor.lockState == CursorLockMode.Locked;
        Runtime.Tick(Frame);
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

    public void CloseObjective()
    {
        var objective = GameObject.Find("Canvas/LevelObjective")!;
        Click(objective.transform.Find("CloseBtn")!.gameObject);
        Tick();
        Player = EngineObject.FindObjectOfType<FirstPersonPlayer>()!;
    }

    /// <summary>Fights until the level is decided or the time is up; returns the final state.</summary>
    public GameState Fight(double maxSeconds = 88)
    {
        var look = Player.GetComponent<MouseLook>()!;
        var gm = GameManager.instance!;
        var wm = Player.weapons!;
        while (gm.gameState == GameState.Gameplay && frames++ < maxSeconds * 60)
        {
            var eye = Player.head!.position;
            var target = TerroristSights.Pick(eye, mask, out var visible);
            if (target is null) break;
            var goal = target.transform.position + TerroristSights.Chest;
            // Out of sight: find the way round the houses, as a player would.
            if (!visible && NavMesh.CalculatePath(Player.transform.position, target.transform.position, NavMesh.AllAreas, path) && path.cornerCount >= 2)
                goal = path.Corners[1] + new Vector3(0f, 1.2f, 0f);
            var dir = goal - eye;
            var wantYaw = MathF.Atan2(dir.X, dir.Z) * Mathf.Rad2Deg;
            var wantPitch = visible ? -MathF.Atan2(dir.Y, new Vector2(dir.X, dir.Z).Length()) * Mathf.Rad2Deg : 0f;
            var dYaw = Mathf.DeltaAngle(look.Yaw, wantYaw);
            var dPitch = wantPitch - look.Pitch;
            // A tenth of a count times the sensitivity is a degree; the view answers a frame or two
            // late, so close part of the gap each frame, as a hand does.
            var scale = 10f / (look.sensitivityX * look.aimSensitivityScale);
            In.AddMouseDelta(new Vector2(Math.Clamp(dYaw * 0.3f, -6f, 6f), Math.Clamp(-dPitch * 0.3f, -6f, 6f)) * scale);
            var tolerance = wm.CurrentWeapon is { hasScope: true } && wm.isAiming ? 0.25f : 1.2f;
            In.SetMouseButton(0, visible && MathF.Abs(dYaw) < tolerance && MathF.Abs(dPitch) < tolerance);
            In.SetMouseButton(1, visible != wm.isAiming && frames % 20 == 0);
            In.SetKey(KeyCode.Q, wm.CurrentWeapon is { magazine: 0, reserve: 0 } && frames % 30 == 0);
            In.SetKey(KeyCode.F, Player.ItemInReach is not null && frames % 10 < 5);
            In.SetKey(KeyCode.W, !visible && MathF.Abs(dYaw) < 20f);
            In.SetKey(KeyCode.LeftShift, !visible);
            Tick();
        }
        In.SetMouseButton(0, false);
        In.SetKey(KeyCode.W, false);
        In.SetKey(KeyCode.LeftShift, false);
        return gm.gameState;
    }

    public void Seconds(double s)
    {
        for (var i = 0; i < s * 60; i++) Tick();
    }

    public void Dispose() => Runtime.Dispose();
}
