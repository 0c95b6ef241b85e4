using System.Reflection;

namespace Commando.Desktop;

/// <summary>
/// Calls a method by name as a bound control or a test would: the overload whose parameters take the
/// given arguments (numbers, booleans, enum names, strings, vectors <c>(x, y, z)</c>, null). Only
/// methods the game or the engine declare can be called, never the platform's.
/// </summary>
public static class ScenarioCalls
{
    private const BindingFlags Methods = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;

    /// <summary>Arguments inside a path's parentheses: split on top-level commas.</summary>
    public static object? Invoke(object? instance, Type type, string name, string parenthesised, MemberPath path) =>
        Invoke(instance, type, name, SplitCommas(parenthesised), parenthesised, path);

    /// <param name="whole">The arguments as written, for a method that takes one string (the rest of the line).</param>
    public static object? Invoke(object? instance, Type type, string name, List<string> args, string whole, MemberPath path)
    {
        MethodInfo? chosen = null;
        object?[] values = [];
        var best = -1;
        var anyOwn = false;
        foreach (var m in type.GetMethods(Methods))
        {
            if (m.Name != name || m.IsGenericMethodDefinition) continue;
            if (!TargetResolver.IsOwn(m.DeclaringType)) continue;
            anyOwn = true;
            if (!m.IsStatic && instance is null) continue;
            var ps = m.GetParameters();
            var converted = Convert(ps, args) ?? (args.Count > 1 && ps.Length == 1 && ps[0].ParameterType == typeof(string) ? [whole] : null);
            if (converted is null) continue;
            // Public before private; "3" goes to an int overload before a string one.
            var score = (m.IsPublic ? 2 : 0) + (ps.Length > 0 && ps[0].ParameterType != typeof(string) ? 1 : 0);
            if (score <= best) continue;
            best = score;
            chosen = m;
            values = converted;
        }
        if (chosen is null)
        {
            if (!anyOwn) throw new ScenarioException($"a method {name} of the game's own types on {type.Name}, got none");
            throw new ScenarioException(args.Count == 0
                ? $"{path} to take no argument, got no such overload"
                : args.Count == 1 ? $"{path} to take one argument like \"{ScenarioText.Clip(whole)}\", got no such overload"
                : $"{path} to take {args.Count} arguments like \"{ScenarioText.Clip(whole)}\", got no such overload");
        }
        try { return chosen.Invoke(chosen.IsStatic ? null : instance, values); }
        catch (TargetInvocationException e)
        {
            var inner = e.InnerException ?? e;
            throw new ScenarioException($"{path} to run, got {inner.GetType().Name}: {inner.Message}");
        }
    }

    private static object?[]? Convert(ParameterInfo[] ps, List<string> args)
    {
        if (args.Count > ps.Length) return null;
        var values = new object?[ps.Length];
        for (var i = 0; i < ps.Length; i++)
        {
            if (i >= args.Count)
            {
                if (!ps[i].HasDefaultValue) return null;
                values[i] = ps[i].DefaultValue;
                continue;
            }
            if (!ScenarioValues.TryConvert(args[i], ps[i].ParameterType, out values[i])) return null;
        }
        return values;
    }

    private static List<string> SplitCommas(string text)
    {
        var parts = new List<string>();
        var depth = 0;
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '(') depth++;
            else if (text[i] == ')') depth--;
            else if (text[i] == ',' && depth == 0) { parts.Add(text[start..i].Trim()); start = i + 1; }
        }
        var last = text[start..].Trim();
        if (last.Length > 0 || parts.Count > 0) parts.Add(last);
        return parts;
    }
}
