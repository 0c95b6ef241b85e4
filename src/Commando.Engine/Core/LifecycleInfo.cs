/*
 * Records which of five frame callbacks a behaviour type overrides, in a static cache keyed by
 * type. Of answers from the cache and runs the reflection in Build only for a type not yet stored.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Commando.Engine;

/// <summary>Which lifecycle methods a behaviour type overrides, found once per type.</summary>
internal sealed class LifecycleInfo
{
    private static readonly ConcurrentDictionary<Type, LifecycleInfo> cache = new();

    public bool HasStart { get; private init; }
    public bool HasFixedUpdate { get; private init; }
    public bool HasUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }
    public bool HasOnGUI { get; private init; }

    public static LifecycleInfo Of(Type type) => cache.GetOrAdd(type, Build);

    private static LifecycleInfo Build(Type type) => new()
    {
        HasStart = Overrides(type, "Start"),
        HasFixedUpdate = Overrides(type, "FixedUpdate"),
        HasUpdate = Overrides(type, "Update"),
        HasLateUpdate = Overrides(type, "LateUpdate"),
        HasOnGUI = Overrides(type, "OnGUI"),
    };

    private static bool Overrides(Type type, string method)
    {
        // The empty parameter list means an overload such as Update(int) doesn't count.
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // DeclaringType is the class nearest the given type that declares the method, so an
        // override inherited from an intermediate base counts too.
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
