using System.Numerics;
using Commando.Content;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Data;

namespace Commando.Game.Tests.Scenes;

/// <summary>
/// A level walked, fought and left must leave nothing of itself in the runtime: no collider in the
/// physics cells or contact pairs, no agent, animator, sound source, pointer target or object.
/// </summary>
public sealed class SceneUnloadTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_walked_in_and_left_leaves_nothing_of_itself_behind(bool fromPause)
    {
        using var runtime = GameSetup.CreateRuntime();
        PlayerPrefs.SetInt("TotalLevels", Commando.Content.Data.LevelTable.Count);
        runtime.Scenes.LoadNow(BuildList.KestrelGame);
        var level = PlayAndLeave(runtime, fromPause);
        Assert.Equal(BuildList.MainMenu, runtime.Scenes.Active.name);
        // Anything of the level counts, also what was destroyed while it ran (the dead, spent shots).
        bool OfLevel(object o) => ReferenceEquals(o, level) || o switch
        {
            GameObject go => ReferenceEquals(go.scene, level),
            Component c => ReferenceEquals(c.gameObject?.scene, level),
            _ => false,
        };
        // From the runtime (every engine system) and from every static field of the game and engine.
        var paths = RetentionPath.Find([("runtime", runtime)], OfLevel, includeStatics: true);
        Assert.True(paths.Count == 0, "the runtime still reaches the level through:\n" + string.Join("\n", paths));
    }

    /// <summary>Plays the level and goes home, lost or from the pause panel; returns the level's scene.</summary>
    private static Scene PlayAndLeave(GameRuntime runtime, bool fromPause)
    {
        Tick(runtime, 30);
        Click(runtime, "Canvas/LevelObjective/CloseBtn");
        var input = runtime.Input;
        input.SetKey(KeyCode.W, true);
        for (var i = 0; i < 240; i++)
        {
            input.AddMouseDelta(new Vector2(5f, 0f));
            input.SetMouseButton(0, i % 30 < 15);
            Tick(runtime, 1);
        }
        input.SetKey(KeyCode.W, false);
        input.SetMouseButton(0, false);
        var level = runtime.Scenes.Active;
        Assert.Equal(BuildList.KestrelGame, level.name);
        if (fromPause)
        {
            input.SetKey(KeyCode.Escape, true);
            Tick(runtime, 1);
            input.SetKey(KeyCode.Escape, false);
            Tick(runtime, 30);
            Click(runtime, "Canvas/LevelPause/HomeButton");
        }
        else
        {
            GameManager.instance!.setPlayerHealth(0f);
            Tick(runtime, 3 * 60);
            Click(runtime, "Canvas/LevelFailed/Button1");
        }
        Tick(runtime, 60);
        return level;
    }

    private static void Tick(GameRuntime runtime, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            runtime.Input.PointerCaptured = Cursor.lockState == CursorLockMode.Locked;
            runtime.Tick(1.0 / 60.0);
        }
    }

    private static void Click(GameRuntime runtime, string path)
    {
        var target = (RectTransform)GameObject.Find(path)!.transform;
        var r = target.GetScreenRect();
        runtime.Input.MousePosition = new Vector2(r.center.X, runtime.Input.ScreenHeight - r.center.Y);
        Tick(runtime, 1);
        runtime.Input.SetMouseButton(0, true);
        Tick(runtime, 1);
        runtime.Input.SetMouseButton(0, false);
        Tick(runtime, 1);
    }
}
