/*
 * Translates input verbs into changes of Runtime.Input and, for most of them, runs frames so the
 * game sees the change. ExecuteInput picks the verb; clicks and drags first turn a target into a
 * point through Centre and ScreenRect. Scenario pixels count down from the top while the engine's
 * pointer counts up from the bottom, so Window, Centre and Drag flip y. Recorded verbs such as
 * pointer, look and touch only set state, and a later frame command runs the game with it.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Commando.Engine;

namespace Commando.Desktop;

/// <summary>The runner's input commands: keys, buttons, the pointer by target or by window pixel, drags and recorded input.</summary>
public sealed partial class ScenarioRunner
{
    /// <summary>
    /// Touches gathered from touch lines since the last frame command, which empties the list.
    /// </summary>
    private readonly List<Touch> pendingTouches = new();

    /// <summary>
    /// Returns false for a verb that is not an input command. The state is set before a frame is
    /// stepped, because the game reads it during that frame.
    /// </summary>
    private bool ExecuteInput(ScenarioCommand c)
    {
        var input = Runtime.Input;
        switch (c.Verb)
        {
            case "click": PointAt(Centre(c.Rest)); Press(0); break;
            case "point": PointAt(Centre(c.Rest)); Step(); break;
            case "click-at": PointAt(Window(c.Words[0], c.Words[1])); Press(0); break;
            case "point-at": PointAt(Window(c.Words[0], c.Words[1])); Step(); break;
            case "drag": Drag(c); break;
            case "key":
                KeyNames.TryParse(c.Words[0], out var key);
                Press(c.Words[1], down => input.SetKey(key, down));
                break;
            case "mouse":
                var button = KeyNames.MouseButton(c.Words[0]);
                Press(c.Words[1], down => input.SetMouseButton(button, down));
                break;
            case "mouse-move":
                // The position and the delta both change, so code reading either one sees the
                // move. Here y is applied as written, without the flip made for window pixels, so
                // a positive value moves the pointer up.
                var d = new Vector2(Number(c.Words[0]), Number(c.Words[1]));
                input.AddMouseDelta(d);
                input.MousePosition += d;
                Step();
                break;
            // Recorded input: set for the next frame, no frame run.
            case "pointer": input.MousePosition = Window(c.Words[0], c.Words[1]); break;
            case "look": input.AddMouseDelta(new Vector2(Number(c.Words[0]), Number(c.Words[1]))); break;
            case "scroll": input.AddScroll(Number(c.Words[0])); break;
            case "pad":
                Enum.TryParse<GamepadButton>(c.Words[0], true, out var padButton);
                // down and up only change the state and leave the next frame to another command;
                // any other action is a full press that runs two frames.
                Press(c.Words[1], down => input.SetGamepadButton(padButton, down));
                break;
            case "input": InputLine(c.Words); break;
            // The short form of "input captured on|off".
            case "capture": input.PointerCaptured = c.Words[0] == "on"; break;
            case "screen":
                // The height also sets the y flip in Window and Centre, so it must be in place
                // before positions that depend on it.
                input.ScreenWidth = int.Parse(c.Words[0]);
                input.ScreenHeight = int.Parse(c.Words[1]);
                break;
            case "touch":
                Enum.TryParse<TouchPhase>(c.Words[1], true, out var phase);
                // Several touch lines before one frame build up several fingers, each with the id
                // and phase given on its line.
                pendingTouches.Add(new Touch { fingerId = int.Parse(c.Words[0]), phase = phase, position = Window(c.Words[2], c.Words[3]) });
                // Passes the whole list again after each addition. The span looks straight into
                // the list's storage, which may be replaced when the list grows, so a fresh one is
                // taken each time.
                input.SetTouches(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pendingTouches));
                break;
            case "frame":
                // Touches written for a frame last that frame only.
                var hadTouches = pendingTouches.Count > 0;
                // The list is emptied before the step so that the next frame's touch lines start
                // anew; hadTouches was read first because the count is lost here.
                pendingTouches.Clear();
                // An optional number gives the frame's length in seconds, which lets a recording
                // replay its own uneven frame times.
                Step(c.Words.Length == 0 ? HeadlessDriver.FrameSeconds : double.Parse(c.Words[0], System.Globalization.CultureInfo.InvariantCulture));
                // Done only if touches were written, and after the step, or the fingers would
                // still be reported on the next frame.
                if (hadTouches) input.SetTouches(ReadOnlySpan<Touch>.Empty);
                break;
            default: return false;
        }
        return true;
    }

    /// <summary>
    /// Sets one piece of recorded input state and runs no frame. Switches are on for "on" and off
    /// for any other word, and device and axis names must match in case, unlike the button names of
    /// pad.
    /// </summary>
    private void InputLine(string[] w)
    {
        var input = Runtime.Input;
        switch (w[0])
        {
            case "captured": input.PointerCaptured = w[1] == "on"; break;
            case "freed": input.PointerFreedByPlayer = w[1] == "on"; break;
            case "gamepad": input.GamepadConnected = w[1] == "on"; break;
            case "device": input.LastDevice = Enum.Parse<InputDevice>(w[1]); break;
            case "axis": input.SetGamepadAxis(Enum.Parse<GamepadAxis>(w[1]), Number(w[2])); break;
            case "cancel": input.SuppressMouseButtons(); break;
        }
    }

    /// <summary>Window pixels from the top left, as the engine's y-up pointer.</summary>
    private Vector2 Window(string x, string y) => new(Number(x), Runtime.Input.ScreenHeight - Number(y));

    private void PointAt(Vector2 enginePoint) => Runtime.Input.MousePosition = enginePoint;

    /// <summary>The centre of the target's UI rectangle, as the engine's y-up pointer.</summary>
    private Vector2 Centre(string target)
    {
        var go = resolver.ResolveObject(target);
        // Z and W hold the width and height. With a screen height of 720, a rectangle at y 100 and
        // 40 high has its centre 120 from the top, which becomes 600.
        var rect = ScreenRect(go, target);
        // UI rectangles are y-down; the engine's pointer is y-up like a phone's touches.
        return new Vector2(rect.X + rect.Z / 2f, Runtime.Input.ScreenHeight - (rect.Y + rect.W / 2f));
    }

    /// <summary>Down for one frame, up on the next.</summary>
    private void Press(int button)
    {
        Runtime.Input.SetMouseButton(button, true);
        Step();
        Runtime.Input.SetMouseButton(button, false);
        Step();
    }

    /// <summary>
    /// The same press for any key or button, with the setter supplied by the caller. Only the
    /// default action steps, once held and once released, so the game sees both edges.
    /// </summary>
    private void Press(string action, Action<bool> set)
    {
        switch (action)
        {
            case "down": set(true); break;
            case "up": set(false); break;
            default:
                set(true);
                Step();
                set(false);
                Step();
                break;
        }
    }

    /// <summary>A finger from the target's centre, <c>dx</c> right and <c>dy</c> down in window pixels, over the seconds given, then lifted.</summary>
    private void Drag(ScenarioCommand c)
    {
        // The last three arguments are dx, dy and the seconds; the rest are joined again with
        // single blanks as the target.
        var args = ScenarioText.SplitArguments(c.Rest);
        var target = string.Join(' ', args.Take(args.Count - 3));
        var start = Centre(target);
        // The y offset is negated because the scenario counts it downwards: 50 down is -50 for the
        // engine.
        var delta = new Vector2(Number(args[^3]), -Number(args[^2]));
        // At least one moving frame, so a drag of 0 seconds still covers its distance. With the
        // frames for the start and the lift, a drag runs two more than this number.
        var frames = Math.Max(1, (int)Math.Round(Number(args[^1]) / HeadlessDriver.FrameSeconds));
        var input = Runtime.Input;
        var last = start;
        Span<Touch> one = stackalloc Touch[1];
        one[0] = new Touch { fingerId = 0, position = start, phase = TouchPhase.Began };
        input.SetTouches(one);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            // Measured from the start each time instead of added up, so rounding does not build up
            // and the last step, where the fraction is 1, lands on the full offset.
            var p = start + delta * (i / (float)frames);
            // The delta is taken from the previous position, so last may be updated only after
            // this touch is built.
            one[0] = new Touch { fingerId = 0, position = p, deltaPosition = p - last, phase = TouchPhase.Moved };
            last = p;
            input.SetTouches(one);
            Step();
        }
        // The lift happens where the finger stopped, with no movement of its own, and gets a frame
        // to itself before the touches are cleared.
        one[0] = new Touch { fingerId = 0, position = last, phase = TouchPhase.Ended };
        input.SetTouches(one);
        Step();
        input.SetTouches(ReadOnlySpan<Touch>.Empty);
    }

    /// <summary>(x, y, width, height) of the object's UI rectangle in screen pixels, y down.</summary>
    private static Vector4 ScreenRect(GameObject go, string target)
    {
        // Found by reflection on the transform's actual type; one without a public, parameterless
        // GetScreenRect has no UI rectangle and the step fails.
        var method = go.transform.GetType().GetMethod("GetScreenRect", BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)
            ?? throw new ScenarioException($"{target} to have a UI rectangle, got a plain object \"{go.name}\"");
        var rect = method.Invoke(go.transform, null)!;
        float Get(string n)
        {
            var t = rect.GetType();
            // Reads a property or, failing that, a field of that name, so either form of rectangle
            // type works. A name found as neither gives 0.
            var v = (object?)t.GetProperty(n)?.GetValue(rect) ?? t.GetField(n)?.GetValue(rect);
            return v is null ? 0f : Convert.ToSingle(v, CultureInfo.InvariantCulture);
        }
        return new Vector4(Get("x"), Get("y"), Get("width"), Get("height"));
    }
}
