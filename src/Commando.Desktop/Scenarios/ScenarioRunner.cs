using System.Globalization;
using System.Numerics;
using System.Reflection;
using Commando.Engine;

namespace Commando.Desktop;

/// <summary>
/// Plays a scenario against a running game, one command at a time, and stops at the first failure
/// with "FILE:LINE: expected …, got …".
/// </summary>
public sealed class ScenarioRunner(IGameDriver driver)
{
    private const int LoadFrameLimit = 600;
    private readonly TargetResolver resolver = new(driver.Runtime);
    private long logWindow;

    private GameRuntime Runtime => driver.Runtime;

    /// <summary>Null when every command passed, else the failure message.</summary>
    public string? Run(Scenario scenario)
    {
        foreach (var c in scenario.Commands)
        {
            try { Execute(c); }
            catch (ScenarioException e) { return $"{scenario.Path}:{c.Line}: expected {e.Message}"; }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // An engine fault while stepping still points at the line that was running.
                return $"{scenario.Path}:{c.Line}: expected {c.Verb} to run, got {e.GetType().Name}: {e.Message}\n{e.StackTrace}";
            }
        }
        return null;
    }

    private void Execute(ScenarioCommand c)
    {
        Runtime.MakeCurrent();
        switch (c.Verb)
        {
            case "load": Load(c.Rest); break;
            case "wait": Frames((int)Math.Round(double.Parse(c.Words[0], CultureInfo.InvariantCulture) / HeadlessDriver.FrameSeconds)); break;
            case "frames": Frames(int.Parse(c.Words[0], CultureInfo.InvariantCulture)); break;
            case "click": Click(c.Rest); break;
            case "key":
                KeyNames.TryParse(c.Words[0], out var key);
                Press(c.Words[1], down => Runtime.Input.SetKey(key, down));
                break;
            case "mouse":
                var button = KeyNames.MouseButton(c.Words[0]);
                Press(c.Words[1], down => Runtime.Input.SetMouseButton(button, down));
                break;
            case "mouse-move": MouseMove(Number(c.Words[0]), Number(c.Words[1])); break;
            case "call": Call(c); break;
            case "host": Host(c); break;
            case "set-pref": SetPref(c); break;
            case "expect-scene":
                var scene = Runtime.Scenes.Active.name;
                if (scene != c.Rest) throw new ScenarioException($"scene \"{c.Rest}\", got \"{scene}\"");
                break;
            case "expect-pref": ExpectPref(c); break;
            case "expect-active": ExpectActive(c); break;
            case "expect-text": ExpectText(c); break;
            case "expect-value": ExpectValue(c); break;
            case "expect-log": ExpectLog(c.Rest); break;
            case "expect-no-log": ExpectNoLog(c.Rest); break;
            case "screenshot": if (!driver.Headless) driver.SaveScreenshot(c.Rest); break;
            default: throw new ScenarioException($"a command, got \"{c.Verb}\"");
        }
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++) driver.Step();
    }

    private void Load(string name)
    {
        if (Runtime.Scenes.BuildIndexOf(name) < 0) throw new ScenarioException($"a scene in the build list, got \"{name}\"");
        var before = Runtime.Scenes.Active;
        SceneManager.LoadScene(name);
        var frames = 0;
        // Done when a fresh scene of that name is in; it may start loading the next one itself.
        do
        {
            driver.Step();
            if (++frames > LoadFrameLimit) throw new ScenarioException($"scene \"{name}\" to load, got \"{Runtime.Scenes.Active.name}\" after {LoadFrameLimit} frames");
        }
        while (ReferenceEquals(Runtime.Scenes.Active, before) || Runtime.Scenes.Active.name != name);
        // The scene's first frame, as for the scene a run starts in.
        driver.Step();
    }

    private void Press(string action, Action<bool> set)
    {
        switch (action)
        {
            case "down": set(true); break;
            case "up": set(false); break;
            default:
                set(true);
                driver.Step();
                set(false);
                driver.Step();
                break;
        }
    }

    private void Click(string target)
    {
        var go = resolver.ResolveObject(target);
        var rect = ScreenRect(go, target);
        var input = Runtime.Input;
        // UI rectangles are y-down; the engine's pointer is y-up like a phone's touches.
        input.MousePosition = new Vector2(rect.X + rect.Z / 2f, input.ScreenHeight - (rect.Y + rect.W / 2f));
        input.SetMouseButton(0, true);
        driver.Step();
        input.SetMouseButton(0, false);
        driver.Step();
    }

    /// <summary>(x, y, width, height) of the object's UI rectangle in screen pixels, y down.</summary>
    private static Vector4 ScreenRect(GameObject go, string target)
    {
        var method = go.transform.GetType().GetMethod("GetScreenRect", BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)
            ?? throw new ScenarioException($"{target} to have a UI rectangle, got a plain object \"{go.name}\"");
        var rect = method.Invoke(go.transform, null)!;
        float Get(string n)
        {
            var t = rect.GetType();
            var v = (object?)t.GetProperty(n)?.GetValue(rect) ?? t.GetField(n)?.GetValue(rect);
            return v is null ? 0f : Convert.ToSingle(v, CultureInfo.InvariantCulture);
        }
        return new Vector4(Get("x"), Get("y"), Get("width"), Get("height"));
    }

    private void MouseMove(float dx, float dy)
    {
        var input = Runtime.Input;
        input.AddMouseDelta(new Vector2(dx, dy));
        input.MousePosition += new Vector2(dx, dy);
        driver.Step();
    }

    private void Call(ScenarioCommand c)
    {
        var path = MemberPath.Parse(c.Words[0], "call");
        var argText = c.Rest[c.Words[0].Length..].Trim();
        var hasArg = argText.Length > 0;
        var (instance, type, name) = resolver.ResolveMethod(path);
        MethodInfo? chosen = null;
        object?[] args = [];
        var best = -1;
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy))
        {
            if (m.Name != name || m.IsGenericMethodDefinition) continue;
            var ps = m.GetParameters();
            object? value = null;
            if (hasArg ? ps.Length != 1 || !ScenarioValues.TryConvert(argText, ps[0].ParameterType, out value) : ps.Length != 0) continue;
            // Public before private; "3" goes to an int overload before a string one.
            var score = (m.IsPublic ? 2 : 0) + (hasArg && ps[0].ParameterType != typeof(string) ? 1 : 0);
            if (score <= best) continue;
            best = score;
            chosen = m;
            args = hasArg ? [value] : [];
        }
        if (chosen is null)
            throw new ScenarioException(hasArg
                ? $"{path} to take one argument like \"{argText}\", got no such overload"
                : $"{path} to take no argument, got no such overload");
        try { chosen.Invoke(chosen.IsStatic ? null : instance, args); }
        catch (TargetInvocationException e)
        {
            var inner = e.InnerException ?? e;
            throw new ScenarioException($"{path} to run, got {inner.GetType().Name}: {inner.Message}");
        }
    }

    private void Host(ScenarioCommand c)
    {
        if (GameObject.Find("ADManager") is null) throw new ScenarioException("an active object named \"ADManager\" for the host message, got none");
        var method = c.Words[0];
        var arg = c.Rest[method.Length..].Trim();
        Runtime.PostMessage("ADManager", method, arg.Length > 0 ? arg : null);
        // Host messages arrive between frames: this frame delivers it.
        driver.Step();
    }

    private void SetPref(ScenarioCommand c)
    {
        var key = c.Words[0];
        var value = c.Words.Length > 2 ? RestAfter(c.Rest, 2) : "";
        switch (c.Words[1])
        {
            case "int": Runtime.Prefs.SetInt(key, int.Parse(value, CultureInfo.InvariantCulture)); break;
            case "float": Runtime.Prefs.SetFloat(key, (float)double.Parse(value, CultureInfo.InvariantCulture)); break;
            default: Runtime.Prefs.SetString(key, value); break;
        }
    }

    private void ExpectPref(ScenarioCommand c)
    {
        var key = c.Words[0];
        var expected = RestAfter(c.Rest, 1);
        var snapshot = Runtime.Prefs.Snapshot();
        var has = snapshot.TryGetValue(key, out var actual);
        if (expected == "missing")
        {
            if (has) throw new ScenarioException($"no key \"{key}\", got {ScenarioValues.Format(actual)}");
            return;
        }
        if (!has) throw new ScenarioException($"\"{key}\" = {expected}, got missing");
        if (!ScenarioValues.Matches(actual, expected)) throw new ScenarioException($"\"{key}\" = {expected}, got {ScenarioValues.Format(actual)}");
    }

    private void ExpectActive(ScenarioCommand c)
    {
        var want = c.Words[^1] == "true";
        var target = c.Rest[..c.Rest.LastIndexOf(c.Words[^1], StringComparison.Ordinal)].Trim();
        var go = resolver.ResolveObject(target);
        var active = !go.IsDestroyed && go.activeInHierarchy;
        if (active != want) throw new ScenarioException($"{target} active {(want ? "true" : "false")}, got {(active ? "true" : "false")}");
    }

    private void ExpectText(ScenarioCommand c)
    {
        var (target, expected) = SplitTarget(c.Rest);
        var text = TextOf(resolver.Resolve(target), target);
        if (text != expected) throw new ScenarioException($"{target} text \"{expected}\", got \"{text}\"");
    }

    private static string TextOf(object? value, string target)
    {
        switch (value)
        {
            case string s: return s;
            case GameObject go:
                foreach (var comp in go.Components) if (TextProperty(comp) is { } t) return t;
                break;
            case Component comp:
                if (TextProperty(comp) is { } own) return own;
                return TextOf(comp.gameObject, target);
        }
        throw new ScenarioException($"{target} to have a text, got {ScenarioValues.Format(value)}");
    }

    internal static string? TextProperty(object o)
    {
        var p = o.GetType().GetProperty("text", BindingFlags.Public | BindingFlags.Instance);
        if (p?.PropertyType == typeof(string)) return (string?)p.GetValue(o) ?? "";
        var f = o.GetType().GetField("text", BindingFlags.Public | BindingFlags.Instance);
        return f?.FieldType == typeof(string) ? (string?)f.GetValue(o) ?? "" : null;
    }

    private void ExpectValue(ScenarioCommand c)
    {
        var path = MemberPath.Parse(c.Words[0], "expect-value");
        var expected = RestAfter(c.Rest, 1);
        var actual = resolver.Resolve(path);
        if (!ScenarioValues.Matches(actual, expected)) throw new ScenarioException($"{path} = {expected}, got {ScenarioValues.Format(actual)}");
    }

    private void ExpectLog(string text)
    {
        var log = Runtime.Log;
        for (var n = Math.Max(logWindow, 0); n < log.Count; n++)
        {
            var line = log.Line(n);
            if (line is not null && line.Contains(text, StringComparison.Ordinal)) { logWindow = n + 1; return; }
        }
        throw new ScenarioException($"a log line containing \"{text}\", got none since line {logWindow} (of {log.Count})");
    }

    private void ExpectNoLog(string text)
    {
        var log = Runtime.Log;
        for (var n = logWindow; n < log.Count; n++)
        {
            var line = log.Line(n);
            if (line is not null && line.Contains(text, StringComparison.Ordinal)) throw new ScenarioException($"no log line containing \"{text}\", got \"{line}\"");
        }
    }

    /// <summary>A target (quoted if it holds blanks) and the text after it.</summary>
    private static (string target, string rest) SplitTarget(string s)
    {
        if (s.StartsWith('"'))
        {
            var close = s.IndexOf('"', 1);
            if (close > 0) return (s[1..close], s[(close + 1)..].Trim());
        }
        var space = s.IndexOf(' ');
        return space < 0 ? (s, "") : (s[..space], s[(space + 1)..].Trim());
    }

    /// <summary>The text after the first <paramref name="words"/> words, blanks inside kept.</summary>
    private static string RestAfter(string s, int words)
    {
        var i = 0;
        for (var w = 0; w < words; w++)
        {
            while (i < s.Length && char.IsWhiteSpace(s[i])) i++;
            while (i < s.Length && !char.IsWhiteSpace(s[i])) i++;
        }
        return s[i..].Trim();
    }

    private static float Number(string s) => (float)double.Parse(s, CultureInfo.InvariantCulture);
}
