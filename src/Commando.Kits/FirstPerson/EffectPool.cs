using System.Numerics;
using Commando.Engine;

namespace Commando.Kits.FirstPerson;

/// <summary>
/// Copies of short-lived effect templates (tracers, impacts, blasts) kept for reuse, so a long fight
/// stops allocating once every effect it needs has been made once. One pool per run; an unloaded
/// scene's templates and copies are forgotten with it.
/// </summary>
public static class EffectPool
{
    private static readonly RunLocal<Pool> pool = new(() => new Pool());

    private static Dictionary<GameObject, Stack<GameObject>> Free => pool.Value.Free;

    private sealed class Pool : ISceneUnloadListener
    {
        public readonly Dictionary<GameObject, Stack<GameObject>> Free = new(ReferenceEqualityComparer.Instance);
        private readonly List<GameObject> gone = new();

        public void OnSceneUnloaded(Scene scene)
        {
            gone.Clear();
            foreach (var (template, _) in Free)
                if (!template || ReferenceEquals(template.scene, scene)) gone.Add(template);
            foreach (var t in gone) Free.Remove(t);
            gone.Clear();
        }
    }

    /// <summary>An active copy of <paramref name="template"/> at the pose; made new only when none is free.</summary>
    public static GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation)
    {
        if (Free.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var go = stack.Pop();
                if (!go) continue; // its scene is gone
                go.transform.SetPositionAndRotation(position, rotation);
                go.SetActive(true);
                return go;
            }
        }
        var copy = EngineObject.Instantiate(template, position, rotation);
        var tag = copy.GetComponent<PooledEffect>() ?? copy.AddComponent<PooledEffect>();
        tag.template = template;
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Puts a copy back; something not made by the pool is destroyed instead.</summary>
    public static void Release(GameObject go)
    {
        var tag = go.GetComponent<PooledEffect>();
        if (tag?.template is null) { EngineObject.Destroy(go); return; }
        go.SetActive(false);
        if (!Free.TryGetValue(tag.template, out var stack)) Free[tag.template] = stack = new Stack<GameObject>();
        stack.Push(go);
    }

    /// <summary>Makes sure at least <paramref name="count"/> copies are free, so a known peak costs nothing later.</summary>
    public static void Prewarm(GameObject template, int count)
    {
        var have = Free.TryGetValue(template, out var stack) ? stack.Count : 0;
        var made = new List<GameObject>(Math.Max(0, count - have));
        for (var i = have; i < count; i++) made.Add(Spawn(template, Vector3.Zero, Quaternion.Identity));
        foreach (var go in made) Release(go);
    }

    /// <summary>Forgets every template and copy of this run.</summary>
    public static void Clear() => Free.Clear();

    /// <summary>Templates the pool holds copies of in this run.</summary>
    public static int TemplateCount => Free.Count;
}
