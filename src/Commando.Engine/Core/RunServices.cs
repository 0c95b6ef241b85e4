namespace Commando.Engine;

/// <summary>
/// The one home of what outlives a scene in one running game: services by type (the host app, the
/// build's options) and <see cref="RunLocal{T}"/> values (class-wide instances, pools, counters).
/// A new runtime starts with none of them, so runs never see each other's state.
/// </summary>
public sealed class RunServices
{
    private readonly Dictionary<object, object?> slots = new(ReferenceEqualityComparer.Instance);
    private readonly List<ISceneUnloadListener> unloadListeners = new();

    /// <summary>Puts the service of type <typeparamref name="T"/> in place (replacing one there).</summary>
    public void Set<T>(T service) where T : class => slots[typeof(T)] = service;

    /// <summary>The service of type <typeparamref name="T"/>, or null when none was set.</summary>
    public T? Get<T>() where T : class => slots.TryGetValue(typeof(T), out var s) ? (T?)s : null;

    public void Remove<T>() where T : class => slots.Remove(typeof(T));

    internal T Value<T>(RunLocal<T> key)
    {
        if (slots.TryGetValue(key, out var v)) return (T)v!;
        var created = key.CreateInitial();
        slots[key] = created;
        if (created is ISceneUnloadListener l) unloadListeners.Add(l);
        return created;
    }

    internal void SetValue<T>(RunLocal<T> key, T value)
    {
        slots[key] = value;
        if (value is ISceneUnloadListener l && !unloadListeners.Contains(l)) unloadListeners.Add(l);
    }

    /// <summary>
    /// A scene has gone: run-local values that were its objects (a class-wide instance of that scene)
    /// go back to their initial value, and every value that cares (pools) forgets what was the scene's.
    /// </summary>
    internal void SceneUnloaded(Scene scene)
    {
        List<object>? stale = null;
        foreach (var (key, value) in slots)
            if (key is not Type && value is EngineObject o && (o.IsDestroyed || ReferenceEquals(SceneOf(o), scene)))
                (stale ??= new List<object>()).Add(key);
        if (stale is not null) foreach (var k in stale) slots.Remove(k);
        for (var i = 0; i < unloadListeners.Count; i++) unloadListeners[i].OnSceneUnloaded(scene);
    }

    private static Scene? SceneOf(EngineObject o) => o switch
    {
        GameObject go => go.scene,
        Component c => c.gameObject.scene,
        _ => null,
    };
}

/// <summary>A run-wide value that must forget what belonged to a scene once that scene is unloaded.</summary>
public interface ISceneUnloadListener
{
    void OnSceneUnloaded(Scene scene);
}
