using System.Collections;
using System.Reflection;
using Commando.Engine;

namespace Commando.Desktop;

/// <summary>
/// Finds what a scenario names: an object path from the scene roots ("Canvas/LevelFailed/Button1"),
/// or a member path from the first active component of a type, or from a static member of that type.
/// </summary>
public sealed class TargetResolver(GameRuntime runtime)
{
    private const BindingFlags Members = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;
    private static Dictionary<string, List<Type>>? typesByName;

    /// <summary>Resolves a target to a game object, a component or any value; throws with a readable reason.</summary>
    public object? Resolve(string target)
    {
        target = ScenarioValues.Unquote(target.Trim());
        if (target.StartsWith('@'))
        {
            var path = MemberPath.TryParse(target) ?? throw new ScenarioException($"@Type.member[index].member, got \"{target}\"");
            return Walk(path, path.Segments.Count);
        }
        return FindPath(target) ?? throw new ScenarioException($"an object at \"{target}\", got none");
    }

    /// <summary>Resolves a target that must be a game object (a component stands for its object).</summary>
    public GameObject ResolveObject(string target) => Resolve(target) switch
    {
        GameObject g => g,
        Component c => c.gameObject,
        null => throw new ScenarioException($"{target} to be an object, got null"),
        var other => throw new ScenarioException($"{target} to be an object, got {ScenarioValues.Format(other)}"),
    };

    /// <summary>The object and method a <c>call</c> names, with the instance already resolved.</summary>
    public (object? instance, Type type, string method) ResolveMethod(MemberPath path)
    {
        if (path.Segments.Count == 0 || path.Segments[^1].Name is not { } method)
            throw new ScenarioException($"@Type.method, got {path}");
        if (path.Segments.Count == 1)
        {
            foreach (var t in TypesNamed(path.TypeName))
            {
                var ms = t.GetMethods(Members);
                foreach (var m in ms)
                {
                    if (m.Name != method) continue;
                    if (m.IsStatic) return (null, t, method);
                    return (FirstComponent(t) ?? throw new ScenarioException($"an active {path.TypeName} for {path}, got none"), t, method);
                }
            }
            throw new ScenarioException($"a method {method} on {path.TypeName}, got none");
        }
        var owner = Walk(path, path.Segments.Count - 1);
        if (owner is null) throw new ScenarioException($"an object for {path}, got null");
        return (owner, owner.GetType(), method);
    }

    public object? Resolve(MemberPath path) => Walk(path, path.Segments.Count);

    /// <summary>An object path from the roots of the loaded scenes; an active match wins over an inactive one.</summary>
    public GameObject? FindPath(string path)
    {
        var parts = path.Split('/');
        var rest = parts.Length > 1 ? string.Join('/', parts, 1, parts.Length - 1) : null;
        GameObject? inactive = null;
        foreach (var root in Roots())
        {
            if (root.name != parts[0]) continue;
            var found = rest is null ? root : root.transform.Find(rest)?.gameObject;
            if (found is null || found.IsDestroyed) continue;
            if (found.activeInHierarchy) return found;
            inactive ??= found;
        }
        if (inactive is not null) return inactive;
        // Not from a root: the first object anywhere whose name starts the path.
        foreach (var root in Roots())
        {
            var found = FindBelow(root, parts[0], rest);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindBelow(GameObject go, string first, string? rest)
    {
        foreach (var child in go.transform.Children)
        {
            var c = child.gameObject;
            if (c.name == first)
            {
                var hit = rest is null ? c : c.transform.Find(rest)?.gameObject;
                if (hit is not null && !hit.IsDestroyed) return hit;
            }
            var deeper = FindBelow(c, first, rest);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    private IEnumerable<GameObject> Roots()
    {
        foreach (var r in runtime.Scenes.Active.Roots) if (!r.IsDestroyed) yield return r;
        foreach (var r in runtime.Scenes.Persistent.Roots) if (!r.IsDestroyed) yield return r;
    }

    private object? Walk(MemberPath path, int segmentCount)
    {
        var types = TypesNamed(path.TypeName);
        if (types.Count == 0) throw new ScenarioException($"a type named {path.TypeName}, got none");
        if (segmentCount == 0)
        {
            foreach (var t in types) if (FirstComponent(t) is { } c) return c;
            throw new ScenarioException($"an active {path.TypeName}, got none");
        }
        object? current = null;
        var first = path.Segments[0].Name ?? throw new ScenarioException($"a member after {path.TypeName}, got an index");
        var found = false;
        foreach (var t in types)
        {
            var member = FindMember(t, first);
            if (member is null) continue;
            object? instance = null;
            if (!IsStatic(member))
                instance = FirstComponent(t) ?? throw new ScenarioException($"an active {path.TypeName} for {path}, got none");
            current = Read(member, instance);
            found = true;
            break;
        }
        if (!found) throw new ScenarioException($"a member {first} on {path.TypeName}, got none");
        for (var i = 1; i < segmentCount; i++)
        {
            var seg = path.Segments[i];
            if (current is null) throw new ScenarioException($"{path} to reach its part {i + 1}, got null before it");
            if (seg.Name is null) current = Index(current, seg.Index, path);
            else
            {
                var m = FindMember(current.GetType(), seg.Name) ?? throw new ScenarioException($"a member {seg.Name} on {current.GetType().Name} in {path}, got none");
                current = Read(m, IsStatic(m) ? null : current);
            }
        }
        return current;
    }

    private static object? Index(object current, int index, MemberPath path)
    {
        switch (current)
        {
            case IList list:
                if (index >= list.Count) throw new ScenarioException($"index {index} within {path} (count {list.Count}), got out of range");
                return list[index];
            case IEnumerable seq:
                var i = 0;
                foreach (var item in seq) if (i++ == index) return item;
                throw new ScenarioException($"index {index} within {path} (count {i}), got out of range");
            default:
                throw new ScenarioException($"a list to index in {path}, got {ScenarioValues.Format(current)}");
        }
    }

    private static MemberInfo? FindMember(Type type, string name)
    {
        // Public members first; the game's run-time state is readable too.
        for (var t = type; t is not null; t = t.BaseType)
        {
            var f = t.GetField(name, Members);
            if (f is not null) return f;
            var p = t.GetProperty(name, Members);
            if (p is not null && p.GetIndexParameters().Length == 0) return p;
        }
        return null;
    }

    private static bool IsStatic(MemberInfo m) => m switch
    {
        FieldInfo f => f.IsStatic,
        PropertyInfo p => (p.GetMethod ?? p.SetMethod)?.IsStatic ?? false,
        _ => false,
    };

    private static object? Read(MemberInfo m, object? instance)
    {
        try
        {
            return m switch
            {
                FieldInfo f => f.GetValue(instance),
                PropertyInfo p => p.GetValue(instance),
                _ => null,
            };
        }
        catch (TargetInvocationException e)
        {
            throw new ScenarioException($"{m.Name} to be readable, got {e.InnerException?.GetType().Name}: {e.InnerException?.Message}");
        }
    }

    /// <summary>The first component of that type on an active object (enabled ones first), in scene order.</summary>
    public Component? FirstComponent(Type type)
    {
        Component? fallback = null, inactive = null;
        foreach (var root in Roots())
        {
            var hit = Search(root, type, ref fallback, ref inactive);
            if (hit is not null) return hit;
        }
        return fallback ?? inactive;
    }

    private static Component? Search(GameObject go, Type type, ref Component? fallback, ref Component? inactive)
    {
        foreach (var c in go.Components)
        {
            if (c.IsDestroyed || !type.IsInstanceOfType(c)) continue;
            if (!go.activeInHierarchy) { inactive ??= c; continue; }
            if (c is Behaviour b && !b.enabled) { fallback ??= c; continue; }
            return c;
        }
        foreach (var child in go.transform.Children)
        {
            var hit = Search(child.gameObject, type, ref fallback, ref inactive);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>Types with that simple name, the game's own assemblies first.</summary>
    public static IReadOnlyList<Type> TypesNamed(string name)
    {
        var map = typesByName;
        if (map is null || !map.ContainsKey(name)) map = typesByName = BuildTypeMap();
        return map.TryGetValue(name, out var list) ? list : [];
    }

    private static Dictionary<string, List<Type>> BuildTypeMap()
    {
        var map = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        foreach (var own in new[] { true, false })
            foreach (var a in assemblies)
            {
                var isOwn = a.GetName().Name?.StartsWith("Commando.", StringComparison.Ordinal) ?? false;
                if (isOwn != own || a.IsDynamic) continue;
                Type[] types;
                try { types = a.GetTypes(); }
                catch (ReflectionTypeLoadException e) { types = Array.FindAll(e.Types, t => t is not null)!; }
                foreach (var t in types)
                {
                    if (t.IsNested && !own) continue;
                    if (!own && !t.IsPublic) continue;
                    if (!map.TryGetValue(t.Name, out var list)) map[t.Name] = list = new List<Type>();
                    list.Add(t);
                }
            }
        return map;
    }
}
