namespace Commando.Engine;

/// <summary>Base of the physics shapes. Registers with the physics world while its object is active and it is enabled.</summary>
public abstract class Collider : Component
{
    private bool enabledFlag = true;
    private bool registered;

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            Refresh();
        }
    }

    /// <summary>A trigger reports overlaps and takes no part in collisions.</summary>
    public bool isTrigger { get; set; }

    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();

    internal override void OnActivatedInternal() => Refresh();
    internal override void OnDeactivatedInternal() => Refresh();
    internal override void OnDestroyInternal() { enabledFlag = false; Refresh(); }
    internal override void OnClonedInternal() => registered = false;

    private void Refresh()
    {
        var want = enabledFlag && gameObject.IsLive && gameObject.activeInHierarchy && !IsDestroyed;
        if (want == registered) return;
        registered = want;
        var world = GameRuntime.Current.Physics;
        if (want) world.Add(this); else world.Remove(this);
    }
}
