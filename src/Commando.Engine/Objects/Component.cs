namespace Commando.Engine;

/// <summary>Something attached to a game object.</summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;

    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object");

    public Transform transform => gameObject.transform;

    public override string name { get => owner?.name ?? ""; set { if (owner is not null) owner.name = value; } }

    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    public bool CompareTag(string t) => gameObject.CompareTag(t);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T? component) where T : class => (component = GetComponent<T>()) is not null;
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public void SendMessage(string methodName, object? argument = null, bool requireReceiver = false)
        => gameObject.SendMessage(methodName, argument, requireReceiver);

    internal void Attach(GameObject go) => owner = go;

    /// <summary>Engine hook: called right after a component is attached (before Awake).</summary>
    internal virtual void OnAttachedInternal() { }

    /// <summary>Engine hook: the owning object became active in the hierarchy (or the component was enabled).</summary>
    internal virtual void OnActivatedInternal() { }

    /// <summary>Engine hook: the owning object became inactive in the hierarchy (or the component was disabled).</summary>
    internal virtual void OnDeactivatedInternal() { }

    /// <summary>Engine hook: the component is being destroyed.</summary>
    internal virtual void OnDestroyInternal() { }

    /// <summary>Engine hook: a copy made by Instantiate must not share run-time state with its original.</summary>
    internal virtual void OnClonedInternal() { }
}
