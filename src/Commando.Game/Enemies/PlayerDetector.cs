using Commando.Engine;

namespace Commando.Game.Enemies;

/// <summary>A trigger volume that alerts its terrorist when the player walks into it.</summary>
public sealed class PlayerDetector : Behaviour
{
    public TerroristAI? _parent;

    protected override void Awake()
    {
        var found = GetComponentInParent<TerroristAI>();
        if (found) _parent = found;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || !_parent) return;
        if (!_parent.getAlert()) _parent.setAlert();
    }
}
