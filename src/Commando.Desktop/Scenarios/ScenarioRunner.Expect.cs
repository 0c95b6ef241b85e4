/*
 * Carries out the expectation verbs by reading the running game and throwing a ScenarioException
 * when it differs from what the line wants. ExecuteExpectation picks the check; WaitUntil calls it
 * again between frames, so each check must be fit to run repeatedly. Messages have the form
 * "wanted, got actual", and WaitUntil relies on the ", got " part to insert its time limit. The
 * log checks share logWindow, the first line not yet consumed by a successful expect-log.
 */
using System.Globalization;
using System.Reflection;
using Commando.Engine;

namespace Commando.Desktop;

/// <summary>The runner's expectations: values, texts, objects, counts, sounds, logs, and waiting for one of them.</summary>
public sealed partial class ScenarioRunner
{
    /// <summary>
    /// Returns false for a verb that is not handled here, and true once the check has passed; a
    /// failed check leaves by exception.
    /// </summary>
    private bool ExecuteExpectation(ScenarioCommand c)
    {
        switch (c.Verb)
        {
            case "expect-scene":
                var scene = Runtime.Scenes.Active.name;
                if (scene != c.Rest) throw new ScenarioException($"scene \"{ScenarioText.Clip(c.Rest)}\", got \"{scene}\"");
                break;
            case "expect-pref": ExpectPref(c); break;
            case "expect-active": ExpectActive(c); break;
            case "expect-text": ExpectText(c); break;
            case "expect-value": ExpectValue(c); break;
            case "expect-missing": ExpectMissing(c.Rest); break;
            case "expect-count": ExpectCount(c); break;
            case "expect-sound": ExpectSound(c); break;
            case "expect-log": ExpectLog(c.Rest); break;
            case "expect-no-log": ExpectNoLog(c.Rest); break;
            case "wait-until": WaitUntil(c); break;
            default: return false;
        }
        return true;
    }

    /// <summary>Checks the expectation each frame until it holds; fails with the last value seen.</summary>
    private void WaitUntil(ScenarioCommand c)
    {
        var seconds = double.Parse(c.Words[^1], NumberStyles.Float, CultureInfo.InvariantCulture);
        // Time is counted in simulated frames, not by the clock, so the result does not depend on
        // the machine's speed.
        var frames = (int)Math.Round(seconds / HeadlessDriver.FrameSeconds);
        var inner = ScenarioValidator.Inner(c);
        // Checks before the first step and again after each one: n frames give n + 1 checks, and 0
        // seconds gives a single check with no frame run.
        for (var i = 0; ; i++)
        {
            try
            {
                ExecuteExpectation(inner);
                return;
            }
            catch (ScenarioException e) when (i >= frames)
            {
                var m = e.Message;
                // The last occurrence is used because the wanted text may itself hold ", got ".
                // For example: scene "A", got "B" becomes: scene "A" within 2 s, got "B".
                var got = m.LastIndexOf(", got ", StringComparison.Ordinal);
                throw new ScenarioException(got < 0 ? $"{m} within {c.Words[^1]} s" : $"{m[..got]} within {c.Words[^1]} s{m[got..]}");
            }
            catch (ScenarioException) { }
            // Outside the try, so a failure raised by the frame itself ends the wait at once
            // instead of being retried.
            Step();
        }
    }

    private void ExpectValue(ScenarioCommand c)
    {
        // The parser reports how many characters the path took; what follows is the comparison.
        var path = MemberPath.TryParsePrefix(c.Rest, out var used) ?? throw new ScenarioException($"@Type.member, got \"{ScenarioText.Clip(c.Words[0])}\"");
        var comparison = ScenarioComparison.Parse(c.Rest[used..]);
        var actual = resolver.Resolve(path);
        if (!comparison.Holds(actual)) throw new ScenarioException($"{path} {comparison}, got {ScenarioValues.Format(actual)}");
    }

    /// <summary>
    /// Passes when the target cannot be resolved, is null or is a destroyed object.
    /// </summary>
    private void ExpectMissing(string target)
    {
        // An unknown type name would also fail to resolve and so count as missing; it is refused
        // first, or a misspelt type would pass.
        if (target.StartsWith('@') && MemberPath.TryParsePrefix(target, out _) is { } path && TargetResolver.TypesNamed(path.TypeName).Count == 0)
            throw new ScenarioException($"a type named {path.TypeName}, got none");
        object? found;
        try { found = resolver.Resolve(target); }
        catch (ScenarioException) { return; }
        if (found is null || found is GameObject { IsDestroyed: true } || found is Component { IsDestroyed: true }) return;
        throw new ScenarioException($"{ScenarioText.Clip(target)} missing, got {ScenarioValues.Format(found)}");
    }

    /// <summary>
    /// Adds up the components of each type bearing the name, leaving out those whose object is
    /// inactive itself or under an inactive parent.
    /// </summary>
    private void ExpectCount(ScenarioCommand c)
    {
        var path = MemberPath.Parse(c.Words[0], "expect-count");
        var want = int.Parse(c.Words[1], CultureInfo.InvariantCulture);
        var types = TargetResolver.TypesNamed(path.TypeName);
        if (types.Count == 0) throw new ScenarioException($"a type named {path.TypeName}, got none");
        var n = 0;
        foreach (var t in types)
            foreach (var comp in resolver.Components(t))
                if (comp.gameObject.activeInHierarchy) n++;
        if (n != want) throw new ScenarioException($"{want} active {path.TypeName} in the loaded scenes, got {n}");
    }

    private void ExpectSound(ScenarioCommand c)
    {
        // The count is the last word and everything before it is the clip, so a clip name may hold
        // blanks: "door open 2" means two plays of "door open".
        var clip = c.Rest[..c.Rest.LastIndexOf(c.Words[^1], StringComparison.Ordinal)].Trim();
        var want = int.Parse(c.Words[^1], CultureInfo.InvariantCulture);
        var n = sounds.Take(clip);
        if (n != want) throw new ScenarioException($"{want} play(s) of \"{ScenarioText.Clip(clip)}\" since its last check, got {n}");
    }

    private void ExpectPref(ScenarioCommand c)
    {
        var key = c.Words[0];
        var expected = ScenarioText.RestAfter(c.Rest, 1);
        var snapshot = Runtime.Prefs.Snapshot();
        var has = snapshot.TryGetValue(key, out var actual);
        // The word missing asks for the key's absence, so it cannot be used to expect a stored
        // text "missing".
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
        // Any last word other than "true" is read as false.
        var want = c.Words[^1] == "true";
        var target = c.Rest[..c.Rest.LastIndexOf(c.Words[^1], StringComparison.Ordinal)].Trim();
        var go = resolver.ResolveObject(target);
        // A destroyed object counts as inactive, and the test comes first so that
        // activeInHierarchy is not read from it.
        var active = !go.IsDestroyed && go.activeInHierarchy;
        if (active != want) throw new ScenarioException($"{target} active {(want ? "true" : "false")}, got {(active ? "true" : "false")}");
    }

    private void ExpectText(ScenarioCommand c)
    {
        var (target, expected) = SplitTarget(c.Rest);
        var text = TextOf(resolver.Resolve(target), target);
        // The whole text must be equal, with case and blanks respected; use expect-value with
        // contains for a part of it.
        if (text != expected) throw new ScenarioException($"{target} text \"{expected}\", got \"{ScenarioText.Clip(text, 400)}\"");
    }

    /// <summary>
    /// A component without a text of its own falls back to its game object, where the first
    /// component having one decides. That case does not recurse further, so the search ends.
    /// </summary>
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

    /// <summary>
    /// Looks for a public instance property named text, then a field, and accepts only the string
    /// type. Null means there is no such member, while a member holding null gives "", so callers
    /// can tell no text from empty text. ScenarioComparison uses it too.
    /// </summary>
    internal static string? TextProperty(object o)
    {
        var p = o.GetType().GetProperty("text", BindingFlags.Public | BindingFlags.Instance);
        if (p?.PropertyType == typeof(string)) return (string?)p.GetValue(o) ?? "";
        var f = o.GetType().GetField("text", BindingFlags.Public | BindingFlags.Instance);
        return f?.FieldType == typeof(string) ? (string?)f.GetValue(o) ?? "" : null;
    }

    private void ExpectLog(string text)
    {
        var log = Runtime.Log;
        for (var n = Math.Max(logWindow, 0); n < log.Count; n++)
        {
            var line = log.Line(n);
            if (line is not null && line.Contains(text, StringComparison.Ordinal)) { logWindow = n + 1; return; }
        }
        throw new ScenarioException($"a log line containing \"{ScenarioText.Clip(text)}\", got none since line {logWindow} (of {log.Count})");
    }

    /// <summary>
    /// Looks from the last expect-log match to the end of the log and does not move the window, so
    /// lines before that match are not considered.
    /// </summary>
    private void ExpectNoLog(string text)
    {
        var log = Runtime.Log;
        for (var n = logWindow; n < log.Count; n++)
        {
            var line = log.Line(n);
            if (line is not null && line.Contains(text, StringComparison.Ordinal)) throw new ScenarioException($"no log line containing \"{ScenarioText.Clip(text)}\", got \"{ScenarioText.Clip(line, 400)}\"");
        }
    }

    /// <summary>A target (quoted if it holds blanks) and the text after it.</summary>
    private static (string target, string rest) SplitTarget(string s)
    {
        if (s.StartsWith('"'))
        {
            var close = s.IndexOf('"', 1);
            // Returns the target without its quotes. With no closing quote the text is split at
            // the first blank instead.
            if (close > 0) return (s[1..close], s[(close + 1)..].Trim());
        }
        // For a member path the parser decides where the target ends, not the first blank.
        if (s.StartsWith('@') && MemberPath.TryParsePrefix(s, out var used) is not null) return (s[..used], s[used..].Trim());
        var space = s.IndexOf(' ');
        return space < 0 ? (s, "") : (s[..space], s[(space + 1)..].Trim());
    }
}
