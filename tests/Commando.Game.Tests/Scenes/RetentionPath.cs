/*
 * Walks the object graph by reflection and returns readable paths to the objects that a caller's
 * test picks out. Find fills a queue from the roots and static fields, then takes objects out one
 * by one. Walk reads an object's fields, and Enqueue adds each object not yet in the shared seen
 * set. Each queued object carries a Step chain back to its root, from which the reported text is
 * made.
 */
using System.Reflection;

namespace Commando.Game.Tests.Scenes;

/// <summary>
/// Finds how an object is still reached: a breadth-first walk over the fields of everything reachable
/// from the given roots (and, if asked, from the static fields of the game's own assemblies). Used to name the
/// holder when an unloaded scene's object stays alive.
/// </summary>
internal static class RetentionPath
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>One path from each distinct root field that reaches a target; empty when none does.</summary>
    public static List<string> Find(IEnumerable<(string name, object root)> roots, Func<object, bool> isTarget, bool includeStatics = true, int maxObjects = 2_000_000)
    {
        var found = new List<string>();
        var rootsHit = new HashSet<string>();
        // Compares by identity, so two equal but separate objects are both visited and no
        // overridden Equals or GetHashCode is run.
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var queue = new Queue<(object obj, Step? path)>();
        foreach (var (name, root) in roots) Enqueue(root, new Step(name, null));
        foreach (var asm in includeStatics ? AppDomain.CurrentDomain.GetAssemblies() : [])
        {
            // Test assemblies are left out, so an object held only by a test's own static field is
            // not reported.
            if (asm.GetName().Name is not { } n || !n.StartsWith("Commando.", StringComparison.Ordinal) || n.EndsWith(".Tests", StringComparison.Ordinal)) continue;
            foreach (var t in SafeTypes(asm))
            {
                // Static fields of an open generic type have no value to read.
                if (t.ContainsGenericParameters) continue;
                foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    if (f.FieldType.IsPrimitive || f.IsLiteral) continue;
                    object? v;
                    // Reading a static field can run the type's initializer, which may throw. Such
                    // a field is skipped and the walk goes on.
                    try { v = f.GetValue(null); } catch { continue; }
                    if (v is not null) Enqueue(v, new Step($"{t.Name}.{f.Name}", null));
                }
            }
        }
        // Reaching maxObjects ends the walk, and the paths found so far are returned.
        while (queue.Count > 0 && seen.Count < maxObjects)
        {
            var (obj, path) = queue.Dequeue();
            if (isTarget(obj))
            {
                if (rootsHit.Add(path!.Root)) found.Add(path.ToString());
                // A target is not searched further, so a path ends at the first target it meets.
                continue;
            }
            if (obj is Array array)
            {
                var et = array.GetType().GetElementType()!;
                if (et.IsPrimitive || et.IsEnum) continue;
                if (et.IsValueType)
                {
                    var i = 0;
                    // Struct elements are boxed anew on each read, so the seen set could not
                    // recognise them. They are walked in place instead. The index also counts null
                    // elements, to keep the printed position right.
                    foreach (var e in array) { if (e is not null) Walk(e, new Step($"[{i}]", path)); i++; }
                    continue;
                }
                for (var i = 0; i < array.Length; i++)
                    if (array.GetValue(i) is { } e) Enqueue(e, new Step($"[{i}]", path));
                continue;
            }
            Walk(obj, path);
        }
        return found;

        void Walk(object obj, Step? path)
        {
            // GetFields on a derived type does not return the private fields of its base classes,
            // so each level is read by itself. DeclaredOnly keeps inherited fields from being read
            // twice.
            for (var t = obj.GetType(); t is not null; t = t.BaseType)
                foreach (var f in t.GetFields(Fields | BindingFlags.DeclaredOnly))
                {
                    // Besides holding no references, primitives must be skipped to end the
                    // recursion, since a boxed int has an int field of its own.
                    if (f.FieldType.IsPrimitive || f.FieldType.IsPointer || f.FieldType.IsByRefLike) continue;
                    object? v;
                    try { v = f.GetValue(obj); } catch { continue; }
                    if (v is null) continue;
                    var step = new Step($"{t.Name}.{f.Name}", path);
                    if (f.FieldType.IsValueType && !f.FieldType.IsPrimitive && v is not string) Walk(v, step);
                    else Enqueue(v, step);
                }
        }

        void Enqueue(object v, Step path)
        {
            // Reflection objects would lead the walk away into the runtime's type data, and
            // strings hold no further objects.
            if (v is string or Type or MemberInfo or Assembly or Pointer || v.GetType().IsPrimitive) return;
            if (seen.Add(v)) queue.Enqueue((v, path));
        }
    }

    private static Type[] SafeTypes(Assembly asm)
    {
        // When some types fail to load, the exception still carries the ones that did, with null
        // in place of the others.
        try { return asm.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t is not null).ToArray()!; }
    }

    /// <summary>
    /// A linked chain from the object back to its root, so paths share their common beginning. A
    /// chain a → b → c → d has depth 4 and its Root is "a → b → c". Another target under the same
    /// three steps is therefore not reported again.
    /// </summary>
    private sealed record Step(string Name, Step? Parent)
    {
        /// <summary>The first three steps (root, system, its field): one report per holder.</summary>
        public string Root => Depth <= 3 ? ToString() : Parent!.Root;

        private int Depth => Parent is null ? 1 : Parent.Depth + 1;

        public override string ToString() => Parent is null ? Name : Parent + " → " + Name;
    }
}
