/*
 * Holds a scene object's component list and works out whether the object is active. A component's
 * activation hook runs only when the object's scene is live and the object is active in the
 * hierarchy; the hook then comes from adding the component, from an activity change, or from the
 * scene going live. Activity flows down the tree, each object combining its own flag with its
 * parent's computed state, so parents must be settled before children. Lookups scan the component
 * list in order and skip destroyed entries, while searches by name or tag go to the current
 * runtime's scenes.
 */
namespace Commando.Engine;

/// <summary>A named object of a scene: a transform, components, a tag, a layer and an active flag.</summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// The transform sits at index 0: the constructor adds it first, and AddComponent overwrites
    /// that slot when it swaps in a specialised one.
    /// </summary>
    private readonly List<Component> components = new();
    private bool activeSelfFlag = true;

    public GameObject(string name = "GameObject") : this(name, GameRuntime.Current.Scenes.SceneForNewObjects) { }

    internal GameObject(string name, Scene? scene)
    {
        this.name = name;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        this.scene = scene;
        scene?.AddRoot(this);
        // A new object has no parent yet, so its own flag alone decides; no hook runs here.
        activeInHierarchy = activeSelfFlag;
    }

    public Transform transform { get; private set; }

    public string tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0–31.</summary>
    public int layer
    {
        get => layerValue;
        set
        {
            if (layerValue == value) return;
            layerValue = value;
            // Planned sensor rays filtered by layer must not outlive the change.
            if (GameRuntime.HasCurrent) GameRuntime.Current.Physics.LayersChanged();
        }
    }

    private int layerValue;

    public bool activeSelf => activeSelfFlag;

    /// <summary>
    /// Cached result of this object's flag and its ancestors' flags. Whatever changes a flag or a
    /// parent must refresh it, or lookups and hooks act on a stale value.
    /// </summary>
    public bool activeInHierarchy { get; private set; }

    public Scene? scene { get; private set; }

    public GameObject gameObject => this;

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value) return;
        activeSelfFlag = value;
        RefreshActiveInHierarchy();
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    /// <summary>
    /// A transform argument returns early, skipping the census and the attach and activation hooks.
    /// The returned component may therefore be the existing transform rather than the one passed
    /// in.
    /// </summary>
    private Component AddComponent(Component c)
    {
        if (c is Transform t)
        {
            // Asking again for the kind of transform it already has keeps the existing one (and its settings).
            if (transform.GetType() == t.GetType()) return transform;
            // A specialised transform (a UI rectangle) replaces the plain one, keeping its place.
            t.Attach(this);
            t.AdoptFrom(transform);
            components[0] = t;
            transform = t;
            return t;
        }
        c.Attach(this);
        components.Add(c);
        GameRuntime.Current.Scenes.Census.Add(c);
        c.OnAttachedInternal();
        // On an object that is inactive or not yet live the hook is left for
        // RefreshActiveInHierarchy or GoLive to run later.
        if (IsLive && activeInHierarchy) c.OnActivatedInternal();
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components) if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        // Depth first: the first child's whole subtree is searched before the second child is
        // looked at.
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components) if (c is T t && !c.IsDestroyed) into.Add(t);
        foreach (var child in transform.Children) child.gameObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and climbs to the root, without regard to activity.
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Calls the method of that name on every behaviour of this object (resolved once per type).</summary>
    public void SendMessage(string methodName, object? argument = null, bool requireReceiver = false)
    {
        var received = false;
        // Indexed because an invoked method may add components, which would make a foreach throw;
        // the ones added are reached too.
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b && !b.IsDestroyed && MethodCache.TryInvoke(b, methodName, argument)) received = true;
        if (!received && requireReceiver) Debug.LogWarning($"SendMessage {methodName} has no receiver on {name}");
    }

    // ---- finding ----

    /// <summary>An active object by name, or by a path from a root ("Canvas/LevelFailed").</summary>
    public static GameObject? Find(string nameOrPath) => GameRuntime.Current.Scenes.FindByName(nameOrPath);

    /// <summary>The first active object with the tag.</summary>
    public static GameObject? FindWithTag(string tag) => GameRuntime.Current.Scenes.FindWithTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => GameRuntime.Current.Scenes.FindAllWithTag(tag);

    // ---- engine internals ----

    internal bool IsLive => scene is { IsLive: true } && !IsDestroyed;

    internal List<Component> ComponentList => components;

    /// <summary>
    /// Changes only the scene reference down the tree, touching no root list and running no hooks.
    /// A subtree whose top is already in the target is not entered.
    /// </summary>
    internal void MoveToScene(Scene? target)
    {
        if (ReferenceEquals(scene, target)) return;
        scene = target;
        foreach (var c in transform.Children) c.gameObject.MoveToScene(target);
    }

    internal void SetSceneRaw(Scene? s) => scene = s;

    internal void ReplaceTransformForClone(Transform t) => transform = t;

    /// <summary>
    /// Suppose a child with its flag set sits under an inactive parent: true &amp;&amp; false
    /// leaves it inactive. Activating the parent recurses here, the child computes true &amp;&amp;
    /// true, and its hooks run.
    /// </summary>
    internal void RefreshActiveInHierarchy()
    {
        var parentActive = transform.parent?.gameObject.activeInHierarchy ?? true;
        var now = activeSelfFlag && parentActive;
        // Children depend on this object only through this value, so when it is unchanged the
        // subtree needs no visit.
        if (now == activeInHierarchy)
        {
            return;
        }
        // Stored before the hooks and the recursion, since both may read it; the children's
        // refresh does.
        activeInHierarchy = now;
        if (IsLive)
        {
            if (now) { for (var i = 0; i < components.Count; i++) components[i].OnActivatedInternal(); }
            else { for (var i = 0; i < components.Count; i++) components[i].OnDeactivatedInternal(); }
        }
        var kids = transform.ChildList;
        for (var i = 0; i < kids.Count; i++) kids[i].gameObject.RefreshActiveInHierarchy();
    }

    /// <summary>Runs Awake / OnEnable for a subtree whose scene has just gone live.</summary>
    internal void GoLive()
    {
        // Nothing below an inactive object can be active, so the whole branch waits for a later
        // activation.
        if (!activeInHierarchy) return;
        for (var i = 0; i < components.Count; i++) components[i].OnActivatedInternal();
        var kids = transform.ChildList;
        for (var i = 0; i < kids.Count; i++) kids[i].gameObject.GoLive();
    }

    /// <summary>
    /// Unlike RefreshActiveInHierarchy it visits the whole subtree even when nothing changed, and
    /// runs no hooks.
    /// </summary>
    internal void RecomputeActiveWithoutCallbacks()
    {
        activeInHierarchy = activeSelfFlag && (transform.parent?.gameObject.activeInHierarchy ?? true);
        foreach (var c in transform.ChildList) c.gameObject.RecomputeActiveWithoutCallbacks();
    }

    /// <summary>
    /// Leaves activeInHierarchy as it was. DestroyNow sets the flag this way so that the
    /// SetActive(false) after it does not return early.
    /// </summary>
    internal void SetActiveSelfRaw(bool v) => activeSelfFlag = v;
}
