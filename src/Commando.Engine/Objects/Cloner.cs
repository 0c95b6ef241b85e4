/*
 * Copies an object tree in two passes that share a map from each source object or component to its
 * copy. CloneTree first builds the whole tree from shallow copies, whose fields still point at the
 * source's objects. Remap then redirects those fields, which has to wait for the full map because
 * a component may refer to one that is cloned later. Placement and going live come last.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Commando.Engine;

/// <summary>
/// Copies a game object with its children and components. References inside the copied hierarchy are
/// pointed at the copies; lists and arrays are copied so a clone shares no mutable state with its original.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    public static T Instantiate<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent) where T : EngineObject
    {
        var sourceObject = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException("Only game objects and components can be copied", nameof(original)),
        };
        // Keyed by identity, so an Equals override cannot make two distinct objects share an
        // entry.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var scene = GameRuntime.Current.Scenes.SceneForNewObjects;
        var copy = CloneTree(sourceObject, scene, map);
        // Transforms are left out because CloneTree rebuilds their hierarchy links itself.
        foreach (var pair in map)
            if (pair.Value is Component c and not Transform) Remap(c, map);

        // Parenting precedes placement, so a given position or rotation is applied under the new
        // parent.
        if (parent is not null) copy.transform.SetParent(parent, false);
        if (position is not null) copy.transform.position = position.Value;
        if (rotation is not null) copy.transform.rotation = rotation.Value;
        if (parent is null && position is null)
        {
            copy.transform.position = sourceObject.transform.position;
            copy.transform.rotation = sourceObject.transform.rotation;
        }
        copy.RecomputeActiveWithoutCallbacks();
        // Going live waits until references and placement are set, so code it starts does not see
        // a half-made copy.
        if (copy.IsLive) copy.GoLive();
        // For a component, the whole object was cloned and the map yields the matching component
        // on the copy.
        return (T)map[original];
    }

    private static GameObject CloneTree(GameObject src, Scene scene, Dictionary<EngineObject, EngineObject> map)
    {
        var go = new GameObject(src.name, scene) { tag = src.tag, layer = src.layer };
        go.SetActiveSelfRaw(src.activeSelf);
        map[src] = go;

        var srcT = src.transform;
        var t = (Transform)srcT.ShallowCopy();
        t.AssignNewInstanceId();
        t.ResetHierarchyForClone();
        t.Attach(go);
        // The cloned transform takes over slot 0 and the object's own transform reference, so both
        // must be replaced together.
        go.ComponentList[0] = t;
        go.ReplaceTransformForClone(t);
        map[srcT] = t;

        foreach (var c in src.ComponentList)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var cc = (Component)c.ShallowCopy();
            cc.AssignNewInstanceId();
            cc.Attach(go);
            // Clears state that must not carry over: a Behaviour's awoken and started flags, for
            // instance, so the copy gets its own Awake and Start.
            cc.OnClonedInternal();
            go.ComponentList.Add(cc);
            GameRuntime.Current.Scenes.Census.Add(cc);
            map[c] = cc;
        }

        foreach (var child in srcT.ChildList)
        {
            var childCopy = CloneTree(child.gameObject, scene, map);
            // A child copy must leave the scene's roots before it is linked under its parent; only
            // the top copy stays a root.
            scene.RemoveRoot(childCopy);
            t.AddChildRaw(childCopy.transform);
        }
        return go;
    }

    private static void Remap(Component c, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var value = f.GetValue(c);
            switch (value)
            {
                case null: continue;
                case EngineObject eo:
                    // A reference to something outside the copied tree is not in the map and stays
                    // as it is.
                    if (map.TryGetValue(eo, out var mapped)) f.SetValue(c, mapped);
                    break;
                case UI.ICopiedOnInstantiate copyable:
                    f.SetValue(c, copyable.CopyForInstantiate());
                    break;
                case Array arr:
                    // Copies the container, then swaps mapped elements: [A, X] with only A in the
                    // tree becomes [copy of A, X]. Other elements are carried over as they are.
                    var copy = (Array)arr.Clone();
                    for (var i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is EngineObject e && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
                    f.SetValue(c, copy);
                    break;
                // Matches List<> itself, not classes derived from it; a value matching no case
                // keeps its shared reference.
                case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                    var newList = (IList)Activator.CreateInstance(value.GetType(), list)!;
                    for (var i = 0; i < newList.Count; i++)
                        if (newList[i] is EngineObject e2 && map.TryGetValue(e2, out var m2)) newList[i] = m2;
                    f.SetValue(c, newList);
                    break;
            }
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Walks up the base types with DeclaredOnly because reflection does not return a base
        // class's private fields. Stopping at Component or Behaviour leaves engine bookkeeping to
        // Attach and OnClonedInternal. Value types and strings need no remapping after a shallow
        // copy, and delegates keep their targets.
        for (var k = t; k is not null && k != typeof(Component) && k != typeof(Behaviour); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string) && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                    list.Add(f);
        return list.ToArray();
    });
}
