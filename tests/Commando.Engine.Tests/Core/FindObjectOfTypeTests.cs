/*
 * Checks what FindObjectOfType returns by base type, by interface, for inactive objects, after
 * destruction and among several matches. Each test runs on its own GameRuntime, and a Tick must
 * follow Destroy before the object counts as gone.
 */
using Commando.Engine;

namespace Commando.Engine.Tests.Core;

public sealed class FindObjectOfTypeTests : IDisposable
{
    private readonly GameRuntime runtime = new();

    public void Dispose() => runtime.Dispose();

    private interface IMarked { }
    private class Marker : Behaviour, IMarked { }
    /// <summary>
    /// Being two steps below IMarked, it shows that a search matches derived types, not just the
    /// exact one.
    /// </summary>
    private sealed class SubMarker : Marker { }

    [Fact]
    public void The_only_instance_is_found_while_alive_and_active_and_then_not()
    {
        var root = new GameObject("root");
        for (var i = 0; i < 50; i++) new GameObject("filler" + i).transform.SetParent(root.transform);
        var holder = new GameObject("holder");
        // Child 49 is the last of the 50 fillers, so the marker sits two levels below the root,
        // and switching the root off makes it inactive too.
        holder.transform.SetParent(root.transform.GetChild(49));
        var m = holder.AddComponent<SubMarker>();

        Assert.Same(m, EngineObject.FindObjectOfType<Marker>());
        Assert.Same(m, EngineObject.FindObjectOfType<IMarked>());
        root.SetActive(false);
        Assert.Null(EngineObject.FindObjectOfType<Marker>());
        Assert.Same(m, EngineObject.FindObjectOfType<Marker>(includeInactive: true));
        root.SetActive(true);
        EngineObject.Destroy(m);
        runtime.Tick(1 / 60.0);
        Assert.Null(EngineObject.FindObjectOfType<Marker>(includeInactive: true));
    }

    [Fact]
    public void With_several_the_first_in_scene_order_wins_and_copies_count()
    {
        var first = new GameObject("first");
        var second = new GameObject("second");
        // This marker is added before the early one, so a search in order of creation would return
        // the wrong one.
        var late = second.AddComponent<Marker>();
        var early = new GameObject("early");
        early.transform.SetParent(first.transform);
        var earlyMarker = early.AddComponent<Marker>();
        Assert.Same(earlyMarker, EngineObject.FindObjectOfType<Marker>());

        EngineObject.Destroy(first);
        runtime.Tick(1 / 60.0);
        Assert.Same(late, EngineObject.FindObjectOfType<Marker>());

        // The copy is made while its source is still alive; after the tick its marker is the only
        // one left.
        var copy = EngineObject.Instantiate(second);
        EngineObject.Destroy(second);
        runtime.Tick(1 / 60.0);
        Assert.Same(copy.GetComponent<Marker>(), EngineObject.FindObjectOfType<Marker>());
    }
}
