/*
 * Plays whole levels through the real scenes and input, and samples memory each time the player is
 * back in the menu. Start opens a preference store in a temporary folder and settles in the menu;
 * each Frame call then leaves the runtime in the menu for the next one. Seconds, Until, Play and
 * Click all advance the game through Tick, so the cycle runs on simulated time. Report needs at
 * least one finished cycle, and it also disposes the store and removes the folder, so it comes
 * last.
 */
using System.Diagnostics;
using System.Numerics;
using Commando.Content;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Data;

namespace Commando.Bench;

/// <summary>
/// A long-playing player: each measured "frame" is one whole level cycle on a real preference file
/// (menu, intro, loading, the level walked and fired in, won or lost, home to the menu). The line
/// gives the managed heap and the process memory at the start and end of the measured cycles;
/// anything a level leaves behind shows as growth.
/// </summary>
public sealed class SoakCase : IBenchCase
{
    private const double Dt = 1.0 / 60.0;
    private string folder = "";
    private int cycle, played, decided;
    private double walked;
    private readonly List<(long heap, long process)> after = new();

    public string Name => "soak";

    public int DefaultFrames => 200;

    public int DefaultWarmup => 3;

    public GameRuntime Start()
    {
        // The process id keeps benches running at the same time out of each other's folder.
        folder = Path.Combine(Path.GetTempPath(), "kestrel-soak-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        var prefs = SqlitePreferenceStore.Open(Path.Combine(folder, "prefs.db"));
        var runtime = GameSetup.CreateRuntime(new RuntimeOptions { Prefs = prefs });
        PlayerPrefs.SetInt("TotalLevels", 15);
        PlayerPrefs.SetInt("skip", 1);
        runtime.Scenes.LoadNow(BuildList.MainMenu);
        Seconds(runtime, 3);
        return runtime;
    }

    public void Frame(GameRuntime runtime)
    {
        // Levels run from 0 to 14 and even cycles are won. As 15 is odd, the outcome flips on each
        // pass: level 0 is won in cycle 0 and lost in cycle 15, so 30 cycles cover both endings of
        // every level.
        var level = cycle % 15;
        var win = cycle % 2 == 0;
        cycle++;
        PlayerPrefs.SetInt("SelectedLevel", level);
        SceneManager.LoadScene(BuildList.CutScene);
        Until(runtime, BuildList.CutScene, 5);
        Seconds(runtime, 2);
        SceneManager.LoadScene(BuildList.Loading);
        // Nothing here asks for the game scene; the loading scene moves on to it by itself, within
        // 30 simulated seconds at most.
        Until(runtime, BuildList.KestrelGame, 30);
        Seconds(runtime, 0.5);
        Click(runtime, "Canvas/LevelObjective/CloseBtn");
        walked += Play(runtime, 6);
        var gm = GameManager.instance;
        if (gm is not null)
        {
            played++;
            // Kills are reported one by one until the manager calls the level decided, so the loop
            // needs no count of the level's enemies. The else belongs to the test of win, not to
            // the loop.
            if (win) while (!gm.IsDecided) gm.updateTerroristKills();
            else gm.setPlayerHealth(0f);
        }
        Seconds(runtime, 6.5);
        if (gm is { IsDecided: true }) decided++;
        Click(runtime, win ? "Canvas/LevelComplete/Button1" : "Canvas/LevelFailed/Button1");
        Until(runtime, BuildList.MainMenu, 3);
        Seconds(runtime, 1.5);
        // Sampled at the same point of every cycle, so that differences between entries come from
        // what the cycle left behind.
        after.Add(Memory());
    }

    public void Report(GameRuntime runtime, BenchReport report)
    {
        report.Add("cycles", cycle);
        report.Add("levels_played", played);
        report.Add("levels_decided", decided);
        report.Add("walked_m_per_level", played > 0 ? walked / played : 0);
        // Start: back in the menu after the first level; the growth per cycle is over the second half.
        var (heapStart, processStart) = after[0];
        var (heapEnd, processEnd) = after[^1];
        // With 200 samples half is 100, and the growth is (after[199] - after[100]) / 99. A single
        // sample leaves no interval, so the result is 0.
        var half = after.Count / 2;
        var perCycle = after.Count - 1 > half ? (heapEnd - after[half].heap) / (double)(after.Count - 1 - half) : 0;
        report.Add("heap_start_mb", heapStart / 1048576.0);
        report.Add("heap_end_mb", heapEnd / 1048576.0);
        report.Add("heap_growth_kb_per_cycle", perCycle / 1024.0);
        report.Add("process_start_mb", processStart / 1048576.0);
        report.Add("process_end_mb", processEnd / 1048576.0);
        report.Add("scene", runtime.Scenes.Active.name);
        report.Add("log_lines", runtime.Log.Count);
        report.Add("colliders", runtime.Physics.Colliders.Count);
        (runtime.Prefs as IDisposable)?.Dispose();
        // Comes after the store is disposed, since an open database file can block the delete on
        // some systems. An IOException just leaves the folder in the temporary directory and does
        // not spoil the report.
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
    }

    private static (long heap, long process) Memory()
    {
        // Objects with finalizers outlive the first collection; the second one frees them once
        // their finalizers have run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        return (GC.GetTotalMemory(true), self.WorkingSet64);
    }

    private static void Seconds(GameRuntime runtime, double s)
    {
        for (var i = 0; i < (int)(s * 60); i++) Tick(runtime);
    }

    private static void Tick(GameRuntime runtime)
    {
        // Copied before every tick, so a cursor lock the game set in the last tick counts for the
        // next one's input.
        runtime.Input.PointerCaptured = Cursor.lockState == CursorLockMode.Locked;
        runtime.Tick(Dt);
    }

    private static void Until(GameRuntime runtime, string scene, double maxSeconds)
    {
        // Reaching the time limit is not an error: the cycle goes on in whatever scene is active.
        // The extra tick gives a scene that has just arrived one frame before it is used.
        for (var i = 0; i < maxSeconds * 60 && runtime.Scenes.Active.name != scene; i++) Tick(runtime);
        Tick(runtime);
    }

    /// <summary>Walks forward turning slowly, firing in bursts; returns the metres walked.</summary>
    private static double Play(GameRuntime runtime, double seconds)
    {
        var input = runtime.Input;
        var player = GameObject.Find("FPS Player")?.transform;
        var at = player?.position ?? Vector3.Zero;
        var path = 0.0;
        input.SetKey(KeyCode.W, true);
        var frames = (int)(seconds * 60);
        for (var i = 0; i < frames; i++)
        {
            input.AddMouseDelta(new Vector2(1f, 0f));
            // Twenty frames held and twenty released make nine bursts in the 360 frames of a
            // six-second walk.
            input.SetMouseButton(0, i % 40 < 20);
            Tick(runtime);
            if (player is null) continue;
            // Adds up the distance of each frame, so a curved walk counts in full and not as the
            // straight line between its ends. Without a player the ticks still run and the result
            // is 0.
            path += Vector3.Distance(at, player.position);
            at = player.position;
        }
        // Input state outlasts this method, so the button and key are let go, and one tick lets
        // the game see it before the next step.
        input.SetMouseButton(0, false);
        input.SetKey(KeyCode.W, false);
        Tick(runtime);
        return path;
    }

    private static void Click(GameRuntime runtime, string path)
    {
        var target = GameObject.Find(path);
        // A missing target is skipped silently, without any ticks.
        if (target?.transform is not RectTransform rt) return;
        var input = runtime.Input;
        var r = rt.GetScreenRect();
        // The rectangle and the mouse measure height from opposite edges: on a screen 1080 high, a
        // centre at 200 becomes 880. Hover, press and release then get a tick each, so that the UI
        // sees them as separate events.
        input.MousePosition = new Vector2(r.center.X, input.ScreenHeight - r.center.Y);
        Tick(runtime);
        input.SetMouseButton(0, true);
        Tick(runtime);
        input.SetMouseButton(0, false);
        Tick(runtime);
    }
}
