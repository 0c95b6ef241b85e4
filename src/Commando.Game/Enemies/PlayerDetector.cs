using Commando.Engine;
using Commando.Game.Data;

namespace Commando.Game.Enemies;

/// <summary>A trigger volume that alerts its terrorist when the player walks into it.</summary>
public sealed class PlayerDetector : Behaviour
{
    public TerroristAI? _parent;

    private Collider? volume;

    protected override void Awake()
    {
        var found = GetComponentInParent<TerroristAI>();
        if (found) _parent = found;
        volume = GetComponent<Collider>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Player) || !_parent) return;
        if (!_parent.getAlert()) _parent.setAlert();
    }

    protected override void Update()
    {
        // Once its terrorist is alerted the volume has nothing left to do; a large moving trigger
        // is not free, so it stands down.
        if (!_parent || !_parent.getAlert()) return;
        if (volume) volume.enabled = false;
        enabled = false;
    }
}
