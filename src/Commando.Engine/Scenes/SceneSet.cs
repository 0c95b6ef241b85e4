/*
 * Switches the engine from one scene to the next and searches the live ones. A load request only
 * records what to load; AdvanceAsync then runs an asynchronous build step by step, and
 * ApplyPendingLoad swaps the finished scene in through Replace, which LoadNow also uses. While a
 * build step runs, the building field names its scene, so new objects are assigned there instead
 * of to the active scene. Searches cover Active first and then Persistent, whose objects Replace
 * leaves in place.
 */
namespace Commando.Engine;

/// <summary>The build list, the loaded scenes, the objects kept across loads, and pending loads.</summary>
public sealed class SceneSet
{
    private readonly GameRuntime runtime;
    private readonly List<SceneDefinition> buildList = new();
    private Scene? building;
    /// <summary>
    /// Build index of the requested blocking load, or -1 for none. A second request before it is
    /// applied overwrites the first, so the last one wins.
    /// </summary>
    private int pendingBlocking = -1;
    private AsyncLoad? pendingAsync;

    internal SceneSet(GameRuntime runtime)
    {
        this.runtime = runtime;
        Active = new Scene("Untitled", -1) { IsLive = true };
        Persistent = new Scene("DontDestroyOnLoad", -1) { IsLive = true };
    }

    public Scene Active { get; private set; }

    /// <summary>Objects kept across scene loads.</summary>
    public Scene Persistent { get; }

    public IReadOnlyList<SceneDefinition> BuildList => buildList;

    internal event Action<Scene>? SceneLoaded;

    /// <summary>True while a load is waiting for the end of the frame or building over frames.</summary>
    public bool LoadPending => pendingBlocking >= 0 || pendingAsync is not null;

    internal Scene SceneForNewObjects => building ?? Active;

    public void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        buildList.Clear();
        buildList.AddRange(scenes);
    }

    /// <summary>
    /// Compares names exactly, case included; with duplicate names the lowest index wins, and -1
    /// means not found.
    /// </summary>
    public int BuildIndexOf(string name)
    {
        for (var i = 0; i < buildList.Count; i++) if (buildList[i].Name == name) return i;
        return -1;
    }

    internal void RequestLoad(int index)
    {
        if (index < 0 || index >= buildList.Count)
        {
            Debug.LogError($"Scene with build index {index} couldn't be loaded because it is not in the build list");
            return;
        }
        pendingBlocking = index;
    }

    internal AsyncOperation RequestLoadAsync(int index)
    {
        var op = new AsyncOperation();
        if (index < 0 || index >= buildList.Count)
        {
            Debug.LogError($"Scene with build index {index} couldn't be loaded because it is not in the build list");
            return op;
        }
        pendingAsync = new AsyncLoad(index, op);
        return op;
    }

    /// <summary>Loads a scene at once, outside the frame (the first scene of a run, tests).</summary>
    public void LoadNow(string name)
    {
        var index = BuildIndexOf(name);
        if (index < 0) throw new ArgumentException($"No scene named \"{name}\" in the build list", nameof(name));
        // The staged scene is used only if its build index equals the requested one; otherwise the
        // scene is built here in one go.
        var built = staged is { buildIndex: var b } s && b == index ? s : null;
        // Cleared before the scene goes live; if the field kept it, the next Stage would destroy
        // the objects of the running scene.
        staged = null;
        Replace(built ?? BuildWhole(index));
    }

    private Scene? staged;

    /// <summary>
    /// Builds a scene ahead, without making it live: its objects get no lifecycle call until
    /// <see cref="LoadNow"/> of that scene replaces the active one with it (a start builds the first scene
    /// while the window opens). Nothing else may touch the runtime meanwhile.
    /// </summary>
    public void Stage(string name)
    {
        var index = BuildIndexOf(name);
        if (index < 0) throw new ArgumentException($"No scene named \"{name}\" in the build list", nameof(name));
        // Runs after the name check, so an unknown name leaves the earlier staged scene intact.
        if (staged is not null) foreach (var go in staged.GetRootGameObjects()) runtime.Destruction.DestroyNow(go);
        staged = BuildWhole(index);
    }

    /// <summary>One step of an asynchronous load; called once per frame.</summary>
    internal void AdvanceAsync()
    {
        var load = pendingAsync;
        // A finished load is left alone here and waits for ApplyPendingLoad.
        if (load is null || load.Ready) return;
        load.Steps ??= buildList[load.Index].Build().GetEnumerator();
        load.Scene ??= new Scene(buildList[load.Index].Name, load.Index);
        // Set for this step only: between steps the old scene is still running, and objects it
        // creates must go to Active.
        building = load.Scene;
        try
        {
            // Each yielded value becomes the progress, and the load is ready only on the call that
            // finds no more steps. A build yielding 0.5 and 1 thus takes three calls.
            if (load.Steps.MoveNext()) load.Op.progress = Math.Clamp(load.Steps.Current, 0f, 1f);
            else { load.Ready = true; load.Op.progress = 1f; }
        }
        finally { building = null; }
    }

    /// <summary>Applies a finished load at the end of the frame.</summary>
    internal void ApplyPendingLoad()
    {
        // A blocking load takes precedence over an asynchronous one and discards whatever that one
        // has built so far.
        if (pendingBlocking >= 0)
        {
            var index = pendingBlocking;
            // Reset before Replace, so that a load requested during the swap, for instance by a
            // SceneLoaded handler, stays pending instead of being wiped.
            pendingBlocking = -1;
            if (pendingAsync is { } abandoned) DiscardStaged(abandoned);
            pendingAsync = null;
            Replace(BuildWhole(index));
            return;
        }
        // With allowSceneActivation false the finished scene stays pending, and LoadPending stays
        // true, until a later call finds it allowed.
        if (pendingAsync is { Ready: true } load && load.Op.allowSceneActivation)
        {
            pendingAsync = null;
            Replace(load.Scene!);
            // Set after Replace, so code that sees isDone also finds the new scene active.
            load.Op.isDone = true;
        }
    }

    /// <summary>
    /// Runs all build steps at once and ignores their progress values; the loop body is empty
    /// because enumerating the steps is what builds the scene.
    /// </summary>
    private Scene BuildWhole(int index)
    {
        var scene = new Scene(buildList[index].Name, index);
        building = scene;
        try { foreach (var _ in buildList[index].Build()) { } }
        finally { building = null; }
        return scene;
    }

    private void DiscardStaged(AsyncLoad load)
    {
        // The scene is null if the load was abandoned before its first step, and then there is
        // nothing to destroy.
        if (load.Scene is null) return;
        foreach (var go in load.Scene.GetRootGameObjects()) runtime.Destruction.DestroyNow(go);
    }

    /// <summary>
    /// The order matters: the old scene is torn down while it is still Active, and the new one gets
    /// its lifecycle calls only after it has become Active.
    /// </summary>
    private void Replace(Scene next)
    {
        var old = Active;
        foreach (var go in old.GetRootGameObjects()) runtime.Destruction.DestroyNow(go);
        Census.Sweep();
        old.IsLive = false;
        runtime.ForgetUnloaded();
        runtime.Services.SceneUnloaded(old);
        // Must precede GoLive, so that objects created while the new ones go live land in the new
        // scene.
        Active = next;
        // Active states are settled for every root before the first GoLive, so an object going
        // live doesn't meet roots with stale states.
        foreach (var go in next.Roots) go.RecomputeActiveWithoutCallbacks();
        next.IsLive = true;
        foreach (var go in next.GetRootGameObjects()) go.GoLive();
        runtime.Log.Write($"Scene loaded: {next.name}");
        SceneLoaded?.Invoke(next);
    }

    /// <summary>
    /// Keeps the whole tree: a child or component is resolved to its root object, which moves with
    /// everything below it. Other kinds of object are ignored.
    /// </summary>
    internal void KeepAcrossLoads(EngineObject obj)
    {
        var go = obj switch { GameObject g => g, Component c => c.gameObject, _ => null };
        if (go is null) return;
        var root = go.transform.root.gameObject;
        // Without this check, a second call would list the root twice.
        if (ReferenceEquals(root.scene, Persistent)) return;
        root.scene?.RemoveRoot(root);
        root.MoveToScene(Persistent);
        Persistent.AddRoot(root);
    }

    // ---- finding ----

    internal IEnumerable<Scene> LiveScenes { get { yield return Active; yield return Persistent; } }

    internal ComponentCensus Census { get; } = new();

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        // A true result means the census has settled the question, and one then tells a match from
        // no match; on false the trees are walked.
        if (Census.TryFindOnly<T>(Active, Persistent, includeInactive, out var only, out var one)) return one ? only : null;
        var found = FindIn<T>(Active, includeInactive);
        return found ?? FindIn<T>(Persistent, includeInactive);
    }

    private static T? FindIn<T>(Scene scene, bool includeInactive) where T : class
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var f = FindInTree<T>(roots[i], includeInactive);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>
    /// Searches depth first, a parent before its children. A destroyed object, or an inactive one
    /// when those are excluded, hides its whole subtree.
    /// </summary>
    private static T? FindInTree<T>(GameObject go, bool includeInactive) where T : class
    {
        if (go.IsDestroyed || (!includeInactive && !go.activeInHierarchy)) return null;
        var cs = go.ComponentList;
        for (var i = 0; i < cs.Count; i++) if (cs[i] is T t && !cs[i].IsDestroyed) return t;
        var kids = go.transform.ChildList;
        for (var i = 0; i < kids.Count; i++)
        {
            var f = FindInTree<T>(kids[i].gameObject, includeInactive);
            if (f is not null) return f;
        }
        return null;
    }

    internal void FindObjectsOfType<T>(List<T> into, bool includeInactive) where T : class
    {
        foreach (var s in new[] { Active, Persistent })
            foreach (var root in s.Roots)
                if (!root.IsDestroyed) root.CollectInChildren(into, includeInactive);
    }

    internal GameObject? FindByName(string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/');
        foreach (var s in new[] { Active, Persistent })
            foreach (var root in s.Roots)
            {
                if (root.IsDestroyed || !root.activeInHierarchy) continue;
                // A path such as "A/B/C" needs a root named "A", below which "B/C" is looked up; a
                // plain name matches at any depth.
                if (slash > 0)
                {
                    var first = nameOrPath[..slash];
                    // Roots may share a name, so when the path fails under one root the search
                    // goes on with the next.
                    if (root.name != first) continue;
                    var t = root.transform.Find(nameOrPath[(slash + 1)..]);
                    if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
                }
                else
                {
                    var f = FindNamed(root, nameOrPath);
                    if (f is not null) return f;
                }
            }
        return null;
    }

    private static GameObject? FindNamed(GameObject go, string name)
    {
        if (!go.activeInHierarchy || go.IsDestroyed) return null;
        if (go.name == name) return go;
        foreach (var c in go.transform.ChildList)
        {
            var f = FindNamed(c.gameObject, name);
            if (f is not null) return f;
        }
        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        foreach (var s in new[] { Active, Persistent })
            foreach (var root in s.Roots)
            {
                var f = FindTagged(root, tag);
                if (f is not null) return f;
            }
        return null;
    }

    private static GameObject? FindTagged(GameObject go, string tag)
    {
        if (!go.activeInHierarchy || go.IsDestroyed) return null;
        if (go.tag == tag) return go;
        foreach (var c in go.transform.ChildList)
        {
            var f = FindTagged(c.gameObject, tag);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>
    /// Returns matches from Active before those from Persistent, parents before children, and an
    /// empty array when there are none.
    /// </summary>
    internal GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var s in new[] { Active, Persistent })
            foreach (var root in s.Roots) CollectTagged(root, tag, list);
        return list.ToArray();
    }

    private static void CollectTagged(GameObject go, string tag, List<GameObject> into)
    {
        if (!go.activeInHierarchy || go.IsDestroyed) return;
        if (go.tag == tag) into.Add(go);
        foreach (var c in go.transform.ChildList) CollectTagged(c.gameObject, tag, into);
    }

    /// <summary>
    /// State of an asynchronous load between frames. Steps and Scene stay null until the first
    /// AdvanceAsync, and Ready means the steps have run out.
    /// </summary>
    private sealed class AsyncLoad(int index, AsyncOperation op)
    {
        public int Index { get; } = index;
        public AsyncOperation Op { get; } = op;
        public IEnumerator<float>? Steps { get; set; }
        public Scene? Scene { get; set; }
        public bool Ready { get; set; }
    }
}
