using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Host;

namespace Commando.Desktop;

/// <summary>
/// Plays the game with random inputs from one seed: clicks on the controls on screen and anywhere,
/// keys tapped and held, mouse moves, buttons and wheel, pauses, host messages and scene loads. Every
/// exception (thrown out of a frame or caught and logged by the engine) and every input that takes
/// too long is reported with the seed and the input's number and text, so the same seed and count
/// replay it. The run keeps to the scene it started in: loads go back there half the time, and a run
/// that has wandered off for a while is taken back.
/// </summary>
public sealed class MonkeyRunner(IGameDriver driver, int inputs, int seed, TextWriter report)
{
    private const double HangSeconds = 20;
    // A run named after a scene stays mostly there: after this many inputs elsewhere it goes back.
    private const int AwayInputs = 60;
    private const string ExceptionPrefix = "exception: ";

    private static readonly KeyCode[] Keys =
    [
        KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.Q, KeyCode.E, KeyCode.F, KeyCode.G, KeyCode.R, KeyCode.Space,
        KeyCode.Escape, KeyCode.LeftShift, KeyCode.Enter, KeyCode.Tab, KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3,
        KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.F11,
    ];

    private static readonly string[] HostSays =
    [
        HostMessages.OnVideoShow, HostMessages.OnVideoComplete, HostMessages.OnVideoFailed, HostMessages.OnVideoClose,
        HostMessages.EnterPlumoGameCenterSucccess, HostMessages.GetGGtype, HostMessages.ShowInsert, HostMessages.ShowVideo,
    ];

    private readonly System.Random rng = new(seed);
    private readonly List<GameObject> controls = new();
    private readonly Dictionary<string, int> scenes = new();
    private long logSeen;
    private int index;
    private int away;
    private string home = "";
    private string current = "";

    private GameRuntime Runtime => driver.Runtime;

    /// <summary>Exceptions and hangs found.</summary>
    public int Problems { get; private set; }

    public int Frames { get; private set; }

    /// <summary>Plays every input; returns the process exit code (0: nothing found).</summary>
    public int Run()
    {
        logSeen = Runtime.Log.Count;
        home = Runtime.Scenes.Active.name;
        var clock = Stopwatch.StartNew();
        for (index = 1; index <= inputs; index++)
        {
            Runtime.MakeCurrent();
            var started = Stopwatch.GetTimestamp();
            current = "";
            away = Runtime.Scenes.Active.name == home ? 0 : away + 1;
            if (away > AwayInputs) { away = 0; Load(home); }
            else NextInput();
            if (Stopwatch.GetElapsedTime(started).TotalSeconds > HangSeconds)
                Report($"took {Stopwatch.GetElapsedTime(started).TotalSeconds:0.#} s");
            var name = Runtime.Scenes.Active.name;
            scenes[name] = scenes.GetValueOrDefault(name) + 1;
            if (Runtime.Device.QuitRequested)
            {
                // The game asked to end; a player would start it again.
                Runtime.Device.CancelQuit();
                Runtime.Scenes.LoadNow(Runtime.Scenes.BuildList[0].Name);
                Step();
            }
        }
        var visited = string.Join(", ", scenes.OrderByDescending(kv => kv.Value).Select(kv => $"{kv.Key} {kv.Value}"));
        report.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"monkey: {inputs} inputs, seed {seed}, {Frames} frames ({Frames / 60.0:0} s of game time) in {clock.Elapsed.TotalSeconds:0.#} s; {Problems} problems; inputs per scene: {visited}"));
        return Problems == 0 ? 0 : 1;
    }

    private void NextInput()
    {
        var roll = rng.Next(100);
        if (roll < 35) ClickControl();
        else if (roll < 42) ClickAt(new Vector2(rng.Next(Runtime.Input.ScreenWidth), rng.Next(Runtime.Input.ScreenHeight)), "click at");
        else if (roll < 56) Key(hold: false);
        else if (roll < 63) Key(hold: true);
        else if (roll < 71) MouseMove();
        else if (roll < 77) MouseButton();
        else if (roll < 80) Wheel();
        else if (roll < 92) Wait();
        else if (roll < 97) Host();
        else Load(rng.Next(2) == 0 ? home : Runtime.Scenes.BuildList[rng.Next(Runtime.Scenes.BuildList.Count)].Name);
    }

    private void ClickControl()
    {
        controls.Clear();
        foreach (var root in Runtime.Scenes.Active.Roots) Collect(root.transform);
        foreach (var root in Runtime.Scenes.Persistent.Roots) Collect(root.transform);
        if (controls.Count == 0) { Wait(); return; }
        var go = controls[rng.Next(controls.Count)];
        var r = ((RectTransform)go.transform).GetScreenRect();
        ClickAt(new Vector2(r.center.X, r.center.Y), "click " + PathOf(go.transform));
    }

    private void Collect(Transform t)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        if (t is RectTransform)
            foreach (var c in go.Components)
                if (c is Selectable or IPointerClickHandler or IPointerDownHandler) { controls.Add(go); break; }
        for (var i = 0; i < t.childCount; i++) Collect(t.GetChild(i));
    }

    /// <summary>Press on one frame, release on the next, at a screen point (pixels, y down).</summary>
    private void ClickAt(Vector2 screen, string what)
    {
        current = string.Create(CultureInfo.InvariantCulture, $"{what} ({screen.X:0}, {screen.Y:0})");
        var input = Runtime.Input;
        input.MousePosition = UiSystem.ScreenToPointer(screen, input.ScreenHeight);
        input.SetMouseButton(0, true);
        Step();
        input.SetMouseButton(0, false);
        Step();
    }

    private void Key(bool hold)
    {
        var key = Keys[rng.Next(Keys.Length)];
        var frames = hold ? rng.Next(5, 120) : 1;
        current = hold ? $"hold {key} for {frames} frames" : $"tap {key}";
        Runtime.Input.SetKey(key, true);
        Steps(frames);
        Runtime.Input.SetKey(key, false);
        Step();
    }

    private void MouseMove()
    {
        var d = new Vector2(rng.Next(-300, 301), rng.Next(-300, 301));
        var frames = rng.Next(1, 30);
        current = string.Create(CultureInfo.InvariantCulture, $"move the mouse by ({d.X:0}, {d.Y:0}) over {frames} frames");
        for (var i = 0; i < frames; i++)
        {
            Runtime.Input.AddMouseDelta(d / frames);
            Runtime.Input.MousePosition += d / frames;
            Step();
        }
    }

    private void MouseButton()
    {
        var button = rng.Next(3);
        var frames = rng.Next(1, 90);
        current = $"hold mouse button {button} for {frames} frames";
        Runtime.Input.SetMouseButton(button, true);
        Steps(frames);
        Runtime.Input.SetMouseButton(button, false);
        Step();
    }

    private void Wheel()
    {
        var amount = rng.Next(-3, 4);
        current = $"wheel {amount}";
        Runtime.Input.AddScroll(amount);
        Step();
    }

    private void Wait()
    {
        var frames = rng.Next(1, 240);
        current = $"wait {frames} frames";
        Steps(frames);
    }

    private void Host()
    {
        var message = HostSays[rng.Next(HostSays.Length)];
        current = $"host {message}";
        Runtime.PostMessage(HostMessages.ObjectName, message);
        Step();
    }

    private void Load(string name)
    {
        current = $"load {name}";
        SceneManager.LoadScene(name);
        Steps(2);
    }

    private void Steps(int n)
    {
        for (var i = 0; i < n; i++) Step();
    }

    private void Step()
    {
        try { driver.Step(); }
        catch (Exception e) when (e is not OutOfMemoryException) { Report($"{e.GetType().Name}: {FirstLine(e.Message)}"); }
        Frames++;
        var log = Runtime.Log;
        for (; logSeen < log.Count; logSeen++)
            if (log.Line(logSeen) is { } line && line.StartsWith(ExceptionPrefix, StringComparison.Ordinal))
                Report(FirstLine(line[ExceptionPrefix.Length..]));
    }

    private void Report(string what)
    {
        Problems++;
        report.WriteLine($"monkey: seed {seed} input {index} ({current}) in {Runtime.Scenes.Active.name}: {what}");
    }

    private static string FirstLine(string s)
    {
        var nl = s.IndexOf('\n');
        return (nl < 0 ? s : s[..nl]).TrimEnd();
    }

    private static string PathOf(Transform t) => t.parent is null ? t.gameObject.name : PathOf(t.parent) + "/" + t.gameObject.name;
}
