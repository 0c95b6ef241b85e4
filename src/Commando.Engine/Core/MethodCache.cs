using System.Collections.Concurrent;
using System.Reflection;

namespace Commando.Engine;

/// <summary>Resolves a method by name once per type, for Invoke, SendMessage and bound controls.</summary>
public static class MethodCache
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> cache = new();

    /// <summary>Public and non-public instance methods of that name with no or one parameter.</summary>
    public static MethodInfo[] Resolve(Type type, string name) => cache.GetOrAdd((type, name), static key =>
    {
        var list = new List<MethodInfo>();
        for (var t = key.Item1; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == key.Item2 && m.GetParameters().Length <= 1 && !list.Exists(x => x.GetBaseDefinition() == m.GetBaseDefinition()))
                    list.Add(m);
        return list.ToArray();
    });

    /// <summary>Calls the method on the target; false when the type has none that fits the argument.</summary>
    public static bool TryInvoke(object target, string name, object? argument)
    {
        var methods = Resolve(target.GetType(), name);
        foreach (var m in methods)
        {
            var ps = m.GetParameters();
            if (ps.Length == 0 && argument is null) { m.Invoke(target, null); return true; }
            if (ps.Length == 1 && (argument is null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(argument)))
            { m.Invoke(target, new[] { argument }); return true; }
        }
        // A message with an argument may still reach a method that takes none.
        foreach (var m in methods)
            if (m.GetParameters().Length == 0) { m.Invoke(target, null); return true; }
        return false;
    }
}
