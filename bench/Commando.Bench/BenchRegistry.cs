using System.Reflection;

namespace Commando.Bench;

/// <summary>Every case in this project, by name.</summary>
public static class BenchRegistry
{
    public static List<IBenchCase> All()
    {
        var cases = new List<IBenchCase>();
        foreach (var t in typeof(BenchRegistry).Assembly.GetTypes())
        {
            if (t.IsAbstract || t.IsInterface || t.GetConstructor(Type.EmptyTypes) is null) continue;
            if (typeof(IBenchCase).IsAssignableFrom(t)) cases.Add((IBenchCase)Activator.CreateInstance(t)!);
            else if (typeof(IBenchCaseSource).IsAssignableFrom(t)) cases.AddRange(((IBenchCaseSource)Activator.CreateInstance(t)!).Cases);
        }
        cases.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        return cases;
    }
}
