using System.Reflection;

namespace Commando.Bench;

/// <summary>
/// Every case in this project, by name: each <see cref="IBenchCaseSource"/>'s cases, and every other
/// <see cref="IBenchCase"/> class with a parameterless constructor (a class a source already makes
/// is not added again).
/// </summary>
public static class BenchRegistry
{
    public static List<IBenchCase> All()
    {
        var types = typeof(BenchRegistry).Assembly.GetTypes();
        var cases = new List<IBenchCase>();
        foreach (var t in types)
            if (Makeable(t) && typeof(IBenchCaseSource).IsAssignableFrom(t))
                cases.AddRange(((IBenchCaseSource)Activator.CreateInstance(t)!).Cases);
        var fromSources = new HashSet<Type>();
        foreach (var c in cases) fromSources.Add(c.GetType());
        foreach (var t in types)
            if (Makeable(t) && typeof(IBenchCase).IsAssignableFrom(t) && !fromSources.Contains(t))
                cases.Add((IBenchCase)Activator.CreateInstance(t)!);
        cases.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        for (var i = 1; i < cases.Count; i++)
            if (cases[i].Name == cases[i - 1].Name)
                Console.Error.WriteLine($"warning: two bench cases are named \"{cases[i].Name}\" ({cases[i - 1].GetType().Name}, {cases[i].GetType().Name}); only the first can be chosen by name");
        return cases;
    }

    private static bool Makeable(Type t) => !t.IsAbstract && !t.IsInterface && t.GetConstructor(Type.EmptyTypes) is not null;
}
