using System.Globalization;
using System.Numerics;
using Commando.Engine;

namespace Commando.Desktop;

/// <summary>
/// Writes a windowed run as a scenario that replays it frame for frame: the run's setup (host, date,
/// stored preferences), then per frame the input the window fed the engine and the frame's time, and
/// at the end the scene and the preference store as expectations. It reads the engine's input state
/// after the backend filled it, so it does not depend on how the devices are read.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private static readonly string[] Buttons = ["left", "right", "middle"];
    private readonly TextWriter writer;
    private readonly bool[] keys = new bool[(int)KeyCode.Count];
    private readonly bool[] mouse = new bool[3];
    private readonly bool[] pad = new bool[(int)GamepadButton.Count];
    private readonly float[] axes = new float[(int)GamepadAxis.Count];
    private Vector2 pointer = new(float.NaN);
    private bool captured, freed, gamepad;
    private InputDevice device = InputDevice.Pointer;
    private int width, height;
    private bool ended;

    public InputRecorder(TextWriter writer) => this.writer = writer;

    public static InputRecorder Create(string path) => new(new StreamWriter(path, append: false, new System.Text.UTF8Encoding(false)));

    public long Frames { get; private set; }

    /// <summary>The lines a replay applies before the game starts; call before the first scene loads.</summary>
    public void Begin(GameRuntime runtime, DesktopOptions options, DateTime localNow)
    {
        writer.WriteLine("# A recorded run. Replay it with ./play --headless --scenario FILE (or without --headless, in a window).");
        writer.WriteLine("host-setup ad-type " + options.AdType.ToString(CultureInfo.InvariantCulture));
        writer.WriteLine("host-setup region " + (string.Equals(options.Region, "EN", StringComparison.OrdinalIgnoreCase) ? "EN" : "CN"));
        writer.WriteLine("host-setup fill " + R(options.AdFill));
        writer.WriteLine("host-setup player");
        if (options.AdTestButtons) writer.WriteLine("host-setup test-buttons");
        writer.WriteLine("set-date " + localNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        foreach (var (key, value) in Sorted(runtime.Prefs.Snapshot()))
        {
            if (Pref(key, value) is { } line) writer.WriteLine("start-pref " + line);
            else writer.WriteLine("# not replayable (blank or line break in it): " + key.Replace('\n', ' '));
        }
        width = runtime.Input.ScreenWidth;
        height = runtime.Input.ScreenHeight;
        writer.WriteLine($"screen {width} {height}");
    }

    /// <summary>One live frame: what changed in the input since the last one, then the frame's time.</summary>
    public void Capture(InputState input, double seconds)
    {
        if (ended) return;
        if (input.ScreenWidth != width || input.ScreenHeight != height)
        {
            width = input.ScreenWidth;
            height = input.ScreenHeight;
            writer.WriteLine($"screen {width} {height}");
        }
        Flag("captured", ref captured, input.PointerCaptured);
        Flag("freed", ref freed, input.PointerFreedByPlayer);
        Flag("gamepad", ref gamepad, input.GamepadConnected);
        if (input.LastDevice != device)
        {
            device = input.LastDevice;
            writer.WriteLine("input device " + device);
        }
        for (var i = 1; i < keys.Length; i++)
        {
            var k = (KeyCode)i;
            Change(k.ToString(), "key", ref keys[i], input.KeyHeld(k), input.KeyPressedSinceFrame(k));
        }
        for (var b = 0; b < 3; b++) Change(Buttons[b], "mouse", ref mouse[b], input.MouseHeld(b), input.MousePressedSinceFrame(b));
        if (input.CancelPending) writer.WriteLine("input cancel");
        for (var b = 0; b < pad.Length; b++)
        {
            var button = (GamepadButton)b;
            Change(button.ToString(), "pad", ref pad[b], input.PadHeld(button), input.PadPressedSinceFrame(button));
        }
        for (var a = 0; a < axes.Length; a++)
        {
            var v = input.GetGamepadAxis((GamepadAxis)a);
            if (v == axes[a]) continue;
            axes[a] = v;
            writer.WriteLine($"input axis {(GamepadAxis)a} {R(v)}");
        }
        if (input.MousePosition != pointer)
        {
            pointer = input.MousePosition;
            // Window pixels from the top, worked in double so the replay gets the very same float back.
            writer.WriteLine($"pointer {R(pointer.X)} {R(height - (double)pointer.Y)}");
        }
        if (input.PendingMouseDelta != Vector2.Zero) writer.WriteLine($"look {R(input.PendingMouseDelta.X)} {R(input.PendingMouseDelta.Y)}");
        if (input.PendingScroll != 0f) writer.WriteLine("scroll " + R(input.PendingScroll));
        foreach (var t in input.Touches)
            writer.WriteLine($"touch {t.fingerId} {t.phase} {R(t.position.X)} {R(height - (double)t.position.Y)}");
        writer.WriteLine("frame " + seconds.ToString("R", CultureInfo.InvariantCulture));
        Frames++;
        if (Frames % 600 == 0) writer.Flush();
    }

    /// <summary>The state the replay must reach: the scene and every stored value.</summary>
    public void End(GameRuntime runtime, IReadOnlyDictionary<string, object> startPrefs)
    {
        if (ended) return;
        ended = true;
        writer.WriteLine($"# End of the recording ({Frames} frames): the replay must reach the same state.");
        writer.WriteLine("expect-scene " + runtime.Scenes.Active.name);
        var now = runtime.Prefs.Snapshot();
        foreach (var (key, value) in Sorted(now))
            if (Pref(key, value) is { } line) writer.WriteLine("expect-pref " + key + " " + ScenarioText.RestAfter(line, 2));
        foreach (var key in startPrefs.Keys.Order(StringComparer.Ordinal))
            if (!now.ContainsKey(key) && !key.Contains(' ')) writer.WriteLine($"expect-pref {key} missing");
        writer.Flush();
    }

    public void Dispose() => writer.Dispose();

    private void Flag(string name, ref bool last, bool now)
    {
        if (now == last) return;
        last = now;
        writer.WriteLine($"input {name} {(now ? "on" : "off")}");
    }

    private void Change(string name, string verb, ref bool last, bool held, bool pressed)
    {
        // A press and release inside one frame (or a release and press) reaches the game as both.
        if (pressed && !held) { writer.WriteLine($"{verb} {name} down"); writer.WriteLine($"{verb} {name} up"); }
        else if (pressed && last) { writer.WriteLine($"{verb} {name} up"); writer.WriteLine($"{verb} {name} down"); }
        else if (held != last) writer.WriteLine($"{verb} {name} {(held ? "down" : "up")}");
        last = held;
    }

    /// <summary>"key int 3", or null for what a line cannot carry.</summary>
    private static string? Pref(string key, object value)
    {
        if (key.Length == 0 || key.Any(char.IsWhiteSpace) || key.Contains('#')) return null;
        return value switch
        {
            int i => $"{key} int {i.ToString(CultureInfo.InvariantCulture)}",
            float f => $"{key} float {R(f)}",
            string s when !s.Contains('\n') && !s.Contains('\r') && !s.Contains('#') && s == s.Trim() => $"{key} string {s}",
            _ => null,
        };
    }

    private static IEnumerable<KeyValuePair<string, object>> Sorted(IReadOnlyDictionary<string, object> d) =>
        d.OrderBy(kv => kv.Key, StringComparer.Ordinal);

    private static string R(float v) => v.ToString("R", CultureInfo.InvariantCulture);
    private static string R(double v) => v.ToString("R", CultureInfo.InvariantCulture);
}
