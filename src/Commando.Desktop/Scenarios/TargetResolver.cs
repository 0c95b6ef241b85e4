/*
 * Turns the text of a scenario target into a live object or value by reflection. Text starting
 * with '@' is parsed to a MemberPath, which Walk follows segment by segment; other text goes to
 * FindPath, which searches the scene objects by name. Walk and ResolveOwner both choose the
 * starting type through TypesNamed and the starting component through Find, so a read and an
 * Assign of the same path reach the same object. ScenarioException messages state what was
 * expected, then what was got. The shared state is a static map of types by simple name, built on
 * first use.
 */
using System.Collections;
using System.Reflection;
using Commando.Engine;

namespace Commando.Desktop;

/// <summary>
/// Finds what a scenario names: an object path from the scene roots ("Canvas/LevelFailed/Button1"),
/// or a member path from a component of a type (the first active one, or the one on a named object
/// with <c>@Type#name</c>), or from a static member of that type. Only the game's and the engine's
/// own types are reachable, and only their own methods can be called or their members written.
/// </summary>
public sealed class TargetResolver(GameRuntime runtime)
{
    /// <summary>
    /// FlattenHierarchy brings in public and protected statics of base classes, but private members
    /// of a base class stay hidden; FindMember climbs the base types to reach those.
    /// </summary>
    private const BindingFlags Members = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;
    private static Dictionary<string, List<Type>>? typesByName;

    /// <summary>Resolves a target to a game object, a component or any value; throws with a readable reason.</summary>
    public object? Resolve(string target)
    {
        target = ScenarioValues.Unquote(target.Trim());
        if (target.StartsWith('@'))
        {
            var path = MemberPath.TryParse(target) ?? throw new ScenarioException($"@Type.member[index].member, got \"{ScenarioText.Clip(target)}\"");
            return Walk(path, path.Segments.Count);
        }
        return FindPath(target) ?? throw new ScenarioException($"an object at \"{ScenarioText.Clip(target)}\", got none");
    }

    /// <summary>Resolves a target that must be a game object (a component stands for its object).</summary>
    public GameObject ResolveObject(string target) => Resolve(target) switch
    {
        GameObject g => g,
        Component c => c.gameObject,
        null => throw new ScenarioException($"{target} to be an object, got null"),
        var other => throw new ScenarioException($"{target} to be an object, got {ScenarioValues.Format(other)}"),
    };

    public object? Resolve(MemberPath path) => Walk(path, path.Segments.Count);

    /// <summary>The object (null for a static) and type that own the last segment of the path.</summary>
    public (object? instance, Type type) ResolveOwner(MemberPath path)
    {
        // A segment without a name is an index, which belongs to a list and not to a type. Assign
        // handles that case before it calls here.
        if (path.Segments.Count == 0 || path.Segments[^1].Name is null)
            throw new ScenarioException($"@Type.member at the end of {path}, got none");
        var name = path.Segments[^1].Name!;
        if (path.Segments.Count == 1)
        {
            // Several types can share a simple name, so the first one that has the member is
            // taken.
            foreach (var t in TypesNamed(path.TypeName))
            {
                if (!HasMember(t, name)) continue;
                // A static member needs no component in the scene. With an object name given, the
                // component is looked up even for a static member, so a wrong name still fails.
                if (path.ObjectName is null && IsStaticMember(t, name)) return (null, t);
                return (Instance(path, t), t);
            }
            if (TypesNamed(path.TypeName).Count == 0) throw new ScenarioException($"a type named {path.TypeName}, got none");
            throw new ScenarioException($"a member {name} on {path.TypeName}, got none");
        }
        var owner = Walk(path, path.Segments.Count - 1) ?? throw new ScenarioException($"an object for {path}, got null");
        return (owner, owner.GetType());
    }

    /// <summary>Writes a field, a property or a list item at the end of the path.</summary>
    public void Assign(MemberPath path, string valueText)
    {
        // The default only keeps an empty path from indexing out of range; the next test rejects
        // it.
        var last = path.Segments.Count > 0 ? path.Segments[^1] : default;
        if (path.Segments.Count == 0 || last.IsCall) throw new ScenarioException($"a field, property or index to set at the end of {path}, got none");
        if (last.Name is null)
        {
            // A last segment that is an index, as in items[2], is written through the list that
            // the segments before it give.
            var list = Walk(path, path.Segments.Count - 1) as IList ?? throw new ScenarioException($"a list to set an item of in {path}, got none");
            if (last.Index >= list.Count) throw new ScenarioException($"index {last.Index} within {path} (count {list.Count}), got out of range");
            // The text is converted to the element type: int for int[] or List<int>, and object
            // for a list type without type arguments.
            var itemType = list.GetType().IsArray ? list.GetType().GetElementType()! : list.GetType().GetGenericArguments().FirstOrDefault() ?? typeof(object);
            list[last.Index] = Convert(valueText, itemType, path);
            return;
        }
        var (instance, type) = ResolveOwner(path);
        // ResolveOwner also accepts names that belong to methods, while FindMember knows just
        // fields and properties, so a method's name stops here.
        var member = FindMember(type, last.Name) ?? throw new ScenarioException($"a member {last.Name} on {type.Name}, got none");
        // The declaring type counts, not the type of the instance: a member that a game type
        // inherits from the platform is refused.
        if (!IsOwn(member.DeclaringType)) throw new ScenarioException($"{path} to be a member of the game's own types, got one of {member.DeclaringType?.FullName}");
        try
        {
            switch (member)
            {
                // Readonly fields and constants fail this guard and end in the default case, as do
                // properties without a setter. Private setters are accepted.
                case FieldInfo f when !f.IsInitOnly && !f.IsLiteral: f.SetValue(IsStatic(f) ? null : instance, Convert(valueText, f.FieldType, path)); break;
                case PropertyInfo p when p.SetMethod is not null: p.SetValue(IsStatic(p) ? null : instance, Convert(valueText, p.PropertyType, path)); break;
                default: throw new ScenarioException($"{path} to be writable, got a read-only {member.MemberType.ToString().ToLowerInvariant()}");
            }
        }
        catch (TargetInvocationException e)
        {
            // Reflection wraps what a setter throws, so the useful type and message are in the
            // inner exception. A ScenarioException from Convert is not wrapped and passes through
            // unchanged.
            throw new ScenarioException($"{path} to be set, got {e.InnerException?.GetType().Name}: {e.InnerException?.Message}");
        }
    }

    private static object? Convert(string text, Type type, MemberPath path) =>
        ScenarioValues.TryConvert(text, type, out var v) ? v : throw new ScenarioException($"a {type.Name} value for {path}, got \"{ScenarioText.Clip(text)}\"");

    /// <summary>An object path from the roots of the loaded scenes; an active match wins over an inactive one.</summary>
    public GameObject? FindPath(string path)
    {
        var parts = path.Split('/');
        // "Canvas/LevelFailed/Button1" splits into the root name "Canvas" and the rest
        // "LevelFailed/Button1". A single name leaves rest null, and the root itself is the match.
        var rest = parts.Length > 1 ? string.Join('/', parts, 1, parts.Length - 1) : null;
        GameObject? inactive = null;
        foreach (var root in Roots())
        {
            if (root.name != parts[0]) continue;
            var found = rest is null ? root : root.transform.Find(rest)?.gameObject;
            // Roots can share a name, so a miss under one of them moves on to the next instead of
            // ending the search.
            if (found is null || found.IsDestroyed) continue;
            if (found.activeInHierarchy) return found;
            inactive ??= found;
        }
        // An inactive match from a root wins over an active one deeper down, because the search
        // below starts only after this return.
        if (inactive is not null) return inactive;
        // Not from a root: the first object anywhere whose name starts the path.
        foreach (var root in Roots())
        {
            var found = FindBelow(root, parts[0], rest);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Goes depth first: a child is tested, then everything under it, then its next sibling. A
    /// child with the right name but without the rest of the path does not end the search. Active
    /// and inactive objects count alike here.
    /// </summary>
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

    /// <summary>
    /// The active scene comes before the persistent one, which decides between otherwise equal
    /// matches in the searches built on this order.
    /// </summary>
    private IEnumerable<GameObject> Roots()
    {
        foreach (var r in runtime.Scenes.Active.Roots) if (!r.IsDestroyed) yield return r;
        foreach (var r in runtime.Scenes.Persistent.Roots) if (!r.IsDestroyed) yield return r;
    }

    /// <summary>
    /// Follows the first segmentCount segments. Callers pass one less than the full count to get
    /// the owner of the last segment, and 0 yields the component itself.
    /// </summary>
    private object? Walk(MemberPath path, int segmentCount)
    {
        var types = TypesNamed(path.TypeName);
        if (types.Count == 0) throw new ScenarioException($"a type named {path.TypeName}, got none");
        if (segmentCount == 0)
        {
            // With no member to choose a type by, the first type of that name that has a component
            // in the scenes decides.
            foreach (var t in types) if (Find(path, t) is { } c) return c;
            throw new ScenarioException(path.ObjectName is null ? $"an active {path.TypeName}, got none" : $"a {path.TypeName} on an object named \"{path.ObjectName}\", got none");
        }
        object? current = null;
        var first = path.Segments[0];
        if (first.Name is null) throw new ScenarioException($"a member after {path.TypeName}, got an index");
        var found = false;
        foreach (var t in types)
        {
            if (!HasMember(t, first.Name)) continue;
            // This makes the same choice as ResolveOwner: null for a static member reached without
            // an object name, otherwise a component that must exist.
            object? instance = path.ObjectName is null && IsStaticMember(t, first.Name) ? null : Instance(path, t);
            current = first.IsCall ? ScenarioCalls.Invoke(instance, t, first.Name, first.Arguments!, path) : Read(FindMember(t, first.Name)!, instance);
            found = true;
            break;
        }
        if (!found) throw new ScenarioException($"a member {first.Name} on {path.TypeName}, got none");
        for (var i = 1; i < segmentCount; i++)
        {
            var seg = path.Segments[i];
            if (current is null) throw new ScenarioException($"{path} to reach its part {i + 1}, got null before it");
            if (seg.Name is null) current = Index(current, seg.Index, path);
            else if (seg.IsCall) current = ScenarioCalls.Invoke(current, current.GetType(), seg.Name, seg.Arguments!, path);
            else
            {
                // Lookup uses the value's run-time type, so members of a derived class are
                // reachable through a field declared as its base.
                var m = FindMember(current.GetType(), seg.Name) ?? throw new ScenarioException($"a member {seg.Name} on {current.GetType().Name} in {path}, got none");
                current = Read(m, IsStatic(m) ? null : current);
            }
        }
        return current;
    }

    private Component Instance(MemberPath path, Type t) =>
        Find(path, t) ?? throw new ScenarioException(path.ObjectName is null
            ? $"an active {path.TypeName} for {path}, got none"
            : $"a {path.TypeName} on an object named \"{path.ObjectName}\" for {path}, got none");

    private Component? Find(MemberPath path, Type t) => path.ObjectName is null ? FirstComponent(t) : OnObjectNamed(t, path.ObjectName);

    private static bool HasMember(Type t, string name) => FindMember(t, name) is not null || t.GetMethods(Members).Any(m => m.Name == name);

    /// <summary>
    /// A field or property of that name decides first. Among methods, a single instance overload
    /// makes the name an instance member, so a component is then required.
    /// </summary>
    private static bool IsStaticMember(Type t, string name)
    {
        if (FindMember(t, name) is { } m) return IsStatic(m);
        var methods = t.GetMethods(Members).Where(m => m.Name == name).ToList();
        return methods.Count > 0 && methods.All(m => m.IsStatic);
    }

    private static object? Index(object current, int index, MemberPath path)
    {
        switch (current)
        {
            case IList list:
                if (index >= list.Count) throw new ScenarioException($"index {index} within {path} (count {list.Count}), got out of range");
                return list[index];
            // Sequences that are not lists are counted from the start; a string is one too, so
            // index 1 of "abc" gives 'b'.
            case IEnumerable seq:
                var i = 0;
                // The test compares before it increments, so after a full pass i equals the number
                // of items, which the message below reports as the count.
                foreach (var item in seq) if (i++ == index) return item;
                throw new ScenarioException($"index {index} within {path} (count {i}), got out of range");
            default:
                throw new ScenarioException($"a list to index in {path}, got {ScenarioValues.Format(current)}");
        }
    }

    /// <summary>
    /// At each step up the base types a field is tried before a property, and the most derived type
    /// comes first. Returns null when nothing matches; methods are not considered.
    /// </summary>
    private static MemberInfo? FindMember(Type type, string name)
    {
        // Public members first; the game's run-time state is readable too.
        for (var t = type; t is not null; t = t.BaseType)
        {
            var f = t.GetField(name, Members);
            if (f is not null) return f;
            var p = t.GetProperty(name, Members);
            // Indexers are passed over because Read supplies no index arguments.
            if (p is not null && p.GetIndexParameters().Length == 0) return p;
        }
        return null;
    }

    /// <summary>
    /// A property has no static flag of its own, so its getter tells, or its setter when it has no
    /// getter.
    /// </summary>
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
            // A getter that throws arrives wrapped by reflection; the inner exception carries the
            // real cause.
            throw new ScenarioException($"{m.Name} to be readable, got {e.InnerException?.GetType().Name}: {e.InnerException?.Message}");
        }
    }

    /// <summary>The first component of that type on an active object (enabled ones first), in scene order.</summary>
    public Component? FirstComponent(Type type)
    {
        // fallback keeps the first disabled component on an active object, inactive the first one
        // on an inactive object. Both are shared across the roots, so a later root can still
        // supply an enabled component, which wins at once.
        Component? fallback = null, inactive = null;
        foreach (var root in Roots())
        {
            var hit = Search(root, type, ref fallback, ref inactive);
            if (hit is not null) return hit;
        }
        return fallback ?? inactive;
    }

    /// <summary>The component of that type on an object of that name (an active object first).</summary>
    public Component? OnObjectNamed(Type type, string name)
    {
        // Only the object's active state ranks matches here; a disabled component on an active
        // object is returned like an enabled one.
        Component? inactive = null;
        foreach (var c in Components(type))
        {
            if (c.gameObject.name != name) continue;
            if (c.gameObject.activeInHierarchy) return c;
            inactive ??= c;
        }
        return inactive;
    }

    /// <summary>Every live component of that type in the loaded scenes, in scene order.</summary>
    public IEnumerable<Component> Components(Type type)
    {
        var stack = new Stack<GameObject>();
        // Pushing in reverse makes the stack pop in scene order: with roots A and B, A comes off
        // first, and its children go on top of B.
        foreach (var root in Roots().Reverse()) stack.Push(root);
        while (stack.Count > 0)
        {
            var go = stack.Pop();
            // Enumeration is lazy, so the caller may destroy an object after it was pushed. Its
            // children are then skipped with it.
            if (go.IsDestroyed) continue;
            foreach (var c in go.Components) if (!c.IsDestroyed && type.IsInstanceOfType(c)) yield return c;
            var children = go.transform.Children;
            for (var i = children.Count - 1; i >= 0; i--) stack.Push(children[i].gameObject);
        }
    }

    /// <summary>
    /// Returns only an enabled component on an active object, which ends the whole search. Lesser
    /// matches are left in the ref parameters, and ??= keeps the first of each kind.
    /// </summary>
    private static Component? Search(GameObject go, Type type, ref Component? fallback, ref Component? inactive)
    {
        foreach (var c in go.Components)
        {
            if (c.IsDestroyed || !type.IsInstanceOfType(c)) continue;
            if (!go.activeInHierarchy) { inactive ??= c; continue; }
            // Components that are not Behaviours have no enabled switch to test and count as
            // enabled.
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

    /// <summary>True for the game's and the engine's own assemblies (and the project's tests).</summary>
    public static bool IsOwn(Type? t) => t?.Assembly.GetName().Name?.StartsWith("Commando.", StringComparison.Ordinal) ?? false;

    /// <summary>The game's and engine's own types with that simple name; nothing of the platform.</summary>
    public static IReadOnlyList<Type> TypesNamed(string name)
    {
        var map = typesByName;
        // A missing name triggers a rebuild, so types from assemblies loaded since the last build
        // are found. A name that does not exist costs a full scan on each call and gives an empty
        // list, not null.
        if (map is null || !map.ContainsKey(name)) map = typesByName = BuildTypeMap();
        return map.TryGetValue(name, out var list) ? list : [];
    }

    private static Dictionary<string, List<Type>> BuildTypeMap()
    {
        // Names are case-sensitive and carry no namespace, so types that share one end up in the
        // same list, in the order they are met.
        var map = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (a.IsDynamic || !(a.GetName().Name?.StartsWith("Commando.", StringComparison.Ordinal) ?? false)) continue;
            Type[] types;
            // When some types of an assembly cannot be loaded, the exception still carries the
            // others, with null in the failed places; those nulls are dropped.
            try { types = a.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = Array.FindAll(e.Types, t => t is not null)!; }
            foreach (var t in types)
            {
                if (!map.TryGetValue(t.Name, out var list)) map[t.Name] = list = new List<Type>();
                list.Add(t);
            }
        }
        return map;
    }
}
